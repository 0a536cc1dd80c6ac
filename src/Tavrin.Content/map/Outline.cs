namespace Tavrin.Content.Map;

/// <summary>Tests against closed outlines and boxes on the ground plane.</summary>
static class Outline
{
    public static bool Inside(IReadOnlyList<Vector2> polygon, Vector2 p)
    {
        var inside = false;
        for (int i = 0, j = polygon.Count - 1; i < polygon.Count; j = i++)
            if ((polygon[i].Y > p.Y) != (polygon[j].Y > p.Y)
                && p.X < (polygon[j].X - polygon[i].X) * (p.Y - polygon[i].Y) / (polygon[j].Y - polygon[i].Y)
                + polygon[i].X)
                inside = !inside;
        return inside;
    }

    public static float DistanceTo(IReadOnlyList<Vector2> polygon, Vector2 p)
    {
        var best = float.MaxValue;
        for (int i = 0, j = polygon.Count - 1; i < polygon.Count; j = i++)
            best = MathF.Min(best, Polyline.DistanceToSegment(p, polygon[j], polygon[i]));
        return best;
    }

    /// <summary>Distance from a point to an axis-aligned box, 0 inside it.</summary>
    public static float BoxDistance(Vector2 min, Vector2 max, Vector2 p) =>
        Vector2.Distance(p, Vector2.Clamp(p, min, max));

    /// <summary>A rough ring of points round a centre, for village mounds and orchards.</summary>
    public static List<Vector2> Blob(Vector2 centre, float radius, int corners, StableRandom random, float wobble)
    {
        var points = new List<Vector2>(corners);
        for (var k = 0; k < corners; k++)
        {
            var angle = 2f * MathF.PI * k / corners;
            var r = radius * (1f + random.Range(-wobble, wobble));
            points.Add(centre + new Vector2(MathF.Cos(angle), MathF.Sin(angle)) * r);
        }
        return points;
    }
}
