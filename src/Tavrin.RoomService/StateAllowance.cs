using System.Diagnostics;

namespace Tavrin.RoomService;

/// <summary>A token bucket: a steady number of states per second, with at most one second's worth saved up.</summary>
sealed class StateAllowance(double perSecond)
{
    double tokens = Math.Max(1, perSecond);
    long lastTicks = Stopwatch.GetTimestamp();

    double Burst => Math.Max(1, perSecond);

    /// <summary>True when a state may go at this moment (in <see cref="Stopwatch"/> ticks).</summary>
    public bool TryTake(long nowTicks)
    {
        var elapsed = (nowTicks - lastTicks) / (double)Stopwatch.Frequency;
        lastTicks = nowTicks;
        tokens = Math.Min(Burst, tokens + elapsed * perSecond);
        if (tokens < 1)
            return false;
        tokens -= 1;
        return true;
    }
}
