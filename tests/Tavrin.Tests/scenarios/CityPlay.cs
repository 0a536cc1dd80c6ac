using Tavrin.Scenes;

namespace Tavrin.Tests.Scenarios;

/// <summary>The town as the game starts it, played headless with the built resources.</summary>
static class CityPlay
{
    /// <summary>A host with the town loaded, not yet stepped.</summary>
    public static HeadlessHost Start() => new(CityScene.Name,
        scene => SceneCatalog.Build(CityScene.Name, scene, new SceneOptions { LanAddress = "127.255.255.255" }),
        new RuntimeOptions { ResourceFolder = AppContext.BaseDirectory });
}
