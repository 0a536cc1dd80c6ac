namespace Tavrin.Content.Sounds;

/// <summary>A sound made of blows and what falls after them.</summary>
public sealed record ImpactSound(
    string Path,
    float LengthSeconds,
    Strike[] Strikes,
    Scatter? Debris,
    int Seed,
    float PeakDecibels = SoundLevels.LoudPeakDecibels);
