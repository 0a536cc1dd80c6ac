namespace Tavrin.Engine;

/// <summary>
/// A coarse picture, cell by cell over the screen, of how far away the solid occluders in front of the camera are,
/// for dropping what lies wholly behind them. It errs towards drawing: a cell takes an occluder only where the
/// occluder's outline covers the whole cell, and at the farthest distance within the cell at which a ray enters the
/// box, and a thing is hidden only when every cell it touches holds an occluder nearer than the thing's nearest
/// corner.
/// </summary>
public sealed class OcclusionBuffer
{
    public const int Width = 256;
    public const int Height = 144;

    /// <summary>A face turned from the eye by less than this still counts as facing it, m.</summary>
    const float EdgeOnToleranceM = 0.01f;

    /// <summary>A face whose outline covers less than this many cells is taken at its farthest corner.</summary>
    const float SmallestFaceCells = 0.5f;

    readonly float[] depths = new float[Width * Height];

    /// <summary>Where the box being drawn is entered, at each corner of the cells, m; NaN outside it.</summary>
    readonly float[] entry = new float[(Width + 1) * (Height + 1)];

    Matrix4x4 clip;
    Vector3 eye;
    float near;

    /// <summary>Whether any occluder has been drawn since <see cref="Begin"/>.</summary>
    public bool HasOccluders { get; private set; }

    /// <param name="viewProjection">A perspective camera's clip matrix, whose w is the distance along its view.</param>
    /// <param name="nearPlane">The camera's near plane, m: a box reaching it neither hides nor is hidden.</param>
    public void Begin(Matrix4x4 viewProjection, float nearPlane)
    {
        clip = viewProjection;
        near = nearPlane;
        // The eye is the one point that the clip matrix takes to w = 0 with x = y = 0.
        eye = Matrix4x4.Invert(viewProjection, out var toWorld)
            && Vector4.Transform(new Vector4(0, 0, 1, 0), toWorld) is { W: not 0 } centre
                ? new Vector3(centre.X, centre.Y, centre.Z) / centre.W
                : Vector3.Zero;
        Array.Fill(depths, float.PositiveInfinity);
        HasOccluders = false;
    }

    /// <summary>
    /// Draws a solid box given by its eight corners in the world, corner i lying on the box's +x side when bit 0 of i
    /// is set, its +y side for bit 1 and its +z side for bit 2 (the order of <see cref="Occluder"/>'s corners). A cell
    /// takes the distance at which the box's nearest faces are entered, at the cell's farthest point: whatever lies
    /// beyond that distance lies beyond the drawn surface round the box as well.
    /// </summary>
    public void Draw(ReadOnlySpan<Vector3> corners)
    {
        Span<Vector2> points = stackalloc Vector2[8];
        Span<float> distances = stackalloc float[8];
        if (!Project(corners, points, distances, out _, out _))
            return;
        Span<Vector3> planes = stackalloc Vector3[6];
        var planeCount = EntryPlanes(corners, points, distances, planes);
        Span<Vector2> sorted = stackalloc Vector2[8];
        points.CopyTo(sorted);
        Span<Vector2> hull = stackalloc Vector2[16];
        var count = ConvexHull(sorted, hull);
        if (count < 3)
            return;
        var (min, max) = (points[0], points[0]);
        foreach (var point in points)
            (min, max) = (Vector2.Min(min, point), Vector2.Max(max, point));
        var (x0, y0) = (Math.Max((int)MathF.Ceiling(min.X), 0), Math.Max((int)MathF.Ceiling(min.Y), 0));
        var (x1, y1) = (Math.Min((int)MathF.Floor(max.X), Width), Math.Min((int)MathF.Floor(max.Y), Height));
        if (x1 - x0 < 1 || y1 - y0 < 1)
            return;
        var outline = hull[..count];
        planes = planes[..planeCount];
        for (var y = y0; y <= y1; y++)
            for (var x = x0; x <= x1; x++)
            {
                var point = new Vector2(x, y);
                entry[y * (Width + 1) + x] = Contains(outline, point) ? EntryDistance(planes, point) : float.NaN;
            }
        for (var y = y0; y < y1; y++)
            for (var x = x0; x < x1; x++)
            {
                var corner = y * (Width + 1) + x;
                // NaN, outside the outline, fails every comparison and so leaves the cell as it was.
                var farthest = MathF.Max(MathF.Max(entry[corner], entry[corner + 1]),
                    MathF.Max(entry[corner + Width + 1], entry[corner + Width + 2]));
                ref var depth = ref depths[y * Width + x];
                if (farthest < depth)
                {
                    depth = farthest;
                    HasOccluders = true;
                }
            }
    }

