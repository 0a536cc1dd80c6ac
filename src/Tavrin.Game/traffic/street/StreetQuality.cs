namespace Tavrin.World;

/// <summary>How busy the pavements are at each graphics tier 0..3; a tier above 3 counts as 3.</summary>
public static class StreetQuality
{
    static readonly float[] WalkerDensity = [0.40f, 0.68f, 1.00f, 1.55f];

    public static int Tier(int tier) => Scalar.Clamp(tier, 0, WalkerDensity.Length - 1);

    public static float WalkerDensityOf(int tier) => WalkerDensity[Tier(tier)];
}
