namespace Tavrin.World;

/// <summary>
/// A road segment seen by a traveller from its start: its length, heading n, and r the right-hand side of the
/// traveller. A spot lies at a fraction of the length and an offset to the right (negative: to the left).
/// </summary>
public readonly record struct SegmentFrame(Vector3 Start, Vector3 Delta, float Length, Vector3 Direction, Vector3 Side)
{
    /// <summary>Below this length a segment has no heading.</summary>
    const float MinLength = 0.00001f;

    public static SegmentFrame Of(SouthAsiaPropsBuilder.RoadSegment segment)
    {
        var delta = segment.end - segment.start;
        var length = delta.Length();
        var direction = length > MinLength ? delta / length : Vector3.Zero;
        return new SegmentFrame(segment.start, delta, length, direction, new Vector3(direction.Z, 0, -direction.X));
    }

    public Vector3 Spot(float fraction, float offset) => Start + fraction * Delta + offset * Side;
}
