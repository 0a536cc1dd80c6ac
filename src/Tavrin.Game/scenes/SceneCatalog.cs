namespace Tavrin.Scenes;

/// <summary>The scenes the launcher can start, by the names it takes; the name is also the online room.</summary>
public static class SceneCatalog
{
    public const string DefaultScene = "city";

    static readonly Dictionary<string, Action<Scene, SceneOptions>> Builders = new(StringComparer.Ordinal)
    {
        [CityScene.Name] = CityScene.Build,
        [TestWorldScene.Name] = TestWorldScene.Build,
        [StreetPropsScene.Name] = StreetPropsScene.Build,
    };

    public static IReadOnlyCollection<string> Names => Builders.Keys;

    public static bool Contains(string name) => Builders.ContainsKey(name);

    /// <summary>Builds the named scene's nodes into an empty scene.</summary>
    public static void Build(string name, Scene scene, SceneOptions options)
    {
        if (!Builders.TryGetValue(name, out var build))
            throw new ArgumentException($"There is no scene called \"{name}\"", nameof(name));
        build(scene, options);
    }
}
