namespace Tavrin.World;

/// <summary>How busy the streets are at each graphics tier 0..3: walker density, and the traffic's tier and density.</summary>
public static class StreetQuality
{
    static readonly float[] WalkerDensity = [0.40f, 0.68f, 1.00f, 1.55f];
    static readonly float[] TrafficDensity = [0.35f, 0.62f, 0.95f, 1.75f];

    public static int Tier(int tier) => Scalar.Clamp(tier, 0, WalkerDensity.Length - 1);

    public static float WalkerDensityOf(int tier) => WalkerDensity[Tier(tier)];

    public static float TrafficDensityOf(int tier) => TrafficDensity[Tier(tier)];
}
