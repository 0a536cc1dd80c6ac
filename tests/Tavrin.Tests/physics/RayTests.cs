/*
 * Casts rays and overlap spheres into one fixed row of shapes and checks which colliders come
 * back, at what distance and in what order. Row builds the scene and hands out its colliders, so
 * the expected numbers in the tests follow from its layout. No test runs a step: queries have to
 * answer straight after the scene is built or changed. Results go into out values or into buffers
 * the caller owns.
 */
namespace Tavrin.Tests.Physics;

public sealed class RayTests
{
    /// <summary>Three boxes in a row along +z at 5, 10 and 15 m, a trigger at 7 m, a floor mesh below them.</summary>
    static HeadlessHost Row(out BoxCollider[] boxes, out BoxCollider trigger, out MeshCollider floor)
    {
        // A lambda cannot capture out parameters, so the scene callback fills these locals and
        // they are copied out afterwards.
        BoxCollider[] made = [];
        BoxCollider? sensor = null;
        MeshCollider? ground = null;
        var host = PhysicsScenes.Host(scene =>
        {
            // Unit cubes, so their near faces are at z = 4.5, 9.5 and 14.5 and they span y from
            // 0.5 to 1.5.
            made = [.. new[] { 5f, 10f, 15f }.Select(z =>
                PhysicsScenes.StaticBox(scene, new Vector3(0, 1, z), Vector3.One, $"box{z}"))];
            sensor = PhysicsScenes.StaticBox(scene, new Vector3(0, 1, 7), Vector3.One, "sensor");
            sensor.IsTrigger = true;
            // Covers x from −10 to 10 and z from −10 to 30 at height zero.
            ground = scene.CreateNode("floor").Add(new MeshCollider
            {
                Mesh = PhysicsScenes.Floor(new Vector3(-10, 0, -10), 20, 40, 1f),
            });
        });
        (boxes, trigger, floor) = (made, sensor!, ground!);
        return host;
    }

    [Fact]
    public void A_ray_reports_the_nearest_front_face_with_point_normal_distance_and_collider()
    {
        using var host = Row(out var boxes, out _, out _);
        var physics = host.Scene.Physics;

        Assert.True(physics.Raycast(new Vector3(0, 1, 0), Vector3.UnitZ, 100, out var hit));

        Assert.Same(boxes[0], hit.Collider);
        // A static collider has no body, and a box has no triangle to name, hence the −1 below.
        Assert.Null(hit.Body);
        Assert.Equal(4.5f, hit.Distance, 1e-4f);
        Assert.Equal(new Vector3(0, 1, 4.5f), hit.Point);
        Assert.Equal(-1f, hit.Normal.Z, 1e-4f);
        Assert.Equal(-1, hit.Triangle);
        // Ends 0.1 m short of the first face.
        Assert.False(physics.Raycast(new Vector3(0, 1, 0), Vector3.UnitZ, 4.4f, out _));
    }

    [Fact]
    public void Triggers_are_skipped_unless_asked_and_a_shape_round_the_origin_is_skipped()
    {
        using var host = Row(out var boxes, out var trigger, out _);
        var physics = host.Scene.Physics;

        // The origin lies in the gap between the first box, which ends at 5.5, and the trigger,
        // which starts at 6.5.
        Assert.True(physics.Raycast(new Vector3(0, 1, 6), Vector3.UnitZ, 100, out var skipped));
        Assert.True(physics.Raycast(new Vector3(0, 1, 6), Vector3.UnitZ, 100, out var sensed, hitTriggers: true));
        // Starts at the centre of the first box, which must not be reported; the trigger is passed
        // over as well, so the second box is hit.
        Assert.True(physics.Raycast(new Vector3(0, 1, 5), Vector3.UnitZ, 100, out var fromInside));

        Assert.Same(boxes[1], skipped.Collider);
        Assert.Same(trigger, sensed.Collider);
        Assert.Equal(0.5f, sensed.Distance, 1e-4f);
        Assert.Same(boxes[1], fromInside.Collider);
    }

    [Fact]
    public void A_mesh_is_hit_on_its_front_only_even_on_a_shared_edge_and_names_the_triangle()
    {
        using var host = Row(out _, out _, out var floor);
        var physics = host.Scene.Physics;

        // Straight down onto the diagonal that two triangles of a cell share, and onto a corner of four cells.
        Assert.True(physics.Raycast(new Vector3(0.5f, 3, 0.5f), -Vector3.UnitY, 10, out var diagonal));
        Assert.True(physics.Raycast(new Vector3(1, 3, 1), -Vector3.UnitY, 10, out var corner));
        // From below, at a spot off the diagonal, so the miss comes from the facing and not from
        // an edge.
        Assert.False(physics.Raycast(new Vector3(0.3f, -1, 0.7f), Vector3.UnitY, 10, out _));

        Assert.Same(floor, diagonal.Collider);
        Assert.Equal(3f, diagonal.Distance, 1e-4f);
        Assert.Equal(Vector3.UnitY, diagonal.Normal);
        // Either triangle beside the diagonal is a right answer, so only the range 0 to 1599 is
        // checked.
        Assert.InRange(diagonal.Triangle, 0, 20 * 40 * 2 - 1);
        Assert.Same(floor, corner.Collider);
    }

