namespace Tavrin.Engine;

/// <summary>A vector (a position or a scale) keyed over time, held at the first and last key outside them.</summary>
public sealed class Vector3Keys
{
    public Vector3Keys(float[] timesSeconds, Vector3[] values, KeyInterpolation interpolation = KeyInterpolation.Linear)
    {
        KeyTimes.Validate(timesSeconds, values.Length);
        TimesSeconds = timesSeconds;
        Values = values;
        Interpolation = interpolation;
    }

    /// <summary>Ascending key times in seconds from the clip's start.</summary>
    public float[] TimesSeconds { get; }

    public Vector3[] Values { get; }

    public KeyInterpolation Interpolation { get; }

    public float EndSeconds => TimesSeconds[^1];

    public Vector3 Sample(float seconds)
    {
        var key = KeyTimes.Locate(TimesSeconds, seconds, out var fraction);
        if (fraction == 0f || Interpolation == KeyInterpolation.Step)
            return Values[key];
        return Vector3.Lerp(Values[key], Values[key + 1], fraction);
    }
}
