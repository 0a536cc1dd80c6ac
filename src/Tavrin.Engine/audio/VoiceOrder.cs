namespace Tavrin.Engine;

/// <summary>
/// What the main thread wants one voice slot to play. The whole set is published every frame, and the audio thread
/// reconciles its voices with the latest set it has, so a set it never saw loses nothing.
/// </summary>
internal struct VoiceOrder
{
    /// <summary>Unique to one start (or seek) of a voice; 0 leaves the slot silent.</summary>
    public long Generation;

    public Sound? Clip;

    public SoundSynthesizer? Synthesizer;

    public bool Loop;

    public bool Paused;

    /// <summary>Where a new generation starts, in frames of the clip.</summary>
    public double StartFrame;

    /// <summary>Frames of the clip per output frame: rate conversion, pitch and Doppler together.</summary>
    public double Step;

    public GainMatrix Gains;
}
