using System.Globalization;
using Tavrin.Gameplay;
using Tavrin.Physics;

namespace Tavrin.Bench.Soak;

/// <summary>
/// What must hold at every moment of play: every body and the camera have finite poses, and neither the player's car
/// nor the player on foot is under the ground anywhere inside the map.
/// </summary>
public sealed class SoundnessChecks(Scene scene, MapArea area)
{
    /// <summary>The ground is looked for from this far above the checked point, m.</summary>
    const float ProbeAboveM = 1.5f;

    /// <summary>Anything this far below the lowest ground of the map has fallen out of it, m.</summary>
    public const float LowestGroundY = -30f;

    readonly List<Body> bodies = [];
    readonly List<Camera> cameras = [];
    readonly RayHit[] hits = new RayHit[32];

    /// <summary>The first thing wrong now, or none.</summary>
    public string? Fault()
    {
        bodies.Clear();
        scene.FindAll(bodies);
        foreach (var body in bodies)
        {
            if (!IsFinite(body.Node.Position) || !IsFinite(body.Node.Rotation))
                return $"{PathOf(body.Node)} has a non-finite pose {body.Node.Position} {body.Node.Rotation}";
            if (area.Contains(body.Node.Position) && body.Node.Position.Y < LowestGroundY)
                return $"{PathOf(body.Node)} fell out of the map at {Show(body.Node.Position)}";
        }
        cameras.Clear();
        scene.FindAll(cameras);
        foreach (var camera in cameras)
            if (!IsFinite(camera.Node.Position) || !IsFinite(camera.Node.Rotation))
                return $"the camera {PathOf(camera.Node)} has a non-finite pose";
        if (scene.Find<VehiclePhysicsController>() is { } car && UnderGround(car.Node.Position))
            return $"the player's car is under the ground at {Show(car.Node.Position)}";
        if (scene.Find<PlayerFootController>() is { IsOnFoot: true, playerWalker: { IsAlive: true } walker }
            && UnderGround(walker.Position))
            return $"the player on foot is under the ground at {Show(walker.Position)}";
        return null;
    }

    /// <summary>
    /// Inside the map nothing static lies below: the ground is one box under everything, and rays skip the shapes
    /// they start in, so a point inside or beneath the ground sees nothing.
    /// </summary>
    bool UnderGround(Vector3 point)
    {
        if (!area.Contains(point))
            return false;
        var count = scene.Physics.RaycastAll(point + Vector3.UnitY * ProbeAboveM, -Vector3.UnitY, MapArea.ProbeDepthM,
            hits);
        for (var i = 0; i < count; i++)
            if (hits[i].Body is null)
                return false;
        return true;
    }

    static bool IsFinite(Vector3 v) => float.IsFinite(v.X) && float.IsFinite(v.Y) && float.IsFinite(v.Z);

    static bool IsFinite(Quaternion q) =>
        float.IsFinite(q.X) && float.IsFinite(q.Y) && float.IsFinite(q.Z) && float.IsFinite(q.W);

    static string Show(Vector3 v) => string.Create(CultureInfo.InvariantCulture, $"({v.X:F1}, {v.Y:F2}, {v.Z:F1})");

    static string PathOf(Node node) => node.Parent is null ? node.Name : $"{PathOf(node.Parent)}/{node.Name}";
}
