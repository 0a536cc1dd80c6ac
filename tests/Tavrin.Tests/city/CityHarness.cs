using Tavrin.World;

namespace Tavrin.Tests.City;

/// <summary>
/// A scene holding only the city builder, built as the editor command would. The map is the generated one, a text
/// given here, or none at all.
/// </summary>
sealed class CityHarness : IDisposable
{
    readonly string? folder;

    CityHarness(string? resourceFolder, string? ownFolder)
    {
        folder = ownFolder;
        Host = new HeadlessHost(new RuntimeOptions { ResourceFolder = resourceFolder });
        Host.Load("city-build", _ => { });
        Builder = Host.Scene.CreateNode("Zidevazuv").Add(new ZidevazuvMapBuilder { generateOnStart = false });
    }

    public HeadlessHost Host { get; }

    public ZidevazuvMapBuilder Builder { get; }

    public Scene Scene => Host.Scene;

    public Node Root => Builder.cityRoot ?? throw new Xunit.Sdk.XunitException("No city was built");

    /// <summary>The city of the map the content generator wrote.</summary>
    public static CityHarness Generated() => new(AppContext.BaseDirectory, null);

    /// <summary>A city of the given map text; null leaves the map out.</summary>
    public static CityHarness OfMap(string? json)
    {
        var folder = Path.Combine(Path.GetTempPath(), "tavrin-city-" + Guid.NewGuid().ToString("N"));
        var maps = Path.Combine(folder, ResourceLibrary.FolderName, "Maps");
        Directory.CreateDirectory(maps);
        if (json is not null)
            File.WriteAllText(Path.Combine(maps, "zidevazuv_city.json"), json);
        return new CityHarness(folder, folder);
    }

    public Node Find(string name) => Root.FindDescendant(name) ?? throw new Xunit.Sdk.XunitException($"No {name}");

    public IEnumerable<Node> Under(string group) => Find(group).Children;

    public IEnumerable<string> LogErrors() =>
        Host.Runtime.Log.Entries.Where(entry => entry.Level == LogLevel.Error).Select(entry => entry.Message);

    /// <summary>The nearest static surface straight below a point high above the map.</summary>
    public RayHit? SurfaceBelow(float x, float z)
    {
        var hits = new RayHit[16];
        var count = Scene.Physics.RaycastAll(new Vector3(x, 40f, z), -Vector3.UnitY, 80f, hits);
        RayHit? nearest = null;
        for (var i = 0; i < count; i++)
            if (hits[i].Body is null && (nearest is null || hits[i].Distance < nearest.Value.Distance))
                nearest = hits[i];
        return nearest;
    }

    public void Dispose()
    {
        Host.Dispose();
        if (folder is not null)
            Directory.Delete(folder, recursive: true);
    }
}
