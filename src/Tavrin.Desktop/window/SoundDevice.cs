using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;
using SDL;
using static SDL.SDL3;

namespace Tavrin.Desktop.Window;

/// <summary>
/// Plays the mixer through SDL: 48 kHz stereo floats pulled by SDL's audio thread, which calls the mixer directly, so
/// that sound never waits on a frame. With no sound card SDL opens nothing; it then falls back to its "dummy" driver
/// and the game runs silent.
/// </summary>
public sealed unsafe class SoundDevice : IDisposable
{
    readonly Mixer mixer;
    readonly float[] buffer = new float[Mixer.BlockFrames * Mixer.Channels * 4];
    GCHandle self;
    SDL_AudioStream* stream;

    SoundDevice(Mixer mixer) => this.mixer = mixer;

    /// <summary>The SDL driver that plays: "dummy" when the machine has no sound.</summary>
    public string Driver { get; private set; } = "none";

    public static SoundDevice Open(Mixer mixer, Log log)
    {
        var device = new SoundDevice(mixer);
        if (!device.TryOpen() && !device.TryOpen("dummy"))
            log.Warning($"No sound device could be opened ({SDL_GetError()}); the game runs silent");
        else if (device.Driver == "dummy")
            log.Info("No sound card: playing to SDL's dummy audio driver");
        return device;
    }

    bool TryOpen(string? driver = null)
    {
        if (driver is not null)
        {
            SDL_QuitSubSystem(SDL_InitFlags.SDL_INIT_AUDIO);
            SDL_SetHint(SDL_HINT_AUDIO_DRIVER, driver);
        }
        if (!SDL_InitSubSystem(SDL_InitFlags.SDL_INIT_AUDIO))
            return false;
        var spec = new SDL_AudioSpec
        {
            format = SDL_AudioFormat.SDL_AUDIO_F32LE,
            channels = Mixer.Channels,
            freq = Mixer.SampleRate,
        };
        if (!self.IsAllocated)
            self = GCHandle.Alloc(this);
        stream = SDL_OpenAudioDeviceStream(SDL_AUDIO_DEVICE_DEFAULT_PLAYBACK, &spec, &Pull, GCHandle.ToIntPtr(self));
        if (stream is null)
            return false;
        Driver = SDL_GetCurrentAudioDriver() ?? "unknown";
        mixer.DrivenByDevice = true;
        // Streams start paused.
        SDL_ResumeAudioStreamDevice(stream);
        return true;
    }

    [UnmanagedCallersOnly(CallConvs = [typeof(CallConvCdecl)])]
    static void Pull(IntPtr userdata, SDL_AudioStream* stream, int additionalBytes, int totalBytes)
    {
        if (GCHandle.FromIntPtr(userdata).Target is not SoundDevice device)
            return;
        var frameBytes = Mixer.Channels * sizeof(float);
        var wanted = (additionalBytes + frameBytes - 1) / frameBytes * Mixer.Channels;
        while (wanted > 0)
        {
            var chunk = Math.Min(wanted, device.buffer.Length);
            var span = device.buffer.AsSpan(0, chunk);
            device.mixer.Render(span);
            fixed (float* data = span)
                SDL_PutAudioStreamData(stream, (IntPtr)data, chunk * sizeof(float));
            wanted -= chunk;
        }
    }

    public void Dispose()
    {
        if (stream is not null)
        {
            SDL_DestroyAudioStream(stream);
            stream = null;
        }
        mixer.DrivenByDevice = false;
        if (self.IsAllocated)
            self.Free();
        SDL_QuitSubSystem(SDL_InitFlags.SDL_INIT_AUDIO);
    }
}
