/*
 * Holds the box arithmetic that culling and level-of-detail choice rest on. A box typically starts
 * as Empty, grows through Include, is carried to world space by Transform, and is then tested or
 * measured. No operation changes a box in place, so callers must keep the result.
 */
namespace Tavrin.Engine;

/// <summary>An axis-aligned box. An empty box has Min above Max and grows to take in what is added.</summary>
public readonly record struct Bounds(Vector3 Min, Vector3 Max)
{
    public static readonly Bounds Empty = new(new Vector3(float.MaxValue), new Vector3(float.MinValue));

    public static Bounds FromCenter(Vector3 center, Vector3 size) => new(center - size / 2, center + size / 2);

    /// <summary>
    /// Testing X is enough for Empty, which is inverted on all three axes; a single point has Min
    /// equal to Max and is not empty.
    /// </summary>
    public bool IsEmpty => Min.X > Max.X;

    public Vector3 Center => (Min + Max) / 2;

    public Vector3 Size => IsEmpty ? Vector3.Zero : Max - Min;

    public Vector3 Extents => Size / 2;

    public Bounds Include(Vector3 point) => new(Vector3.Min(Min, point), Vector3.Max(Max, point));

    public Bounds Include(Bounds other) => other.IsEmpty ? this : IsEmpty ? other : new(Vector3.Min(Min, other.Min), Vector3.Max(Max, other.Max));

    public bool Contains(Vector3 point) =>
        point.X >= Min.X && point.Y >= Min.Y && point.Z >= Min.Z && point.X <= Max.X && point.Y <= Max.Y && point.Z <= Max.Z;

    public bool Intersects(Bounds other) =>
        !IsEmpty && !other.IsEmpty && Min.X <= other.Max.X && Max.X >= other.Min.X && Min.Y <= other.Max.Y
        && Max.Y >= other.Min.Y && Min.Z <= other.Max.Z && Max.Z >= other.Min.Z;

    /// <summary>The world box round this box carried by a transform.</summary>
    public Bounds Transform(Matrix4x4 matrix)
    {
        // Empty has zero Center and Extents, so going on would return a non-empty point at the
        // matrix's translation.
        if (IsEmpty)
            return this;
        var center = Vector3.Transform(Center, matrix);
        var e = Extents;
        // Absolute values add up each axis's farthest reach: extents (2, 1, 1) turned 45° about Y
        // give X 0.71 × 2 + 0.71 × 1 ≈ 2.12.
        var extent = new Vector3(
            MathF.Abs(matrix.M11) * e.X + MathF.Abs(matrix.M21) * e.Y + MathF.Abs(matrix.M31) * e.Z,
            MathF.Abs(matrix.M12) * e.X + MathF.Abs(matrix.M22) * e.Y + MathF.Abs(matrix.M32) * e.Z,
            MathF.Abs(matrix.M13) * e.X + MathF.Abs(matrix.M23) * e.Y + MathF.Abs(matrix.M33) * e.Z);
        return new Bounds(center - extent, center + extent);
    }
}
