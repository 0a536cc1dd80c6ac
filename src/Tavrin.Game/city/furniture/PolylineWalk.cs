namespace Tavrin.World;

/// <summary>
/// Steps along a road's centre line at a fixed spacing, carrying the distance since the last station across
/// segment ends. Lamps, electricity poles and avenue trees all stand on such stations.
/// </summary>
public static class PolylineWalk
{
    /// <summary>
    /// Calls <paramref name="station"/> with (segment start, direction, right-hand perpendicular, distance along the
    /// segment) for each station. Segments shorter than the minimum neither hold a station nor add to the distance.
    /// The walk stops early when the callback answers false.
    /// </summary>
    public static void Walk(
        IReadOnlyList<ZidevazuvPoint2D> points, float spacingM, float startSinceLastM, float minimumSegmentM,
        Func<WalkStation, bool> station)
    {
        var s = startSinceLastM;
        for (var j = 0; j + 1 < points.Count; j++)
        {
            var a = new Vector2(points[j].x, points[j].z);
            var b = new Vector2(points[j + 1].x, points[j + 1].z);
            var length = Vector2.Distance(a, b);
            if (length < minimumSegmentM)
                continue;
            var d = (b - a) / length;
            var r = new Vector2(d.Y, -d.X);
            var g = spacingM - s;
            var last = float.NaN;
            while (g <= length)
            {
                if (!station(new WalkStation(a, d, r, g)))
                    return;
                last = g;
                g += spacingM;
            }
            s = float.IsNaN(last) ? s + length : length - last;
        }
    }
}
