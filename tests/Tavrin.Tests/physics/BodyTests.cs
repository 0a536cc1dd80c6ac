/*
 * Checks the behaviour of `Body` that vehicle code can build on: when forces, impulses and
 * velocity writes take effect, which pose frames and fixed steps see, and how kinematic, disabled
 * and compound bodies behave. Scenes come from `PhysicsScenes`, and a fixed step lasts 0.01 s, on
 * which the expected numbers rest. `RunSteps` advances by whole fixed steps, while `Step` with a
 * duration can end a frame between two of them. Two small components, `Pusher` and `StepWatcher`,
 * record what a fixed step sees from inside.
 */
namespace Tavrin.Tests.Physics;

public sealed class BodyTests
{
    /// <summary>Pushes its body with a constant force every fixed step, noting the velocity before the push.</summary>
    sealed class Pusher : Component
    {
        public Vector3 Force;
        /// <summary>
        /// Entry i is the velocity at the start of step i, before that step's push.
        /// </summary>
        public readonly List<Vector3> Seen = [];

        protected override void OnFixedStep()
        {
            var body = Node.Get<Body>()!;
            Seen.Add(body.Velocity);
            body.AddForce(Force);
            // Adding a force must leave the velocity alone until the step is solved.
            Assert.Equal(Seen[^1], body.Velocity);
        }
    }

    [Fact]
    public void A_force_acts_for_exactly_the_next_step_and_a_velocity_write_acts_at_once()
    {
        Body? body = null;
        Pusher? pusher = null;
        using var host = PhysicsScenes.Host(scene =>
        {
            body = PhysicsScenes.DynamicBox(scene, Vector3.Zero, Vector3.One, 2);
            body.UseGravity = false;
            pusher = body.Node.Add(new Pusher { Force = new Vector3(4, 0, 0) });
        });

        host.RunSteps(3);
        // Replaces the speed gained from the three pushes, and reads back at once without a step.
        body!.Velocity = new Vector3(0, 0, 1);
        var written = body.Velocity;
        // With the push gone, the next two steps must see the written velocity unchanged; a force
        // that lingered past its step would show in X.
        pusher!.Force = Vector3.Zero;
        host.RunSteps(2);

        // a = F/m = 2 m/s², so each step adds 0.02 m/s, seen from the step after.
        Assert.Equal(0f, pusher.Seen[0].X);
        Assert.Equal(0.02f, pusher.Seen[1].X, 1e-6f);
        Assert.Equal(0.04f, pusher.Seen[2].X, 1e-6f);
        Assert.Equal(new Vector3(0, 0, 1), written);
        Assert.Equal(new Vector3(0, 0, 1), pusher.Seen[3]);
        Assert.Equal(new Vector3(0, 0, 1), pusher.Seen[4]);
    }

    [Fact]
    public void A_torque_spins_by_the_inverse_inertia_and_a_force_off_the_centre_adds_a_turn()
    {
        using var host = PhysicsScenes.Host(_ => { });
        var scene = host.Scene;
        var spun = PhysicsScenes.DynamicBox(scene, Vector3.Zero, Vector3.One, 6, "spun");
        // Ten metres from the other cube, so the two cannot touch. The force below acts at x =
        // 10.5, half a metre off this centre.
        var pushed = PhysicsScenes.DynamicBox(scene, new Vector3(10, 0, 0), Vector3.One, 6, "pushed");
        foreach (var body in new[] { spun, pushed })
        {
            body.UseGravity = false;
            // Damping would take a little off the spin and blur the expected rates.
            body.AngularDamping = 0;
        }

        spun.AddTorque(new Vector3(0, 3, 0));
        pushed.AddForceAtPosition(new Vector3(0, 0, 60), new Vector3(10.5f, 0, 0));
        host.RunSteps(1);

        // A unit cube of 6 kg has I = 1 kg·m²: 3 N·m for 0.01 s gives 0.03 rad/s.
        Assert.Equal(0.03f, spun.AngularVelocity.Y, 1e-5f);
        // The linear part does not depend on where the force acts: 60 N / 6 kg × 0.01 s = 0.1 m/s.
        Assert.Equal(0.1f, pushed.Velocity.Z, 1e-5f);
        // r × F = (0.5, 0, 0) × (0, 0, 60) = (0, −30, 0) N·m, for 0.01 s: −0.3 rad/s.
        Assert.Equal(-0.3f, pushed.AngularVelocity.Y, 1e-4f);
        Assert.Equal(0f, pushed.AngularVelocity.X, 1e-6f);
    }

