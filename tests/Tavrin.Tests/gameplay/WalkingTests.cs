/*
 * Checks the player on foot: getting out, walking over uneven ground, getting back in or swapping
 * to a showroom car, and how the camera and the figure change with it. Most tests build a gameplay
 * world, press F to leave the car, place the walker or feed it movement, run time forward and
 * compare positions with distances worked out from its pace of 3.1 m/s. The foot controller holds
 * the shared state: the walker, its animator, the parked spots and the label of what F would do.
 * The last tests call the stick and colour rules directly.
 */
using Tavrin.Gameplay;
using Tavrin.Input;
using Tavrin.Physics;
using Tavrin.Visuals;

namespace Tavrin.Tests.Gameplay;

public sealed class WalkingTests
{
    [Fact]
    public void F_parks_the_car_and_puts_the_animated_figure_on_the_ground_beside_it()
    {
        using var world = new GameplayWorld();
        var car = world.Car;
        var changes = new List<bool>();
        world.Foot.OnFootStateChanged += changes.Add;
        world.PressF();
        Assert.True(world.Foot.IsOnFoot);
        Assert.Equal([true], changes);
        // Parking takes both steps: the vehicle simulation stops and the body turns kinematic.
        // Getting back in has to undo the two together.
        Assert.False(car.simulatePhysics);
        Assert.True(car.Node.Get<Body>()!.IsKinematic);
        var walker = world.Walker;
        Assert.Same(walker, world.Scene.FindNode(PlayerFootController.WalkerName));
        Assert.True(walker.ActiveInHierarchy);
        // 2.25 m to the right of a car that faces +z, standing on the ground's top at y = 0.
        var expected = car.Node.Position + car.Node.Right * 2.25f;
        Assert.Equal(expected.X, walker.Position.X, 2);
        Assert.Equal(expected.Z, walker.Position.Z, 2);
        Assert.Equal(0f, walker.Position.Y, 3);
        var figure = walker.Find(WalkerFigure.VisualName)!;
        Assert.NotNull(figure.GetInChildren<SkinnedView>());
        Assert.Equal(["Idle", "Walk", "Walk", "Run"], world.Foot.walkerAnimator!.BlendPoints.Select(p => p.Clip.Name));
        Assert.Same(walker, world.Rig!.target);
        Assert.Equal("ENTER CAR", world.Foot.NearestInteractLabel);
    }

    [Fact]
    public void The_walker_goes_where_the_camera_looks_at_walking_and_sprinting_pace()
    {
        using var world = new GameplayWorld(withRig: false);
        // The camera looks along +x, so "forward" is +x and "right" is −z.
        world.CameraNode.SetWorldPose(new Vector3(0, 3, 0), Angles.Yaw(90f));
        world.PressF();
        var foot = world.Foot;
        // Half a second of lead-in, so that the metre count below starts at a settled pace. The
        // sprint gets its own 0.2 s for the same reason.
        world.Hold(Key.W, 0.5);
        var start = world.Walker.Position;
        world.Host.PressKey(Key.W);
        world.Host.Run(1.0);
        var walked = world.Walker.Position - start;
        Assert.Equal(3.1f, walked.X, 1);
        Assert.Equal(0f, walked.Z, 2);
        Assert.Equal(1f, foot.walkerAnimator!.Parameter, 3);
        // The clip's playback rate follows the pace: 3.1 / 1.3 is about 2.38 at a walk, and the
        // sprint's 1.65625 is 5.3 / 3.2.
        Assert.Equal(3.1f / 1.3f, foot.walkerAnimator.Speed, 3);
        foot.SetFootSprint(true);
        world.Host.Run(0.2);
        start = world.Walker.Position;
        world.Host.Run(1.0);
        Assert.Equal(5.3f, (world.Walker.Position - start).X, 1);
        Assert.Equal((2.2f, 1.65625f), (foot.walkerAnimator.Parameter, foot.walkerAnimator.Speed));
        world.Host.ReleaseKey(Key.W);
        world.Host.Run(0.2);
        // Standing still sets the blend to 0 but the playback rate to 1, not 0, so the idle clip
        // keeps moving.
        Assert.Equal((0f, 1f), (foot.walkerAnimator.Parameter, foot.walkerAnimator.Speed));
        // The figure turned to face where it walked.
        Assert.Equal(90f, world.Walker.EulerAngles.Y, 0);
    }

