/*
 * Checks the boxes that let the renderer skip what stands behind a building. The first tests call
 * BuildingOccluders directly with outlines and ground functions made up here, and compare the
 * box's eight corners with the walls, roof and ground. The later ones build the whole BazaarMap
 * town, first matching the boxes stored in the batch meshes to the colliders, then building draw
 * lists to see an object vanish behind a block and return.
 */
using Tavrin.World;

namespace Tavrin.Tests.City;

/// <summary>A batched building's occluder box stays inside its walls, above its ground and under its roof.</summary>
public sealed class BuildingOccluderTests
{
    const float Height = 10f;
    const float BaseY = -0.3f;

    /// <summary>
    /// The ground lies level with the foot of the walls, so BaseY is the box's lower limit
    /// whichever of the two it rests on.
    /// </summary>
    static float Flat(float x, float z) => BaseY;

    /// <summary>
    /// Turns the outline about the origin, then moves it by (40, −7), which keeps its area and
    /// winding. At 30° the corner (12, 0) goes to about (10.39, 6) and ends at (50.39, −1).
    /// </summary>
    static Vector2[] Turned(Vector2[] outline, float degrees)
    {
        var (sin, cos) = MathF.SinCos(degrees * MathF.PI / 180);
        return [.. outline.Select(p => new Vector2(p.X * cos - p.Y * sin, p.X * sin + p.Y * cos)
            + new Vector2(40, -7))];
    }

    /// <summary>Outlines counter-clockwise in (x, z), with the least area a box inside each can have, m².</summary>
    public static TheoryData<string, Vector2[], float> Outlines => new()
    {
        { "a shop turned 30°", Turned([new(0, 0), new(12, 0), new(12, 8), new(0, 8)], 30), 11.8f * 7.8f - 0.01f },
        { "an L", [new(0, 0), new(20, 0), new(20, 20), new(10, 20), new(10, 10), new(0, 10)], 0.9f * 19.8f * 9.8f },
        { "a U", [new(0, 0), new(30, 0), new(30, 20), new(20, 20), new(20, 8), new(10, 8), new(10, 20), new(0, 20)],
            0.9f * 29.8f * 7.8f },
        { "a courtyard's corner, turned", Turned([new(0, 0), new(24, 0), new(24, 6), new(6, 6), new(6, 24), new(0, 24)],
            17), 0.85f * 23.8f * 5.8f },
    };

    /// <summary>
    /// The least areas allow 0.1 m off each side of the largest rectangle that follows the walls:
    /// the L's 20 m × 10 m arm leaves 19.8 m × 9.8 m. The factors 0.9 and 0.85 let the box fall
    /// somewhat short of that on outlines with a notch.
    /// </summary>
    [Theory]
    [MemberData(nameof(Outlines))]
    public void A_shell_box_lies_inside_the_outline_between_the_ground_and_the_roof(
        string name, Vector2[] outline, float leastArea)
    {
        var roof = new List<int>();
        Assert.True(PlanarGeometry.TriangulateCCW(outline, roof), name);

        var box = BuildingOccluders.ForShell(outline, Height, BaseY, roof, Flat);

        Assert.True(box.HasValue, name);
        var corners = new Vector3[8];
        box.Value.Corners(Matrix4x4.Identity, corners);
        foreach (var corner in corners)
        {
            Assert.True(PlanarGeometry.PointInsidePolygon(new Vector2(corner.X, corner.Z), outline), name);
            Assert.InRange(corner.Y, BaseY - 1e-4f, Height - BuildingKit.RoofDropM);
        }
        // In this order the corners run round the box's plan, so neighbours form its edges.
        // Corners inside the outline are not enough: in an L or a U an edge between two of them
        // could still cut across the notch.
        var footprint = new[] { corners[0], corners[1], corners[5], corners[4] }
            .Select(c => new Vector2(c.X, c.Z)).ToArray();
        for (var i = 0; i < outline.Length; i++)
            for (var j = 0; j < 4; j++)
                Assert.False(PlanarGeometry.SegmentsIntersect(outline[i], outline[(i + 1) % outline.Length],
                    footprint[j], footprint[(j + 1) % 4]), name);
        Assert.True(box.Value.Size.X * box.Value.Size.Z >= leastArea, $"{name}: {box.Value.Size}");
    }

    [Fact]
    public void A_shell_whose_roof_leaves_a_hole_has_no_box()
    {
        Vector2[] outline = [new(0, 0), new(12, 0), new(12, 8), new(0, 8)];

        // These indices cover one of the two triangles the rectangle needs, leaving half the roof
        // open, so a box could hide things that are visible through the gap.
        Assert.Null(BuildingOccluders.ForShell(outline, Height, BaseY, [0, 1, 2], Flat));
    }

