/*
 * Builds each scene in the catalogue, plays it for a second, quits and disposes of it, then looks
 * for errors in the log.
 */
using Tavrin.Scenes;

namespace Tavrin.Tests.Scenarios;

public sealed class SceneEndTests
{
    public static TheoryData<string> Scenes => [.. SceneCatalog.Names];

    [Theory]
    [MemberData(nameof(Scenes))]
    public void Closing_the_game_takes_every_scene_down_without_an_error(string name)
    {
        var host = new HeadlessHost(name,
            scene => SceneCatalog.Build(name, scene, new SceneOptions { LanAddress = "127.255.255.255" }),
            new RuntimeOptions { ResourceFolder = AppContext.BaseDirectory });
        host.Run(1.0);

        host.Runtime.Quit();
        host.Dispose();

        // Read after the disposal, so that errors logged during the teardown count too.
        Assert.DoesNotContain(host.Runtime.Log.Entries, entry => entry.Level == LogLevel.Error);
    }
}
