/*
 * Checks that the solid-only physics queries pass through trigger colliders yet find solid ones,
 * and that they follow changes made between queries. Street builds the common scene and hands back
 * the colliders to alter. Down shoots a ray from height 5, so the expected distance is 5 minus the
 * height of the surface struck.
 */
namespace Tavrin.Tests.Physics;

public sealed class SolidQueryTests
{
    const float RayTop = 5f;

    /// <summary>
    /// A floor whose top is at height 0; a row of kinematic bodies that carry only 2 m trigger cubes standing on it
    /// at x = 0, 3, 6 …; and at x = 40 a crate whose solid 1 m tall box stands on the floor, with a trigger above it.
    /// </summary>
    static HeadlessHost Street(out Body crate, out BoxCollider crateBox, out BoxCollider[] hitboxes)
    {
        // A lambda cannot assign an out parameter, so the scene builder fills these locals, which
        // are copied out once Host has run it.
        Body? made = null;
        var boxes = new List<BoxCollider>();
        var host = PhysicsScenes.Host(scene =>
        {
            PhysicsScenes.StaticBox(scene, new Vector3(0, -0.5f, 0), new Vector3(200, 1, 200), "floor");
            for (var i = 0; i < 12; i++)
            {
                var node = scene.CreateNode($"hitbox{i}");
                node.Position = new Vector3(3 * i, 1, 0);
                node.Add(new Body { IsKinematic = true });
                boxes.Add(node.Add(new BoxCollider { Size = new Vector3(2), IsTrigger = true }));
            }
            made = PhysicsScenes.DynamicBox(scene, new Vector3(40, 0.5f, 0), Vector3.One, 1000, "crate");
            var sensor = made.Node.CreateChild("sensor");
            // The trigger spans heights 1.5 to 2.5, half a metre clear of the crate's top and in
            // the path of a ray at x = 40.
            sensor.LocalPosition = new Vector3(0, 1.5f, 0);
            sensor.Add(new BoxCollider { Size = Vector3.One, IsTrigger = true });
        });
        (crate, crateBox, hitboxes) = (made!, made!.Node.Get<BoxCollider>()!, [.. boxes]);
        return host;
    }

    static bool Down(PhysicsWorld physics, float x, out RayHit hit) =>
        physics.RaycastSolid(new Vector3(x, RayTop, 0), -Vector3.UnitY, 10, out hit);

    [Fact]
    public void Solid_queries_look_through_trigger_bodies_and_still_meet_solid_bodies()
    {
        using var host = Street(out var crate, out var crateBox, out _);
        var physics = host.Scene.Physics;
        var hits = new RayHit[4];
        var touching = new Collider?[4];

        Assert.True(Down(physics, 3, out var throughHitbox));
        Assert.True(Down(physics, 40, out var onCrate));
        var all = physics.RaycastAllSolid(new Vector3(40, RayTop, 0), -Vector3.UnitY, 10, hits);
        // Both spheres stay clear of the floor: the first reaches down to 0.7, the second to 0.2.
        var inHitbox = physics.OverlapSphereSolid(new Vector3(3, 1, 0), 0.3f, touching);
        var inCrate = physics.OverlapSphereSolid(new Vector3(40, 0.5f, 0), 0.3f, touching);

        Assert.Equal(RayTop, throughHitbox.Distance, 1e-4f);
        Assert.Null(throughHitbox.Body);
        Assert.Same(crateBox, onCrate.Collider);
        Assert.Same(crate, onCrate.Body);
        Assert.Equal(RayTop - 1f, onCrate.Distance, 1e-4f);
        // The ray crosses the sensor, the crate and the floor, but only the last two may count,
        // nearest first: 4 m, then 5 m.
        Assert.Equal(2, all);
        Assert.Same(crateBox, hits[0].Collider);
        Assert.Equal(RayTop, hits[1].Distance, 1e-4f);
        Assert.Equal(0, inHitbox);
        Assert.Equal(1, inCrate);
        Assert.Same(crateBox, touching[0]);
    }

    [Theory]
    [InlineData(true, false)]
    [InlineData(false, true)]
    [InlineData(true, true)]
    [InlineData(false, false)]
    public void A_collider_is_seen_as_solid_or_not_by_what_it_is_now(bool triggerAtFirst, bool triggerNow)
    {
        using var host = Street(out _, out _, out var hitboxes);
        var physics = host.Scene.Physics;
        // Hitboxes stand 3 m apart, so index 5 is the one at x = 15.
        var box = hitboxes[5];
        // Set twice with no query between, so that the last value alone may decide.
        box.IsTrigger = triggerAtFirst;
        box.IsTrigger = triggerNow;

        var found = Down(physics, 15, out var hit);
        var plain = physics.Raycast(new Vector3(15, RayTop, 0), -Vector3.UnitY, 10, out var expected);

        Assert.True(found && plain);
        Assert.Same(expected.Collider, hit.Collider);
        // The hitbox is 2 m tall: solid, it stops the ray after 3 m; as a trigger it lets the ray
        // reach the floor after 5 m.
        Assert.Equal(triggerNow ? RayTop : RayTop - 2f, hit.Distance, 1e-4f);
    }

    [Fact]
    public void A_solid_box_stops_counting_while_it_or_its_body_is_switched_off_and_counts_again_when_back()
    {
        using var host = Street(out var crate, out var crateBox, out _);
        var physics = host.Scene.Physics;

        // Each switch is followed at once by a ray. While the crate is out, the ray must still
        // hit, but on the floor.
        crateBox.Enabled = false;
        Assert.True(Down(physics, 40, out var switchedOff));
        crateBox.Enabled = true;
        Assert.True(Down(physics, 40, out var backOn));
        crate.Enabled = false;
        Assert.True(Down(physics, 40, out var parked));
        crate.Enabled = true;
        Assert.True(Down(physics, 40, out var carriedAgain));

        Assert.Equal(RayTop, switchedOff.Distance, 1e-4f);
        Assert.Same(crate, backOn.Body);
        // A box whose body is switched off waits for it, and is nowhere meanwhile.
        Assert.Equal(RayTop, parked.Distance, 1e-4f);
        Assert.Same(crate, carriedAgain.Body);
    }
}
