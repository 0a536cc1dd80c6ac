/*
 * Checks how the cockpit rig furnishes a vehicle with a driver or bike rider, steering wheel, eye
 * point, seats, name tag and cabin light, and how these follow the view, a walking player and a
 * change of model. Furnished builds the scene and runs the host step after which the rig's results
 * can be read; a test then alters the vehicle, model or camera mode, steps again and compares.
 * Many expected positions are worked out from the model's own nodes and meshes, in the car's
 * space, so that they do not merely repeat the rig's answer.
 */
using Tavrin.Physics;
using Tavrin.Tests.Models;
using Tavrin.Visuals;

namespace Tavrin.Tests.Presentation.Cockpit;

public sealed class CockpitRigTests
{
    /// <summary>A stature of 1.78 m gives a hand of about 10.8 % of it, wrist to fingertip.</summary>
    const float HandLengthMetres = 0.19f;

    /// <summary>The generated cabins' steering wheels are 0.38 m across.</summary>
    const float RimRadiusMetres = 0.19f;

    /// <summary>
    /// The caller owns the returned cabin and must dispose of it, which the tests do with a using
    /// on the deconstructed variable.
    /// </summary>
    static (CabinScene Cabin, VehicleCockpitRig Rig) Furnished(int slot, Action<Node>? more = null)
    {
        var cabin = new CabinScene(slot, car =>
        {
            car.Add(new VehicleCockpitRig());
            more?.Invoke(car);
        });
        // The rig furnishes the car during a step, not when it is added: before the first one
        // TrySeat still refuses seat 1.
        cabin.Host.Step();
        return (cabin, cabin.Car.Get<VehicleCockpitRig>()!);
    }

    /// <summary>The centre of the model's own steering wheel, in the car's space, from its meshes.</summary>
    static Vector3 WheelCentre(CabinScene cabin, out Node wheel)
    {
        wheel = cabin.Model.Find("Cabin/CabinTilt/SteerWheel")!;
        var mesh = wheel.Get<MeshView>()!.Mesh!;
        // Goes through world space, from the wheel's frame to the car's, so that the tilt of the
        // column is included. The mesh's centre is used because the node's origin need not lie at
        // the rim's centre.
        return cabin.Car.InverseTransformPoint(wheel.TransformPoint(mesh.Bounds.Center));
    }

    [Theory]
    [InlineData(0)]
    [InlineData(4)]
    [InlineData(7)]
    [InlineData(8)]
    public void A_car_s_driver_sits_behind_the_wheel_with_the_eye_above_it(int slot)
    {
        var (cabin, rig) = Furnished(slot);
        using var scope = cabin;
        var wheel = WheelCentre(cabin, out var wheelNode);

        // The cabins put the wheel's column 0.68 m under the roof: the hips are capped 1.08 m under it and sit 0.58 m
        // behind the rim's centre, the eye 0.30 m over that centre and 0.44 m behind it. The roof's mesh stands a few
        // millimetres over the cabin's nominal height.
        var column = cabin.Car.InverseTransformPoint(wheelNode.Parent!.Position);
        Assert.Same(wheelNode, rig.SteeringWheelNode);
        Assert.Null(rig.ProceduralWheel);
        // The 0.40 is the hips' 1.08 m under the roof less the column's 0.68 m; the 5 mm tolerance
        // takes up the roof mesh's extra height.
        Expect.Near(new Vector3(wheel.X, column.Y - 0.40f, wheel.Z - 0.58f), rig.DriverHips, 5e-3f);
        Expect.Near(wheel + new Vector3(0, 0.30f, -0.44f), rig.EyeLocal, 1e-3f);
        var seats = SeatedDriver.BoundsIn(cabin.Car, cabin.Model.Find("Cabin/Seats")!);
        Assert.True(seats.Contains(rig.DriverHips), $"hips {rig.DriverHips} are not in the seats {seats}");
        var driver = rig.Driver!;
        Assert.Equal("SeatedDriver", driver.Name);
        var baked = SeatedDriver.GetBaked(cabin.Scene, rig.driverResource, rider: false)!;
        // The driver's node is not at its hips: the baked figure carries their offset, and node
        // position plus offset must give the seat point.
        Expect.Near(rig.DriverHips, driver.LocalPosition + baked.hips, 1e-4f);
    }

