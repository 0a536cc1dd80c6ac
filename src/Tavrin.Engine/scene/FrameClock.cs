namespace Tavrin.Engine;

/// <summary>
/// Game time, frame time and the fixed step. Nothing here reads the wall clock: the host passes each frame's real
/// duration in, and a test can step it by hand.
/// </summary>
public sealed class FrameClock
{
    /// <summary>Length of one physics step, s. Coarser steps make the tall vehicles shake for ever.</summary>
    public const float FixedStep = 0.01f;

    /// <summary>Fixed steps at most in one frame; beyond that the simulation falls behind rather than spiral.</summary>
    public const int MaxStepsPerFrame = 10;

    /// <summary>Longest frame that game time accepts, s: enough for the steps of one frame.</summary>
    public const float MaxFrameTime = FixedStep * MaxStepsPerFrame;

    const double StepSeconds = 0.01;

    double accumulator;

    /// <summary>Seconds of game time since start.</summary>
    public float Time => (float)TimePrecise;

    public double TimePrecise { get; private set; }

    /// <summary>Seconds of fixed-step time since start; equals the time of the step being run.</summary>
    public float FixedTime => (float)FixedTimePrecise;

    public double FixedTimePrecise { get; private set; }

    /// <summary>The frame's duration inside a frame callback, the fixed step inside a fixed one.</summary>
    public float DeltaTime => InFixedStep ? FixedStep : FrameDeltaTime;

    public float FrameDeltaTime { get; private set; }

    /// <summary>Real seconds since start, never capped or scaled.</summary>
    public double UnscaledTime { get; private set; }

    public float UnscaledDeltaTime { get; private set; }

    public float TimeScale { get; set; } = 1f;

    public long FrameCount { get; private set; }

    public bool InFixedStep { get; internal set; }

    /// <summary>How far game time has come between the last fixed step and the next, 0..1.</summary>
    public float InterpolationFactor { get; private set; }

    /// <summary>Starts a frame of the given real length and says how many fixed steps it takes.</summary>
    public int BeginFrame(double realSeconds)
    {
        realSeconds = Math.Max(0, realSeconds);
        UnscaledTime += realSeconds;
        UnscaledDeltaTime = (float)realSeconds;
        var frameSeconds = Math.Min(realSeconds, StepSeconds * MaxStepsPerFrame) * Math.Max(0f, TimeScale);
        FrameDeltaTime = (float)frameSeconds;
        TimePrecise += frameSeconds;
        FrameCount++;
        accumulator += frameSeconds;
        // The tolerance keeps a frame of exactly n steps from losing one to rounding.
        var steps = Math.Min((int)Math.Floor(accumulator / StepSeconds + 1e-6), MaxStepsPerFrame);
        accumulator = Math.Max(0, accumulator - steps * StepSeconds);
        InterpolationFactor = (float)Math.Clamp(accumulator / StepSeconds, 0, 1);
        return steps;
    }

    internal void AdvanceFixedStep() => FixedTimePrecise += StepSeconds;
}
