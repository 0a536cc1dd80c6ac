namespace Tavrin.Content.Sounds;

/// <summary>Many small pings after a blow, thinning out over the spread: falling shards or rattling debris.</summary>
public sealed record Scatter(
    int Count,
    float FromSeconds,
    float SpreadSeconds,
    float LowHz,
    float HighHz,
    float DecaySeconds,
    float Gain);
