namespace Tavrin.UI;

/// <summary>A square of the ground plane: its lower-left corner (world x and z) and its side, metres.</summary>
public readonly record struct WorldSquare(float MinX, float MinZ, float Span)
{
    /// <summary>Where a ground point lies in the square, 0..1 per axis inside it; not clamped.</summary>
    public Vector2 FractionOf(float x, float z) => new((x - MinX) / Span, (z - MinZ) / Span);

    /// <summary>The same, clamped to the square's edges.</summary>
    public Vector2 ClampedFractionOf(float x, float z) =>
        Vector2.Clamp(FractionOf(x, z), Vector2.Zero, Vector2.One);
}
