namespace Tavrin.Content.Sounds;

/// <summary>
/// A bird's song: a run of chirps, each sweeping down from base + sweep to base (a negative sweep rises), with an
/// optional trill on top.
/// </summary>
public sealed record BirdCall(int Chirps, float ChirpSeconds, float GapSeconds, float BaseHz, float SweepHz,
    float TrillHz = 0f, float TrillDepthHz = 0f);
