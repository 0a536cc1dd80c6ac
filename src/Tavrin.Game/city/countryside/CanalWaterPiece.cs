namespace Tavrin.World;

/// <summary>
/// One stretch of a canal's water as the vehicle feels it: the segment a→b on the ground plane, its surface height,
/// the ground there, the index of its segment in the path, and whether the water goes on before and after it, so
/// that a bed's end is walled off only where the water stops.
/// </summary>
public readonly record struct CanalWaterPiece(Vector2 a, Vector2 b, float surfaceY, float groundY, int segment,
    bool wetBefore, bool wetAfter)
{
    public float Length => Vector2.Distance(a, b);

    public Vector2 Middle => (a + b) / 2f;
}
