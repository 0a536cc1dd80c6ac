namespace Tavrin.Engine;

/// <summary>
/// The six planes of a view volume, taken from a clip matrix whose depth runs 0..1, either way round.
/// </summary>
public readonly struct Frustum
{
    readonly Vector4 left, right, bottom, top, depthZero, depthOne;

    public Frustum(Matrix4x4 clip)
    {
        var x = new Vector4(clip.M11, clip.M21, clip.M31, clip.M41);
        var y = new Vector4(clip.M12, clip.M22, clip.M32, clip.M42);
        var z = new Vector4(clip.M13, clip.M23, clip.M33, clip.M43);
        var w = new Vector4(clip.M14, clip.M24, clip.M34, clip.M44);
        left = w + x;
        right = w - x;
        bottom = w + y;
        top = w - y;
        depthZero = z;
        depthOne = w - z;
    }

    /// <summary>
    /// False only when the box lies wholly outside one plane; a box that straddles a corner stays in.
    /// </summary>
    public bool Intersects(Bounds box)
    {
        if (box.IsEmpty)
            return false;
        return Inside(left, box) && Inside(right, box) && Inside(bottom, box) && Inside(top, box)
            && Inside(depthZero, box) && Inside(depthOne, box);
    }

    /// <summary>
    /// Whether the box, moved by <paramref name="direction"/> × t for some t from <paramref name="from"/> to
    /// <paramref name="to"/>, meets the volume: false when at every such t it lies wholly outside one plane.
    /// </summary>
    public bool IntersectsSwept(Bounds box, Vector3 direction, float from, float to)
    {
        if (box.IsEmpty)
            return false;
        return Narrow(left, box, direction, ref from, ref to) && Narrow(right, box, direction, ref from, ref to)
            && Narrow(bottom, box, direction, ref from, ref to) && Narrow(top, box, direction, ref from, ref to)
            && Narrow(depthZero, box, direction, ref from, ref to)
            && Narrow(depthOne, box, direction, ref from, ref to);
    }

    /// <summary>
    /// Cuts the span of t down to where the moved box reaches the inside of the plane; false when none is left.
    /// </summary>
    static bool Narrow(Vector4 plane, Bounds box, Vector3 direction, ref float from, ref float to)
    {
        var start = Farthest(plane, box);
        var rate = plane.X * direction.X + plane.Y * direction.Y + plane.Z * direction.Z;
        if (rate > 0)
            from = MathF.Max(from, -start / rate);
        else if (rate < 0)
            to = MathF.Min(to, -start / rate);
        else if (start < 0)
            return false;
        return from <= to;
    }

    static bool Inside(Vector4 plane, Bounds box) => Farthest(plane, box) >= 0;

    /// <summary>The plane's value at the box's corner farthest along its normal.</summary>
    static float Farthest(Vector4 plane, Bounds box)
    {
        var farthest = new Vector3(
            plane.X >= 0 ? box.Max.X : box.Min.X,
            plane.Y >= 0 ? box.Max.Y : box.Min.Y,
            plane.Z >= 0 ? box.Max.Z : box.Min.Z);
        return plane.X * farthest.X + plane.Y * farthest.Y + plane.Z * farthest.Z + plane.W;
    }
}
