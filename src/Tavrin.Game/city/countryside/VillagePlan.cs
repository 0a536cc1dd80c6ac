namespace Tavrin.World;

/// <summary>
/// Where the village houses go: in up to five rings of fourteen slots round each mapped settlement, within reach of
/// a road but clear of it, of canals, of mapped buildings and of each other, at most 24 to a village. The layout
/// follows from the map's lists alone, so the same map always gives the same villages.
/// </summary>
public static class VillagePlan
{
    public const int Rings = 5;
    public const int SlotsPerRing = 14;
    public const int MostHousesPerVillage = 24;

    /// <summary>Ring q lies 21·q metres out, its slots turned on by 0.26·q radians.</summary>
    public const float RingStepM = 21f;

    public const float RingPhaseRadians = 0.26f;

    /// <summary>A house needs a road within this margin and none within the smaller one, m.</summary>
    public const float RoadReachM = 23f;

    public const float RoadClearanceM = 6f;

    /// <summary>No two houses of the whole countryside stand closer than this, m.</summary>
    public const float HouseSpacingM = 14f;

    const float BuildingRadiusM = 10.5f;

    /// <summary>The footprint the clearance tests use, a little larger than the house's walls, m.</summary>
    const float ClearDepthM = 6.8f;

    const float ClearWidthM = 8.4f;
    const float BoxRoadMarginM = 1.2f;
    const float BoxCanalMarginM = 0.5f;

    /// <summary>The walls start this far below the ground, so that no slope shows a gap under them, m.</summary>
    public const float FootBelowGroundM = 0.05f;

    public const float LowestWallM = 2.9f;
    public const float WallStepM = 0.34f;

    public static List<VillageHouse> Plan(
        ZidevazuvCityData data, CityGround ground, CityPlacementIndex placement, int paletteLength)
    {
        var houses = new List<VillageHouse>();
        if (data.settlements is null || paletteLength <= 0)
            return houses;
        var placed = new List<Vector2>();
        foreach (var settlement in data.settlements)
        {
            if (settlement is null)
                continue;
            var s = new Vector2(settlement.x, settlement.z);
            var h = 0;
            for (var q = 1; q <= Rings && h < MostHousesPerVillage; q++)
                for (var t = 0; t < SlotsPerRing && h < MostHousesPerVillage; t++)
                {
                    var theta = RingPhaseRadians * q + 2f * MathF.PI * t / SlotsPerRing;
                    var v = s + RingStepM * q * new Vector2(MathF.Cos(theta), MathF.Sin(theta));
                    if (!Fits(v, theta, placed, placement))
                        continue;
                    placed.Add(v);
                    var w = h + q;
                    houses.Add(new VillageHouse(settlement.name ?? "", v, theta,
                        ground.GroundY(v.X, v.Y) - FootBelowGroundM, LowestWallM + WallStepM * (w % 3),
                        w % paletteLength, LowestGround(ground, v, theta)));
                    h++;
                }
        }
        return houses;
    }

    /// <summary>The footprint of the walls, across and along the house, m.</summary>
    public static readonly Vector2 WallSize = new(6.4f, 8f);

    static float LowestGround(CityGround ground, Vector2 v, float theta)
    {
        var f = new Vector2(MathF.Sin(theta), MathF.Cos(theta));
        var r = new Vector2(MathF.Cos(theta), -MathF.Sin(theta));
        var lowest = float.MaxValue;
        for (var i = -1; i <= 1; i += 2)
            for (var j = -1; j <= 1; j += 2)
            {
                var corner = v + r * (i * WallSize.X / 2f) + f * (j * WallSize.Y / 2f);
                lowest = MathF.Min(lowest, ground.GroundY(corner.X, corner.Y));
            }
        return lowest;
    }

    static bool Fits(Vector2 v, float theta, List<Vector2> placed, CityPlacementIndex placement)
    {
        if (!placement.IsNearAnyRoad(v.X, v.Y, RoadReachM) || placement.IsNearAnyRoad(v.X, v.Y, RoadClearanceM))
            return false;
        foreach (var other in placed)
            if (Vector2.DistanceSquared(other, v) < HouseSpacingM * HouseSpacingM)
                return false;
        if (placement.BuildingCentreNear(v, BuildingRadiusM))
            return false;
        var f = new Vector2(MathF.Sin(theta), MathF.Cos(theta));
        var r = new Vector2(MathF.Cos(theta), -MathF.Sin(theta));
        return placement.BoxClearOfRoads(v, f, r, ClearDepthM, ClearWidthM, BoxRoadMarginM)
            && placement.BoxClearOfCanals(v, f, r, ClearDepthM, ClearWidthM, BoxCanalMarginM);
    }
}