    [Theory]
    [InlineData(0.5f, 0.5f)] // a kerb is stepped up
    [InlineData(1.0f, 0f)] // a wall is walked through at its foot
    public void The_walker_follows_the_ground_height_up_to_a_step(float obstacleHeight, float heightOnIt)
    {
        using var world = new GameplayWorld(withRig: false, addToScene: scene =>
        {
            var block = scene.CreateNode("Obstacle");
            // The walker gets out at x 2.25, so the block lies straight ahead of it, from z 3 to
            // 5.
            block.Position = new Vector3(2.25f, obstacleHeight / 2, 4f);
            block.Add(new BoxCollider { Size = new Vector3(3f, obstacleHeight, 2f) });
        });
        world.PressF();
        world.Foot.SetFootMoveInput(0f, 1f);
        // At 3.1 m/s this time covers 4 m, which ends at the middle of the block.
        world.Host.Run(4.0 / 3.1);
        Assert.InRange(world.Walker.Position.Z, 3.2f, 4.8f);
        // The two rows place the highest step the walker can climb between 0.5 and 1 m. Above it
        // the height stays at the ground's 0.
        Assert.Equal(heightOnIt, world.Walker.Position.Y, 3);
    }

    [Theory]
    [InlineData(4f, 0f)] // the ground is still within the probe's 4.8 m below the feet: the walker steps down
    [InlineData(6f, 6f)] // nothing within reach: the walker stops at the edge instead of walking on air
    public void Walking_off_a_ledge_follows_a_drop_only_as_deep_as_the_probe_reaches(float ledgeHeight,
        float heightAfter)
    {
        using var world = new GameplayWorld(withRig: false, addToScene: scene =>
        {
            var ledge = scene.CreateNode("Ledge");
            ledge.Position = new Vector3(0, ledgeHeight / 2, 50f);
            ledge.Add(new BoxCollider { Size = new Vector3(10f, ledgeHeight, 10f) });
        });
        world.PressF();
        // The ledge runs from z 45 to 55 and the walker starts at its middle. After 1 s it is near
        // 53.1, still on top; after 3 s it would be near 59.3, past the edge.
        world.Walker.Position = new Vector3(0, ledgeHeight, 50f);
        world.Foot.SetFootMoveInput(0f, 1f);
        world.Host.Run(1.0);
        Assert.Equal(ledgeHeight, world.Walker.Position.Y, 3);
        world.Host.Run(2.0);
        Assert.Equal(heightAfter, world.Walker.Position.Y, 3);
        if (heightAfter == 0f)
            Assert.True(world.Walker.Position.Z > 56f);
        else
            Assert.InRange(world.Walker.Position.Z, 54.5f, 55f);
    }

    [Fact]
    public void A_walker_in_a_ditch_deeper_than_a_step_stays_in_it_and_never_walks_on_under_the_ground_beside_it()
    {
        using var world = new GameplayWorld(withRig: false, addToScene: scene =>
        {
            // The ditch's bed 2 m down, and beside it ground whose top is above where the probe starts.
            var bed = scene.CreateNode("Bed");
            // The bed's top is at y -2 and ends at z 52, where the bank begins with its top at y
            // 0.
            bed.Position = new Vector3(0, -3f, 46f);
            bed.Add(new BoxCollider { Size = new Vector3(10f, 2f, 12f) });
            var bank = scene.CreateNode("Bank");
            bank.Position = new Vector3(0, -5f, 72f);
            bank.Add(new BoxCollider { Size = new Vector3(10f, 10f, 40f) });
        });
        world.PressF();
        world.Walker.Position = new Vector3(0, -2f, 46f);
        world.Foot.SetFootMoveInput(0f, 1f);
        // Three seconds would carry the walker 9.3 m, to z 55.3, so stopping before 52 shows that
        // the bank held it.
        world.Host.Run(3.0);

        Assert.Equal(-2f, world.Walker.Position.Y, 3);
        Assert.InRange(world.Walker.Position.Z, 51.5f, 52f);
    }

