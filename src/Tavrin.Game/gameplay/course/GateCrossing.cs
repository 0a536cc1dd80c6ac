namespace Tavrin.Gameplay;

/// <summary>Whether a frame's movement passed through a gate, judged on the ground plane.</summary>
public static class GateCrossing
{
    /// <summary>m: a path further above or below the gate's centre does not count.</summary>
    public const float MaxHeightGapMetres = 8f;

    /// <summary>
    /// True when the segment from A to B comes within the radius of the gate's centre, measured horizontally, and
    /// its mean height is within 8 m of the gate's. A fast frame that jumps past the gate still counts.
    /// </summary>
    public static bool SegmentPassesGate(Vector3 a, Vector3 b, Vector3 gate, float radius)
    {
        if (MathF.Abs((a.Y + b.Y) / 2 - gate.Y) > MaxHeightGapMetres)
            return false;
        var d = new Vector2(b.X - a.X, b.Z - a.Z);
        var toGate = new Vector2(gate.X - a.X, gate.Z - a.Z);
        var lengthSquared = d.LengthSquared();
        var t = lengthSquared > 1e-5f ? Scalar.Saturate(Vector2.Dot(toGate, d) / lengthSquared) : 0f;
        return Vector2.Distance(d * t, toGate) <= radius;
    }
}
