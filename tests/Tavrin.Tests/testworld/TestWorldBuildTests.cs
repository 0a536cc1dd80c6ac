/*
 * Builds the whole test world and checks it against its site plan: slabs, surface zones, highway
 * corners, humps, merged decoration, arches and materials. Most tests take a fixture with a
 * finished world and look nodes up by name or materials by index. Expected numbers are worked out
 * from the plan rather than read back from the builder, so a change to the layout has to be made
 * here too. The last two tests cover the life of a world: clearing and rebuilding it, and
 * replacing it while the scene is running.
 */
using Tavrin.Physics;
using Tavrin.World;

namespace Tavrin.Tests.TestWorld;

public sealed class TestWorldBuildTests
{
    /// <summary>
    /// Boxes have four vertices on each of six faces, so dividing a merged vertex count by this
    /// gives the number of boxes.
    /// </summary>
    const int CubeVertices = 24;

    /// <summary>Slabs and boxes with their own look: world centre and size, as laid out on the site plan.</summary>
    public static TheoryData<string, Vector3, Vector3> Slabs => new()
    {
        { "BaseGround_Grass", new(0, -0.5f, 0), new(600, 1, 600) },
        { "ProvingGroundPad", new(0, 0.01f, 0), new(110, 0.02f, 110) },
        { "AccelStraight", new(18, 0.012f, 122.5f), new(18, 0.024f, 135) },
        { "HW_North", new(0, 0.015f, 190), new(320, 0.03f, 16) },
        { "HW_East", new(210, 0.015f, 0), new(16, 0.03f, 280) },
        { "Barrier_W", new(-218.6f, 0.5f, 0), new(0.8f, 1, 280) },
        { "CityAsphaltBase", new(127, 0.012f, 0), new(130, 0.024f, 230) },
        { "Pad_Mud", new(-76, 0.018f, -44), new(28, 0.036f, 32) },
        { "TrailSeg_1_Sand", new(-148, 0.02f, 64), new(36, 0.036f, 38) },
        { "TrailConnector_S", new(-96, 0.017f, -76), new(22, 0.036f, 24) },
    };

    [Theory]
    [MemberData(nameof(Slabs))]
    public void Each_slab_stands_where_the_plan_puts_it_with_a_collider_of_its_size(string name, Vector3 center,
        Vector3 size)
    {
        using var fixture = new TestWorldFixture();
        var slab = fixture.Find(name);
        Assert.Equal(center, slab.Position);
        // Slabs are unit cubes stretched by their node, so the scale is the size in metres.
        Assert.Equal(size, slab.LossyScale);
        Assert.NotNull(slab.Get<BoxCollider>());
        var view = slab.Get<MeshView>()!;
        Assert.False(view.CastShadows);
        Assert.Equal(Bounds.FromCenter(center, size).Size, view.WorldBounds.Size);
    }

    [Fact]
    public void Ground_zones_rank_grass_under_asphalt_under_the_loose_trail()
    {
        using var fixture = new TestWorldFixture();
        // The total is exact, so adding or removing any ground piece with a zone means changing
        // the sum below.
        var zones = fixture.Root.GetAllInChildren<SurfaceZone>();
        // Grass; 3 proving slabs; 4 highway straights and 24 corner pieces; 3 city slabs; 3 pads, 6 trail segments
        // and 2 connectors.
        Assert.Equal(1 + 3 + 4 + 24 + 3 + 3 + 6 + 2, zones.Count);
        // The three samples stand for the three ranks: grass 0, asphalt 1, loose trail 2. Where
        // zones overlap, the higher rank decides what a wheel feels.
        var grass = fixture.Find("BaseGround_Grass").Get<SurfaceZone>()!;
        Assert.Equal((SurfaceData.Grass.name, 0, new Vector2(600, 600)), (grass.surface.name, grass.priority,
            grass.sizeXZ));
        var corner = fixture.Find("HW_Arc_2_3").Get<SurfaceZone>()!;
        Assert.Equal((SurfaceData.Asphalt.name, 1, new Vector2(22, 22)), (corner.surface.name, corner.priority,
            corner.sizeXZ));
        var trail = fixture.Find("TrailSeg_2_Mud").Get<SurfaceZone>()!;
        Assert.Equal((SurfaceData.Mud.name, 2, new Vector2(36, 38)), (trail.surface.name, trail.priority,
            trail.sizeXZ));
    }

