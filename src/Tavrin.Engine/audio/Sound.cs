namespace Tavrin.Engine;

/// <summary>A clip of sound: interleaved float samples at any rate, one or two channels.</summary>
public sealed class Sound(string name, float[] samples, int channels, int sampleRate) : ILiving
{
    bool destroyed;

    public string Name { get; } = name;

    /// <summary>Interleaved samples, −1..1.</summary>
    public float[] Samples { get; } = samples;

    public int Channels { get; } =
        channels is 1 or 2 ? channels : throw new ArgumentOutOfRangeException(nameof(channels));

    public int SampleRate { get; } =
        sampleRate > 0 ? sampleRate : throw new ArgumentOutOfRangeException(nameof(sampleRate));

    public int FrameCount => Samples.Length / Channels;

    /// <summary>Length in seconds.</summary>
    public double Length => (double)FrameCount / SampleRate;

    public bool IsAlive => !destroyed;

    public void Destroy() => destroyed = true;

    public override string ToString() => Name;
}
