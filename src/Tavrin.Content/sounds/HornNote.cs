namespace Tavrin.Content.Sounds;

/// <summary>One sounding of a horn: its tones together, from a start for a length.</summary>
public sealed record HornNote(float StartSeconds, float LengthSeconds, float[] TonesHz);
