using Tavrin.World;

namespace Tavrin.Tests.StreetLife;

/// <summary>
/// Roads for walkers drawn by hand: route i runs north along x = 100 i from z = 0 to its length, its pavements 5 m
/// either side. Each end leads where the links say, or nowhere.
/// </summary>
sealed class StraightRoutes(params float[] lengths) : IStreetRoutes
{
    public const float PavementOffsetM = 5f;

    public Dictionary<(int Route, bool AtEnd), (int Next, float S, int Dir)> Links { get; } = [];

    public List<(int Route, bool AtEnd)> Asked { get; } = [];

    public List<Vector3> Focus { get; } = [];

    /// <summary>Whether the whole map counts as built-up.</summary>
    public bool Urban { get; init; } = true;

    public int RouteCount => lengths.Length;

    public IReadOnlyList<Vector3> FocusPositions => Focus;

    public float RouteLength(int id) => lengths[id];

    public bool NextRoad(int id, bool atEnd, Vector3 heading, out int next, out float s, out int dir)
    {
        Asked.Add((id, atEnd));
        var found = Links.TryGetValue((id, atEnd), out var link);
        (next, s, dir) = found ? link : (-1, 0f, 1);
        return found;
    }

    public Vector3 PavementPoint(int id, float s, int side, out Vector3 along)
    {
        along = Vector3.UnitZ;
        return new Vector3(100f * id + side * PavementOffsetM, 0f, Math.Clamp(s, 0f, lengths[id]));
    }

    public bool TrySampleRoadPointInRing(Vector3 center, float minR, float maxR, out int routeId, out float s,
        out Vector3 worldPos)
    {
        (routeId, s, worldPos) = (-1, 0f, Vector3.Zero);
        return false;
    }

    public bool IsUrbanPosition(Vector3 p) => Urban;
}