    [Fact]
    public void Raycast_all_gives_one_hit_per_collider_and_a_full_buffer_keeps_the_nearest()
    {
        using var host = Row(out var boxes, out _, out var floor);
        var physics = host.Scene.Physics;
        var hits = new RayHit[8];
        var two = new RayHit[2];
        // Slanting down through all three boxes into the floor beyond them.
        var origin = new Vector3(0, 1.4f, 0);
        // The ray sinks 5 cm per metre: it enters the boxes at heights of about 1.18, 0.93 and
        // 0.68 m and leaves the last above its 0.5 m bottom, then meets the floor at z = 28,
        // before the mesh ends at 30.
        var direction = Vector3.Normalize(new Vector3(0, -0.05f, 1));

        var count = physics.RaycastAll(origin, direction, 100, hits);
        var kept = physics.RaycastAll(origin, direction, 100, two);

        // Three boxes and the floor; the trigger, which the ray also crosses, is left out.
        Assert.Equal(4, count);
        Assert.Equal([boxes[0], boxes[1], boxes[2], floor], hits.Take(count).Select(hit => hit.Collider));
        // The return value is the number of hits written, not the number there were.
        Assert.Equal(2, kept);
        Assert.Equal([boxes[0], boxes[1]], two.Select(hit => hit.Collider));
    }

    [Fact]
    public void Layer_masks_filter_queries_by_the_node_layer()
    {
        using var host = Row(out var boxes, out _, out _);
        boxes[0].Node.Layer = 3;
        var physics = host.Scene.Physics;

        // With layer 3 masked out the ray goes through the first box to the second.
        Assert.True(physics.Raycast(new Vector3(0, 1, 0), Vector3.UnitZ, 100, out var masked, LayerMask.AllExcept(3)));
        Assert.True(physics.Raycast(new Vector3(0, 1, 0), Vector3.UnitZ, 100, out var only, LayerMask.Only(3)));

        Assert.Same(boxes[1], masked.Collider);
        Assert.Same(boxes[0], only.Collider);
    }

    [Fact]
    public void A_static_collider_is_queryable_as_soon_as_it_is_added_moved_resized_scaled_or_switched_off()
    {
        using var host = Row(out var boxes, out _, out _);
        var physics = host.Scene.Physics;
        var origin = new Vector3(0, 1, 0);

        // The changes to the first box build on one another and no step runs between them, so each
        // ray must see the latest state by itself.
        boxes[0].Node.Position = new Vector3(0, 1, 3);
        Assert.True(physics.Raycast(origin, Vector3.UnitZ, 100, out var moved));
        boxes[0].Size = new Vector3(1, 1, 3);
        Assert.True(physics.Raycast(origin, Vector3.UnitZ, 100, out var resized));
        boxes[0].Node.LocalScale = new Vector3(1, 1, 0.5f);
        Assert.True(physics.Raycast(origin, Vector3.UnitZ, 100, out var scaled));
        boxes[0].Enabled = false;
        Assert.True(physics.Raycast(origin, Vector3.UnitZ, 100, out var switchedOff));
        var added = PhysicsScenes.StaticBox(host.Scene, new Vector3(0, 1, 2), Vector3.One, "late");
        Assert.True(physics.Raycast(origin, Vector3.UnitZ, 100, out var late));

        // Near faces: 3 − 0.5 = 2.5 after the move, 3 − 1.5 = 1.5 at a depth of 3, and 3 − 0.75 =
        // 2.25 once the scale halves that depth.
        Assert.Equal(2.5f, moved.Distance, 1e-4f);
        Assert.Equal(1.5f, resized.Distance, 1e-4f);
        Assert.Equal(2.25f, scaled.Distance, 1e-4f);
        Assert.Same(boxes[1], switchedOff.Collider);
        Assert.Same(added, late.Collider);
    }

    [Fact]
    public void Rays_allocate_nothing_once_warm()
    {
        using var host = Row(out _, out _, out _);
        var physics = host.Scene.Physics;
        var hits = new RayHit[4];
        var colliders = new Collider?[4];
        // One call of each query first, so that work done only once is not counted.
        physics.Raycast(new Vector3(0, 1, 0), Vector3.UnitZ, 100, out _);
        physics.RaycastAll(new Vector3(0, 1, 0), Vector3.UnitZ, 100, hits);
        physics.OverlapSphere(new Vector3(0, 1, 5), 2, colliders);

        var before = GC.GetAllocatedBytesForCurrentThread();
        for (var i = 0; i < 100; i++)
        {
            physics.Raycast(new Vector3(0, 1, i * 0.01f), Vector3.UnitZ, 100, out _);
            physics.RaycastAll(new Vector3(0, 1.4f, 0), Vector3.Normalize(new Vector3(0, -0.05f, 1)), 100, hits);
            // x runs from 0 to 9.9, which keeps every ray above the floor mesh.
            physics.Raycast(new Vector3(i * 0.1f, 3, 0.5f), -Vector3.UnitY, 10, out _);
            physics.OverlapSphere(new Vector3(0, 1, 5), 2, colliders);
        }

        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
    }

    [Fact]
    public void A_sphere_overlaps_the_colliders_it_touches()
    {
        using var host = Row(out var boxes, out var trigger, out var floor);
        var physics = host.Scene.Physics;
        var found = new Collider?[8];

        // The sphere spans z from 5.4 to 7 and y from 0.2 to 1.8, so it reaches the first box and
        // the trigger but not the floor.
        var count = physics.OverlapSphere(new Vector3(0, 1, 6.2f), 0.8f, found);
        var withTriggers = physics.OverlapSphere(new Vector3(0, 1, 6.2f), 0.8f, found, hitTriggers: true);

        Assert.Equal(1, count);
        Assert.Equal(2, withTriggers);
        Assert.Contains(boxes[0], found);
        Assert.Contains(trigger, found);
        // Its lowest point is at y = −0.1, so it cuts the floor, while the boxes end at x = 0.5,
        // well out of reach.
        Assert.Equal(1, physics.OverlapSphere(new Vector3(3, 0.5f, 3), 0.6f, found));
        Assert.Same(floor, found[0]);
    }
}
