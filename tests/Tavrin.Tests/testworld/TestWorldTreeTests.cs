/*
 * Checks where the test world plants its trees, how it draws them and how it gives them collision.
 * Most tests build a world through the fixture and compare its parallel lists, in which one index
 * stands for the same tree's position, radius and matrices. The area rule and the prism mesh are
 * tested directly, without a scene. The collider test also steps the host, because the pool
 * follows the tracked car at run time.
 */
using Tavrin.World;

namespace Tavrin.Tests.TestWorld;

public sealed class TestWorldTreeTests
{
    /// <summary>
    /// The edge itself counts as outside: z = 62 is free while 61.9 is covered, so a change from a
    /// strict to an inclusive comparison fails the first row.
    /// </summary>
    [Theory]
    [InlineData(0f, 62f, false)]
    [InlineData(0f, 61.9f, true)]
    [InlineData(18f, 150f, true)]
    [InlineData(0f, -150f, true)]
    [InlineData(140f, 100f, true)]
    [InlineData(-100f, 0f, true)]
    [InlineData(-210f, 0f, true)]
    [InlineData(210f, -190f, true)]
    [InlineData(228f, 0f, false)]
    [InlineData(-250f, 240f, false)]
    [InlineData(100f, 150f, false)]
    public void Trees_keep_off_the_roads_and_built_areas_but_may_stand_on_their_very_edge(float x, float z,
        bool covered) =>
        Assert.Equal(covered, TestWorldTrees.IsInsideDrivableOrBuiltArea(x, z));

    [Fact]
    public void Trees_stand_on_the_grass_with_a_trunk_from_the_ground_and_a_canopy_above_it()
    {
        using var fixture = new TestWorldFixture();
        var world = fixture.World;
        // Tree count is an upper limit and not a promise, since a build may place fewer; at least
        // one is required so the loop below cannot pass on an empty list.
        Assert.InRange(world.treePositions.Count, 1, world.treeCount);
        for (var i = 0; i < world.treePositions.Count; i++)
        {
            var at = world.treePositions[i];
            Assert.False(TestWorldTrees.IsInsideDrivableOrBuiltArea(at.X, at.Z));
            // The stored radius is 0.32 m times the tree's scale, so dividing recovers the scale;
            // a radius of 0.40 gives 1.25. The small margins on the range absorb rounding.
            var scale = world.treeRadii[i] / 0.32f;
            Assert.InRange(scale, 0.85f - 1e-4f, 1.45f + 1e-4f);
            // The trunk prism is 2 m tall, scaled by 1.5 s about a centre 1.5 s up: it starts on the ground.
            var trunkBottom = Vector3.Transform(new Vector3(0, -1, 0), world.trunkMatrices[i]);
            Assert.Equal(0f, trunkBottom.Y, 0.001f);
            var canopyBottom = Vector3.Transform(new Vector3(0, -1, 0), world.canopyMatrices[i]);
            Assert.Equal(1.5f * scale, canopyBottom.Y, 0.001f);
        }
        Assert.Equal(world.treeColliderPoolSize, world.treeColliderPool.Count);
    }

    [Fact]
    public void Without_instancing_the_trees_are_merged_into_a_second_batch_group()
    {
        using var fixture = new TestWorldFixture(world => world.useInstancedTrees = false);
        var groups = fixture.Root.Children.Where(node => node.Name == "BatchedWorldMeshes").ToList();
        Assert.Equal(2, groups.Count);
        Assert.Equal(["StaticBatch_0_WorldLit", "StaticBatch_1_WorldLit"], groups[1].Children.Select(n => n.Name));
        // A six-sided prism has two rings of six and two centres, 14 vertices, so the merged trunk
        // mesh must hold 14 for each tree.
        var trunkVertices = TestWorldTrees.BuildPrismMesh("t", 6, 0.5f, 0.35f, 2f).VertexCount;
        Assert.Equal(fixture.World.treePositions.Count * trunkVertices,
            groups[1].Children[0].Get<MeshView>()!.Mesh!.VertexCount);
        Assert.Null(fixture.Root.Find("TreeInstances"));
    }

    [Fact]
    public void A_prism_has_two_centres_two_rings_and_four_triangles_a_side_all_facing_out()
    {
        var mesh = TestWorldTrees.BuildPrismMesh("cone", 7, 1f, 0.04f, 2f);
        Assert.Equal(16, mesh.VertexCount);
        Assert.Equal(28, mesh.TriangleCount);
        var indices = mesh.SubMeshes.Single();
        for (var i = 0; i < indices.Length; i += 3)
        {
            var (a, b, c) = (mesh.Positions[indices[i]], mesh.Positions[indices[i + 1]],
                mesh.Positions[indices[i + 2]]);
            // The prism surrounds the origin, so the way from there to a triangle's centre points
            // outwards; a normal with a positive dot product against it therefore faces out.
            var front = Vector3.Cross(b - a, c - a);
            Assert.True(Vector3.Dot(front, (a + b + c) / 3) > 0, $"triangle {i / 3} faces inwards");
        }
    }

    [Fact]
    public void Pooled_tree_colliders_move_to_the_trees_nearest_the_car_one_tree_a_slot()
    {
        using var fixture = new TestWorldFixture(world =>
        {
            world.treeCount = 16;
            world.treeColliderPoolSize = 4;
        });
        var world = fixture.World;
        var car = fixture.Host.Scene.CreateNode("Car");
        // The car is put exactly on the last tree, so that tree is nearest at distance zero and
        // must take slot 0, which the radius check at the end relies on. The other slots follow by
        // ground distance, each collider centred 1.5 m above its tree's foot.
        var far = world.treePositions[^1];
        car.Position = far;
        world.trackingTarget = car;
        fixture.Host.Step();
        var expected = world.treePositions
            .OrderBy(tree => (tree.X - far.X) * (tree.X - far.X) + (tree.Z - far.Z) * (tree.Z - far.Z))
            .Take(4)
            .Select(tree => tree + new Vector3(0, 1.5f, 0));
        Assert.Equal(expected, world.treeColliderPool.Select(collider => collider.Node.Position));
        Assert.Equal(world.treeRadii[^1], world.treeColliderPool[0].Radius);
    }
}