    [Fact]
    public void The_seated_pose_brings_both_hands_to_the_rim_on_their_own_sides()
    {
        var (cabin, rig) = Furnished(0);
        using var scope = cabin;
        WheelCentre(cabin, out var wheel);
        var figure = cabin.Scene.Resources.Load(rig.driverResource, ModelFile.Extension, ModelFile.Read)!
            .Instantiate(cabin.Scene, cabin.Car);
        // Switched off so that no animation can play over the pose set next.
        foreach (var animator in figure.GetAllInChildren<Animator>(includeInactive: true))
            animator.Enabled = false;
        SeatedDriver.PoseSeated(figure);
        // Comes after posing, because the pose moves the hips; the whole figure is then shifted
        // until they meet the rig's seat point.
        figure.Position += cabin.Car.TransformPoint(rig.DriverHips) - SeatedDriver.FindBone(figure, "hips")!.Position;
        var rimCentre = wheel.Get<MeshView>()!.Mesh!.Bounds.Center;

        foreach (var (key, side) in new[] { ("hand_L", -1f), ("hand_R", 1f) })
        {
            // In the wheel's own frame the rim is a circle in the x-y plane.
            var wrist = wheel.InverseTransformPoint(SeatedDriver.FindBone(figure, key)!.Position) - rimCentre;
            // Distance to the rim's circle, joining the radial miss with the offset out of its
            // plane: a wrist 0.25 m from the hub and 0.08 m off the plane misses by √(0.06² +
            // 0.08²) = 0.10 m.
            var fromRim = new Vector2(new Vector2(wrist.X, wrist.Y).Length() - RimRadiusMetres, wrist.Z).Length();
            Assert.True(fromRim < HandLengthMetres, $"{key} wrist is {fromRim:F3} m from the rim");
            Assert.Equal(side, MathF.Sign(wrist.X));
        }
    }

    [Fact]
    public void The_rider_sits_on_the_bike_s_saddle_with_hands_on_the_grips_and_a_foot_down_when_stopped()
    {
        var (cabin, rig) = Furnished(9);
        using var scope = cabin;
        // The second step since the rider was built, which is why the foot is expected to have
        // moved for two steps below.
        cabin.Host.Step();
        var rider = rig.BikeRider!;
        var own = SeatedDriver.BoundsIn(cabin.Model, cabin.Model);
        // The expected saddle point, in the model's own frame: 72 % of the way up its bounds and 4
        // % of its length behind the middle.
        var saddle = new Vector3(own.Center.X, own.Min.Y + 0.72f * own.Size.Y, own.Center.Z - 0.04f * own.Size.Z);

        Assert.Equal("PlayerBikeRider", rider.Node.Name);
        Assert.Null(rig.Driver);
        Expect.Near(cabin.Model.TransformPoint(saddle), SeatedDriver.FindBone(rider.Node, "hips")!.Position, 1e-4f);
        Expect.Near(cabin.Model.Find("Bike_Steer/Grip_A")!.Position,
            SeatedDriver.FindBone(rider.Node, "hand_L")!.Position, 0.01f);
        Expect.Near(cabin.Model.Find("Bike_Steer/Grip_B")!.Position,
            SeatedDriver.FindBone(rider.Node, "hand_R")!.Position, 0.01f);
        var seat = cabin.Car.InverseTransformPoint(cabin.Model.TransformPoint(saddle));
        Expect.Near(new Vector3(seat.X, seat.Y + 0.68f, seat.Z + 0.14f), rig.EyeLocal, 1e-4f);

        // Standing still, the foot goes down at 2.5 a second: all the way 0.4 s after the first step.
        Assert.Equal(2.5f / 60f * 2, rider.footDown, 4);
        // Another 24 steps of 2.5 / 60 would bring the foot to about 1.08, so this also checks
        // that it stops at exactly 1.
        cabin.Host.Run(0.4);
        Assert.Equal(1f, rider.footDown);
        // The simulation is held still, so a speed written by hand stays; six steps then lift the
        // foot by 0.25, to 0.75.
        cabin.Vehicle.speedKmh = 20f;
        cabin.Host.Step(6);
        Assert.Equal(1f - 2.5f / 60f * 6, rider.footDown, 4);
    }

    /// <summary>
    /// Expected degrees are minus the share times the lock, so half of 150 gives −75. A share of
    /// 1.6 is held to 1, giving −450 and not −720.
    /// </summary>
    [Theory]
    [InlineData(0.5f, 150, -75f)]
    [InlineData(-1f, 150, 150f)]
    [InlineData(1.6f, 450, -450f)]
    [InlineData(0.25f, 60, -15f)]
    public void The_steering_wheel_turns_by_the_lock_setting_at_full_lock(float shareOfLock, int lockDegrees,
        float expected)
    {
        var (cabin, rig) = Furnished(0);
        using var scope = cabin;
        // Written after the rig was built, so the setting has to take effect on the next step
        // without refurnishing.
        cabin.Scene.Preferences.SetInt(VehicleCockpitRig.WheelLockKey, lockDegrees);
        var centre = WheelCentre(cabin, out var wheel);
        var rest = wheel.LocalRotation;
        cabin.Vehicle.steerAngle = shareOfLock * cabin.Vehicle.config!.maxSteerRad;

        cabin.Host.Step();

        // The wheel turns about its own column, through the rim's centre, and the wheel visuals leave it to the rig.
        var turn = Quaternion.Inverse(rest) * wheel.LocalRotation;
        var expectedTurn = Quaternion.CreateFromAxisAngle(Vector3.UnitZ, expected * Scalar.RadiansPerDegree);
        Expect.Near(expectedTurn, turn, 1e-4f);
        // A wheel turned about any point other than the rim's centre would pass the rotation check
        // but move this centre.
        Expect.Near(centre, WheelCentre(cabin, out _), 1e-4f);
    }

