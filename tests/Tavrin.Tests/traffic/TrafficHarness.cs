using Tavrin.World;

namespace Tavrin.Tests.Traffic;

/// <summary>A headless scene with the traffic on its own node, its graph built from a map.</summary>
sealed class TrafficHarness : IDisposable
{
    public TrafficHarness(ZidevazuvCityData map, Action<Scene>? furnish = null)
    {
        Host = new HeadlessHost(new RuntimeOptions { ResourceFolder = AppContext.BaseDirectory });
        Host.Load("traffic", scene => furnish?.Invoke(scene));
        Traffic = Host.Scene.CreateNode("MovingTraffic").Add(new ZidevazuvTraffic());
        Traffic.Spawn(map, Vector2.Zero);
    }

    public HeadlessHost Host { get; }

    public ZidevazuvTraffic Traffic { get; }

    public Scene Scene => Host.Scene;

    public Route Route(int id) => Traffic.routes[id];

    public void Dispose() => Host.Dispose();
}