    [Fact]
    public void A_block_box_stands_on_the_highest_ground_under_it_and_inside_the_blocks_walls()
    {
        // Ground rising 0.1 m a metre towards +x; the block is 8 m across x, so one side stands 0.4 m higher.
        static float Slope(float x, float z) => 0.1f * x;
        var box = BuildingOccluders.ForBlock(Vector2.Zero, Vector2.UnitY, new Vector3(8, 6, 10.8f), -0.06f, Slope);

        Assert.True(box.HasValue);
        var corners = new Vector3[8];
        box.Value.Corners(Matrix4x4.Identity, corners);
        // The ground is highest under the box's +x edge, which the inset draws in from x = 4, so
        // the bottom rests there and not at the centre's height of 0.
        Assert.Equal(0.1f * (4 - BuildingOccluders.InsetM), corners.Min(c => c.Y), 3);
        Assert.Equal(-0.06f + 6 - BuildingOccluders.InsetM, corners.Max(c => c.Y), 3);
        Assert.Equal(4 - BuildingOccluders.InsetM, corners.Max(c => MathF.Abs(c.X)), 3);
        Assert.Equal(5.4f - BuildingOccluders.InsetM, corners.Max(c => MathF.Abs(c.Z)), 3);
    }

    /// <summary>
    /// Whether a world point lies within a box collider's footprint and under its top, within a millimetre: a mapped
    /// building's collider stands on the town's origin height, while its walls reach down to the ground.
    /// </summary>
    static bool Inside(Node collider, Vector3 point)
    {
        // Working in the collider's own space keeps the comparison with its half size valid when
        // the building is turned.
        Matrix4x4.Invert(collider.LocalToWorld, out var toLocal);
        var local = Vector3.Transform(point, toLocal);
        var half = collider.Get<BoxCollider>()!.Size / 2 + new Vector3(0.001f);
        return MathF.Abs(local.X) <= half.X && local.Y <= half.Y && MathF.Abs(local.Z) <= half.Z;
    }

    [Fact]
    public void Every_drawn_block_and_shell_gives_its_batch_one_box_inside_its_collider()
    {
        using var city = CityHarness.OfMap(BazaarMap.Json);
        city.Builder.BuildCity();
        var corners = new Vector3[8];
        foreach (var (batches, colliders) in new[] { ("DenseCityInfill", "DenseInfillColliders"),
            ("Buildings", "BuildingColliders") })
        {
            var boxes = city.Under(batches).SelectMany(batch => batch.Get<MeshView>()!.Mesh!.Occluders).ToList();
            var solids = city.Under(colliders).ToList();
            // Equal counts rule out a missing or an extra box; the check below then fails if a box
            // fits no collider or more than one.
            Assert.Equal(solids.Count, boxes.Count);
            foreach (var box in boxes)
            {
                box.Corners(Matrix4x4.Identity, corners);
                Assert.Single(solids, solid => corners.All(corner => Inside(solid, corner)));
            }
        }
    }

    [Fact]
    public void An_infill_block_hides_what_stands_behind_it_until_its_group_is_hidden()
    {
        using var city = CityHarness.OfMap(BazaarMap.Json);
        city.Builder.BuildCity();
        // The first block stands north of the road along z = 100, from z = 108.3 to 116.8 and x = 94.6 to 105.4.
        var crate = city.Scene.CreateNode("crate");
        crate.Position = new Vector3(100, -0.28f, 125);
        crate.Add(new MeshView { Mesh = UnitMeshes.Cube("crate"), Material = new Material("crate") });
        var eye = city.Scene.CreateNode("eye");
        eye.Position = new Vector3(100, 1.4f, 100);
        eye.LookAt(new Vector3(100, 1.4f, 130));
        var camera = eye.Add(new Camera());

        // Builds a fresh list on each call, so a change to the scene shows up, and finds the crate
        // by its material's name, which the test chose for it.
        bool CrateDrawn()
        {
            var list = new SceneDrawList();
            new DrawListBuilder().Build(city.Scene, camera, 16f / 9f, list);
            return list.Main.Batches.Any(batch => batch.Material.Name == "crate");
        }

        Assert.False(CrateDrawn());
        // Showing the crate again proves that it was in the camera's view all along, so the block
        // hid it and not the edge of the picture.
        city.Find("DenseCityInfill").SetActive(false);
        Assert.True(CrateDrawn());
    }
}
