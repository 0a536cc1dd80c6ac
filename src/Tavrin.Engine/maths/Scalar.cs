namespace Tavrin.Engine;

/// <summary>Everyday arithmetic on single numbers. Interpolations clamp their factor to 0..1.</summary>
public static class Scalar
{
    public const float RadiansPerDegree = MathF.PI / 180f;
    public const float DegreesPerRadian = 180f / MathF.PI;

    /// <summary>Unlike <see cref="Math.Clamp(float, float, float)"/>, tolerates min above max.</summary>
    public static float Clamp(float value, float min, float max) => value < min ? min : value > max ? max : value;

    public static int Clamp(int value, int min, int max) => value < min ? min : value > max ? max : value;

    public static float Saturate(float value) => Clamp(value, 0f, 1f);

    public static float Lerp(float from, float to, float t) => from + (to - from) * Saturate(t);

    /// <summary>How far a value has come between two ends, 0..1; 0 when the ends coincide.</summary>
    public static float Progress(float from, float to, float value) =>
        from == to ? 0f : Saturate((value - from) / (to - from));

    /// <summary>The S-curve 3t² − 2t³ of a clamped factor.</summary>
    public static float Ease(float t)
    {
        t = Saturate(t);
        return t * t * (3f - 2f * t);
    }

    /// <summary>Moves towards a target by at most a step, never past it.</summary>
    public static float Approach(float value, float target, float maxStep) =>
        MathF.Abs(target - value) <= maxStep ? target : value + SignOf(target - value) * maxStep;

    /// <summary>The share of a gap that an exponential approach at this rate (1/s) closes in dt seconds.</summary>
    public static float Smoothing(float rate, float dt) => 1f - MathF.Exp(-rate * dt);

    /// <summary>−1 below zero, otherwise +1: zero counts as positive.</summary>
    public static float SignOf(float value) => value < 0f ? -1f : 1f;

    /// <summary>Wraps a value into 0..period, also from below zero.</summary>
    public static float Wrap(float value, float period) =>
        Clamp(value - MathF.Floor(value / period) * period, 0f, period);

    public static int Wrap(int value, int period) => (value % period + period) % period;

    public static float Fraction(float value) => value - MathF.Floor(value);

    /// <summary>The shortest signed turn between two headings, −180..180 degrees.</summary>
    public static float TurnBetween(float fromDegrees, float toDegrees)
    {
        var turn = Wrap(toDegrees - fromDegrees, 360f);
        return turn > 180f ? turn - 360f : turn;
    }

    public static float LerpDegrees(float from, float to, float t) => from + TurnBetween(from, to) * Saturate(t);

    public static float ApproachDegrees(float value, float target, float maxStep)
    {
        var turn = TurnBetween(value, target);
        return MathF.Abs(turn) < maxStep ? target : Approach(value, value + turn, maxStep);
    }

    /// <summary>Rounds to the nearest integer; halves go to the even one.</summary>
    public static int Round(float value) => (int)MathF.Round(value);

    public static int Floor(float value) => (int)MathF.Floor(value);

    public static int Ceiling(float value) => (int)MathF.Ceiling(value);

    /// <summary>
    /// Follows a target like a critically damped spring that settles in about <paramref name="smoothSeconds"/>,
    /// carrying its velocity between calls. Solved exactly, so the step length doesn't change the path; it stops on
    /// the target rather than pass it.
    /// </summary>
    public static float SmoothTowards(
        float current, float target, ref float velocity, float smoothSeconds, float deltaSeconds)
    {
        if (deltaSeconds <= 0f)
            return current;
        if (smoothSeconds <= 0f)
        {
            velocity = 0f;
            return target;
        }
        var omega = 2f / smoothSeconds;
        var offset = current - target;
        var drive = (velocity + omega * offset) * deltaSeconds;
        var decay = MathF.Exp(-omega * deltaSeconds);
        var nextOffset = (offset + drive) * decay;
        if (offset * nextOffset < 0f)
        {
            velocity = 0f;
            return target;
        }
        velocity = (velocity - omega * drive) * decay;
        return target + nextOffset;
    }
}
