using System.Diagnostics;

namespace Tavrin.Engine;

/// <summary>
/// Where the time of building the screen UI's draw list goes, summed over builds while it is set on
/// <see cref="ScreenUi.Profile"/>: laying out, painting text and pictures (their shadow and outline copies included,
/// and also counted apart), and cutting shapes to clips. Timing each piece costs time itself, so frame figures are
/// best taken with no profile set. Ticks are <see cref="Stopwatch"/> ticks.
/// </summary>
public sealed class UiBuildProfile
{
    public int Builds { get; internal set; }

    public long LayoutTicks { get; internal set; }

    public long TextTicks { get; internal set; }

    public long ImageTicks { get; internal set; }

    /// <summary>The part of text and pictures spent on shadow and outline copies.</summary>
    public long CopyTicks { get; internal set; }

    public long ClipTicks { get; internal set; }

    /// <summary>Rectangles laid out, graphics painted and shapes cut, summed over builds.</summary>
    public long Elements { get; internal set; }

    public long Graphics { get; internal set; }

    /// <summary>Graphics drawn afresh; the others had not changed and added what they drew before.</summary>
    public long Repainted { get; internal set; }

    public long ClippedShapes { get; internal set; }

    /// <summary>Milliseconds a build of a sum of ticks.</summary>
    public double PerBuildMilliseconds(long ticks) => ticks * 1000.0 / Stopwatch.Frequency / Math.Max(Builds, 1);

    public void Reset()
    {
        Builds = 0;
        LayoutTicks = TextTicks = ImageTicks = CopyTicks = ClipTicks = 0;
        Elements = Graphics = Repainted = ClippedShapes = 0;
    }
}
