using Tavrin.Content.Kit;

namespace Tavrin.Content.Vehicles.Traffic;

/// <summary>
/// A road wheel round its hub with the axle along x: a tyre with rounded shoulders in slot 0, a painted steel rim and a
/// hub standing out on the outer side in slot 1. Symmetric about the hub in y and z, so its bounds give the radius.
/// </summary>
public static class TrafficWheel
{
    static readonly Matrix4x4 AxleAlongX = Matrix4x4.CreateFromQuaternion(Angles.FromEuler(0, 0, -90));

    /// <param name="outward">+1 when the outer face is towards +x, −1 towards −x.</param>
    /// <param name="twin">Two tyres side by side, as on a lorry's rear axles.</param>
    public static MeshBuilder Build(float radius, float width, float outward, int segments, bool twin = false)
    {
        var builder = new MeshBuilder();
        var rim = radius * 0.62f;
        var w = width / 2;
        var shoulder = MathF.Min(0.05f, w * 0.4f);
        var tyre = new List<Vector2>
        {
            new(rim, -w + 0.01f), new(radius - shoulder, -w), new(radius, -w + shoulder),
        };
        if (twin)
            tyre.AddRange([new(radius, -0.02f), new(radius - 0.05f, 0), new(radius, 0.02f)]);
        tyre.AddRange([new(radius, w - shoulder), new(radius - shoulder, w), new(rim, w - 0.01f)]);
        Shapes.Lathe(builder, tyre, segments, capEnds: false, transform: AxleAlongX);
        builder.Slot = 1;
        var face = outward * (w - 0.02f);
        Shapes.Cylinder(builder, new Vector3(-w * 0.85f, 0, 0), new Vector3(w * 0.85f, 0, 0), rim * 1.01f, segments);
        var hubFrom = new Vector3(face * 0.5f, 0, 0);
        var hubTo = new Vector3(face + outward * 0.035f, 0, 0);
        Shapes.Cylinder(builder, hubFrom, hubTo, rim * 0.45f, Math.Max(6, segments - 6));
        builder.Slot = 0;
        builder.SmoothNormals(50f);
        return builder;
    }

    /// <summary>A plain drum for a far version: eight sides.</summary>
    public static void Far(MeshBuilder builder, Vector3 hub, float radius, float width) =>
        Shapes.Cylinder(builder, hub - new Vector3(width / 2, 0, 0), hub + new Vector3(width / 2, 0, 0), radius, 8);
}
