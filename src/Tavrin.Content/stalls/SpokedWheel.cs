using Tavrin.Content.Kit;

namespace Tavrin.Content.Stalls;

/// <summary>
/// A bicycle-type wheel round its hub with the axle along x, as street carts ride on: a round tyre in slot 0, wire
/// spokes and the hub in slot 1. The segments should be a multiple of four, so that the tyre reaches the ground.
/// </summary>
public static class SpokedWheel
{
    public static void Add(MeshBuilder builder, Vector3 hub, float radius, int spokes = 6, int segments = 12)
    {
        var slot = builder.Slot;
        var onAxle = Matrix4x4.CreateFromQuaternion(Angles.FromEuler(0, 0, 90)) * Matrix4x4.CreateTranslation(hub);
        const float Tyre = 0.024f;
        Shapes.Torus(builder, radius - Tyre, Tyre, segments, 4, onAxle);
        builder.Slot = slot + 1;
        var rim = radius - Tyre * 1.8f;
        Shapes.Cylinder(builder, hub - new Vector3(0.04f, 0, 0), hub + new Vector3(0.04f, 0, 0), 0.025f, 4);
        for (var i = 0; i < spokes; i++)
        {
            var angle = 2 * MathF.PI * i / spokes;
            var end = hub + new Vector3(0, rim * MathF.Sin(angle), rim * MathF.Cos(angle));
            Shapes.Cylinder(builder, hub + new Vector3(i % 2 == 0 ? 0.03f : -0.03f, 0, 0), end, 0.005f, 3);
        }
        builder.Slot = slot;
    }
}