    /// <summary>
    /// Grass lies under every point, so it is read only where nothing else covers it, as at (250,
    /// 250). At x = −54 the wheel is still on the proving pad, which ends at −55. At (210, 60) it
    /// is on the middle line of the eastern straight.
    /// </summary>
    [Theory]
    [InlineData(0f, 0f, "Asphalt")]
    [InlineData(-76f, -44f, "Mud")]
    [InlineData(-148f, 64f, "Sand")]
    [InlineData(-54f, 0f, "Asphalt")]
    [InlineData(-70f, 10f, "Sand")]
    [InlineData(-70f, 20f, "Grass")]
    [InlineData(250f, 250f, "Grass")]
    [InlineData(210f, 60f, "Asphalt")]
    public void A_wheel_reads_the_surface_of_the_highest_ranked_zone_under_it(float x, float z, string surface)
    {
        using var fixture = new TestWorldFixture();
        Assert.Equal(surface, SurfaceZone.Sample(new Vector3(x, 0.02f, z), null).name);
    }

    [Fact]
    public void The_highway_corners_turn_in_six_overlapping_pieces_on_a_fifty_metre_radius()
    {
        using var fixture = new TestWorldFixture();
        for (var j = 0; j < 6; j++)
        {
            // Pieces are placed by the middle of their 15° share of the quarter turn: 7.5° for the
            // first, 82.5° for the last.
            var degrees = (j + 0.5f) * 15f;
            var piece = fixture.Find($"HW_Arc_0_{j}");
            // This is the corner's centre. Adding the radius of 50 gives x = 210 and z = 190, the
            // middle lines of the eastern and northern straights, so the arc meets both.
            var offset = piece.Position - new Vector3(160, 0.014f, 140);
            Assert.Equal(50f, new Vector2(offset.X, offset.Z).Length(), 3);
            // The piece's long axis is the circle's tangent, so its heading is the angle round the centre, negated.
            Assert.Equal(Scalar.Wrap(-degrees, 360f), piece.EulerAngles.Y, 2);
            // The arc of 15° at 50 m is about 13.09 m long. The extra 1.8 m makes neighbours
            // overlap, with a piece length of about 14.89.
            Assert.Equal(15f * MathF.PI / 180f * 50f + 1.8f, piece.LossyScale.Z, 4);
        }
    }

    [Fact]
    public void Trail_segments_with_odd_numbers_carry_two_humps_each()
    {
        using var fixture = new TestWorldFixture();
        var trail = fixture.Find("OffroadTrail");
        Assert.Single(trail.Children, node => node.Name == "LaunchRamp");
        var humps = trail.Children.Where(node => node.Name == "SpeedHump").Select(node => node.Position).ToList();
        // Positions of segments 1, 3 and 5, in building order. The comparison below is by
        // sequence, so the segments' order and that of the two humps on each both matter.
        Vector3[] oddSegments = [new(-148, 0.02f, 64), new(-136, 0.02f, -26), new(-118, 0.02f, -104)];
        var expected = oddSegments.SelectMany(at => new[]
        {
            at + new Vector3(0, 0.01f, -4), at + new Vector3(3, 0.01f, 5),
        });
        Assert.Equal(expected, humps);
        // Proving ground humps hang under another parent and are not among the trail's six.
        Assert.Equal(3, fixture.Find("ProvingGround").Children.Count(node => node.Name == "SpeedHump"));
    }