    [Fact]
    public void Impulses_act_at_once_and_the_centre_of_mass_is_not_the_origin()
    {
        using var host = PhysicsScenes.Host(_ => { });
        var body = PhysicsScenes.DynamicBox(host.Scene, Vector3.Zero, Vector3.One, 6);
        body.UseGravity = false;
        body.AngularDamping = 0;
        // Moves the centre of mass 1 m ahead of the node's origin, so that the two can be told
        // apart in what follows.
        body.CenterOfMass = new Vector3(0, 0, 1);

        body.AddImpulse(new Vector3(0, 0, 12));
        body.AddAngularImpulse(new Vector3(0, 2, 0));

        // No step has run yet: 12 N·s / 6 kg = 2 m/s, and 2 N·m·s over an inertia of 1 kg·m² = 2
        // rad/s.
        Assert.Equal(new Vector3(0, 0, 2), body.Velocity);
        Assert.Equal(2f, body.AngularVelocity.Y, 1e-5f);
        Assert.Equal(new Vector3(0, 0, 1), body.WorldCenterOfMass);
        // The origin sits 1 m behind the centre, which turns at 2 rad/s about y: its velocity gains (−2, 0, 0).
        Assert.Equal(new Vector3(-2, 0, 2), body.PointVelocity(Vector3.Zero));
        host.RunSteps(1);
        var turned = body.Rotation;
        var centre = body.WorldCenterOfMass;
        Assert.Equal(0.02f, centre.Z - 1f, 1e-4f);
        // The body turns about its centre of mass, which therefore moves straight on by 0.02 m.
        // Turning about the origin would swing it about 0.02 m sideways.
        Assert.Equal(0f, centre.X, 1e-4f);
        Assert.NotEqual(Quaternion.Identity, turned);
    }

    [Fact]
    public void A_resting_body_never_falls_asleep_and_answers_a_push_after_a_long_rest()
    {
        Body? body = null;
        using var host = PhysicsScenes.Host(scene =>
        {
            PhysicsScenes.StaticBox(scene, new Vector3(0, -0.5f, 0), new Vector3(20, 1, 20), "ground");
            body = PhysicsScenes.DynamicBox(scene, new Vector3(0, 0.5f, 0), Vector3.One, 10);
        });
        // Six seconds at rest, time enough for a body that could fall asleep to do so.
        host.RunSteps(600);

        // 2000 N on 10 kg for 0.01 s gives 2 m/s, less about 0.1 for gravity, so 1 m/s is a wide
        // margin.
        body!.AddForce(new Vector3(0, 2000, 0));
        host.RunSteps(1);

        Assert.True(body.Velocity.Y > 1f, $"the body answered with {body.Velocity}");
    }

    [Fact]
    public void Frames_see_the_interpolated_pose_and_fixed_steps_the_true_one()
    {
        Body? body = null;
        var seenInSteps = new List<float>();
        using var host = PhysicsScenes.Host(scene =>
        {
            body = PhysicsScenes.DynamicBox(scene, Vector3.Zero, Vector3.One, 1);
            body.UseGravity = false;
            body.Interpolate = true;
            body.Velocity = new Vector3(1, 0, 0);
            body.Node.Add(new StepWatcher { Seen = seenInSteps });
        });

        // 1/40 s frames: two or three steps a frame, and frames that end between two steps.
        host.Step(4, 0.025);

        // Ten steps at 1 m/s: every fixed step starts from a whole number of centimetres.
        Assert.Equal(10, seenInSteps.Count);
        // The first frame ends at 0.025 s, where the blended pose is 0.015. The third step must
        // nevertheless start from the true 0.02, or the blend would leak into the simulation.
        for (var i = 0; i < seenInSteps.Count; i++)
            Assert.Equal(i * 0.01f, seenInSteps[i], 1e-5f);
        // Frames blend the last two steps by how far time has come past the newer: none here, so the older one.
        Assert.Equal(0.09f, body!.Position.X, 1e-5f);
        host.Step(1, 0.025);
        // Two more steps and half of the next: halfway between the steps at 0.11 and 0.12.
        Assert.Equal(0.115f, body.Position.X, 1e-4f);
    }

    sealed class StepWatcher : Component
    {
        public List<float> Seen = [];

        /// <summary>
        /// Reads the node and not the body, because the node is what other components look at
        /// during a step.
        /// </summary>
        protected override void OnFixedStep() => Seen.Add(Node.Position.X);
    }

    [Fact]
    public void Writing_a_pose_teleports_and_a_kinematic_body_follows_its_node_without_gaining_velocity()
    {
        Body? crate = null;
        Body? platform = null;
        using var host = PhysicsScenes.Host(scene =>
        {
            crate = PhysicsScenes.DynamicBox(scene, Vector3.Zero, Vector3.One, 1);
            crate.UseGravity = false;
            crate.Interpolate = true;
            platform = PhysicsScenes.DynamicBox(scene, new Vector3(0, 0, 20), new Vector3(4, 1, 4), 100, "platform");
            platform.IsKinematic = true;
        });
        // Gives the interpolated crate earlier poses, from which a teleport must not blend.
        host.RunSteps(2);

        // The crate is moved through its body, the platform through its node; both ways have to
        // reach the simulation.
        crate!.MoveTo(new Vector3(5, 0, 0), Quaternion.Identity);
        platform!.Node.Position = new Vector3(0, 0, 30);
        // One and a half steps, so the frame ends where an interpolated body is shown between two
        // poses. The crate must still be exactly at 5.
        host.Step(1, 0.015);

        Assert.Equal(new Vector3(5, 0, 0), crate.Position);
        Assert.Equal(Vector3.Zero, crate.Velocity);
        Assert.Equal(new Vector3(0, 0, 30), platform.Position);
        Assert.Equal(Vector3.Zero, platform.Velocity);
        // The ray shows that the collider moved too, and not just the reported position.
        Assert.True(host.Scene.Physics.Raycast(new Vector3(0, 5, 30), -Vector3.UnitY, 10, out var hit));
        Assert.Same(platform, hit.Body);
    }

