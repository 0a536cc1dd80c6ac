namespace Tavrin.UI;

/// <summary>
/// The translucent dark-blue glass behind the HUD's buttons: a disc, and a panel with rounded corners.
/// </summary>
public static class GlassPainter
{
    public const int DiscSize = 160;

    public const int PanelSize = 96;

    /// <summary>
    /// A disc edged at radius 77, its bright rim at 74.3 and a faint highlight at 70; darker at the bottom.
    /// </summary>
    public static PixelImage Disc()
    {
        var image = new PixelImage(DiscSize, DiscSize);
        for (var row = 0; row < DiscSize; row++)
        {
            var t = ((row - 79.5f) / 76.5f + 1f) / 2f;
            var t2 = MathF.Min(t * t, 1f);
            var body = Body(t2);
            var bodyAlpha = 0.62f - 0.07f * t2;
            for (var column = 0; column < DiscSize; column++)
            {
                var h = Vector2.Distance(new Vector2(column, row), new Vector2(79.5f, 79.5f));
                var rim = Saturate(2.95f - MathF.Abs(h - 74.3f));
                var highlight = 0.25f * Saturate(1.95f - MathF.Abs(h - 70f));
                var color = Lerp(Lerp(body, Vector3.One, rim), Vector3.One, highlight);
                var alpha = Saturate(77f - h) * Lerp(Lerp(bodyAlpha, 0.92f, rim), 0.5f, highlight);
                image.Set(column, row, new Vector4(color, alpha));
            }
        }
        return image;
    }

    /// <summary>
    /// A panel whose visible edge lies two pixels inside the texture, with corners of the given radius.
    /// </summary>
    public static PixelImage Panel(float radius)
    {
        var image = new PixelImage(PanelSize, PanelSize);
        for (var row = 0; row < PanelSize; row++)
        {
            var t = Saturate(row / 95f);
            var body = Body(t);
            var bodyAlpha = 0.62f - 0.07f * t;
            for (var column = 0; column < PanelSize; column++)
            {
                var across = MathF.Max(MathF.Abs(row - 47.5f) - (45.5f - radius), 0);
                var along = MathF.Max(MathF.Abs(column - 47.5f) - (45.5f - radius), 0);
                var d = MathF.Sqrt(across * across + along * along);
                var rim = Saturate(2.95f - MathF.Abs(d - (radius - 2.2f)));
                var color = Lerp(body, Vector3.One, rim);
                var alpha = Saturate(radius - d + 0.5f) * Lerp(bodyAlpha, 0.9f, rim);
                image.Set(column, row, new Vector4(color, alpha));
            }
        }
        return image;
    }

    static Vector3 Body(float t) => new(0.02f + 0.14f * t, 0.03f + 0.16f * t, 0.05f + 0.19f * t);

    static float Saturate(float value) => Math.Clamp(value, 0f, 1f);

    static float Lerp(float from, float to, float t) => from + (to - from) * t;

    static Vector3 Lerp(Vector3 from, Vector3 to, float t) => from + (to - from) * t;
}
