/*
 * Places the straights, their dashes and barriers, then the corners piece by piece, then the
 * lights. All of it rests on one set of numbers: centre lines at x = ±210 and z = ±190, and corner
 * centres one radius inside them, so moving a straight means moving its corners, barriers, dashes
 * and lights too. Road and barrier boxes are separate nodes with colliders; dashes and lights are
 * only queued, and appear once the world flushes its batches.
 */
using System.Globalization;
using Tavrin.Physics;

namespace Tavrin.World;

/// <summary>
/// A 16 m highway round the whole world: four straights and four corners that each turn 90° in six 15° pieces on a
/// 50 m centre-line radius, with barriers outside, centre dashes and streetlights whose arms reach over the road.
/// </summary>
static class HighwayLoop
{
    const float CornerRadius = 50f;
    /// <summary>
    /// Continues the straight barriers round the bend: 140 + 58.6 = 198.6, just outside the road's
    /// edge at 58.
    /// </summary>
    const float BarrierRadius = 58.6f;
    const float PieceDegrees = 15f;
    /// <summary>
    /// Times PieceDegrees this must stay 90, and the three piece lengths below depend on the same
    /// angle.
    /// </summary>
    const int PiecesPerCorner = 6;

    /// <summary>The 15° arc length at 50 m plus an overlap, so neighbouring pieces leave no gap.</summary>
    const float ArcPieceLength = 14.88997f;
    /// <summary>
    /// At radius 58.6 a 15° step is about 15.34 m of arc, so neighbouring barriers overlap by
    /// roughly half a metre.
    /// </summary>
    const float BarrierPieceLength = 15.88997f;
    /// <summary>
    /// This is 55 % of the road piece; with pieces 13.09 m apart along the arc, it leaves gaps of
    /// about 4.9 m.
    /// </summary>
    const float ArcDashLength = 8.189484f;

    /// <summary>
    /// Angles run from +x towards +z. The first corner sweeps from (210, 140), the end of the east
    /// straight, to (160, 190), the end of the north one.
    /// </summary>
    static readonly (Vector3 Center, float StartDegrees)[] Corners =
    [
        (new(160, 0, 140), 0f),
        (new(-160, 0, 140), 90f),
        (new(-160, 0, -140), 180f),
        (new(160, 0, -140), 270f),
    ];

    public static void Build(OpenWorldGenerator world, WorldMaterials m)
    {
        var group = world.CreateGroup("HighwayLoop");
        world.CreateRoadSegment(group, "HW_North", new(0, 0.015f, 190), 0, 16, 320, m.matAsphalt, true);
        world.CreateRoadSegment(group, "HW_South", new(0, 0.015f, -190), 0, 16, 320, m.matAsphalt, true);
        // The 90 only selects the z axis for the length; the slab itself is not turned.
        world.CreateRoadSegment(group, "HW_East", new(210, 0.015f, 0), 90, 16, 280, m.matAsphalt, true);
        world.CreateRoadSegment(group, "HW_West", new(-210, 0.015f, 0), 90, 16, 280, m.matAsphalt, true);
        AddCentreDashes(world, m.matYellowLine);
        AddBarrier(world, group, "Barrier_N", new(0, 0.5f, 198.6f), new(320, 1, 0.8f), m.matBarrier);
        AddBarrier(world, group, "Barrier_S", new(0, 0.5f, -198.6f), new(320, 1, 0.8f), m.matBarrier);
        AddBarrier(world, group, "Barrier_E", new(218.6f, 0.5f, 0), new(0.8f, 1, 280), m.matBarrier);
        AddBarrier(world, group, "Barrier_W", new(-218.6f, 0.5f, 0), new(0.8f, 1, 280), m.matBarrier);
        for (var i = 0; i < Corners.Length; i++)
            BuildCorner(world, group, i, m);
        AddStreetlights(world, m);
    }

