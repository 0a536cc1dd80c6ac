namespace Tavrin.World;

/// <summary>
/// The height of the pavement under a walker: short rays down from just above head height, looking through moving
/// traffic, so that a walker follows kerbs and raised roads but never climbs onto a parked car or a stall.
/// </summary>
public sealed class StreetGround(PhysicsWorld physics)
{
    /// <summary>World height the rays start from, m.</summary>
    public const float PedGroundProbeTop = 2.6f;

    /// <summary>How far down a ray looks, m.</summary>
    public const float ProbeLengthM = 8f;

    /// <summary>The highest step a walker takes up, m: a kerb or a raised road, not a car's bonnet.</summary>
    public const float MaxStepUpM = 0.45f;

    readonly RayHit[] hits = new RayHit[8];

    /// <summary>The first surface below (x, z), or the fallback where the ray meets nothing, m.</summary>
    public float SampleGroundHeight(float x, float z, float fallback) =>
        physics.RaycastSolid(new Vector3(x, PedGroundProbeTop, z), -Vector3.UnitY, ProbeLengthM, out var hit,
            TrafficLayers.Ground)
            ? hit.Point.Y
            : fallback;

    /// <summary>
    /// The highest surface below (x, z) that a walker whose feet are at <paramref name="feetY"/> can step onto; the
    /// feet's own height where everything below is too high, and the fallback where the ray meets nothing, m.
    /// </summary>
    public float WalkableHeight(float x, float z, float feetY, float fallback)
    {
        var count = physics.RaycastAllSolid(new Vector3(x, PedGroundProbeTop, z), -Vector3.UnitY, ProbeLengthM,
            hits, TrafficLayers.Ground);
        var best = float.NegativeInfinity;
        for (var i = 0; i < count; i++)
            if (hits[i].Point.Y <= feetY + MaxStepUpM && hits[i].Point.Y > best)
                best = hits[i].Point.Y;
        return count == 0 ? fallback : best > float.NegativeInfinity ? best : feetY;
    }
}
