namespace Tavrin.Visuals;

/// <summary>
/// The sound of a vehicle from a handful of numbers: three engine oscillators through a low-pass filter, a turbo
/// whine, diesel clatter, tyre skid, road rumble, wind and suspension thuds from filtered noise. The state belongs to
/// the audio thread alone; <see cref="Fill"/> allocates nothing and never waits.
/// </summary>
public sealed class EngineSynthesis
{
    public const float Limit = 0.95f;
    public const float SilentVolume = 0.0001f;
    public const float MinFiringHz = 20f;
    public const float MinCutoffHz = 150f;
    public const float MaxCutoffHz = 9000f;

    /// <summary>rpm below the redline at which the limiter starts to cut in.</summary>
    public const float LimiterBandRpm = 50f;

    public const float LimitedGain = 0.25f;
    public const uint NoiseSeed = 0x12345678;

    public float phase1;
    public float phase2;
    public float phase3;
    public float lpState;
    public float skidLp;
    public float skidHp;
    public float rollLp;
    public float windHp;
    public float thudLp;
    public uint rngState = NoiseSeed;
    public float turboPhase;

    /// <summary>What one buffer is made from, read once at its start.</summary>
    public readonly record struct Inputs(
        float Volume, float Rpm, float Redline, float Throttle, float SpeedMs, float Skid, float Roll, float Cylinders,
        bool Diesel, bool Turbo, float Tone, float Thud, float SampleRate);

    /// <summary>Hz: half the cylinders fire each turn of a four-stroke engine.</summary>
    public static float FiringFrequency(float rpm, float cylinders) =>
        MathF.Max(MinFiringHz, rpm / 60f * cylinders * 0.5f);

    public static float CutoffHz(float rpm, float throttle, float tone) =>
        Math.Clamp((0.45f * rpm + 250f + 1400f * throttle) * tone, MinCutoffHz, MaxCutoffHz);

    /// <summary>The next value of the 32-bit xorshift generator.</summary>
    public static uint NextNoise(uint x)
    {
        x ^= x << 13;
        x ^= x >> 17;
        x ^= x << 5;
        return x;
    }

    /// <summary>Overwrites an interleaved buffer of that many channels; a trailing partial frame is left.</summary>
    public void Fill(Span<float> buffer, int channels, in Inputs inputs)
    {
        if (inputs.Volume <= SilentVolume)
        {
            // Muted: the state stands still, so a pending thud is still heard after unmuting.
            buffer.Clear();
            return;
        }
        var sr = inputs.SampleRate;
        var rpm = inputs.Rpm;
        var th = inputs.Throttle;
        var f = FiringFrequency(rpm, inputs.Cylinders);
        var q = MathF.Min(1f, rpm / MathF.Max(1f, inputs.Redline));
        var a = Math.Clamp(2f * MathF.PI * CutoffHz(rpm, th, inputs.Tone) / sr, 0f, 1f);
        // At the redline the engine stutters from buffer to buffer, as a rev limiter cuts the sparks.
        var g = rpm > inputs.Redline - LimiterBandRpm ? (MathF.Sin(40f * phase1) > 0f ? 1f : LimitedGain) : 1f;
        var thud = inputs.Thud;
        if (channels <= 0 || buffer.Length < channels)
            return;
        var engineGain = (rpm / 40000f + 0.22f * th + 0.1f) * g;
        var turboGain = q * th * (inputs.Turbo ? 1f : 0f) * 0.03f;
        var turboHz = 0.55f * rpm + 1800f;
        var clatterGain = 0.05f * th + 0.03f;
        var windShare = MathF.Min(inputs.SpeedMs / 60f, 1f);
        var windGain = windShare * windShare * 0.12f;
        var rumbleGain = MathF.Min(inputs.SpeedMs / 40f, 1f) * (1.5f * inputs.Roll + 0.04f);
        var diesel = inputs.Diesel ? 1f : 0f;
        var pulse = inputs.Diesel ? 0.9f : 0.3f;
        var triangleGain = inputs.Diesel ? 0.4f : 0.6f;
        var sawGain = inputs.Diesel ? 0.6f : 1f;
        var step = f / sr;
        var x = rngState;
        for (var frame = 0; frame + channels <= buffer.Length; frame += channels)
        {
            phase1 = Frac(phase1 + step);
            phase2 = Frac(phase2 + 1.5f * step);
            phase3 = Frac(phase3 + 0.5f * step);
            x = NextNoise(x);
            var n = (x & 0xFFFF) / 32768f - 1f;
            var saw = sawGain * (2f * phase1 - 1f);
            var square = phase2 < 0.5f ? pulse : -pulse;
            var triangle = 1f - 4f * MathF.Abs(phase3 - 0.5f);
            lpState += a * (saw + square + triangleGain * triangle - lpState);
            turboPhase = Frac(turboPhase + turboHz / sr);
            var whine = turboGain * MathF.Sin(2f * MathF.PI * turboPhase);
            skidLp += 0.22f * (n - skidLp);
            skidHp += 0.08f * (skidLp - skidHp);
            rollLp += 0.06f * (n - rollLp);
            windHp += 0.15f * (n - windHp);
            var sample = engineGain * lpState + clatterGain * diesel * 0.5f * n * (phase1 < 0.18f ? 1f : 0.2f) + whine
                         + inputs.Skid * (skidLp - skidHp) * 0.45f + rumbleGain * rollLp + windGain * (n - windHp);
            if (thud > 0.001f)
            {
                thudLp += 0.02f * (n - thudLp);
                sample += 1.6f * thud * thudLp;
                thud *= 0.9992f;
            }
            var output = Math.Clamp(inputs.Volume * sample, -Limit, Limit);
            for (var k = 0; k < channels; k++)
                buffer[frame + k] = output;
        }
        rngState = x;
    }

    static float Frac(float value) => value - MathF.Floor(value);
}
