using System.Runtime.CompilerServices;

namespace Tavrin.Gameplay;

/// <summary>
/// Horn sounds: two clips synthesised while the game runs, recorded clips by name, and the player's horn by vehicle
/// model. Synthesised clips are made once; recorded ones load once per name and game, misses remembered.
/// </summary>
public static class HornAudio
{
    public const string RecordedFolder = "Audio/Horns/";
    public const string DefaultName = "horn_car_a";
    public const int SampleRate = 22050;
    public const float TootSeconds = 0.38f;
    public const float LoopSeconds = 1f;
    /// <summary>The loudest any synthesised sample gets.</summary>
    public const float PeakLevel = 0.32f;

    const float AttackSeconds = 0.02f;
    const float ReleaseSeconds = 0.06f;

    static readonly ConditionalWeakTable<ResourceLibrary, Dictionary<string, Sound?>> recorded = new();
    static Sound? loopClip;
    static Sound? toot;

    /// <summary>The synthesised toot (short, with attack and release) or the loop (full level throughout).</summary>
    public static Sound Clip(bool shortToot)
    {
        if (shortToot)
            return toot.IsLive() ? toot : toot = Make("HornToot", TootSeconds, envelope: true);
        return loopClip.IsLive() ? loopClip : loopClip = Make("HornLoop", LoopSeconds, envelope: false);
    }

    /// <summary>The recorded clip "Audio/Horns/" + name, or none.</summary>
    public static Sound? Recorded(ResourceLibrary resources, string name)
    {
        var known = recorded.GetOrCreateValue(resources);
        if (!known.TryGetValue(name, out var clip))
            known[name] = clip = resources.Sound(RecordedFolder + name);
        return clip;
    }

    /// <summary>The recorded horn a model slot's vehicle sounds; −1 is no known slot.</summary>
    public static string NameForSlot(int slot)
    {
        if (slot < 0)
            return DefaultName;
        return VehiclePresets.ForSlot(slot) switch
        {
            VehiclePresetId.HiluxRevo2026 or VehiclePresetId.HiluxDoubleCab2001 or VehiclePresetId.Fortuner2021
                => "horn_car_b",
            VehiclePresetId.GRCorolla or VehiclePresetId.GRYaris or VehiclePresetId.Motorcycle => "horn_car_short",
            VehiclePresetId.HiaceVan => "horn_bus",
            _ => DefaultName,
        };
    }

    /// <summary>The player's horn for a model slot, else the default recording, else the synthesised loop.</summary>
    public static Sound ForPlayer(ResourceLibrary resources, int slot) =>
        Recorded(resources, NameForSlot(slot)) ?? Recorded(resources, DefaultName) ?? Clip(false);

    /// <summary>
    /// A root, its major third and its octave, soft-clipped; with the envelope a 20 ms attack and a 60 ms release.
    /// </summary>
    internal static Sound Make(string name, float seconds, bool envelope)
    {
        var count = (int)MathF.Round(seconds * SampleRate, MidpointRounding.ToEven);
        var samples = new float[count];
        for (var i = 0; i < count; i++)
        {
            var t = (double)i / SampleRate;
            var sum = Math.Sin(Math.Tau * 420 * t) + 0.8 * Math.Sin(Math.Tau * 525 * t)
                + 0.25 * Math.Sin(Math.Tau * 840 * t);
            var v = (float)Math.Tanh(2.6 * sum) * PeakLevel;
            if (envelope)
                v *= Scalar.Saturate((float)t / AttackSeconds) * Scalar.Saturate((seconds - (float)t) / ReleaseSeconds);
            samples[i] = v;
        }
        return new Sound(name, samples, 1, SampleRate);
    }
}