    [Fact]
    public void Decoration_is_merged_per_material_with_every_piece_of_the_plan()
    {
        using var fixture = new TestWorldFixture();
        var cylinderVertices = PrimitiveMeshes.Cylinder().VertexCount;
        // Sums over all merged views of one material, so the result stays the same if its pieces
        // are split into several batches. Slabs with their own view are left out by the name
        // prefix.
        int VerticesUnder(int material) => fixture.Root.GetAllInChildren<MeshView>()
            .Where(view => view.Node.Name.StartsWith("StaticBatch_", StringComparison.Ordinal))
            .Where(view => view.Material == fixture.Material(material))
            .Sum(view => view.Mesh!.VertexCount);
        // White: outer ring 28, proving dashes 25, corner dashes 24, zebra stripes 25.
        Assert.Equal((28 + 25 + 24 + 25) * CubeVertices, VerticesUnder(9));
        // Yellow: inner ring 20, highway dashes 2 × 26 + 2 × 22, three proving humps of three boxes.
        Assert.Equal((20 + 52 + 44 + 9) * CubeVertices, VerticesUnder(10));
        // Kerb lines 6, block pavements 6, trail kerb strips 2.
        Assert.Equal(14 * CubeVertices, VerticesUnder(7));
        // Three ramps of two boxes and the marker post.
        Assert.Equal(7 * CubeVertices, VerticesUnder(11));
        // 40 streetlights (8 proving, 26 highway, 6 city) of a pole and an arm; 8 arch pillars and 4 crossbeams.
        Assert.Equal(40 * cylinderVertices + (40 + 12) * CubeVertices, VerticesUnder(12));
        // One box for each of the 40 streetlights.
        Assert.Equal(40 * CubeVertices, VerticesUnder(13));
        // Four buildings of each look; sand humps on two segments and the trail ramp; gravel humps on one.
        Assert.All(new[] { 15, 16, 17 }, look => Assert.Equal(4 * CubeVertices, VerticesUnder(look)));
        // Two sand segments with two humps of three boxes make 12, and the ramp's two boxes bring
        // it to 14.
        Assert.Equal(14 * CubeVertices, VerticesUnder(4));
        // One gravel segment with two humps of three boxes.
        Assert.Equal(6 * CubeVertices, VerticesUnder(5));
        // No merged piece uses this material, so any vertices here would mean that something was
        // queued under the wrong one.
        Assert.Equal(0, VerticesUnder(6));
        Assert.All(fixture.Root.GetAllInChildren<MeshView>(), view => Assert.False(view.CastShadows));
    }

    [Fact]
    public void Four_arches_stand_over_the_straight_and_the_highway_each_with_a_trigger_and_a_gate()
    {
        using var fixture = new TestWorldFixture();
        var arches = fixture.Find("SpeedTrapArches").Children;
        Assert.Equal(
            ["SpeedTrap_ProvingStraight_1", "SpeedTrap_ProvingStraight_2", "SpeedTrap_HighwayNorth",
                "SpeedTrap_HighwaySouth"],
            arches.Select(arch => arch.Name));
        var north = fixture.Find("SpeedTrap_HighwayNorth");
        var trigger = north.Get<BoxCollider>()!;
        Assert.True(trigger.IsTrigger);
        Assert.Equal(new Vector3(16, 5.5f, 2.5f), trigger.Size);
        // The centre is half the height of 5.5, so the trigger reaches from the arch's foot
        // upwards.
        Assert.Equal(new Vector3(0, 2.75f, 0), trigger.Center);
        // Yawed 90°, the arch's local x runs along the world's z: the pillars stand either side of the highway.
        var pillar = north.Find("Pillar_R")!;
        Assert.Equal(0f, pillar.Position.X, 3);
        // A yaw of 90° turns local +x to the world's −z, so the right pillar is at 190 − 8.6 =
        // 181.4. The highway is 16 wide, which puts the pillar's middle 0.6 beyond its edge.
        Assert.Equal(190f - 8.6f, pillar.Position.Z, 3);
        Assert.Null(north.Find("RadarSign")!.Get<BoxCollider>());
        // The gate must hold this very view, since it flashes the banner through it.
        Assert.Same(north.Find("RadarSign")!.Get<MeshView>(), north.Get<SpeedTrapGate>()!.bannerRenderer);
    }

