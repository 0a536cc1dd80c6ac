namespace Tavrin.Content.Sounds;

/// <summary>Peak levels the sounds are written at, in decibels below full scale; all stay clear of clipping.</summary>
public static class SoundLevels
{
    /// <summary>Horns, crashes and the rooster: as loud as is safe.</summary>
    public const float LoudPeakDecibels = -1.5f;

    /// <summary>Beds under everything else.</summary>
    public const float AmbiencePeakDecibels = -6f;

    /// <summary>The indicator's tick, heard inside the car.</summary>
    public const float TickPeakDecibels = -4f;
}
