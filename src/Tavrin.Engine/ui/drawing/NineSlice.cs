namespace Tavrin.Engine;

/// <summary>
/// Draws a sprite in nine parts: the corners keep one texel a canvas unit, the edges stretch one way and the middle
/// both. A rectangle shorter than its two borders shrinks them in proportion, down to nothing.
/// </summary>
internal static class NineSlice
{
    public static void Emit(UiPainter painter, Sprite sprite, Vector2 min, Vector2 size, Vector4 color)
    {
        var border = sprite.Border;
        var (leftUnits, rightUnits) = Fit(border.X, border.Z, size.X);
        var (bottomUnits, topUnits) = Fit(border.Y, border.W, size.Y);
        Span<float> xs = [min.X, min.X + leftUnits, min.X + size.X - rightUnits, min.X + size.X];
        Span<float> ys = [min.Y, min.Y + bottomUnits, min.Y + size.Y - topUnits, min.Y + size.Y];
        var texture = sprite.Texture;
        var rect = sprite.RectTexels;
        Span<float> us =
        [
            rect.X / texture.Width, (rect.X + border.X) / texture.Width,
            (rect.X + rect.Z - border.Z) / texture.Width, (rect.X + rect.Z) / texture.Width,
        ];
        Span<float> vs =
        [
            rect.Y / texture.Height, (rect.Y + border.Y) / texture.Height,
            (rect.Y + rect.W - border.W) / texture.Height, (rect.Y + rect.W) / texture.Height,
        ];
        for (var row = 0; row < 3; row++)
            for (var column = 0; column < 3; column++)
                painter.Quad(texture, new Vector2(xs[column], ys[row]), new Vector2(xs[column + 1], ys[row + 1]),
                    new Vector2(us[column], vs[row]), new Vector2(us[column + 1], vs[row + 1]), color);
    }

    /// <summary>
    /// The two borders of one axis in canvas units, shrunk together when the length cannot hold them.
    /// </summary>
    public static (float Low, float High) Fit(float low, float high, float length)
    {
        var sum = low + high;
        if (sum <= length || sum <= 0)
            return (low, high);
        var share = Math.Max(0f, length) / sum;
        return (low * share, high * share);
    }
}
