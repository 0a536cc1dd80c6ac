using Tavrin.Scenes;

namespace Tavrin.Bench.Speed;

/// <summary>
/// The city scene as the measuring commands play it: headless at the bench's screen size, broadcasting only on the
/// loopback network, and carrying on past a failed callback, which the game logs.
/// </summary>
public static class BenchCity
{
    /// <summary>A host with the city loaded, not yet stepped; a timer, when given, hears every callback.</summary>
    public static HeadlessHost Open(ICallTimer? timer = null)
    {
        var host = new HeadlessHost(new RuntimeOptions
        {
            ResourceFolder = AppContext.BaseDirectory,
            Platform = new Platform { ScreenWidth = SpeedCommand.Width, ScreenHeight = SpeedCommand.Height },
        })
        { FailOnCallbackException = false };
        host.Load(CityScene.Name, scene =>
        {
            scene.CallTimer = timer;
            SceneCatalog.Build(CityScene.Name, scene,
                new SceneOptions { LanAddress = StartupProbe.LoopbackBroadcast });
        });
        return host;
    }
}
