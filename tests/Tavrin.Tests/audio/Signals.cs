namespace Tavrin.Tests.Audio;

/// <summary>Clips made for hearing tests, and measurements of what the mixer gives back.</summary>
static class Signals
{
    /// <summary>A mono sine of whole cycles, so that it loops without a seam; a phase keeps samples off zero.</summary>
    public static Sound Sine(int sampleRate, double hertz, int cycles)
    {
        var frames = (int)Math.Round(cycles * sampleRate / hertz);
        var samples = new float[frames];
        for (var i = 0; i < frames; i++)
            samples[i] = (float)(0.5 * Math.Sin(2 * Math.PI * hertz * i / sampleRate + 0.1));
        return new Sound($"sine {hertz} Hz", samples, 1, sampleRate);
    }

    public static Sound Constant(float value, int frames, int channels = 1, int sampleRate = Mixer.SampleRate) =>
        new($"constant {value}", Enumerable.Repeat(value, frames * channels).ToArray(), channels, sampleRate);

    /// <summary>A mono clip of one second whose value is the time into it, in seconds.</summary>
    public static Sound Ramp(int sampleRate) =>
        new("ramp", Enumerable.Range(0, sampleRate).Select(i => (float)i / sampleRate).ToArray(), 1, sampleRate);

    /// <summary>Upward zero crossings of one channel of interleaved stereo: the frequency, over one second.</summary>
    public static int RisingCrossings(float[] stereo, int channel)
    {
        var count = 0;
        for (var i = channel + 2; i < stereo.Length; i += 2)
            if (stereo[i - 2] < 0 && stereo[i] >= 0)
                count++;
        return count;
    }

    public static (float Left, float Right) FrameAt(float[] stereo, int frame) =>
        (stereo[frame * 2], stereo[frame * 2 + 1]);

    /// <summary>The largest magnitude over a range of frames, both channels.</summary>
    public static float Peak(float[] stereo, int fromFrame = 0, int? toFrame = null)
    {
        var peak = 0f;
        for (var i = fromFrame * 2; i < (toFrame ?? stereo.Length / 2) * 2; i++)
            peak = Math.Max(peak, Math.Abs(stereo[i]));
        return peak;
    }

    /// <summary>A host that mixes by hand, with a main camera at the origin facing +z, +x on its right.</summary>
    public static HeadlessHost HostWithListener(out Node listener)
    {
        var host = new HeadlessHost("sound", _ => { }) { MixesAudioByHand = true };
        listener = host.Scene.CreateNode("camera");
        listener.Add(new Camera());
        return host;
    }
}
