using Tavrin.World;

namespace Tavrin.UI;

/// <summary>
/// Draws into the picture of the city square by area: a world point maps to real pixel coordinates, and a pixel is
/// painted when its centre lies inside the shape, so lines keep their true widths and footprints their outlines.
/// </summary>
public sealed class CityRaster(PixelImage image, WorldSquare square)
{
    /// <summary>Thinner lines than this flicker in and out along their length, pixels.</summary>
    const float MinHalfWidthPixels = 0.7f;

    readonly List<float> crossings = new(8);

    public PixelImage Image { get; } = image;

    public WorldSquare Square { get; } = square;

    int Side => Image.Width;

    /// <summary>World metres per pixel.</summary>
    public float MetersPerPixel => Square.Span / Side;

    public Vector2 ToPixelSpace(float x, float z) => Square.FractionOf(x, z) * Side;

    public void Fill(MapColor color)
    {
        for (var row = 0; row < Side; row++)
            for (var column = 0; column < Side; column++)
                Set(column, row, color);
    }

    /// <summary>A segment with round caps: every pixel whose centre is within the half width of it.</summary>
    public void CityLine(float x0, float z0, float x1, float z1, float halfWidthPixels, MapColor color)
    {
        var half = MathF.Max(halfWidthPixels, MinHalfWidthPixels);
        var start = ToPixelSpace(x0, z0);
        var end = ToPixelSpace(x1, z1);
        var columnFrom = Math.Max(0, (int)MathF.Floor(MathF.Min(start.X, end.X) - half - 1));
        var columnTo = Math.Min(Side - 1, (int)MathF.Ceiling(MathF.Max(start.X, end.X) + half + 1));
        var rowFrom = Math.Max(0, (int)MathF.Floor(MathF.Min(start.Y, end.Y) - half - 1));
        var rowTo = Math.Min(Side - 1, (int)MathF.Ceiling(MathF.Max(start.Y, end.Y) + half + 1));
        var along = end - start;
        var lengthSquared = MathF.Max(along.LengthSquared(), 0.0001f);
        for (var row = rowFrom; row <= rowTo; row++)
            for (var column = columnFrom; column <= columnTo; column++)
            {
                var centre = new Vector2(column + 0.5f, row + 0.5f);
                var t = Math.Clamp(Vector2.Dot(centre - start, along) / lengthSquared, 0f, 1f);
                if (Vector2.Distance(centre, start + along * t) <= half)
                    Set(column, row, color);
            }
    }

    /// <summary>
    /// Fills an outline by the even-odd rule along each row's centre line; an outline smaller than a pixel still
    /// leaves a dot, so that no building vanishes from the map.
    /// </summary>
    public void CityPolygon(IReadOnlyList<ZidevazuvPoint2D?> outline, MapColor color)
    {
        var points = new Vector2[outline.Count];
        var minV = float.MaxValue;
        var maxV = float.MinValue;
        for (var k = 0; k < points.Length; k++)
        {
            var point = outline[k];
            points[k] = point is null ? ToPixelSpace(0, 0) : ToPixelSpace(point.x, point.z);
            minV = MathF.Min(minV, points[k].Y);
            maxV = MathF.Max(maxV, points[k].Y);
        }
        if (points.Length == 0)
            return;
        var rowFrom = Math.Max(0, (int)MathF.Floor(minV));
        var rowTo = Math.Min(Side - 1, (int)MathF.Ceiling(maxV));
        var small = rowTo - rowFrom <= 1;
        for (var row = rowFrom; row <= rowTo; row++)
        {
            var y = row + 0.5f;
            crossings.Clear();
            for (var k = 0; k < points.Length; k++)
            {
                var a = points[k];
                var b = points[(k + 1) % points.Length];
                if ((y >= a.Y && y < b.Y) || (y >= b.Y && y < a.Y))
                    crossings.Add(a.X + (b.X - a.X) * (y - a.Y) / (b.Y - a.Y));
            }
            if (crossings.Count == 0)
            {
                if (small)
                    Set((int)Math.Clamp(MathF.Round(points[0].X), 0, Side - 1), row, color);
                continue;
            }
            crossings.Sort();
            for (var pair = 0; pair + 1 < crossings.Count; pair += 2)
            {
                var from = Math.Max(0, (int)MathF.Ceiling(crossings[pair] - 0.5f));
                var to = Math.Min(Side - 1, (int)MathF.Floor(crossings[pair + 1] - 0.5f));
                for (var column = from; column <= to; column++)
                    Set(column, row, color);
            }
        }
    }

    void Set(int column, int row, MapColor color) =>
        Image.SetBytes(column, row, color.R, color.G, color.B, color.A);
}
