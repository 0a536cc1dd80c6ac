using Tavrin.UI;
using Tavrin.World;

namespace Tavrin.Tests.Minimap;

public sealed class MinimapViewTests
{
    static ZidevazuvCityData Town() => new()
    {
        spawn = new ZidevazuvSpawn { x = -40, z = 80 },
        roads = [new ZidevazuvRoad { name = "Canal Road", kind = "primary", points = [new() { x = 0, z = 55 },
            new() { x = 400, z = 55 }] }],
    };

    static void AssertNear(Vector2 expected, Vector2 actual, float tolerance = 0.05f) =>
        Assert.True(Vector2.Distance(expected, actual) <= tolerance, $"expected {expected}, got {actual}");

    [Theory]
    [InlineData(0f)]
    [InlineData(37f)]
    [InlineData(90f)]
    [InlineData(200f)]
    [InlineData(315f)]
    public void The_map_turns_under_a_fixed_arrow_and_place_names_stay_upright_on_their_places(float headingDeg)
    {
        using var stage = new MinimapStage(Town());
        var car = new Vector3(30, 0, 40);
        stage.Car.SetWorldPose(car, Angles.Yaw(headingDeg));
        stage.Host.Step();
        var hud = stage.Hud;
        var arrow = hud.Minimap.playerArrow!;
        AssertNear(MinimapStage.DiscCentre, arrow.PivotOnScreen);
        AssertNear(Vector2.UnitX, MinimapStage.XAxisOnScreen(arrow), 1e-4f);
        // The city shows 220 m to the rim of the 164-unit disc: 82 / 220 units a metre.
        var unitsPerMeter = 82f / 220f;
        AssertNear(MinimapStage.DiscCentre, stage.OnMinimap(new Vector2(car.X, car.Z)));
        var ahead = car + stage.Car.Forward * 100f;
        AssertNear(MinimapStage.DiscCentre + new Vector2(0, 100 * unitsPerMeter),
            stage.OnMinimap(new(ahead.X, ahead.Z)));
        var right = car + stage.Car.Right * 60f;
        AssertNear(MinimapStage.DiscCentre + new Vector2(60 * unitsPerMeter, 0),
            stage.OnMinimap(new(right.X, right.Z)));
        foreach (var name in new[] { "Gol Chakro", "Showroom" })
        {
            var label = hud.labels.Single(l => l.text == name).mini!;
            Assert.True(label.Node.ActiveInHierarchy, name);
            AssertNear(stage.OnMinimap(hud.labels.Single(l => l.text == name).pos), label.Rect.PivotOnScreen);
            AssertNear(Vector2.UnitX, MinimapStage.XAxisOnScreen(label.Rect), 1e-4f);
        }
        // Road names are for the full map only; the disc names the road underneath instead.
        Assert.Null(hud.labels.Single(l => l.tier == MapLabel.RoadName).mini);
        Assert.Equal("Canal Road", hud.Minimap.currentRoadText!.Text);
    }

    [Fact]
    public void A_place_name_goes_when_the_car_leaves_it_behind_and_comes_back_in_its_place_on_return()
    {
        using var stage = new MinimapStage(Town());
        var label = stage.Hud.labels.Single(l => l.text == "Showroom");
        void DriveTo(Vector3 place)
        {
            stage.Car.SetWorldPose(place, Angles.Yaw(30));
            stage.Host.Step();
        }
        DriveTo(new Vector3(30, 0, 40));
        Assert.True(label.mini!.Node.ActiveSelf);
        // Over a kilometre away: far beyond the 220 m the disc shows.
        DriveTo(new Vector3(1500, 0, 1500));
        Assert.False(label.mini.Node.ActiveSelf);
        DriveTo(new Vector3(-20, 0, 10));
        Assert.True(label.mini.Node.ActiveSelf);
        AssertNear(stage.OnMinimap(label.pos), label.mini.Rect.PivotOnScreen);
    }

    [Fact]
    public void Clicking_the_disc_opens_the_full_map_on_the_player_where_a_drag_pans_without_orbiting_the_camera()
    {
        using var stage = new MinimapStage();
        var full = stage.Hud.FullMap;
        Assert.False(full.IsOpen);
        stage.Click(MinimapStage.DiscCentre);
        Assert.True(full.IsOpen);
        // The test world's square runs from (−450, −260) over 900 m: the car at (30, 40) is at (480, 300) / 900.
        Assert.Equal(10f, full.fullMapZoom);
        AssertNear(new Vector2(480, 300) / 900f, full.fullMapCenter, 1e-5f);
        var opened = full.fullMapCenter;
        // The viewport fills the middle of the screen; dragging the map 100 px left shows what lies east.
        stage.Host.PressPointer(Pointer.MouseId, new Vector2(900, 450));
        stage.Host.Step();
        stage.Host.MovePointer(Pointer.MouseId, new Vector2(800, 450));
        stage.Host.Step();
        stage.Host.ReleasePointer(Pointer.MouseId, new Vector2(800, 450));
        stage.Host.Step();
        AssertNear(opened + new Vector2(100f / (720 * 10), 0), full.fullMapCenter, 1e-5f);
        Assert.Equal((0f, 0.22f), (stage.Rig.orbitAzimuth, stage.Rig.elevation));
        // A click on the page's title keeps it open; "Done" closes it, and then the same drag reaches the camera.
        stage.Click(new Vector2(1400, 800));
        Assert.True(full.IsOpen);
        stage.Click(new Vector2(1400, 100));
        Assert.False(full.IsOpen);
        stage.Host.PressPointer(Pointer.MouseId, new Vector2(900, 450));
        stage.Host.Step();
        stage.Host.MovePointer(Pointer.MouseId, new Vector2(800, 450));
        stage.Host.Step();
        Assert.NotEqual(0f, stage.Rig.orbitAzimuth);
    }

    [Fact]
    public void The_wheel_and_a_pinch_zoom_the_full_map_about_the_pointer_and_leave_the_camera_alone()
    {
        using var stage = new MinimapStage();
        var full = stage.Hud.FullMap;
        stage.Click(MinimapStage.DiscCentre);
        var before = full.fullMapCenter;
        // 200 px right of the viewport's centre lies the map point c + 200 / (720 × zoom).
        stage.Host.MovePointer(Pointer.MouseId, new Vector2(1000, 450));
        stage.Host.Scroll(1f);
        stage.Host.Step();
        Assert.Equal(12f, full.fullMapZoom, 4);
        AssertNear(before + new Vector2(200f / 7200 - 200f / 8640, 0), full.fullMapCenter, 1e-5f);
        // Two fingers on the map spread from 200 px apart to 400.
        stage.Host.PressPointer(1, new Vector2(900, 450));
        stage.Host.PressPointer(2, new Vector2(1100, 450));
        stage.Host.Step();
        stage.Host.MovePointer(2, new Vector2(1300, 450));
        stage.Host.Step();
        stage.Host.ReleasePointer(1, new Vector2(900, 450));
        stage.Host.ReleasePointer(2, new Vector2(1300, 450));
        stage.Host.Step();
        Assert.Equal(24f, full.fullMapZoom, 3);
        Assert.Equal((0f, 0.22f), (stage.Rig.orbitAzimuth, stage.Rig.elevation));
        // The camera's wheel zooms over any control (0.92 a notch), but its pinch, which would go on, stayed out.
        Assert.Equal(4.6f * 0.92f, stage.Rig.distance, 4);
    }
}
