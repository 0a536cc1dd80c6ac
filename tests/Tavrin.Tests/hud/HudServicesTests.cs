/*
 * Checks how the HUD works with the services around it: model switcher, walker, fuel tank, camera
 * pointer filter and paint materials. Each test builds a HudStage, and most then hand a fake
 * component or a material to the HUD's fields, or subscribe its handlers to the fake's events.
 * Control then flows both ways: taps on HUD buttons end in calls the fakes record, and changes to
 * a fake's state show in the HUD after some frames have run.
 */
using Tavrin.Visuals;

namespace Tavrin.Tests.Hud;

public sealed class HudServicesTests
{
    [Fact]
    public void With_three_models_the_car_button_cycles_through_three_slots_and_back()
    {
        using var stage = new HudStage();
        var models = stage.Car.Node.Add(new ThreeModels());
        stage.Hud.modelSwitcher = models;
        Assert.Equal(3, stage.Hud.CarCount);
        for (var press = 0; press < 4; press++)
            stage.Tap(stage.PointOn("BtnSwitchCar", new Vector2(0.5f)));
        // Slot 0 is the starting point and is not reported, so four presses give 1, 2, then the
        // wrap to 0, then 1.
        Assert.Equal([1, 2, 0, 1], models.Shown);
    }

    [Fact]
    public void Getting_out_swaps_the_driving_hud_for_the_walking_controls()
    {
        using var stage = new HudStage(touch: true);
        var walker = stage.Scene.CreateNode("walker").Add(new FakeWalker());
        stage.Hud.walker = walker;
        // The handler must be subscribed before GetOut, which raises the event just once.
        walker.OnFootStateChanged += stage.Hud.HandleFootStateChanged;
        walker.GetOut();
        // The label names something within reach, and it is set before the run so that the HUD's
        // next refresh can offer the enter button.
        walker.NearestInteractLabel = "ENTER Corolla";
        stage.Host.Run(0.1);
        Assert.False(stage.Control("DrivingHudRoot").ActiveSelf);
        Assert.True(stage.Control("OnFootHudRoot").ActiveSelf);
        Assert.False(stage.Control("BtnExitEnter").ActiveSelf);
        Assert.True(stage.Control("BtnEnterNearby").ActiveSelf);
        stage.Tap(stage.PointOn("BtnEnterNearby", new Vector2(0.5f)));
        Assert.Equal(1, walker.ExitEnterPresses);
        // The stick's zone is its own bottom-left 560 × 440; its ring rests at (184, 188) and travels 104 units.
        stage.Host.PressPointer(3, new Vector2(184, 188));
        // A step between press and move lets the stick take hold of finger 3 before it is dragged.
        stage.Host.Step();
        stage.Host.MovePointer(3, new Vector2(184 + 300, 188));
        stage.Host.Step();
        // The drag of 300 units exceeds the 104 of travel, so the input is held at 1 instead of
        // reaching about 2.9.
        Assert.Equal(new Vector2(1, 0), walker.Move);
    }

    [Fact]
    public void The_active_vehicle_slot_is_kept_within_the_cars_there_are()
    {
        using var stage = new HudStage();
        var walker = stage.Scene.CreateNode("walker").Add(new FakeWalker());
        walker.OnActiveVehicleChanged += stage.Hud.HandleActiveVehicleChanged;
        walker.Drive(12);
        // Slot 12 lies past the last car, so the index must stop at CarCount − 1.
        Assert.Equal(stage.Hud.CarCount - 1, stage.Hud.presetIndex);
    }

    [Fact]
    public void The_fuel_gauge_shortens_with_the_tank_and_the_refuel_button_waits_at_the_pump()
    {
        using var stage = new HudStage();
        var fuel = stage.Scene.CreateNode("fuel").Add(new FakeFuel { FuelFraction = 0.3f });
        stage.Hud.fuelSystem = fuel;
        stage.Host.Run(0.1);
        // The full bar is 150 wide, so a fraction of 0.3 gives 45.
        Assert.Equal(45f, stage.Control("Fill").Get<UiRect>()!.Size.X, 1e-3f);
        Assert.False(stage.Control("BtnRefuel").ActiveSelf);
        fuel.IsAtPump = true;
        stage.Host.Run(0.1);
        stage.Tap(stage.PointOn("BtnRefuel", new Vector2(0.5f)));
        stage.Host.Run(0.1);
        // The tap must have reached RefuelFull, which sets the fraction to 1 and so brings the bar
        // back to its full 150.
        Assert.Equal(new Vector2(150, 12), stage.Control("Fill").Get<UiRect>()!.Size);
    }

    [Fact]
    public void The_camera_is_told_which_points_belong_to_the_hud_s_controls()
    {
        using var stage = new HudStage(touch: true);
        IScreenPointerFilter filter = stage.Scene.Find<IScreenPointerFilter>()!;
        Assert.True(filter.IsOverControl(stage.PointOn("BtnCam", new Vector2(0.5f))));
        Assert.True(filter.IsOverControl(stage.PointOn("BtnGas", new Vector2(0.5f))));
        // Open road in the middle of the screen, and the text of the vehicle pill, are the camera's to orbit.
        Assert.False(filter.IsOverControl(new Vector2(800, 500)));
        // A label is part of the HUD but not a control, so a pointer on it must not be claimed.
        Assert.False(filter.IsOverControl(stage.PointOn("Surface", new Vector2(0.5f))));
        Assert.False(filter.IsEditingLayout);
    }

    [Fact]
    public void The_paint_cycle_colours_the_body_and_the_hood_alike()
    {
        using var stage = new HudStage();
        var body = new Material("Paint");
        var hood = new Material("HoodPaint");
        stage.Hud.carPaintMaterial = body;
        // The body paint is given to the HUD directly, but the hood's material sits on a component
        // of the car, so one cycle has to reach both places.
        stage.Car.Node.Add(new VehicleVisuals { hoodOpaqueMaterial = hood });
        // The cycle starts on the white of slot 3; the next is the blue (29, 78, 216).
        stage.Hud.CyclePaintColor();
        var blue = new Vector4(29 / 255f, 78 / 255f, 216 / 255f, 1);
        Assert.Equal(blue, body.Color);
        Assert.Equal(blue, hood.Color);
    }
}
