using System.Diagnostics;

namespace Tavrin.Desktop.Window;

/// <summary>
/// Holds frames to a rate when vsync does not (Xvfb and many drivers have none). The shell is the only reader of the
/// wall clock; it passes each frame's measured length to the game.
/// </summary>
public sealed class FrameLimiter
{
    /// <summary>The rate the window keeps when the game asks for none, frames per second.</summary>
    public const int DefaultFramesPerSecond = 60;

    /// <summary>Sleeping is coarse: the last part of the wait is spun, s.</summary>
    const double SpinSeconds = 0.0015;

    readonly Stopwatch watch = Stopwatch.StartNew();
    double frameStart;

    /// <summary>Waits until the frame has lasted its share and returns its real length, s.</summary>
    public double EndFrame(int framesPerSecond)
    {
        var period = 1.0 / Math.Clamp(framesPerSecond <= 0 ? DefaultFramesPerSecond : framesPerSecond, 10, 500);
        var target = frameStart + period;
        while (true)
        {
            var remaining = target - watch.Elapsed.TotalSeconds;
            if (remaining <= 0)
                break;
            if (remaining > SpinSeconds)
                Thread.Sleep(TimeSpan.FromSeconds(remaining - SpinSeconds));
            else
                Thread.SpinWait(64);
        }
        var now = watch.Elapsed.TotalSeconds;
        var length = now - frameStart;
        frameStart = now;
        return length;
    }
}
