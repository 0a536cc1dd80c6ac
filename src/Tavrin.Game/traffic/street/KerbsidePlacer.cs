using System.Globalization;
using Tavrin.Gameplay;

namespace Tavrin.World;

/// <summary>
/// Stands the planned kerbside props on the ground under one group: each model scaled to its target, its base centre
/// on the ground point, turned to its yaw, with a box collider round it when it is solid. A missing model, or a spot
/// whose ground lies on a roof, leaves its place empty without shifting the rest of the layout.
/// </summary>
public sealed class KerbsidePlacer(Node root)
{
    /// <summary>The ground probe looks down from this height over this length, m.</summary>
    public const float ProbeTopY = 40f;
    public const float ProbeLengthM = 80f;

    /// <summary>
    /// Ground higher than this is a roof or a wall top, m: the streets, pavements and raised areas all lie below it,
    /// and nothing is set down above it.
    /// </summary>
    public const float HighestStreetLevelM = 2f;

    /// <summary>Models flatter than this along the measured axis are taken as this size, m.</summary>
    const float MinimumMeasureM = 0.05f;

    Scene Scene => root.Scene;

    public void PlaceAll(IEnumerable<KerbsideProp> props)
    {
        foreach (var prop in props)
            PlaceOnGround(prop.Resource, prop.At, prop.YawDegrees, prop.LengthM, prop.Solid, prop.HeightM);
    }

    public static void Report(Log log, KerbsideCounts counts) => log.Info(string.Create(CultureInfo.InvariantCulture,
        $"[ZidevazuvStreetLife] kerbside: {counts.Parked} parked, {counts.FoodCorners} food corners, "
        + $"{counts.TyrePiles} tyre piles, {counts.Trees} trees"));

    /// <summary>
    /// One model at a ground point (x, z), scaled to a length along its own z or else a height (0 for none), m;
    /// none when the model is missing, shows nothing, or the ground there is a roof.
    /// </summary>
    public Node? PlaceOnGround(string resource, Vector2 at, float yawDegrees, float lengthM, bool solid, float heightM)
    {
        if (Scene.Resources.Load(resource, ModelFile.Extension, ModelFile.Read) is not { } model)
            return null;
        var ground = GroundHeight(at);
        if (ground > HighestStreetLevelM)
            return null;
        var copy = model.Instantiate(Scene, root);
        copy.Rotation = Angles.Yaw(yawDegrees);
        var bounds = UnitShapes.BoundsIn(copy, copy);
        if (bounds.IsEmpty || bounds.Size.LengthSquared() < 0.0001f)
        {
            copy.Destroy();
            return null;
        }
        var (centre, size) = (bounds.Center, bounds.Size);
        var scale = lengthM > 0f ? lengthM / MathF.Max(size.Z, MinimumMeasureM)
            : heightM > 0f ? heightM / MathF.Max(size.Y, MinimumMeasureM)
            : 1f;
        copy.LocalScale = new Vector3(scale);
        copy.Position = new Vector3(at.X, ground - (centre.Y - size.Y / 2f) * scale, at.Y)
            - scale * Vector3.Transform(new Vector3(centre.X, 0f, centre.Z), copy.Rotation);
        if (solid)
            copy.Add(new BoxCollider { Center = centre, Size = size });
        return copy;
    }

    /// <summary>The top of whatever stands at a ground point, traffic looked through; 0 over nothing, m.</summary>
    float GroundHeight(Vector2 at) =>
        Scene.Physics.Raycast(new Vector3(at.X, ProbeTopY, at.Y), -Vector3.UnitY, ProbeLengthM, out var hit,
            TrafficLayers.Ground)
            ? hit.Point.Y
            : 0f;
}
