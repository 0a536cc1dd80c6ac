namespace Tavrin.Engine;

/// <summary>
/// A character the font lacks, drawn in code: its advance and its box in ems from the pen on the baseline (y up), and
/// whether a point of that box is ink.
/// </summary>
internal sealed record PaintedGlyph(float AdvanceEms, Vector4 BoxEms, Func<Vector2, bool> IsInk)
{
    /// <summary>The small down-pointing triangle that marks a choice: ▾.</summary>
    public static readonly PaintedGlyph DownTriangle = new(0.62f, new Vector4(0.06f, 0.1f, 0.56f, 0.5f),
        point => InTriangle(point, new Vector2(0.08f, 0.46f), new Vector2(0.54f, 0.46f), new Vector2(0.31f, 0.14f)));

    /// <summary>A fuel pump: ⛽. A body with a window, and a hose curling down its right side.</summary>
    public static readonly PaintedGlyph FuelPump = new(0.86f, new Vector4(0.04f, -0.02f, 0.8f, 0.76f), point =>
    {
        var inBody = InBox(point, new Vector2(0.08f, 0f), new Vector2(0.52f, 0.72f));
        var inWindow = InBox(point, new Vector2(0.15f, 0.4f), new Vector2(0.45f, 0.63f));
        var inBase = InBox(point, new Vector2(0.04f, -0.02f), new Vector2(0.56f, 0.06f));
        var inHose = NearSegment(point, new Vector2(0.52f, 0.58f), new Vector2(0.7f, 0.48f), 0.045f)
            || NearSegment(point, new Vector2(0.7f, 0.48f), new Vector2(0.7f, 0.14f), 0.045f)
            || NearSegment(point, new Vector2(0.7f, 0.14f), new Vector2(0.6f, 0.1f), 0.045f);
        return (inBody && !inWindow) || inBase || inHose;
    });

    public static PaintedGlyph? For(int codepoint) => codepoint switch
    {
        0x25BE => DownTriangle,
        0x26FD => FuelPump,
        _ => null,
    };

    static bool InBox(Vector2 point, Vector2 min, Vector2 max) =>
        point.X >= min.X && point.Y >= min.Y && point.X <= max.X && point.Y <= max.Y;

    static bool NearSegment(Vector2 point, Vector2 a, Vector2 b, float halfWidth)
    {
        var along = b - a;
        var t = Scalar.Saturate(Vector2.Dot(point - a, along) / along.LengthSquared());
        return Vector2.Distance(point, a + along * t) <= halfWidth;
    }

    static bool InTriangle(Vector2 point, Vector2 a, Vector2 b, Vector2 c)
    {
        static float Side(Vector2 from, Vector2 to, Vector2 p) =>
            (to.X - from.X) * (p.Y - from.Y) - (to.Y - from.Y) * (p.X - from.X);
        var ab = Side(a, b, point);
        var bc = Side(b, c, point);
        var ca = Side(c, a, point);
        return (ab >= 0 && bc >= 0 && ca >= 0) || (ab <= 0 && bc <= 0 && ca <= 0);
    }
}
