/*
 * Lays three test pads in a row, then the trail segments from a table, then the connectors, ramp
 * and trim. Pads are separate nodes with a collider and a surface zone, whereas humps and ramp
 * have colliders but queue their visible boxes, and the kerbs and post are drawn only. Nothing
 * here draws random numbers, so edits leave the buildings and trees where they are.
 */
using System.Globalization;
using Tavrin.Physics;

namespace Tavrin.World;

/// <summary>
/// Loose-surface pads and a winding trail west of the proving ground: gravel, sand and mud, speed humps on every
/// other trail segment, a launch ramp, kerb strips and a marker post. Its pads outrank the grass and the asphalt.
/// </summary>
static class OffroadTrail
{
    /// <summary>
    /// Grass has priority 0 and asphalt 1.
    /// </summary>
    const int PadPriority = 2;

    /// <summary>
    /// Order matters: the index goes into the node's name, and odd indices get humps.
    /// </summary>
    static readonly (Vector3 At, SurfaceData Surface)[] Segments =
    [
        (new(-108, 0.02f, 84), SurfaceData.Gravel),
        (new(-148, 0.02f, 64), SurfaceData.Sand),
        (new(-164, 0.02f, 18), SurfaceData.Mud),
        (new(-136, 0.02f, -26), SurfaceData.Gravel),
        (new(-164, 0.02f, -72), SurfaceData.Mud),
        (new(-118, 0.02f, -104), SurfaceData.Sand),
    ];

    public static void Build(OpenWorldGenerator world, WorldMaterials m)
    {
        var group = world.CreateGroup("OffroadTrail");
        // Matches by name, and any surface other than gravel or sand is drawn as mud, so a new
        // kind needs its own case here.
        Material MaterialOf(SurfaceData surface) =>
            surface.name == SurfaceData.Gravel.name ? m.matGravel
            : surface.name == SurfaceData.Sand.name ? m.matSand
            : m.matMud;
        var padSize = new Vector2(28, 32);
        world.CreateSurfacePad(group, "Pad_Gravel", new(-76, 0.018f, 44), padSize, SurfaceData.Gravel, m.matGravel,
            PadPriority);
        world.CreateSurfacePad(group, "Pad_Sand", new(-76, 0.018f, 0), padSize, SurfaceData.Sand, m.matSand,
            PadPriority);
        world.CreateSurfacePad(group, "Pad_Mud", new(-76, 0.018f, -44), padSize, SurfaceData.Mud, m.matMud,
            PadPriority);
        for (var i = 0; i < Segments.Length; i++)
        {
            var (at, surface) = Segments[i];
            var material = MaterialOf(surface);
            world.CreateSurfacePad(group,
                string.Format(CultureInfo.InvariantCulture, "TrailSeg_{0}_{1}", i, surface.name), at,
                new Vector2(36, 38), surface, material, PadPriority);
            // Every other segment is humped, so the trail alternates rough and smooth stretches.
            if (i % 2 == 1)
            {
                // The base sits 8 mm below the pad's top, which is 0.018 above at.Y, so no gap
                // shows under the hump. The second hump is 9 m further along z and set 3 m
                // sideways.
                world.BuildSpeedHump(group, new Vector3(at.X, at.Y + 0.01f, at.Z - 4), 8f, 2.2f, 0.24f, material);
                world.BuildSpeedHump(group, new Vector3(at.X + 3, at.Y + 0.01f, at.Z + 5), 8f, 2.2f, 0.22f, material);
            }
        }
        // Connectors lie slightly lower than the segments, with tops at 0.035 against 0.038, so
        // overlapping faces do not flicker.
        world.CreateSurfacePad(group, "TrailConnector_N", new(-92, 0.017f, 64), new Vector2(18, 22),
            SurfaceData.Gravel, m.matGravel, PadPriority);
        world.CreateSurfacePad(group, "TrailConnector_S", new(-96, 0.017f, -76), new Vector2(22, 24),
            SurfaceData.Mud, m.matMud, PadPriority);
        // Stands in the middle of the third segment. The yaw of 180 puts the high end towards −z,
        // so cars climb it from the +z side, where the post at z = 24 marks the approach.
        world.BuildWedgeRamp(group, new Vector3(-164, 0.02f, 18), 6.5f, 1.25f, 8.5f, 180f, m.matSand);
        // The pads end at z = ±60, so these strips run just beyond the outer edges of the first
        // and last.
        world.AddCube(new Vector3(-76, 0.09f, 60.5f), Quaternion.Identity, new Vector3(28, 0.16f, 0.45f), m.matCurb);
        world.AddCube(new Vector3(-76, 0.09f, -60.5f), Quaternion.Identity, new Vector3(28, 0.16f, 0.45f), m.matCurb);
        world.AddCube(new Vector3(-164, 0.18f, 24), Quaternion.Identity, new Vector3(0.4f, 0.35f, 0.4f),
            m.matRampOrange);
    }
}
