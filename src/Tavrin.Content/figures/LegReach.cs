namespace Tavrin.Content.Figures;

/// <summary>Bends a leg so that its ankle reaches a point: two bones solved in the leg's own upright plane.</summary>
public static class LegReach
{
    /// <summary>A leg is never quite straight, so that the knee's bend never flips.</summary>
    const float LongestShare = 0.99f;

    /// <summary>
    /// The thigh's forward swing and the knee's bend, in radians, to put the ankle at a distance forward and below the
    /// hip. Too far for the leg, the ankle is raised until it is in reach, as a heel lifts.
    /// </summary>
    public static (float Thigh, float Knee, float Raise) Solve(float forwardMetres, float belowMetres)
    {
        const float T = Skeleton.ThighMetres;
        const float S = Skeleton.CalfMetres;
        var longest = (T + S) * LongestShare;
        var raise = 0f;
        var reach = MathF.Sqrt(forwardMetres * forwardMetres + belowMetres * belowMetres);
        if (reach > longest)
        {
            var below = MathF.Sqrt(MathF.Max(longest * longest - forwardMetres * forwardMetres, 0.01f));
            raise = belowMetres - below;
            belowMetres = below;
            reach = MathF.Sqrt(forwardMetres * forwardMetres + belowMetres * belowMetres);
        }
        var line = MathF.Atan2(forwardMetres, belowMetres);
        var atHip = MathF.Acos(Math.Clamp((T * T + reach * reach - S * S) / (2 * T * reach), -1f, 1f));
        var atKnee = MathF.Acos(Math.Clamp((T * T + S * S - reach * reach) / (2 * T * S), -1f, 1f));
        return (line + atHip, MathF.PI - atKnee, raise);
    }
}
