namespace Tavrin.Engine;

/// <summary>
/// Clip matrices for a world that is left-handed (+x right, +y up, +z forward), in System.Numerics' row-vector order.
/// Perspective depth is reversed, 1 at the near plane and 0 at the far one, so that a floating-point depth buffer keeps
/// its precision in the distance, where ground layers a few millimetres apart would otherwise fight.
/// </summary>
public static class Projection
{
    /// <summary>Reversed depth, 0..1. <paramref name="fieldOfView"/> is vertical, degrees.</summary>
    public static Matrix4x4 Perspective(float fieldOfView, float aspect, float near, float far)
    {
        var focal = 1f / MathF.Tan(fieldOfView * MathF.PI / 360f);
        return new Matrix4x4(
            focal / aspect, 0, 0, 0,
            0, focal, 0, 0,
            0, 0, -near / (far - near), 1,
            0, 0, near * far / (far - near), 0);
    }

    /// <summary>A box seen along +z: x and y in ±half-size, depth 0 at <paramref name="near"/> and 1 at far.</summary>
    public static Matrix4x4 Orthographic(float halfWidth, float halfHeight, float near, float far) => new(
        1 / halfWidth, 0, 0, 0,
        0, 1 / halfHeight, 0, 0,
        0, 0, 1 / (far - near), 0,
        0, 0, -near / (far - near), 1);

    /// <summary>
    /// The same matrix for a driver that maps depth −1..1 to the buffer (no clip control): the depths that reach the
    /// buffer are unchanged, only with less precision.
    /// </summary>
    public static Matrix4x4 ToMinusOneToOne(Matrix4x4 m)
    {
        m.M13 = 2 * m.M13 - m.M14;
        m.M23 = 2 * m.M23 - m.M24;
        m.M33 = 2 * m.M33 - m.M34;
        m.M43 = 2 * m.M43 - m.M44;
        return m;
    }

    /// <summary>Share of the screen's height that something of this size takes at this distance.</summary>
    public static float ScreenHeight(float size, float distance, float fieldOfView, float bias = 1f) =>
        distance <= 0 ? float.PositiveInfinity
            : size * bias / (2 * distance * MathF.Tan(fieldOfView * MathF.PI / 360f));
}