    [Fact]
    public void A_kinematic_body_moving_at_its_velocity_pushes_a_crate_and_is_not_pushed_back()
    {
        Body? crate = null;
        Body? pusher = null;
        using var host = PhysicsScenes.Host(scene =>
        {
            PhysicsScenes.StaticBox(scene, new Vector3(0, -0.5f, 0), new Vector3(60, 1, 60), "ground");
            crate = PhysicsScenes.DynamicBox(scene, new Vector3(0, 0.5f, 3), Vector3.One, 20);
            pusher = PhysicsScenes.DynamicBox(scene, new Vector3(0, 1, 0), new Vector3(3, 2, 1), 1000, "bulldozer");
            pusher.IsKinematic = true;
            pusher.UseGravity = false;
            // A kinematic body with a velocity moves by it: 2 m/s over 300 steps of 0.01 s is 6 m.
            pusher.Velocity = new Vector3(0, 0, 2);
        });

        host.RunSteps(300);

        // Exact equality: meeting the crate must not slow the pusher at all.
        Assert.Equal(new Vector3(0, 0, 2), pusher!.Velocity);
        Assert.Equal(6f, pusher.Position.Z, 1e-3f);
        // The pusher's front face ends at z = 6.5 and the crate started at 3, so it can be past
        // 6.4 just by having been pushed.
        Assert.True(crate!.Position.Z > 6.4f, $"the crate stayed at {crate.Position.Z}");
    }

    [Fact]
    public void A_switched_off_body_takes_its_colliders_along_and_brings_them_back_when_switched_on()
    {
        Body? body = null;
        using var host = PhysicsScenes.Host(scene =>
        {
            body = PhysicsScenes.DynamicBox(scene, new Vector3(0, 5, 0), Vector3.One, 10);
            body.UseGravity = false;
        });
        var physics = host.Scene.Physics;
        // Casts a ray through the body's place and accepts a hit on this body alone. It runs
        // without steps in between, so each switch has to take effect at once.
        bool Seen() => physics.Raycast(new Vector3(0, 5, -5), Vector3.UnitZ, 10, out var hit) && hit.Body == body;

        var before = Seen();
        body!.Enabled = false;
        var off = Seen();
        body.Enabled = true;
        var on = Seen();
        body.Node.Destroy(immediate: true);

        Assert.True(before);
        Assert.False(off);
        Assert.True(on);
        // Destroying the node immediately must take the collider out of the world as well.
        Assert.False(physics.Raycast(new Vector3(0, 5, -5), Vector3.UnitZ, 10, out _));
    }

    [Fact]
    public void A_collider_on_a_child_node_moved_against_its_body_is_found_at_its_new_place_at_once()
    {
        Body? body = null;
        Node? arm = null;
        using var host = PhysicsScenes.Host(scene =>
        {
            body = PhysicsScenes.DynamicBox(scene, new Vector3(0, 5, 0), Vector3.One, 10, "crane");
            body.UseGravity = false;
            arm = body.Node.CreateChild("arm");
            arm.LocalPosition = new Vector3(0, 0, 2);
            arm.Add(new BoxCollider { Size = new Vector3(0.5f, 0.5f, 0.5f) });
        });
        host.RunSteps(2);
        var physics = host.Scene.Physics;

        // Moved in the body's local space, so the arm's world position becomes (3, 5, 0). The rays
        // follow before any step.
        arm!.LocalPosition = new Vector3(3, 0, 0);
        var found = physics.Raycast(new Vector3(3, 10, 0), -Vector3.UnitY, 10, out var hit);
        // Aims at the arm's former place at z = 2, clear of the body's own box, which reaches to z
        // = 0.5.
        var gone = physics.Raycast(new Vector3(0, 10, 2), -Vector3.UnitY, 10, out _);
        host.RunSteps(10);

        Assert.True(found);
        Assert.Same(arm.Get<BoxCollider>(), hit.Collider);
        Assert.Same(body, hit.Body);
        // The arm's top is at 5 + 0.25 = 5.25, and the ray starts at 10.
        Assert.Equal(4.75f, hit.Distance, 1e-3f);
        Assert.False(gone);
        // Moving a child collider must not push its body, even over the ten steps that follow.
        Assert.Equal(new Vector3(0, 5, 0), body!.Position);
    }
}
