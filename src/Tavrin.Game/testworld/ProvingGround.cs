using Tavrin.Physics;

namespace Tavrin.World;

/// <summary>
/// The asphalt pad in the middle of the test world, with the accelerating straight to the north, the link road to
/// the south, painted skid rings, speed humps, launch ramps and streetlights. Kerbs edge the pad except where the
/// trail (west), the straight (north) and the south link join; the east edge, where the city connector joins, is open.
/// </summary>
static class ProvingGround
{
    /// <summary>Kerb lines as (x, z) end points along the pad's edge at ±54.5 m.</summary>
    static readonly (Vector2 From, Vector2 To)[] Kerbs =
    [
        (new(-54.5f, -26f), new(-54.5f, -54.5f)),
        (new(-54.5f, 54.5f), new(-54.5f, 20f)),
        (new(-54.5f, 54.5f), new(6f, 54.5f)),
        (new(30f, 54.5f), new(54.5f, 54.5f)),
        (new(-54.5f, -54.5f), new(-11f, -54.5f)),
        (new(11f, -54.5f), new(54.5f, -54.5f)),
    ];

    static readonly (Vector3 Base, float Yaw, float Width, float Height, float Length)[] Ramps =
    [
        (new(32f, 0.02f, -18f), 0f, 5.5f, 1f, 7.5f),
        (new(42f, 0.02f, 8f), 0f, 6f, 1.65f, 9.5f),
        (new(42f, 0.02f, 34f), 180f, 6f, 1.65f, 9.5f),
    ];

    public static void Build(OpenWorldGenerator world, WorldMaterials m)
    {
        var group = world.CreateGroup("ProvingGround");
        Slab(world, group, "ProvingGroundPad", new(0, 0.01f, 0), new(110, 0.02f, 110), m.matAsphalt);
        Slab(world, group, "AccelStraight", new(18, 0.012f, 122.5f), new(18, 0.024f, 135), m.matAsphaltDark);
        Slab(world, group, "SouthLinkRoad", new(0, 0.012f, -122.5f), new(16, 0.024f, 135), m.matAsphalt);
        world.AddPaintedRing(new Vector3(-26, 0.03f, 16), 17f, 0.45f, 28, m.matWhiteLine);
        world.AddPaintedRing(new Vector3(-26, 0.03f, 16), 9f, 0.35f, 20, m.matYellowLine);
        for (var z = -44f; z <= 172f; z += 9f)
            world.AddCube(new Vector3(18, 0.03f, z), Quaternion.Identity, new Vector3(0.24f, 0.01f, 4.2f),
                m.matWhiteLine);
        foreach (var (from, to) in Kerbs)
            world.AddCurbLine(new Vector3(from.X, 0.09f, from.Y), new Vector3(to.X, 0.09f, to.Y), 0.45f, 0.18f,
                m.matCurb);
        foreach (var z in (float[])[-34f, -24f, -14f])
            world.BuildSpeedHump(group, new Vector3(-14, 0.02f, z), 7.5f, 1.3f, 0.14f, m.matYellowLine);
        foreach (var (at, yaw, width, height, length) in Ramps)
            world.BuildWedgeRamp(group, at, width, height, length, yaw, m.matRampOrange);
        foreach (var z in (float[])[-45f, -15f, 15f, 45f])
        {
            world.AddStreetlight(new Vector3(-52, 0, z), 90f, m.matPole, m.matLamp);
            world.AddStreetlight(new Vector3(52, 0, z), -90f, m.matPole, m.matLamp);
        }
    }

    static void Slab(OpenWorldGenerator world, Node group, string name, Vector3 at, Vector3 size, Material mat)
    {
        var slab = world.CreateBoxObject(name, at, size, mat, group, withCollider: true, batchVisual: false);
        world.AddSurfaceZone(slab, SurfaceData.Asphalt, new Vector2(size.X, size.Z), 1);
    }
}
