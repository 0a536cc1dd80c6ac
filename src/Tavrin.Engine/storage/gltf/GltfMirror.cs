namespace Tavrin.Engine;

/// <summary>
/// Carries geometry between the file's right-handed space and the engine's left-handed one by mirroring x. The mirror
/// is its own inverse, so reading and writing use the same functions; triangles must also swap two corners.
/// </summary>
internal static class GltfMirror
{
    static readonly Matrix4x4 MirrorX = Matrix4x4.CreateScale(-1f, 1f, 1f);

    public static Vector3 Point(Vector3 value) => new(-value.X, value.Y, value.Z);

    /// <summary>A turn about an axis becomes the same turn about the mirrored axis, with its sense reversed.</summary>
    public static Quaternion Rotation(Quaternion value) => new(value.X, -value.Y, -value.Z, value.W);

    /// <summary>The tangent's handedness flips too, so that the bitangent follows the mirrored surface.</summary>
    public static Vector4 Tangent(Vector4 value) => new(-value.X, value.Y, value.Z, -value.W);

    public static Matrix4x4 Matrix(Matrix4x4 value) => MirrorX * value * MirrorX;

    /// <summary>The file's texture rows run top first; the engine's bottom first.</summary>
    public static Vector2 TextureCoordinate(Vector2 value) => new(value.X, 1f - value.Y);
}
