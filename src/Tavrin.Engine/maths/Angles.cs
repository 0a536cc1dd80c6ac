namespace Tavrin.Engine;

/// <summary>
/// Rotations in the game's left-handed frame (+x right, +y up, +z forward). Euler angles are degrees applied about z,
/// then x, then y; a yaw ψ faces (sin ψ, 0, cos ψ).
/// </summary>
public static class Angles
{
    public static Quaternion FromEuler(Vector3 degrees) => FromEuler(degrees.X, degrees.Y, degrees.Z);

    public static Quaternion FromEuler(float x, float y, float z) =>
        Quaternion.CreateFromAxisAngle(Vector3.UnitY, y * Scalar.RadiansPerDegree)
        * Quaternion.CreateFromAxisAngle(Vector3.UnitX, x * Scalar.RadiansPerDegree)
        * Quaternion.CreateFromAxisAngle(Vector3.UnitZ, z * Scalar.RadiansPerDegree);

    public static Quaternion Yaw(float degrees) => Quaternion.CreateFromAxisAngle(Vector3.UnitY, degrees * Scalar.RadiansPerDegree);

    /// <summary>The Euler angles of a rotation, each in 0..360 degrees.</summary>
    public static Vector3 ToEuler(Quaternion q)
    {
        q = Quaternion.Normalize(q);
        var r02 = 2f * (q.X * q.Z + q.W * q.Y);
        var r12 = 2f * (q.Y * q.Z - q.W * q.X);
        var r22 = 1f - 2f * (q.X * q.X + q.Y * q.Y);
        var r10 = 2f * (q.X * q.Y + q.W * q.Z);
        var r11 = 1f - 2f * (q.X * q.X + q.Z * q.Z);
        float x, y, z;
        if (MathF.Abs(r12) < 0.99999f)
        {
            x = MathF.Asin(-r12);
            y = MathF.Atan2(r02, r22);
            z = MathF.Atan2(r10, r11);
        }
        else
        {
            var r20 = 2f * (q.X * q.Z - q.W * q.Y);
            var r00 = 1f - 2f * (q.Y * q.Y + q.Z * q.Z);
            x = r12 < 0 ? MathF.PI / 2f : -MathF.PI / 2f;
            y = MathF.Atan2(-r20, r00);
            z = 0f;
        }
        return new Vector3(Degrees(x), Degrees(y), Degrees(z));
    }

    /// <summary>The heading of a direction on the ground, 0..360 degrees; 0 along +z, 90 along +x.</summary>
    public static float HeadingOf(Vector3 direction) => Degrees(MathF.Atan2(direction.X, direction.Z));

    /// <summary>A rotation whose +z looks along a direction with +y towards up. Looking along zero gives identity.</summary>
    public static Quaternion LookRotation(Vector3 forward, Vector3 up)
    {
        if (forward.Length() <= 1e-5f)
            return Quaternion.Identity;
        var f = Vector3.Normalize(forward);
        var right = Vector3.Cross(up, f);
        if (right.Length() <= 1e-5f)
            right = Vector3.Cross(MathF.Abs(f.Y) < 0.9f ? Vector3.UnitY : Vector3.UnitZ, f);
        right = Vector3.Normalize(right);
        var trueUp = Vector3.Cross(f, right);
        var basis = new Matrix4x4(
            right.X, right.Y, right.Z, 0,
            trueUp.X, trueUp.Y, trueUp.Z, 0,
            f.X, f.Y, f.Z, 0,
            0, 0, 0, 1);
        return Quaternion.Normalize(Quaternion.CreateFromRotationMatrix(basis));
    }

    /// <summary>The turn between two rotations, degrees 0..180.</summary>
    public static float Between(Quaternion a, Quaternion b)
    {
        var dot = MathF.Min(MathF.Abs(Quaternion.Dot(Quaternion.Normalize(a), Quaternion.Normalize(b))), 1f);
        return 2f * MathF.Acos(dot) * Scalar.DegreesPerRadian;
    }

    /// <summary>Turns towards a target by at most a number of degrees, never past it.</summary>
    public static Quaternion RotateTowards(Quaternion from, Quaternion to, float maxDegrees)
    {
        var angle = Between(from, to);
        return angle <= maxDegrees || angle == 0 ? to : Quaternion.Slerp(from, to, maxDegrees / angle);
    }

    /// <summary>Turns part of the way between two rotations, along the short arc; the factor is clamped.</summary>
    public static Quaternion Slerp(Quaternion from, Quaternion to, float t)
    {
        if (Quaternion.Dot(from, to) < 0f)
            to = -to;
        return Quaternion.Normalize(Quaternion.Slerp(from, to, Scalar.Saturate(t)));
    }

    static float Degrees(float radians) => Scalar.Wrap(radians * Scalar.DegreesPerRadian, 360f) % 360f;
}
