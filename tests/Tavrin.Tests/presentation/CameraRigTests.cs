/*
 * Checks the follow camera as a whole: pointers, scroll wheel and toggle go in, and the camera's
 * pose, mode and zoom come out. Each test makes and disposes of its own Rig, a headless scene with
 * a car and a camera. A Host.Step runs between a press and the move after it, so that the camera
 * rig sees the starting point, whereas a toggle's mode is read back with no step between. Small
 * nested components play the walker, the cockpit and the on-screen controls.
 */
using Tavrin.Input;
using Tavrin.Visuals;

namespace Tavrin.Tests.Presentation;

public sealed class CameraRigTests
{
    /// <summary>A car node with an input router, and the main camera with the rig following it.</summary>
    sealed class Rig : IDisposable
    {
        public Rig()
        {
            Host = new HeadlessHost("camera", _ => { });
            Car = Host.Scene.CreateNode("Car");
            Router = Car.Add(new VehicleInputRouter());
            var camera = Host.Scene.CreateNode("MainCamera");
            Camera = camera.Add(new Camera());
            Camera.Node.Position = new Vector3(0, 2, -5);
            Camera.Node.Add(new VehicleCameraRig { target = Car });
            Host.Step();
        }

        public HeadlessHost Host { get; }

        public Node Car { get; }

        public VehicleInputRouter Router { get; }

        public Camera Camera { get; }

        public VehicleCameraRig CameraRig => Camera.Node.Get<VehicleCameraRig>()!;

        public void Dispose() => Host.Dispose();
    }

    [Fact]
    public void The_toggle_cycles_chase_hood_and_cockpit_and_the_chase_comes_back_with_the_level_head()
    {
        using var rig = new Rig();
        var cameraRig = rig.CameraRig;
        Assert.Equal(("CHASE", 52f, 0.45f), (cameraRig.ModeLabel, rig.Camera.FieldOfView, rig.Camera.Near));
        // An orbit set beforehand shows whether the toggling clears it.
        cameraRig.orbitAzimuth = 0.8f;
        var seen = new List<(string, float)>();
        for (var press = 0; press < 3; press++)
        {
            rig.Router.TriggerCameraToggle();
            seen.Add((cameraRig.ModeLabel, rig.Camera.Near));
        }
        Assert.Equal([("HOOD", 0.12f), ("POV", 0.12f), ("CHASE", 0.45f)], seen);
        // The chase returns at elevation 0.24, the angle at which ChaseView.HeadLook is level, not
        // at the 0.22 a new rig starts with.
        Assert.Equal((0f, 0.24f), (cameraRig.orbitAzimuth, cameraRig.elevation));
    }

    [Fact]
    public void The_chase_camera_settles_behind_and_above_the_car_looking_just_over_it()
    {
        using var rig = new Rig();
        rig.Car.SetWorldPose(new Vector3(10, 0, 20), Angles.Yaw(90));
        // Starts the heading at the car's yaw, so that it has no turn to catch up with during the
        // 240 steps.
        rig.CameraRig.currentYaw = 90f;
        rig.Host.Step(240);
        // 4.6 m out at 0.22 rad: 4.489 m behind along −x, raised 0.78 m plus 4.6 · sin 0.22.
        var expected = new Vector3(10 - 4.6f * MathF.Cos(0.22f), 0.78f + 4.6f * MathF.Sin(0.22f), 20);
        Assert.Equal(expected.X, rig.Camera.Node.Position.X, 3);
        Assert.Equal(expected.Y, rig.Camera.Node.Position.Y, 3);
        Assert.Equal(expected.Z, rig.Camera.Node.Position.Z, 3);
        // The camera aims 0.65 m above the car's origin, a little below the 0.78 m from which its
        // own height is reckoned.
        var look = Vector3.Normalize(new Vector3(10, 0.65f, 20) - expected);
        Assert.True(Vector3.Dot(look, rig.Camera.Node.Forward) > 0.9999f);
    }

    [Fact]
    public void Fingers_spread_by_a_hundred_pixels_bring_the_camera_a_metre_and_a_half_closer()
    {
        using var rig = new Rig();
        var cameraRig = rig.CameraRig;
        cameraRig.distance = 6f;
        // The fingers start 200 px apart. Spreading them by 100 px takes 1.5 m off the distance,
        // or 0.015 m per pixel.
        var (a, b) = (new Vector2(1000, 400), new Vector2(1200, 400));
        rig.Host.PressPointer(1, a);
        rig.Host.PressPointer(2, b);
        rig.Host.Step();
        rig.Host.MovePointer(2, b + new Vector2(100, 0));
        rig.Host.Step();
        Assert.Equal(4.5f, cameraRig.distance, 4);
        // Another 300 px would take off 4.5 m more and leave 0, so the distance stops at its lower
        // limit of 2.8.
        rig.Host.MovePointer(2, b + new Vector2(400, 0));
        rig.Host.Step();
        Assert.Equal(2.8f, cameraRig.distance);
        Assert.Equal(0f, cameraRig.orbitAzimuth);
    }

