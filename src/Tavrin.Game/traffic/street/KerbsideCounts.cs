namespace Tavrin.World;

/// <summary>How many spots of each kind the kerbside used, whether or not their models exist.</summary>
public record struct KerbsideCounts(int Parked, int FoodCorners, int TyrePiles, int Trees);
