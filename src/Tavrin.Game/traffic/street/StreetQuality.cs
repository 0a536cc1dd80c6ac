namespace Tavrin.World;

/// <summary>
/// How busy the pavements are at each graphics tier 0..3. Traffic takes a tier clamped to 0..3; the crowd is at its
/// densest for any tier but 0, 1 and 2.
/// </summary>
public static class StreetQuality
{
    static readonly float[] WalkerDensity = [0.40f, 0.68f, 1.00f, 1.55f];

    public static int Tier(int tier) => Scalar.Clamp(tier, 0, WalkerDensity.Length - 1);

    public static float WalkerDensityOf(int tier) =>
        tier is >= 0 and < 3 ? WalkerDensity[tier] : WalkerDensity[^1];
}