    [Fact]
    public void Every_material_is_recorded_named_WorldLit_and_the_glows_emit()
    {
        using var fixture = new TestWorldFixture();
        // Tests fetch materials by their place in this list, so its order matters as well as its
        // length: the indices run from 0 to 19.
        Assert.Equal(20, fixture.World.runtimeMaterials.Count);
        Assert.All(fixture.World.runtimeMaterials, material => Assert.Equal("WorldLit", material.Name));
        Assert.Equal(new Vector3(0.2f, 1.8f, 2.2f), fixture.Material(14).Emission);
        Assert.Equal(new Vector4(214, 190, 130, 255) / 255f, fixture.Material(4).Color);
        Assert.Same(fixture.Material(19), fixture.World.treeTrunkMat);
    }

    [Fact]
    public void Clearing_and_building_again_gives_the_same_world_and_releases_the_old_assets()
    {
        using var fixture = new TestWorldFixture();
        var nodes = fixture.Root.SelfAndDescendants().Count();
        // Copies are taken because clearing empties the generator's own list, and the old assets
        // must still be at hand to check their release.
        var oldMeshes = fixture.World.runtimeMeshes.ToList();
        var oldMaterials = fixture.World.runtimeMaterials.ToList();
        var building = fixture.Find("Building_1_2_1");
        var (buildingAt, buildingSize) = (building.Position, building.Get<BoxCollider>()!.Size);
        var trees = fixture.World.treePositions.ToList();

        fixture.World.ClearWorld();
        // The shared stream has moved on since: the build seeds it afresh and then gives it back where it was.
        fixture.Host.Runtime.Random.NextBits();
        // Read after the extra draw and before the build. The build must give the same buildings
        // and trees although the stream has moved, and must leave the stream in this state.
        var generatorState = fixture.Host.Runtime.Random.State;
        Assert.Null(fixture.World.Node.Find(OpenWorldGenerator.WorldRootName));
        Assert.All(oldMeshes, mesh => Assert.False(mesh.IsAlive));
        Assert.All(oldMaterials, material => Assert.False(material.IsAlive));
        Assert.Empty(fixture.World.runtimeMeshes);

        fixture.World.BuildWorld();
        Assert.Single(fixture.World.Node.Children);
        // An equal node count shows that nothing from the first build is left over and nothing is
        // added twice.
        Assert.Equal(nodes, fixture.Root.SelfAndDescendants().Count());
        Assert.Equal(oldMeshes.Count, fixture.World.runtimeMeshes.Count);
        Assert.Equal(oldMaterials.Count, fixture.World.runtimeMaterials.Count);
        var rebuilt = fixture.Find("Building_1_2_1");
        Assert.Equal((buildingAt, buildingSize), (rebuilt.Position, rebuilt.Get<BoxCollider>()!.Size));
        Assert.Equal(trees, fixture.World.treePositions);
        Assert.Equal(generatorState, fixture.Host.Runtime.Random.State);
    }

    [Fact]
    public void Building_while_playing_removes_the_old_world_at_the_end_of_the_frame()
    {
        using var host = new HeadlessHost("test-world-play", _ => { });
        var world = host.Scene.CreateNode("TestWorld").Add(new OpenWorldGenerator());
        // The generator builds its world during this first step, as nothing here has switched off
        // generation on start.
        host.Step();
        // Held separately because the next build puts a new root into the same field.
        var first = world.worldRoot!;
        world.BuildWorld();
        // Removal is deferred while the scene runs, so both roots exist until the next step ends.
        Assert.True(first.IsAlive);
        host.Step();
        Assert.False(first.IsAlive);
        Assert.Same(world.worldRoot, Assert.Single(world.Node.Children));
    }
}
