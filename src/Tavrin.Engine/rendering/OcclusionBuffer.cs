namespace Tavrin.Engine;

/// <summary>
/// A coarse picture, cell by cell over the screen, of how far away the solid occluders in front of the camera are,
/// for dropping what lies wholly behind them. It errs towards drawing: a cell takes an occluder only where the
/// occluder's outline covers the whole cell, and at the distance of the occluder's farthest corner, and a thing is
/// hidden only when every cell it touches holds an occluder nearer than the thing's nearest corner.
/// </summary>
public sealed class OcclusionBuffer
{
    public const int Width = 256;
    public const int Height = 144;

    readonly float[] depths = new float[Width * Height];
    readonly bool[] inside = new bool[(Width + 1) * (Height + 1)];
    Matrix4x4 clip;
    float near;

    /// <summary>Whether any occluder has been drawn since <see cref="Begin"/>.</summary>
    public bool HasOccluders { get; private set; }

    /// <param name="viewProjection">A perspective camera's clip matrix, whose w is the distance along its view.</param>
    /// <param name="nearPlane">The camera's near plane, m: a box reaching it neither hides nor is hidden.</param>
    public void Begin(Matrix4x4 viewProjection, float nearPlane)
    {
        clip = viewProjection;
        near = nearPlane;
        Array.Fill(depths, float.PositiveInfinity);
        HasOccluders = false;
    }

    /// <summary>Draws a solid box given by its eight corners in the world.</summary>
    public void Draw(ReadOnlySpan<Vector3> corners)
    {
        Span<Vector2> points = stackalloc Vector2[8];
        if (!Project(corners, points, out _, out var farthest))
            return;
        Span<Vector2> hull = stackalloc Vector2[16];
        var count = ConvexHull(points, hull);
        if (count < 3)
            return;
        var (min, max) = (points[0], points[0]);
        foreach (var point in points)
            (min, max) = (Vector2.Min(min, point), Vector2.Max(max, point));
        var (x0, y0) = (Math.Max((int)MathF.Ceiling(min.X), 0), Math.Max((int)MathF.Ceiling(min.Y), 0));
        var (x1, y1) = (Math.Min((int)MathF.Floor(max.X), Width), Math.Min((int)MathF.Floor(max.Y), Height));
        if (x1 - x0 < 1 || y1 - y0 < 1)
            return;
        for (var y = y0; y <= y1; y++)
            for (var x = x0; x <= x1; x++)
                inside[y * (Width + 1) + x] = Contains(hull[..count], new Vector2(x, y));
        for (var y = y0; y < y1; y++)
            for (var x = x0; x < x1; x++)
            {
                var corner = y * (Width + 1) + x;
                if (inside[corner] && inside[corner + 1] && inside[corner + Width + 1] && inside[corner + Width + 2])
                {
                    ref var depth = ref depths[y * Width + x];
                    depth = MathF.Min(depth, farthest);
                    HasOccluders = true;
                }
            }
    }

    /// <summary>Whether the box lies wholly behind occluders drawn so far.</summary>
    public bool Hides(Bounds box)
    {
        if (!HasOccluders || box.IsEmpty)
            return false;
        Span<Vector3> corners = stackalloc Vector3[8];
        for (var corner = 0; corner < 8; corner++)
            corners[corner] = new Vector3((corner & 1) != 0 ? box.Max.X : box.Min.X,
                (corner & 2) != 0 ? box.Max.Y : box.Min.Y, (corner & 4) != 0 ? box.Max.Z : box.Min.Z);
        Span<Vector2> points = stackalloc Vector2[8];
        if (!Project(corners, points, out var nearest, out _))
            return false;
        var (min, max) = (points[0], points[0]);
        foreach (var point in points)
            (min, max) = (Vector2.Min(min, point), Vector2.Max(max, point));
        var (x0, y0) = (Math.Max((int)MathF.Floor(min.X), 0), Math.Max((int)MathF.Floor(min.Y), 0));
        var (x1, y1) = (Math.Min((int)MathF.Ceiling(max.X), Width), Math.Min((int)MathF.Ceiling(max.Y), Height));
        if (x1 <= x0 || y1 <= y0)
            return false;
        for (var y = y0; y < y1; y++)
            for (var x = x0; x < x1; x++)
                if (depths[y * Width + x] >= nearest)
                    return false;
        return true;
    }

    /// <summary>
    /// The corners in cells of the buffer, with the nearest and farthest distance along the view; false when a
    /// corner lies at or behind the near plane, where the outline cannot be trusted.
    /// </summary>
    bool Project(ReadOnlySpan<Vector3> corners, Span<Vector2> points, out float nearest, out float farthest)
    {
        (nearest, farthest) = (float.PositiveInfinity, 0f);
        for (var i = 0; i < corners.Length; i++)
        {
            var projected = Vector4.Transform(new Vector4(corners[i], 1), clip);
            if (!(projected.W > near))
                return false;
            points[i] = new Vector2((projected.X / projected.W * 0.5f + 0.5f) * Width,
                (projected.Y / projected.W * 0.5f + 0.5f) * Height);
            (nearest, farthest) = (MathF.Min(nearest, projected.W), MathF.Max(farthest, projected.W));
        }
        return true;
    }

    /// <summary>The convex hull of the points, anticlockwise, into <paramref name="hull"/>; gives its length.</summary>
    static int ConvexHull(Span<Vector2> points, Span<Vector2> hull)
    {
        for (var i = 1; i < points.Length; i++)
            for (var j = i; j > 0 && (points[j].X < points[j - 1].X
                || (points[j].X == points[j - 1].X && points[j].Y < points[j - 1].Y)); j--)
                (points[j], points[j - 1]) = (points[j - 1], points[j]);
        var count = 0;
        for (var i = 0; i < points.Length; i++)
        {
            while (count >= 2 && Turn(hull[count - 2], hull[count - 1], points[i]) <= 0)
                count--;
            hull[count++] = points[i];
        }
        var lower = count + 1;
        for (var i = points.Length - 2; i >= 0; i--)
        {
            while (count >= lower && Turn(hull[count - 2], hull[count - 1], points[i]) <= 0)
                count--;
            hull[count++] = points[i];
        }
        return count - 1;
    }

    static float Turn(Vector2 a, Vector2 b, Vector2 c) => (b.X - a.X) * (c.Y - a.Y) - (b.Y - a.Y) * (c.X - a.X);

    static bool Contains(ReadOnlySpan<Vector2> hull, Vector2 point)
    {
        for (var i = 0; i < hull.Length; i++)
            if (Turn(hull[i], hull[(i + 1) % hull.Length], point) < 0)
                return false;
        return true;
    }
}