    static void AddCentreDashes(OpenWorldGenerator world, Material mat)
    {
        // Dashes 5 m long every 12 m leave 7 m gaps. They are centred at 0.035, so their
        // undersides meet the road's top at 0.03.
        for (var x = -154; x <= 146; x += 12)
        {
            world.AddCube(new Vector3(x, 0.035f, 190), Quaternion.Identity, new Vector3(5, 0.01f, 0.25f), mat);
            world.AddCube(new Vector3(x, 0.035f, -190), Quaternion.Identity, new Vector3(5, 0.01f, 0.25f), mat);
        }
        for (var z = -134; z <= 118; z += 12)
        {
            world.AddCube(new Vector3(210, 0.035f, z), Quaternion.Identity, new Vector3(0.25f, 0.01f, 5), mat);
            world.AddCube(new Vector3(-210, 0.035f, z), Quaternion.Identity, new Vector3(0.25f, 0.01f, 5), mat);
        }
    }

    static void AddBarrier(OpenWorldGenerator world, Node group, string name, Vector3 at, Vector3 size, Material mat) =>
        world.CreateBoxObject(name, at, size, mat, group, withCollider: true, batchVisual: false);

    static void BuildCorner(OpenWorldGenerator world, Node group, int corner, WorldMaterials m)
    {
        var (center, startDegrees) = Corners[corner];
        for (var j = 0; j < PiecesPerCorner; j++)
        {
            // The half step aims at the middle of each piece: the first corner's are at 7.5°,
            // 22.5° and so on up to 82.5°.
            var degrees = (j + 0.5f) * PieceDegrees + startDegrees;
            var radians = degrees * Scalar.RadiansPerDegree;
            var (cos, sin) = (MathF.Cos(radians), MathF.Sin(radians));
            // The negated angle turns the box's z axis onto the arc's tangent and leaves its 16 m
            // width pointing at the corner's centre.
            var turn = Angles.Yaw(-degrees);
            var arc = world.CreateBoxObject(Name("HW_Arc_{0}_{1}", corner, j),
                new Vector3(center.X + CornerRadius * cos, center.Y + 0.014f, center.Z + CornerRadius * sin),
                new Vector3(16, 0.028f, ArcPieceLength), m.matAsphalt, group, withCollider: true, batchVisual: false);
            // Turning the node afterwards works only because the box is not batched; a batched
            // cube would already be queued in its unturned pose.
            arc.LocalRotation = turn;
            // The slab's diagonal is about 21.9 m, so a 22 m square covers it at any angle.
            world.AddSurfaceZone(arc, SurfaceData.Asphalt, new Vector2(22, 22), 1);
            var barrier = world.CreateBoxObject(Name("Barrier_Arc_{0}_{1}", corner, j),
                new Vector3(center.X + BarrierRadius * cos, center.Y + 0.5f, center.Z + BarrierRadius * sin),
                new Vector3(0.8f, 1, BarrierPieceLength), m.matBarrier, group, withCollider: true,
                batchVisual: false);
            barrier.LocalRotation = turn;
            world.AddCube(arc.Position + new Vector3(0, 0.02f, 0), turn, new Vector3(0.25f, 0.01f, ArcDashLength),
                m.matWhiteLine);
        }
    }

    static void AddStreetlights(OpenWorldGenerator world, WorldMaterials m)
    {
        // Poles stand 1.2 m inside the road's inner edge, at 180.8 against 182, and each yaw
        // points the arm outwards across it.
        for (var x = -144; x <= 144; x += 48)
        {
            world.AddStreetlight(new Vector3(x, 0, 180.8f), 0f, m.matPole, m.matLamp);
            world.AddStreetlight(new Vector3(x, 0, -180.8f), 180f, m.matPole, m.matLamp);
        }
        for (var z = -120; z <= 120; z += 48)
        {
            world.AddStreetlight(new Vector3(200.8f, 0, z), 90f, m.matPole, m.matLamp);
            world.AddStreetlight(new Vector3(-200.8f, 0, z), -90f, m.matPole, m.matLamp);
        }
    }

    static string Name(string format, int a, int b) => string.Format(CultureInfo.InvariantCulture, format, a, b);
}
