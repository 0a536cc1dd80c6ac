namespace Tavrin.Content.Sounds;

/// <summary>One sung or spoken syllable: when, how long, and a pitch rising to a peak and falling to its end.</summary>
public sealed record Syllable(float StartSeconds, float LengthSeconds, float StartHz, float PeakHz, float EndHz,
    float Gain = 1f);
