namespace Tavrin.World;

/// <summary>
/// The few positional voices that every traffic horn shares, so a street full of impatient drivers costs six sources
/// at most. Voices are handed out in turn; a new horn takes over the oldest voice.
/// </summary>
public sealed class TrafficHorns
{
    public const int VoiceCount = 6;
    public const string VoicePrefix = "TrafficHorn_";

    /// <summary>m: full loudness up to here, and silence from the farther one.</summary>
    public const float MinDistance = 6f;

    public const float MaxDistance = 110f;
    public const float Volume = 0.7f;
    public const float DopplerLevel = 0.4f;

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
}
