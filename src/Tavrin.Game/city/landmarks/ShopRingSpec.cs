namespace Tavrin.World;

/// <summary>
/// One ring of shops between two radii: the wanted number of units, the face their fronts look out of (+1 the outer,
/// −1 the inner), the road whose nearness is not tested (−1 for none) and the seed that varies heights and colours.
/// </summary>
public sealed record ShopRingSpec(float r0, float r1, float unitsF, int frontSide, int ignoreRoad, int seed);
