namespace Tavrin.Engine;

/// <summary>
/// Everyday vector arithmetic with the game's rules: a vector of length ≤ <see cref="ZeroLength"/> normalises to zero,
/// interpolations clamp their factor, and moves towards a target never pass it.
/// </summary>
public static class Vectors
{
    /// <summary>Lengths up to this are treated as no direction at all.</summary>
    public const float ZeroLength = 1e-5f;

    public static Vector3 Normalize(Vector3 vector)
    {
        var length = vector.Length();
        return length <= ZeroLength ? Vector3.Zero : vector / length;
    }

    public static Vector2 Normalize(Vector2 vector)
    {
        var length = vector.Length();
        return length <= ZeroLength ? Vector2.Zero : vector / length;
    }

    public static Vector3 Lerp(Vector3 from, Vector3 to, float t) => Vector3.Lerp(from, to, Scalar.Saturate(t));

    /// <summary>Moves towards a target by at most a distance, never past it.</summary>
    public static Vector3 MoveTowards(Vector3 from, Vector3 to, float maxDistance)
    {
        var gap = to - from;
        var distance = gap.Length();
        return distance <= maxDistance || distance <= ZeroLength ? to : from + gap * (maxDistance / distance);
    }

    public static Vector2 MoveTowards(Vector2 from, Vector2 to, float maxDistance)
    {
        var gap = to - from;
        var distance = gap.Length();
        return distance <= maxDistance || distance <= ZeroLength ? to : from + gap * (maxDistance / distance);
    }

    /// <summary>The vector shortened to at most a length, direction kept.</summary>
    public static Vector3 ClampLength(Vector3 vector, float maxLength)
    {
        var length = vector.Length();
        return length <= maxLength ? vector : vector * (maxLength / length);
    }

    /// <summary>The angle between two directions, 0..180 degrees; 0 if either has no direction.</summary>
    public static float AngleBetween(Vector3 a, Vector3 b)
    {
        var lengths = a.Length() * b.Length();
        if (lengths <= ZeroLength * ZeroLength)
            return 0f;
        return MathF.Acos(Scalar.Clamp(Vector3.Dot(a, b) / lengths, -1f, 1f)) * Scalar.DegreesPerRadian;
    }

    /// <summary>The part of a vector that lies in the plane with the given normal.</summary>
    public static Vector3 ProjectOnPlane(Vector3 vector, Vector3 planeNormal)
    {
        var normal = Normalize(planeNormal);
        return vector - normal * Vector3.Dot(vector, normal);
    }

    /// <summary>
    /// Follows a target like a critically damped spring that settles in about <paramref name="smoothSeconds"/>,
    /// carrying its velocity between calls. Solved exactly, so the step length doesn't change the path; it stops on
    /// the target rather than pass it.
    /// </summary>
    public static Vector3 SmoothTowards(
        Vector3 current, Vector3 target, ref Vector3 velocity, float smoothSeconds, float deltaSeconds)
    {
        if (deltaSeconds <= 0f)
            return current;
        if (smoothSeconds <= 0f)
        {
            velocity = Vector3.Zero;
            return target;
        }
        var omega = 2f / smoothSeconds;
        var offset = current - target;
        var drive = (velocity + omega * offset) * deltaSeconds;
        var decay = MathF.Exp(-omega * deltaSeconds);
        var nextOffset = (offset + drive) * decay;
        if (Vector3.Dot(offset, nextOffset) < 0f)
        {
            velocity = Vector3.Zero;
            return target;
        }
        velocity = (velocity - omega * drive) * decay;
        return target + nextOffset;
    }
}
