namespace Tavrin.World;

/// <summary>
/// The points traffic lives round: the local player first, then every other player near enough to share the streets.
/// </summary>
public sealed class TrafficFocus
{
    /// <summary>
    /// Another player farther than this many area radii from the local one has traffic of its own elsewhere.
    /// </summary>
    public const float RemoteReachInAreas = 2.2f;

    public readonly List<Vector3> focus = [];

    public void Build(Vector3 local, List<Node> remotePlayers, float areaRadius)
    {
        focus.Clear();
        focus.Add(local);
        foreach (var remote in remotePlayers)
            if (remote.IsLive() && Vector3.Distance(remote.Position, local) < areaRadius * RemoteReachInAreas)
                focus.Add(remote.Position);
    }

    /// <summary>m: the horizontal distance to the nearest focus point; the largest float with none.</summary>
    public float NearestFocusDist(Vector3 p)
    {
        var best = float.MaxValue;
        foreach (var point in focus)
            best = MathF.Min(best, MathF.Sqrt(RouteGraph.HorizontalDistanceSquared(point, p)));
        return best;
    }
}
