namespace Tavrin.Engine;

/// <summary>A rotation keyed over time, held at the first and last key outside them.</summary>
public sealed class RotationKeys
{
    public RotationKeys(float[] timesSeconds, Quaternion[] values,
        KeyInterpolation interpolation = KeyInterpolation.Linear)
    {
        KeyTimes.Validate(timesSeconds, values.Length);
        TimesSeconds = timesSeconds;
        Values = values;
        Interpolation = interpolation;
    }

    /// <summary>Ascending key times in seconds from the clip's start.</summary>
    public float[] TimesSeconds { get; }

    public Quaternion[] Values { get; }

    public KeyInterpolation Interpolation { get; }

    public float EndSeconds => TimesSeconds[^1];

    /// <summary>The rotation at a time; between linear keys it turns along the short arc at an even rate.</summary>
    public Quaternion Sample(float seconds)
    {
        var key = KeyTimes.Locate(TimesSeconds, seconds, out var fraction);
        if (fraction == 0f || Interpolation == KeyInterpolation.Step)
            return Values[key];
        return Quaternion.Normalize(Quaternion.Slerp(Values[key], Values[key + 1], fraction));
    }
}