    [Fact]
    public void In_the_cockpit_view_the_camera_sits_at_the_eye_the_driver_is_hidden_and_the_cabin_lit()
    {
        var cabin = new CabinScene(5, car =>
        {
            car.Add(new VehicleCockpitRig());
            car.Scene.FindRoot("MainCamera")!.Add(new VehicleCameraRig { target = car, mode = CameraMode.Cockpit });
        });
        using var scope = cabin;
        var rig = cabin.Car.Get<VehicleCockpitRig>()!;
        var cameraRig = cabin.Camera.Node.Get<VehicleCameraRig>()!;
        // Looked up before the step, because the cockpit view may replace the glass materials by
        // which it is recognised.
        var glass = cabin.Model.GetAllInChildren<MeshView>(includeInactive: true)
            .First(view => view.Materials.Any(CockpitGlass.IsGlass));

        cabin.Host.Step();

        Expect.Near(cabin.Car.TransformPoint(rig.EyeLocal), cabin.Camera.Node.Position, 1e-3f);
        Assert.False(rig.Driver!.ActiveSelf);
        Assert.False(rig.NameTag!.Node.ActiveSelf);
        Assert.True(rig.CabinLight!.Enabled);
        Expect.Near(rig.EyeLocal + new Vector3(0, -0.12f, 0.3f), rig.CabinLight.Node.LocalPosition);
        // Two outcomes count as clear glass: the view is switched off, or at least one of its
        // materials is a clear variant.
        Assert.True(!glass.Enabled || glass.Materials.Where(material => material!.Name.EndsWith("_POVClear",
            StringComparison.Ordinal)).Any());

        cameraRig.mode = CameraMode.Chase;
        cabin.Host.Step();

        Assert.True(rig.Driver.ActiveSelf);
        Assert.True(rig.NameTag.Node.ActiveSelf);
        Assert.False(rig.CabinLight.Enabled);
        Assert.True(glass.Enabled);
        Assert.All(glass.Materials, material => Assert.DoesNotContain("_POVClear", material!.Name,
            StringComparison.Ordinal));
    }

    /// <summary>A walking controller as gameplay would supply it.</summary>
    sealed class Walker : Component, IWalkingState
    {
        public bool onFoot;

        public bool IsOnFoot => onFoot;
    }

    [Fact]
    public void The_player_s_driver_and_name_tag_go_while_the_player_walks_but_a_remote_driver_stays()
    {
        var (cabin, rig) = Furnished(0);
        using var scope = cabin;
        var walker = cabin.Scene.CreateNode("Walker").Add(new Walker { onFoot = true });
        // The remote car has a scene and an on-foot walker of its own, so only its remote flag can
        // account for the driver staying.
        var other = new CabinScene(1, car => car.Add(new VehicleCockpitRig { remote = true }));
        using var otherScope = other;
        var remote = other.Car.Get<VehicleCockpitRig>()!;
        other.Scene.CreateNode("Walker").Add(new Walker { onFoot = true });
        var playerTag = other.Scene.CreateNode("PlayerTag", other.Car);

        // The walkers join after the rigs, so both scenes get half a second to notice them; once
        // known, a walker's change must show within one step.
        cabin.Host.Step(30);
        other.Host.Step(30);

        Assert.False(rig.Driver!.ActiveSelf);
        Assert.False(rig.NameTag!.Node.ActiveSelf);
        Assert.True(remote.Driver!.ActiveSelf);
        Assert.Null(remote.NameTag);
        Assert.Equal(new Vector3(0, remote.RoofHeight + 0.55f, 0), playerTag.LocalPosition);
        walker.onFoot = false;
        cabin.Host.Step();
        Assert.True(rig.Driver.ActiveSelf);
        Assert.Equal(new Vector3(0, rig.RoofHeight + 0.55f, 0), rig.NameTag.Node.LocalPosition);
    }

