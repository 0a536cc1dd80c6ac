namespace Tavrin.Content.Map;

/// <summary>
/// The lap: out along Dizazod Road, west down the long straight of Mill Road, back in along Sakrand Road and round
/// the roundabout, clockwise, to Dizazod Road again. Each gate is the road vertex nearest its aim; the third ends
/// the straight.
/// </summary>
static class Checkpoints
{
    static readonly (string Road, Vector2 Aim)[] Gates =
    [
        ("Dizazod Road", new(180, 180)),
        ("Dizazod Road", new(440, 430)),
        ("Mill Road", new(180, 560)),
        ("Mill Road", new(-200, 560)),
        ("Mill Road", new(-420, 560)),
        ("Sakrand Road", new(-500, 520)),
        ("Sakrand Road", new(-330, 330)),
        ("Sakrand Road", new(-160, 160)),
        ("Gol Chakro", new(0, 39)),
        ("Gol Chakro", new(22, 32)),
    ];

    public static List<Vector2> Pick(IReadOnlyList<PlannedRoad> roads, List<Vector2> ring) =>
        [.. Gates.Select(gate => roads.Where(r => r.Style.Name == gate.Road && !r.Bridge)
            .SelectMany(r => r.Vertices).OrderBy(v => Vector2.Distance(v, gate.Aim)).First())];
}
