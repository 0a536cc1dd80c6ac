using Tavrin.World;

namespace Tavrin.Tests.Traffic;

/// <summary>
/// A headless scene with the traffic on its own node, its graph built from a map. The resources are the game's own
/// less the traffic-only models, so every test sees the same vehicles whether those models have been made or not:
/// cars of every slot, drivers, horns.
/// </summary>
sealed class TrafficHarness : IDisposable
{
    static readonly Lazy<string> CarsOnly = new(() => ResourcesWithout("Traffic_", new Dictionary<string, string>()));

    public TrafficHarness(ZidevazuvCityData map, Action<Scene>? furnish = null,
        Action<ZidevazuvTraffic>? configure = null, string? resourceFolder = null)
    {
        Host = new HeadlessHost(new RuntimeOptions { ResourceFolder = resourceFolder ?? CarsOnly.Value });
        Host.Load("traffic", scene => furnish?.Invoke(scene));
        var traffic = new ZidevazuvTraffic();
        configure?.Invoke(traffic);
        Traffic = Host.Scene.CreateNode("MovingTraffic").Add(traffic);
        Traffic.Spawn(map, Vector2.Zero);
    }

    public HeadlessHost Host { get; }

    public ZidevazuvTraffic Traffic { get; }

    public Scene Scene => Host.Scene;

    public Route Route(int id) => Traffic.routes[id];

    /// <summary>Traffic that spawns nothing by itself: the spawning ring lies beyond the area.</summary>
    public static void NoSpawning(ZidevazuvTraffic traffic) => traffic.minSpawnDistance = 10_000f;

    public void Dispose() => Host.Dispose();

    /// <summary>
    /// A folder of links to the built resources, leaving out files whose names begin with a prefix, with stand-ins:
    /// each maps a resource file to the built file it links to instead.
    /// </summary>
    public static string ResourcesWithout(string prefix, IReadOnlyDictionary<string, string> standIns)
    {
        var source = Path.Combine(AppContext.BaseDirectory, ResourceLibrary.FolderName);
        var folder = Path.Combine(Path.GetTempPath(), "tavrin-traffic-" + Guid.NewGuid().ToString("N"));
        AppDomain.CurrentDomain.ProcessExit += (_, _) => Directory.Delete(folder, recursive: true);
        foreach (var file in Directory.EnumerateFiles(source, "*", SearchOption.AllDirectories))
        {
            if (Path.GetFileName(file).StartsWith(prefix, StringComparison.Ordinal))
                continue;
            var link = Path.Combine(folder, ResourceLibrary.FolderName, Path.GetRelativePath(source, file));
            Directory.CreateDirectory(Path.GetDirectoryName(link)!);
            File.CreateSymbolicLink(link, file);
        }
        foreach (var (resource, builtFile) in standIns)
            File.CreateSymbolicLink(Path.Combine(folder, ResourceLibrary.FolderName, resource),
                Path.Combine(source, builtFile));
        return folder;
    }
}
