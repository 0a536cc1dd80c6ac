namespace Tavrin.World;

/// <summary>
/// A large rectangle that lies wholly inside an outline, its sides along a given direction and across it: the
/// outline's own box when the outline fills it, otherwise the largest run of grid cells that no wall passes through.
/// </summary>
public static class InscribedRectangle
{
    /// <summary>An outline that fills this share of its box is taken to be that box.</summary>
    const float FilledShare = 0.999f;

    /// <summary>Cells along the longer side of the outline's box.</summary>
    const int CellsAlong = 24;

    const float SmallestCellM = 0.25f;

    /// <summary>
    /// A cell counts as free when a wall only grazes its edge, this close; the rectangle found is tested again
    /// whole, after its inset, so nothing is lost by it, m.
    /// </summary>
    const float CellMarginM = 0.01f;

    /// <summary>
    /// The rectangle as its centre and its half sizes along <paramref name="along"/> (a unit vector) and across it,
    /// shrunk by <paramref name="insetM"/> on every side; none when nothing of at least twice the inset fits.
    /// </summary>
    public static (Vector2 Centre, float HalfAlong, float HalfAcross)? Inside(
        IReadOnlyList<Vector2> outline, Vector2 along, float insetM)
    {
        if (outline.Count < 3)
            return null;
        var across = new Vector2(-along.Y, along.X);
        var local = new Vector2[outline.Count];
        var (min, max) = (new Vector2(float.MaxValue), new Vector2(float.MinValue));
        for (var i = 0; i < outline.Count; i++)
        {
            local[i] = new Vector2(Vector2.Dot(outline[i], along), Vector2.Dot(outline[i], across));
            (min, max) = (Vector2.Min(min, local[i]), Vector2.Max(max, local[i]));
        }
        var size = max - min;
        var area = MathF.Abs(PlanarGeometry.SignedAreaSum(local)) / 2;
        var (low, high) = area >= FilledShare * size.X * size.Y ? (min, max) : LargestFreeRun(local, min, size);
        (low, high) = (low + new Vector2(insetM), high - new Vector2(insetM));
        if (high.X - low.X < 2 * insetM || high.Y - low.Y < 2 * insetM || !IsFree(local, low, high))
            return null;
        var middle = (low + high) / 2;
        return (along * middle.X + across * middle.Y, (high.X - low.X) / 2, (high.Y - low.Y) / 2);
    }

    /// <summary>The largest rectangle of cells that lie inside the outline and meet none of its edges.</summary>
    static (Vector2 Low, Vector2 High) LargestFreeRun(Vector2[] outline, Vector2 min, Vector2 size)
    {
        var cell = MathF.Max(MathF.Max(size.X, size.Y) / CellsAlong, SmallestCellM);
        var columns = Math.Max(1, (int)MathF.Ceiling(size.X / cell));
        var rows = Math.Max(1, (int)MathF.Ceiling(size.Y / cell));
        // Heights of free cells stacked up to each row, column by column, for the largest rectangle under a skyline.
        var heights = new int[columns];
        var (best, bestLow, bestHigh) = (0, min, min);
        var stack = new Stack<int>();
        for (var row = 0; row < rows; row++)
        {
            for (var column = 0; column < columns; column++)
            {
                var low = min + new Vector2(column, row) * cell;
                var free = IsFree(outline, low + new Vector2(CellMarginM), low + new Vector2(cell - CellMarginM));
                heights[column] = free ? heights[column] + 1 : 0;
            }
            stack.Clear();
            for (var column = 0; column <= columns; column++)
            {
                var height = column < columns ? heights[column] : 0;
                while (stack.Count > 0 && heights[stack.Peek()] >= height)
                {
                    var top = heights[stack.Pop()];
                    var first = stack.Count > 0 ? stack.Peek() + 1 : 0;
                    if (top * (column - first) > best)
                    {
                        best = top * (column - first);
                        bestLow = min + new Vector2(first, row + 1 - top) * cell;
                        bestHigh = min + new Vector2(column, row + 1) * cell;
                    }
                }
                stack.Push(column);
            }
        }
        return (bestLow, bestHigh);
    }

    static bool IsFree(Vector2[] outline, Vector2 low, Vector2 high)
    {
        if (!PlanarGeometry.PointInsidePolygon((low + high) / 2, outline))
            return false;
        for (var i = 0; i < outline.Length; i++)
            if (SegmentMeetsBox(outline[i], outline[(i + 1) % outline.Length], low, high))
                return false;
        return true;
    }

    /// <summary>Whether segment ab reaches into or onto the box, by clipping it against the box's slabs.</summary>
    static bool SegmentMeetsBox(Vector2 a, Vector2 b, Vector2 low, Vector2 high)
    {
        var (from, to) = (0f, 1f);
        var d = b - a;
        for (var axis = 0; axis < 2; axis++)
        {
            var (start, step) = axis == 0 ? (a.X, d.X) : (a.Y, d.Y);
            var (lo, hi) = axis == 0 ? (low.X, high.X) : (low.Y, high.Y);
            if (MathF.Abs(step) < 1e-9f)
            {
                if (start < lo || start > hi)
                    return false;
                continue;
            }
            var (t0, t1) = ((lo - start) / step, (hi - start) / step);
            if (t0 > t1)
                (t0, t1) = (t1, t0);
            (from, to) = (MathF.Max(from, t0), MathF.Min(to, t1));
            if (from > to)
                return false;
        }
        return true;
    }
}
