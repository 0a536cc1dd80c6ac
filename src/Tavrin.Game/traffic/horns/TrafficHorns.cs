using Tavrin.Gameplay;

namespace Tavrin.World;

/// <summary>
/// The few positional voices that every traffic horn shares, so a street full of impatient drivers costs six sources
/// at most. Voices are handed out in turn; a new horn takes over the oldest voice.
/// </summary>
public sealed class TrafficHorns(TrafficView view, RandomStream rng, TrafficMeter meter)
{
    public const int VoiceCount = 6;
    public const string VoicePrefix = "TrafficHorn_";

    /// <summary>m: full loudness up to here, and silence from the farther one.</summary>
    public const float MinDistance = 6f;

    public const float MaxDistance = 110f;
    public const float Volume = 0.7f;
    public const float DopplerLevel = 0.4f;

    /// <summary>A bike's horn is a smaller one, played higher.</summary>
    public const float BikePitch = 1.3f;

    public const string TruckHorn = "horn_truck";
    public const string ShortHorn = "horn_car_short";
    public const string MultiHorn = "horn_car_multi";
    static readonly string[] CarHorns = ["horn_car_a", "horn_car_b", ShortHorn];

    /// <summary>The voice the next horn takes.</summary>
    public int nextHorn;

    public readonly List<SoundSource> voices = new(VoiceCount);

    /// <summary>Makes the voices as children of the traffic's node.</summary>
    public void Create(Node owner)
    {
        for (var i = 0; i < VoiceCount; i++)
        {
            var node = owner.CreateChild(VoicePrefix + i);
            voices.Add(node.Add(new SoundSource
            {
                SpatialBlend = 1f,
                MinDistance = MinDistance,
                MaxDistance = MaxDistance,
                Volume = Volume,
                PlayWhenEnabled = false,
                DopplerLevel = DopplerLevel,
            }));
        }
    }

    /// <summary>Reads the recorded horns before play, so that no first honk waits for the disk.</summary>
    public void Preload(ResourceLibrary resources)
    {
        foreach (var name in (ReadOnlySpan<string>)[TruckHorn, MultiHorn, .. CarHorns])
            HornAudio.Recorded(resources, name);
    }

    /// <summary>
    /// Sounds a vehicle's horn, heard only within the voices' reach of the camera; a car asked for more than one toot
    /// plays the recorded run of toots half the time.
    /// </summary>
    public void Honk(Car car, int toots)
    {
        var mark = meter.Start();
        Sound(car, toots);
        meter.Stop(TrafficSection.Horns, mark);
    }

    void Sound(Car car, int toots)
    {
        var root = car.root!;
        if (voices.Count == 0 || !view.cam.IsLive() || Vector3.Distance(root.Position, view.cam.Position) > MaxDistance)
            return;
        var voice = voices[nextHorn % voices.Count];
        nextHorn = (nextHorn + 1) % voices.Count;
        voice.Node.Position = root.Position;
        var resources = root.Scene.Resources;
        var name = car.kind switch
        {
            Kind.Truck => TruckHorn,
            Kind.Bike => ShortHorn,
            _ => CarHorns[Math.Clamp(car.hornVoice, 0, CarHorns.Length - 1)],
        };
        voice.Stop();
        voice.Clip = HornAudio.Recorded(resources, name) ?? HornAudio.Clip(true);
        voice.Pitch = car.hornPitch * (car.kind == Kind.Bike ? BikePitch : 1f);
        voice.Play();
        if (toots > 1 && car.kind == Kind.Car && HornAudio.Recorded(resources, MultiHorn) is { } multi
            && rng.NextFloat() < 0.5f)
        {
            voice.Stop();
            voice.Clip = multi;
            voice.Play();
        }
    }
}
