namespace Tavrin.Content.Sounds;

/// <summary>
/// One blow: a low thud whose pitch drops as it lands, a burst of band-limited noise, and the modes the struck
/// body rings with. A gain of zero leaves a part out.
/// </summary>
public sealed record Strike(
    float AtSeconds,
    float ThudHz,
    float ThudDecaySeconds,
    float ThudGain,
    float NoiseLowHz,
    float NoiseHighHz,
    float NoiseDecaySeconds,
    float NoiseGain,
    Mode[] Modes);
