namespace Tavrin.World;

/// <summary>
/// The height of the pavement under a walker: a short ray down from just above head height, looking through moving
/// traffic, so that a walker follows kerbs and ramps but never climbs onto a roof or a car.
/// </summary>
public sealed class StreetGround(PhysicsWorld physics)
{
    /// <summary>World height the rays start from, m.</summary>
    public const float PedGroundProbeTop = 2.6f;

    /// <summary>How far down a ray looks, m.</summary>
    public const float ProbeLengthM = 8f;

    /// <summary>The ground's height at (x, z), or the fallback where the ray meets nothing, m.</summary>
    public float SampleGroundHeight(float x, float z, float fallback) =>
        physics.Raycast(new Vector3(x, PedGroundProbeTop, z), -Vector3.UnitY, ProbeLengthM, out var hit,
            TrafficLayers.Ground)
            ? hit.Point.Y
            : fallback;
}