    /// <summary>The online transport's name for the local driver.</summary>
    sealed class OnlineName : Component, IDriverName
    {
        public string name = "Driver";

        public string LocalDriverName => name;
    }

    [Fact]
    public void The_name_tag_shows_the_online_name_above_the_roof_facing_the_camera()
    {
        var (cabin, rig) = Furnished(0);
        using var scope = cabin;
        Assert.Equal("Driver", rig.NameTag!.Text);
        var online = new CabinScene(0, car =>
        {
            car.Add(new OnlineName { name = "Zarmina" });
            car.Add(new VehicleCockpitRig());
        });
        using var onlineScope = online;
        online.Host.Step();
        var tag = online.Car.Get<VehicleCockpitRig>()!.NameTag!;

        Assert.Equal("Zarmina", tag.Text);
        Assert.Equal((48f, 0.06f), (tag.FontSize, tag.CharacterSize));
        // The tag's forward equals the camera's and does not oppose it, so the text is turned the
        // way the camera looks.
        Expect.Near(online.Camera.Node.Forward, tag.Node.Forward, 1e-4f);
    }

    [Fact]
    public void Passenger_seats_come_from_the_slot_s_layout_mirrored_across_the_centre_line()
    {
        // Built without Furnished, which would already have run the step that the refusal below
        // must precede.
        var cabin = new CabinScene(0, car => car.Add(new VehicleCockpitRig()));
        using var scope = cabin;
        var rig = cabin.Car.Get<VehicleCockpitRig>()!;
        Assert.False(rig.TrySeat(1, out _));

        cabin.Host.Step();

        // Passenger seats are numbered from 1 up to this count; 0, negative numbers and anything
        // past the count are refused.
        Assert.Equal(3, rig.PassengerSeats);
        Assert.False(rig.TrySeat(0, out _));
        Assert.False(rig.TrySeat(-1, out _));
        Assert.False(rig.TrySeat(4, out _));
        // The front passenger mirrors the driver across the model's centre line, which lies at x = 0.
        Assert.True(rig.TrySeat(1, out var front));
        Expect.Near(rig.DriverHips with { X = -rig.DriverHips.X }, front, 1e-4f);
    }

    [Theory]
    [InlineData(0, 3)]
    [InlineData(7, 7)]
    [InlineData(9, 1)]
    public void Riders_asking_a_car_for_its_seats_get_those_of_the_model_it_shows(int slot, int seats)
    {
        var (cabin, _) = Furnished(slot);
        using var scope = cabin;
        // The walking controller and the room ask through the seats interface, never for the rig itself.
        var offered = cabin.Car.Get<IPassengerSeats>()!;

        Assert.Equal(seats, offered.PassengerSeatCount);
        // The highest seat number equals the count, so asking for the count and one more tests
        // both sides of the limit.
        Assert.True(offered.TrySeat(seats, out _));
        Assert.False(offered.TrySeat(seats + 1, out _));
    }

    [Fact]
    public void A_car_model_turned_round_is_furnished_again_and_a_new_slot_too()
    {
        var (cabin, rig) = Furnished(0);
        using var scope = cabin;
        var first = rig.Driver!;
        // A turn of 30 degrees must leave the furnishing alone, shown by the driver being the same
        // node; the half turn below must destroy and replace it.
        cabin.Model.LocalRotation = Angles.Yaw(30);
        cabin.Host.Step();
        Assert.Same(first, rig.Driver);

        cabin.Model.LocalRotation = Angles.Yaw(180);
        cabin.Host.Step();
        Assert.False(first.IsAlive);
        Assert.NotNull(rig.Driver);

        cabin.Show(9);
        cabin.Host.Step();
        Assert.Equal(9, rig.BuiltIndex);
        Assert.Null(rig.Driver);
        Assert.NotNull(rig.BikeRider);
    }

    [Fact]
    public void A_cabin_without_a_steering_wheel_gets_a_procedural_one_where_the_estimate_puts_it()
    {
        var (cabin, rig) = Furnished(0);
        using var scope = cabin;
        // The rig finds the wheel by name, so renaming the node hides it. Slot 0 is already
        // furnished, so the test shows slot 1 and returns to force a rebuild, with a step after
        // each change for the rig to see it.
        cabin.Model.Find("Cabin/CabinTilt/SteerWheel")!.Name = "Hub";
        cabin.Show(1);
        cabin.Host.Step();
        cabin.Show(0);
        cabin.Host.Step();

        var box = SeatedDriver.BoundsIn(cabin.Car, cabin.Model);
        Assert.Null(rig.SteeringWheelNode);
        Expect.Near(SeatedDriver.EstimateWheelCenter(box), rig.ProceduralWheel!.LocalPosition);
    }
}
