namespace Tavrin.Tests.Physics;

/// <summary>
/// Rays through the query hierarchies at their awkward sizes: nodes and triangle packets that are not full, rays that
/// end exactly on a face, turned boxes, and many colliders moved at once.
/// </summary>
public sealed class QueryHierarchyTests
{
    /// <summary>Static colliders added before the first query, enough that it builds their hierarchy.</summary>
    const int Built = 40;

    /// <summary>Unit cubes on the ground in a row along +x, 3 m apart, their tops at 1 m.</summary>
    static HeadlessHost Cubes(int count, out BoxCollider[] cubes)
    {
        BoxCollider[] made = [];
        var host = PhysicsScenes.Host(scene => made = [.. Enumerable.Range(0, count).Select(i =>
            PhysicsScenes.StaticBox(scene, new Vector3(3 * i, 0.5f, 0), Vector3.One, $"cube {i}"))]);
        cubes = made;
        return host;
    }

    /// <summary>Cubes far off, so that the few colliders of a test are built into the hierarchy with them.</summary>
    static void FarCubes(Scene scene)
    {
        for (var i = 0; i < Built; i++)
            PhysicsScenes.StaticBox(scene, new Vector3(3 * i, 0.5f, 1000), Vector3.One, $"far cube {i}");
    }

    [Theory]
    [InlineData(Built + 1)]
    [InlineData(Built + 2)]
    [InlineData(Built + 3)]
    [InlineData(Built + 6)]
    [InlineData(3 * Built)]
    public void Every_box_is_found_and_the_gaps_between_are_empty_whatever_the_count(int count)
    {
        using var host = Cubes(count, out var cubes);
        var physics = host.Scene.Physics;

        for (var i = 0; i < count; i++)
        {
            Assert.True(physics.Raycast(new Vector3(3 * i, 3, 0), -Vector3.UnitY, 10, out var hit));
            Assert.Same(cubes[i], hit.Collider);
            Assert.Equal(2f, hit.Distance, 1e-5f);
            Assert.False(physics.Raycast(new Vector3(3 * i + 1.5f, 3, 0), -Vector3.UnitY, 10, out _));
        }
        Assert.False(physics.Raycast(new Vector3(-2, 0.5f, 0), -Vector3.UnitX, 100, out _));
    }

    [Theory]
    [InlineData(1)]
    [InlineData(3)]
    [InlineData(5)]
    [InlineData(9)]
    public void Every_triangle_of_a_small_mesh_is_found_and_nothing_else(int triangles)
    {
        // A strip of cells from x = 10 along +x, as many triangles as asked: the last cell may keep only one.
        var cells = (triangles + 1) / 2;
        var mesh = PhysicsScenes.Floor(new Vector3(10, 0, 0), cells, 1, 1f);
        mesh.SetTriangles(mesh.SubMeshes[0][..(3 * triangles)]);
        MeshCollider? strip = null;
        using var host = PhysicsScenes.Host(scene => strip = scene.CreateNode("strip").Add(new MeshCollider
        {
            Mesh = mesh,
        }));
        var physics = host.Scene.Physics;

        var found = new HashSet<int>();
        for (var i = 0; i < triangles; i++)
        {
            // Each cell's first triangle takes the corner near (x, 1), its second the one near (x + 1, 0).
            var cell = 10 + i / 2;
            var spot = i % 2 == 0 ? new Vector3(cell + 0.25f, 2, 0.75f) : new Vector3(cell + 0.75f, 2, 0.25f);
            Assert.True(physics.Raycast(spot, -Vector3.UnitY, 5, out var hit));
            Assert.Same(strip, hit.Collider);
            Assert.Equal(2f, hit.Distance, 1e-5f);
            found.Add(hit.Triangle);
        }
        Assert.Equal(Enumerable.Range(0, triangles), found.Order());
        // Lanes of a part-filled packet hold no triangle, even round the world's origin.
        Assert.False(physics.Raycast(new Vector3(0, 2, 0), -Vector3.UnitY, 5, out _));
        Assert.False(physics.Raycast(new Vector3(-1, 0, 0.5f), Vector3.UnitX, 100, out _));
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void A_ray_that_ends_exactly_on_a_face_hits_it_and_one_a_hair_shorter_does_not(bool box)
    {
        // The face is 0.5 m below the origin either way: a cube's top, or a floor.
        using var host = PhysicsScenes.Host(scene =>
        {
            FarCubes(scene);
            if (box)
                PhysicsScenes.StaticBox(scene, Vector3.Zero, Vector3.One, "cube");
            else
                scene.CreateNode("floor").Add(new MeshCollider
                {
                    Mesh = PhysicsScenes.Floor(new Vector3(-2, 0.5f, -2), 4, 4, 1f),
                });
        });
        var physics = host.Scene.Physics;
        var origin = new Vector3(0.25f, 1, 0.25f);

        Assert.True(physics.Raycast(origin, -Vector3.UnitY, 0.5f, out var hit));
        Assert.Equal(0.5f, hit.Distance);
        Assert.False(physics.Raycast(origin, -Vector3.UnitY, 0.4999f, out _));
    }

    [Fact]
    public void A_turned_box_is_hit_on_its_turned_face()
    {
        // A 2 m cube turned 30° about y: its −x face faces (−cos 30°, 0, sin 30°), 1 m from the centre, so a ray
        // along +x from 5 m out meets it 5 − 1 / cos 30° along.
        var turn = 30f * MathF.PI / 180f;
        using var host = PhysicsScenes.Host(scene =>
        {
            FarCubes(scene);
            var node = scene.CreateNode("turned");
            node.Rotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, turn);
            node.Add(new BoxCollider { Size = new Vector3(2) });
        });

        Assert.True(host.Scene.Physics.Raycast(new Vector3(-5, 0, 0), Vector3.UnitX, 10, out var hit));

        Assert.Equal(5 - 1 / MathF.Cos(turn), hit.Distance, 1e-4f);
        Assert.Equal(-MathF.Cos(turn), hit.Normal.X, 1e-5f);
        Assert.Equal(0f, hit.Normal.Y, 1e-5f);
        Assert.Equal(MathF.Sin(turn), hit.Normal.Z, 1e-5f);
    }

    [Fact]
    public void Boxes_moved_one_or_many_at_a_time_are_found_where_they_went_and_not_where_they_were()
    {
        // One move leaves the box's copied pose in the hierarchy, to be ignored; many build the hierarchy anew.
        const int Count = 3 * Built;
        using var host = Cubes(Count, out var cubes);
        var physics = host.Scene.Physics;
        Assert.True(physics.Raycast(new Vector3(0, 3, 0), -Vector3.UnitY, 10, out _));

        cubes[1].Node.Position += new Vector3(0, 0, 10);
        Assert.False(physics.Raycast(new Vector3(3, 3, 0), -Vector3.UnitY, 10, out _));
        Assert.True(physics.Raycast(new Vector3(3, 3, 10), -Vector3.UnitY, 10, out var single));
        Assert.Same(cubes[1], single.Collider);

        foreach (var cube in cubes.Where(cube => cube != cubes[1]))
            cube.Node.Position += new Vector3(0, 0, 10);

        for (var i = 0; i < Count; i++)
        {
            Assert.False(physics.Raycast(new Vector3(3 * i, 3, 0), -Vector3.UnitY, 10, out _));
            Assert.True(physics.Raycast(new Vector3(3 * i, 3, 10), -Vector3.UnitY, 10, out var hit));
            Assert.Same(cubes[i], hit.Collider);
        }
    }
}