    [Fact]
    public void F_from_far_away_puts_the_player_back_in_the_car_where_it_was_left_with_the_chase_view()
    {
        using var world = new GameplayWorld();
        var parkedAt = world.Car.Node.Position;
        world.PressF();
        // The view is changed on foot first, so that the chase view found at the end has to come
        // from getting in.
        world.Rig!.ToggleMode();
        world.Walker.Position = new Vector3(400, 0, 300);
        world.Host.Step();
        // Nothing is in reach 500 m away and no label is offered, yet F still returns the player
        // to the car.
        Assert.Equal("", world.Foot.NearestInteractLabel);
        world.PressF();
        Assert.False(world.Foot.IsOnFoot);
        Assert.False(world.Walker.ActiveSelf);
        Assert.True(world.Car.simulatePhysics);
        Assert.False(world.Car.Node.Get<Body>()!.IsKinematic);
        Assert.Equal((world.Car.Node, CameraMode.Chase), (world.Rig.target, world.Rig.mode));
        // The half metre allows for the car settling once its physics runs again.
        Assert.InRange(Vector3.Distance(parkedAt, world.Car.Node.Position), 0f, 0.5f);
    }

    [Fact]
    public void F_beside_a_showroom_car_swaps_into_it_and_parks_the_old_one_where_it_stood()
    {
        using var world = new GameplayWorld(dressCar: car => car.Add(new ModelSlotsStandIn()));
        var foot = world.Foot;
        // Nine showroom spots, slots 1 to 9; slot 3 stands third in the first row.
        Assert.Equal(Enumerable.Range(1, 9), foot.parkedSpots.Select(spot => spot.presetIndex));
        // The list starts at slot 1, so index 2 holds slot 3.
        var spot3 = foot.parkedSpots[2].root!;
        Assert.Equal(new Vector3(953.75f, 0.085f, 967f), spot3.Position);
        var leftAt = world.Car.Node.Position;
        world.PressF();
        world.Walker.Position = spot3.Position + new Vector3(0, 0, -3f);
        world.Host.Step();
        Assert.Equal("ENTER " + VehiclePresets.GetDisplayName(VehiclePresets.ForSlot(3)).ToUpperInvariant(),
            foot.NearestInteractLabel);
        var events = new List<string>();
        foot.OnActiveVehicleChanged += slot => events.Add("vehicle " + slot);
        foot.OnFootStateChanged += onFoot => events.Add("on foot " + onFoot);
        world.PressF();
        // The vehicle change is announced first, so a listener to the foot state already finds the
        // new car in place.
        Assert.Equal(["vehicle 3", "on foot False"], events);
        Assert.Equal(3, world.Car.Node.Get<ModelSlotsStandIn>()!.activeModelIndex);
        Assert.Equal(VehiclePresets.CreateConfig(VehiclePresets.ForSlot(3)).mass, world.Car.config!.mass);
        Assert.DoesNotContain(foot.parkedSpots, spot => spot.presetIndex == 3);
        // The car left behind becomes a parked spot itself, named after its slot 0, while the spot
        // of the car taken leaves the list.
        var previous = Assert.Single(foot.parkedSpots, spot => spot.root!.Name == "ParkedCar_0_Previous");
        // The old car is parked where it was left, not at the showroom where the swap was made.
        Assert.Equal(leftAt.X, previous.position.X, 2);
        Assert.Equal(0.085f, previous.position.Y, 3);
        // 0.42 m over the parking height of the ground at the spot.
        Assert.InRange(world.Car.Node.Position.X, 953.75f - 0.5f, 953.75f + 0.5f);
        Assert.InRange(world.Car.Node.Position.Z, 967f - 0.5f, 967f + 0.5f);
    }

    [Fact]
    public void The_showroom_motorcycle_is_scaled_to_2_m_long_and_stands_on_its_spot()
    {
        using var world = new GameplayWorld(dressCar: car => car.Add(new ModelSlotsStandIn()));
        // Assert.Single also proves that the showroom holds exactly one motorcycle.
        var bike = Assert.Single(world.Foot.parkedSpots, spot => VehiclePresets.IsBikeSlot(spot.presetIndex));
        var root = bike.root!;
        var visual = root.Find("ParkedVisual_" + bike.presetIndex)!;
        // Measured as the vehicle's own lamps and seats measure a model: its far version and any rider left out.
        var bounds = SeatedDriver.BoundsIn(root, visual);
        Assert.Equal(2f, bounds.Size.Z, 3);
        // Bounds are taken in the root's space, so a minimum of 0 means that the wheels rest at
        // the height of the spot.
        Assert.Equal(0f, bounds.Min.Y, 3);
        Assert.Equal((new Vector3(0, 0.58f, 0), new Vector3(0.85f, 1.15f, 2f)),
            (root.Get<BoxCollider>()!.Center, root.Get<BoxCollider>()!.Size));
    }