    /// <summary>
    /// The faces of the box that face the eye, each as the reciprocal of the distance along the view, which over a
    /// flat face is a linear function of the cell position: (a, b, c) for a × x + b × y + c. A face seen so nearly
    /// edge on that the function cannot be trusted stands in as its farthest corner's distance, (0, 0, 1/w).
    /// </summary>
    int EntryPlanes(ReadOnlySpan<Vector3> corners, ReadOnlySpan<Vector2> points, ReadOnlySpan<float> distances,
        Span<Vector3> planes)
    {
        var centre = Vector3.Zero;
        foreach (var corner in corners)
            centre += corner / 8;
        var count = 0;
        for (var axis = 0; axis < 3; axis++)
            for (var side = 0; side < 2; side++)
            {
                // Corners a, b and c span the face along its two other axes; d is the corner opposite a.
                var (u, v) = (1 << (axis + 1) % 3, 1 << (axis + 2) % 3);
                var a = side << axis;
                var (b, c, d) = (a | u, a | v, a | u | v);
                var outward = Vector3.Cross(corners[b] - corners[a], corners[c] - corners[a]);
                if (Vector3.Dot(outward, corners[a] - centre) < 0)
                    outward = -outward;
                var length = outward.Length();
                if (!(length > 0) || Vector3.Dot(outward / length, eye - corners[a]) < -EdgeOnToleranceM)
                    continue;
                var (pa, pb, pc) = (points[a], points[b], points[c]);
                var (e1, e2) = (pb - pa, pc - pa);
                var area = e1.X * e2.Y - e1.Y * e2.X;
                if (MathF.Abs(area) < SmallestFaceCells)
                {
                    var farthest = MathF.Max(MathF.Max(distances[a], distances[b]),
                        MathF.Max(distances[c], distances[d]));
                    planes[count++] = new Vector3(0, 0, 1 / farthest);
                    continue;
                }
                var (ia, ib, ic) = (1 / distances[a], 1 / distances[b], 1 / distances[c]);
                var gradientX = ((ib - ia) * e2.Y - (ic - ia) * e1.Y) / area;
                var gradientY = ((ic - ia) * e1.X - (ib - ia) * e2.X) / area;
                planes[count++] = new Vector3(gradientX, gradientY, ia - gradientX * pa.X - gradientY * pa.Y);
            }
        return count;
    }

    /// <summary>
    /// How far along the view the ray through a point of the outline enters the box: the farthest of the faces'
    /// planes that face the eye, as the box is the space inside all of them.
    /// </summary>
    static float EntryDistance(ReadOnlySpan<Vector3> planes, Vector2 point)
    {
        var farthest = 0f;
        foreach (var plane in planes)
        {
            var reciprocal = plane.X * point.X + plane.Y * point.Y + plane.Z;
            if (!(reciprocal > 0))
                return float.PositiveInfinity;
            farthest = MathF.Max(farthest, 1 / reciprocal);
        }
        return farthest;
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
        Span<float> distances = stackalloc float[8];
        if (!Project(corners, points, distances, out var nearest, out _))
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
    bool Project(ReadOnlySpan<Vector3> corners, Span<Vector2> points, Span<float> distances, out float nearest,
        out float farthest)
    {
        (nearest, farthest) = (float.PositiveInfinity, 0f);
        for (var i = 0; i < corners.Length; i++)
        {
            var projected = Vector4.Transform(new Vector4(corners[i], 1), clip);
            if (!(projected.W > near))
                return false;
            points[i] = new Vector2((projected.X / projected.W * 0.5f + 0.5f) * Width,
                (projected.Y / projected.W * 0.5f + 0.5f) * Height);
            distances[i] = projected.W;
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
