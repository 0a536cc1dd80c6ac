using Tavrin.UI;
using Tavrin.Visuals;
using Tavrin.World;

namespace Tavrin.Tests.Minimap;

/// <summary>
/// A 1600 × 900 desktop scene (one canvas unit to the pixel) with a car, the chase camera on it and the minimap;
/// with a city, a stand-in city builder comes first.
/// </summary>
sealed class MinimapStage : IDisposable
{
    /// <summary>The disc's centre on screen: the frame is 174 units square, 18 in from the top-left corner.</summary>
    public static readonly Vector2 DiscCentre = new(18 + 87, 900 - 18 - 87);

    public MinimapStage(ZidevazuvCityData? city = null)
    {
        Host = new HeadlessHost("minimap", scene =>
        {
            if (city is not null)
                scene.CreateNode("City").Add(new ZidevazuvMapBuilder { data = city });
            Car = scene.CreateNode("Car");
            Car.SetWorldPose(new Vector3(30, 0, 40), Angles.Yaw(0));
            var camera = scene.CreateNode("MainCamera");
            camera.Add(new Camera { IsMain = true });
            Rig = camera.Add(new VehicleCameraRig { target = Car });
            Hud = scene.CreateNode("Minimap").Add(new MinimapHUD { playerTransform = Car });
        });
        Host.Step();
    }

    public HeadlessHost Host { get; }

    public Node Car { get; private set; } = null!;

    public VehicleCameraRig Rig { get; private set; } = null!;

    public MinimapHUD Hud { get; private set; } = null!;

    /// <summary>Where a ground point of the world square is drawn on screen by the minimap's turning picture.</summary>
    public Vector2 OnMinimap(Vector2 ground)
    {
        var map = Hud.Minimap.mapImage!;
        var local = (Hud.WorldSquare.FractionOf(ground.X, ground.Y) - map.Pivot) * map.Size;
        return Vector2.Transform(local, map.LocalToScreen);
    }

    /// <summary>The screen direction of a rectangle's own x axis: (1, 0) while it stands upright.</summary>
    public static Vector2 XAxisOnScreen(UiRect rect) =>
        Vector2.Normalize(Vector2.TransformNormal(Vector2.UnitX, rect.LocalToScreen));

    public void Click(Vector2 pixel)
    {
        Host.PressPointer(Pointer.MouseId, pixel);
        Host.Step();
        Host.ReleasePointer(Pointer.MouseId, pixel);
        Host.Step();
    }

    public void Dispose() => Host.Dispose();
}
