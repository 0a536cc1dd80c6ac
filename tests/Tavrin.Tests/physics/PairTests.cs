/*
 * Switches contact off and on again, once for a single pair of colliders and once for a whole
 * collider, and checks where the crate ends up. Each test lets the crate settle, breaks the
 * contact, steps while it falls, then restores the contact and lifts the crate back above the
 * surface before stepping again.
 */
namespace Tavrin.Tests.Physics;

public sealed class PairTests
{
    [Fact]
    public void An_ignored_pair_passes_through_while_rays_still_see_it_and_undoing_it_restores_contact()
    {
        Body? crate = null;
        BoxCollider? ground = null;
        using var host = PhysicsScenes.Host(scene =>
        {
            ground = PhysicsScenes.StaticBox(scene, new Vector3(0, -0.5f, 0), new Vector3(20, 1, 20), "ground");
            crate = PhysicsScenes.DynamicBox(scene, new Vector3(0, 0.5f, 0), Vector3.One, 10);
        });
        host.RunSteps(50);
        var physics = host.Scene.Physics;
        var crateCollider = crate!.Node.Get<BoxCollider>()!;
        Assert.Equal(0.5f, crate.Position.Y, 0.02f);

        physics.IgnorePair(crateCollider, ground!);
        // In 0.6 s a free fall covers about 1.8 m, which takes the centre from 0.5 to well below
        // zero.
        host.RunSteps(60);
        var sunk = crate.Position.Y;
        // Cast at x = 3, clear of the crate, so that the ground is what it meets.
        var seen = physics.Raycast(new Vector3(3, 5, 0), -Vector3.UnitY, 10, out var hit);

        // Asked with the two colliders swapped: the order of a pair does not matter.
        Assert.True(physics.IsPairIgnored(ground!, crateCollider));
        Assert.True(sunk < 0f, $"the crate rests at {sunk}");
        Assert.True(seen);
        Assert.Same(ground, hit.Collider);

        physics.IgnorePair(crateCollider, ground!, ignore: false);
        // The crate is under the surface by now, so restoring the pair alone would not put it back
        // on top.
        crate.MoveTo(new Vector3(0, 0.6f, 0), Quaternion.Identity);
        host.RunSteps(50);
        Assert.False(physics.IsPairIgnored(ground!, crateCollider));
        Assert.Equal(0.5f, crate.Position.Y, 0.02f);
    }

    [Fact]
    public void A_crate_on_a_switched_off_floor_falls_and_lands_on_it_again_once_it_is_back()
    {
        Body? crate = null;
        BoxCollider? floor = null;
        using var host = PhysicsScenes.Host(scene =>
        {
            PhysicsScenes.StaticBox(scene, new Vector3(0, -5.5f, 0), new Vector3(20, 1, 20), "ground");
            floor = PhysicsScenes.StaticBox(scene, new Vector3(0, -0.5f, 0), new Vector3(20, 1, 20), "floor");
            crate = PhysicsScenes.DynamicBox(scene, new Vector3(0, 0.5f, 0), Vector3.One, 10);
        });
        host.RunSteps(50);

        floor!.Enabled = false;
        // The ground's top is at −5, so the crate falls 5 m in about 1 s and rests with its centre
        // at −4.5, with a second to spare.
        host.RunSteps(200);
        Assert.Equal(-4.5f, crate!.Position.Y, 0.02f);

        floor.Enabled = true;
        crate.MoveTo(new Vector3(0, 1.5f, 0), Quaternion.Identity);
        host.RunSteps(100);
        Assert.Equal(0.5f, crate.Position.Y, 0.02f);
    }
}