    [Fact]
    public void Getting_out_from_the_hood_view_gives_third_person_and_first_person_hides_the_figure_but_its_shadow()
    {
        using var world = new GameplayWorld();
        var rig = world.Rig!;
        // The same toggle leads to different views: from the chase view it gives the hood while
        // driving and the cockpit while on foot.
        rig.ToggleMode();
        Assert.Equal(CameraMode.Hood, rig.mode);
        world.PressF();
        Assert.Equal(CameraMode.Chase, rig.mode);
        var views = world.Foot.walkerRenderers!;
        var tag = world.Foot.walkerNameTag!;
        Assert.NotEmpty(views);
        Assert.All(views, view => Assert.False(view.ShadowsOnly));
        Assert.Equal("Driver", tag.Text);
        rig.ToggleMode();
        world.Host.Step();
        Assert.Equal(CameraMode.Cockpit, rig.mode);
        // The figure keeps casting its shadow while hidden, so the first-person player still sees
        // it on the ground. The name tag, by contrast, is switched off whole.
        Assert.All(views, view => Assert.True(view.ShadowsOnly && view.CastShadows));
        Assert.False(tag.Node.ActiveSelf);
        rig.ToggleMode();
        world.Host.Step();
        Assert.All(views, view => Assert.False(view.ShadowsOnly));
        Assert.True(tag.Node.ActiveSelf);
    }

    [Fact]
    public void Without_the_figure_models_the_walker_is_a_plain_figure_of_walking_height_and_the_horn_is_synthesised()
    {
        using var world = new GameplayWorld(withResources: false);
        world.PressF();
        var fallback = world.Walker.Find(WalkerFigure.FallbackName)!;
        var body = fallback.Find("Body")!;
        Assert.Equal(1.76f, body.Get<MeshView>()!.WorldBounds.Size.Y, 2);
        Assert.Null(body.Get<Collider>());
        Assert.Null(world.Foot.walkerNameTag);
        // T goes down on foot and is still held when F puts the player back in the car, so the
        // horn sounds on re-entry.
        world.Host.PressKey(Key.T);
        world.PressF();
        world.Host.Step();
        // Comparing by reference relies on the synthesiser handing out the same clip object for
        // the same argument.
        Assert.Same(HornAudio.Clip(shortToot: false), world.Signals.hornSource!.Clip);
    }

    [Theory]
    [InlineData(3f, 4f, 0.6f, 0.8f)]
    [InlineData(0.3f, 0.4f, 0.3f, 0.4f)]
    public void The_joystick_is_kept_within_unit_length(float x, float y, float keptX, float keptY)
    {
        // The stick (3, 4) has length 5 and is scaled to (0.6, 0.8), keeping its direction; (0.3,
        // 0.4) has length 0.5 and passes unchanged.
        var kept = WalkerMotion.ClampStick(x, y);
        Assert.Equal(keptX, kept.X, 5);
        Assert.Equal(keptY, kept.Y, 5);
    }

    [Theory]
    [InlineData(5, "ArmL", 1)]
    [InlineData(-1, "Torso", 3)]
    public void A_figure_part_takes_its_variant_s_tunic_darkened_for_legs_and_lightened_for_arms(int variant,
        string part, int tunicIndex)
    {
        // Variants wrap round the four tunics in both directions: 5 gives index 1, and -1 gives 3
        // rather than an index out of range.
        var tunic = CharacterVisualPalette.Tunics[tunicIndex];
        // Arms move 12 % of the way to white and the torso keeps the plain colour. Alpha is
        // compared as 1, since the lightening must not alter it.
        var expected = part.Contains("Arm", StringComparison.Ordinal) ? tunic + (Vector4.One - tunic) * 0.12f : tunic;
        Assert.Equal(expected with { W = 1 }, CharacterVisualPalette.ColorFor(part, variant));
        var leg = CharacterVisualPalette.ColorFor("UpperLeg_R", 0);
        // Leg colour goes 35 % of the way from 0.48 towards 0.34, which gives 0.431 for red.
        Assert.Equal(0.48f + (0.34f - 0.48f) * 0.35f, leg.X, 5);
    }
}
