using System.Diagnostics;
using System.Globalization;
using Tavrin.Engine;

namespace Tavrin.Bench.Speed;

/// <summary>
/// What each kind of component costs: its starts once, and its per-frame callbacks (fixed steps, frames, after frames)
/// while <see cref="Counting"/> is on, summed by type.
/// </summary>
public sealed class ComponentCosts : ICallTimer
{
    /// <summary>Kinds of component listed one by one, the costliest first.</summary>
    const int ListedKinds = 12;

    readonly Dictionary<Type, long> startTicks = [];
    readonly Dictionary<Type, long> frameTicks = [];

    /// <summary>Whether per-frame callbacks are being summed; starts are summed always.</summary>
    public bool Counting { get; set; }

    /// <summary>Frames counted, to give each cost per frame.</summary>
    public int Frames { get; set; }

    public void Record(Component component, string phase, long elapsedTicks)
    {
        if (phase == "OnStart")
            Add(startTicks, component.GetType(), elapsedTicks);
        else if (Counting && phase is "OnFixedStep" or "OnFrame" or "OnAfterFrame")
            Add(frameTicks, component.GetType(), elapsedTicks);
    }

    /// <summary>Time taken by the starts of one kind, s: the city's build is its builder's start.</summary>
    public double StartSeconds(Type kind) =>
        startTicks.TryGetValue(kind, out var ticks) ? ticks / (double)Stopwatch.Frequency : 0;

    /// <summary>Mean time a frame of the named kinds together, ms.</summary>
    public double FrameMilliseconds(params Type[] kinds) =>
        kinds.Sum(kind => frameTicks.GetValueOrDefault(kind)) * 1000.0 / Stopwatch.Frequency / Math.Max(Frames, 1);

    /// <summary>Mean time a frame of every kind whose namespace is the one given, ms.</summary>
    public double NamespaceMilliseconds(string name) =>
        FrameMilliseconds(frameTicks.Keys.Where(kind => kind.Namespace == name).ToArray());

    public void Print(TextWriter output)
    {
        var culture = CultureInfo.InvariantCulture;
        var costliest = frameTicks.OrderByDescending(pair => pair.Value).Take(ListedKinds)
            .Select(pair => string.Create(culture, $"{pair.Key.Name} {FrameMilliseconds(pair.Key):F3}"));
        output.WriteLine($"- Costliest components, ms a frame: {string.Join(", ", costliest)}");
        var byNamespace = frameTicks.Keys.Select(kind => kind.Namespace ?? "").Distinct()
            .Select(name => (Name: name, Milliseconds: NamespaceMilliseconds(name)))
            .OrderByDescending(entry => entry.Milliseconds)
            .Select(entry => string.Create(culture, $"{entry.Name} {entry.Milliseconds:F3}"));
        output.WriteLine($"- By namespace, ms a frame: {string.Join(", ", byNamespace)}");
    }

    static void Add(Dictionary<Type, long> sums, Type kind, long ticks) =>
        sums[kind] = sums.GetValueOrDefault(kind) + ticks;
}
