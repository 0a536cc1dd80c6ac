using System.Diagnostics;
using Tavrin.Engine;

namespace Tavrin.Bench.Hud;

/// <summary>
/// The per-frame callbacks (fixed steps, frames, after frames) of the HUD's components summed by type while
/// <see cref="Counting"/> is on, with what was allocated since the callback before, which is at most what each took.
/// </summary>
public sealed class HudCallCosts : ICallTimer
{
    public const string HudNamespace = "Tavrin.UI";

    readonly Dictionary<Type, long> ticks = [];
    readonly Dictionary<Type, long> bytes = [];
    long allocatedAtLastCall;

    public bool Counting { get; set; }

    /// <summary>Bytes allocated on the main thread while counting, from the call before each HUD callback.</summary>
    public long HudBytes { get; private set; }

    public IReadOnlyDictionary<Type, long> TicksByKind => ticks;

    public IReadOnlyDictionary<Type, long> BytesByKind => bytes;

    public void Record(Component component, string phase, long elapsedTicks)
    {
        var allocated = GC.GetAllocatedBytesForCurrentThread();
        var since = allocated - allocatedAtLastCall;
        allocatedAtLastCall = allocated;
        if (!Counting || phase is not ("OnFixedStep" or "OnFrame" or "OnAfterFrame"))
            return;
        var kind = component.GetType();
        if (kind.Namespace != HudNamespace)
            return;
        ticks[kind] = ticks.GetValueOrDefault(kind) + elapsedTicks;
        bytes[kind] = bytes.GetValueOrDefault(kind) + since;
        HudBytes += since;
    }

    public long TotalTicks => ticks.Values.Sum();

    public void Reset()
    {
        ticks.Clear();
        bytes.Clear();
        HudBytes = 0;
    }

    public static double Milliseconds(long ticks, int frames) =>
        ticks * 1000.0 / Stopwatch.Frequency / Math.Max(frames, 1);
}
