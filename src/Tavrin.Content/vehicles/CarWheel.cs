using Tavrin.Content.Kit;

namespace Tavrin.Content.Vehicles;

/// <summary>A wheel built round its hub with the axle along x: tyre, spoked rim and, as its own part, the brake disc.</summary>
public static class CarWheel
{
    public const float TyreWidth = 0.22f;
    const int Spokes = 5;

    /// <summary>Tyre in slot 0 and rim in slot 1; the outer face is towards +x for a right-hand wheel.</summary>
    public static MeshBuilder Build(float radius, float outward, int segments)
    {
        var builder = new MeshBuilder();
        var axleAlongX = Matrix4x4.CreateFromQuaternion(Angles.FromEuler(0, 0, -90));
        var rimRadius = radius * 0.64f;
        var w = TyreWidth / 2;
        Vector2[] tyre =
        [
            new(rimRadius, -w + 0.01f), new(radius - 0.05f, -w), new(radius - 0.01f, -w + 0.03f),
            new(radius, -w * 0.4f), new(radius, w * 0.4f), new(radius - 0.01f, w - 0.03f), new(radius - 0.05f, w),
            new(rimRadius, w - 0.01f),
        ];
        Shapes.Lathe(builder, tyre, segments, capEnds: false, transform: axleAlongX);
        builder.Slot = 1;
        // The rim's dish, a lip inside the tyre and a recessed centre.
        var face = w * 0.55f * outward;
        Vector2[] dish = [new(rimRadius + 0.005f, face), new(rimRadius * 0.92f, face + 0.01f * outward), new(rimRadius * 0.3f, face - 0.01f * outward), new(0, face)];
        Shapes.Lathe(builder, dish, segments, capEnds: false, transform: axleAlongX);
        Shapes.Cylinder(builder, new Vector3(-w * 0.6f, 0, 0), new Vector3(w * 0.6f, 0, 0), rimRadius * 0.98f, segments);
        for (var i = 0; i < Spokes; i++)
        {
            var angle = 2 * MathF.PI * i / Spokes;
            var spoke = new MeshBuilder();
            Shapes.Extrude(spoke, [new(-0.015f, -0.028f), new(0.015f, -0.02f), new(0.015f, 0.02f), new(-0.015f, 0.028f)],
                rimRadius * 0.08f, rimRadius * 0.93f);
            var turn = Matrix4x4.CreateFromQuaternion(Quaternion.CreateFromAxisAngle(Vector3.UnitX, -angle));
            builder.Append(spoke, turn * Matrix4x4.CreateTranslation(outward * (face + 0.012f), 0, 0));
        }
        builder.Slot = 0;
        builder.SmoothNormals(50f);
        return builder;
    }

    /// <summary>The brake disc behind the spokes, in one material of its own.</summary>
    public static MeshBuilder Disc(float radius, float outward, int segments)
    {
        var builder = new MeshBuilder();
        var x = outward * 0.02f;
        Shapes.Cylinder(builder, new Vector3(x - 0.012f, 0, 0), new Vector3(x + 0.012f, 0, 0), radius * 0.5f, segments);
        return builder;
    }

    /// <summary>A plain drum for the far version: eight sides.</summary>
    public static void Far(MeshBuilder builder, Vector3 hub, float radius)
    {
        Shapes.Cylinder(builder, hub - new Vector3(TyreWidth / 2, 0, 0), hub + new Vector3(TyreWidth / 2, 0, 0), radius, 8);
    }
}