    [Fact]
    public void A_touch_that_starts_on_the_driving_side_never_orbits_but_one_on_the_right_does()
    {
        using var rig = new Rig();
        var cameraRig = rig.CameraRig;
        rig.Host.PressPointer(1, new Vector2(700, 300));
        rig.Host.Step();
        // Ends at an x where a new touch would orbit; what counts is where the touch began.
        rig.Host.MovePointer(1, new Vector2(1100, 300));
        rig.Host.Step();
        Assert.Equal(0f, cameraRig.orbitAzimuth);
        rig.Host.ReleasePointer(1, new Vector2(1100, 300));
        // Pointer 1 is up by now, so this finger is alone and its drag cannot be read as a pinch.
        rig.Host.PressPointer(3, new Vector2(1000, 300));
        rig.Host.Step();
        rig.Host.MovePointer(3, new Vector2(1100, 300));
        rig.Host.Step();
        // 100 px × 0.0032 × 1080 / 900.
        Assert.Equal(100f * 0.0032f * 1.2f, cameraRig.orbitAzimuth, 4);
    }

    [Fact]
    public void Dragging_the_mouse_orbits_and_the_wheel_zooms()
    {
        using var rig = new Rig();
        var cameraRig = rig.CameraRig;
        rig.Host.PressPointer(Pointer.MouseId, new Vector2(800, 450));
        rig.Host.Step();
        rig.Host.MovePointer(Pointer.MouseId, new Vector2(900, 400));
        rig.Host.Step();
        Assert.Equal(100f * 0.005f, cameraRig.orbitAzimuth, 4);
        // Pixel y grows upwards, so pulling the mouse 50 px down raises the elevation by 0.2 rad,
        // to 0.42.
        Assert.Equal(0.22f + 50f * 0.004f, cameraRig.elevation, 4);
        rig.Host.ReleasePointer(Pointer.MouseId, new Vector2(900, 400));
        rig.Host.Scroll(1f);
        rig.Host.Step();
        // One notch forward shortens the distance by 8 %, from 4.6 to 4.232.
        Assert.Equal(4.6f * 0.92f, cameraRig.distance, 4);
    }

    sealed class Walker : Component, IWalkingState
    {
        public bool IsOnFoot { get; set; } = true;
    }

    sealed class Cockpit : Component, ICockpitEye
    {
        public bool HasEye => true;

        public Vector3 EyeLocal => new(-0.36f, 1.1f, 0.2f);
    }

    [Fact]
    public void On_foot_the_toggle_alternates_third_and_first_person_and_resets_the_orbit_each_time()
    {
        using var rig = new Rig();
        var cameraRig = rig.CameraRig;
        // With a walker that reports being on foot, the toggle goes through the walking views
        // instead of the car's.
        cameraRig.footController = rig.Host.Scene.CreateNode("Walker").Add(new Walker());
        var seen = new List<(string, float)>();
        for (var press = 0; press < 3; press++)
        {
            cameraRig.orbitAzimuth = 1f;
            rig.Router.TriggerCameraToggle();
            seen.Add((cameraRig.ModeLabel, cameraRig.orbitAzimuth));
        }
        Assert.Equal([("FIRST PERSON", 0f), ("THIRD PERSON", 0f), ("FIRST PERSON", 0f)], seen);
    }

    [Fact]
    public void The_hood_and_cockpit_views_sit_at_their_eye_points_and_look_where_the_car_looks()
    {
        using var rig = new Rig();
        // Off the origin and turned by 30°, so an eye point left in car space would miss.
        rig.Car.SetWorldPose(new Vector3(5, 0.5f, -3), Angles.Yaw(30));
        rig.Car.Add(new Cockpit());
        // Listed in the order the toggle reaches them: the hood first, then the eye that Cockpit
        // gives.
        var expected = new[] { new Vector3(0, 1.05f, 0.55f), new Vector3(-0.36f, 1.1f, 0.2f) };
        foreach (var eye in expected)
        {
            rig.Router.TriggerCameraToggle();
            // A single step must put the camera in place; these views have no lag to wait out.
            rig.Host.Step();
            Assert.True(Vector3.Distance(rig.Car.TransformPoint(eye), rig.Camera.Node.Position) < 1e-4f);
            Assert.True(Vector3.Dot(rig.Car.Forward, rig.Camera.Node.Forward) > 0.9999f);
        }
    }

    sealed class Controls : Component, IScreenPointerFilter
    {
        public bool IsEditingLayout { get; set; }

        /// <summary>A button in the top right corner.</summary>
        public bool IsOverControl(Vector2 pixel) => pixel.X > 1400 && pixel.Y > 700;
    }

    [Fact]
    public void The_controls_keep_their_pointers_and_while_the_layout_is_edited_only_the_wheel_zooms()
    {
        using var rig = new Rig();
        var cameraRig = rig.CameraRig;
        var controls = rig.Host.Scene.CreateNode("HUD").Add(new Controls());
        rig.Host.PressPointer(1, new Vector2(1500, 800));
        rig.Host.Step();
        // Leaves the button while held; the pointer still belongs to the controls because it was
        // pressed there.
        rig.Host.MovePointer(1, new Vector2(1300, 600));
        rig.Host.Step();
        rig.Host.ReleasePointer(1, new Vector2(1300, 600));
        Assert.Equal(0f, cameraRig.orbitAzimuth);
        controls.IsEditingLayout = true;
        rig.Host.PressPointer(Pointer.MouseId, new Vector2(800, 450));
        rig.Host.Step();
        rig.Host.MovePointer(Pointer.MouseId, new Vector2(900, 450));
        rig.Host.Scroll(-1f);
        rig.Host.Step();
        // The press must not even begin a drag, while the scroll still lengthens 4.6 by 8 % to
        // 4.968.
        Assert.Equal((0f, false), (cameraRig.orbitAzimuth, cameraRig.dragging));
        Assert.Equal(4.6f * 1.08f, cameraRig.distance, 4);
    }
}
