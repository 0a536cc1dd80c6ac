namespace Tavrin.Content.Sounds;

/// <summary>One ringing of a struck body: a frequency that dies away exponentially.</summary>
public sealed record Mode(float Hz, float DecaySeconds, float Gain);
