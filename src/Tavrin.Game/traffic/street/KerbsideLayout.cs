namespace Tavrin.World;

/// <summary>
/// Plans the kerbside of the paved main roads: parked cars and rows of motorcycles, food corners, tyre piles and
/// trees at spots every 38 m, one spot to a 30 m cell, and three policemen round the city centre. Its generator is
/// made afresh with a fixed seed at every plan and the order of its draws is part of the layout, so every build
/// lines the streets the same way.
/// </summary>
public static class KerbsideLayout
{
    public const int Seed = 9122026;

    public const int MaxParked = 80;
    public const int MaxFoodCorners = 26;
    public const int MaxTyrePiles = 10;
    public const int MaxTrees = 40;

    /// <summary>Spots begin this far into a segment and stop this far before its end, m.</summary>
    public const float SpotMarginM = 12f;

    public const float SpotSpacingM = 38f;
    public const float CellSizeM = 30f;

    /// <summary>Spots lie within this radius of the centre, or this near the player's start, m.</summary>
    public const float CityRadiusM = 1500f;
    public const float NearSpawnM = 900f;

    /// <summary>Spots keep this far from the player's start and from the centre, m.</summary>
    public const float ClearanceM = 45f;

    /// <summary>From a road's edge to each kind of prop, m.</summary>
    public const float ParkedBeyondKerbM = 0.9f;
    public const float FoodBeyondKerbM = 3.2f;
    public const float TyresBeyondKerbM = 3f;
    public const float TreeBeyondKerbM = 4.5f;

    /// <summary>A parked motorcycle's length and the spacing of a row of them, m.</summary>
    public const float BikeLengthM = 2f;
    public const float BikeSpacingM = 0.9f;

    /// <summary>Target heights, m.</summary>
    public const float FoodStallHeightM = 2.3f;
    public const float StringBedHeightM = 0.6f;
    public const float SeatedManHeightM = 1.25f;
    public const float StandingFigureHeightM = 1.65f;
    public const float TyrePileHeightM = 1.4f;
    public const float TallTreeHeightM = 8f;
    public const float LowTreeHeightM = 1.6f;
    public const float PolicemanHeightM = 1.75f;

    /// <summary>From a food stall to its string bed, and back to the standing figure, m.</summary>
    public const float StringBedAlongM = 3f;
    public const float StandingFigureAlongM = -2.2f;

    /// <summary>The policemen stand on this circle round the centre, this many radians apart, m.</summary>
    public const float PoliceRingM = 24f;
    public const float PoliceStepRadians = 2.1f;

    /// <summary>Shortest segment that gets spots, m.</summary>
    public const float MinSegmentM = 20f;

    /// <summary>Chance that a spot is on the left of its segment's direction.</summary>
    public const float LeftSideChance = 0.75f;

    /// <summary>
    /// The kind draw: below the first a vehicle is parked, below the second a food corner, below the third a tyre
    /// pile; a tree takes the rest on primary roads. Each kind that has reached its limit passes its share on.
    /// </summary>
    public const float ParkedBelow = 0.55f;
    public const float FoodCornerBelow = 0.8f;
    public const float TyrePileBelow = 0.86f;

    /// <summary>The vehicle draw: a row of motorcycles between these, a car outside them.</summary>
    public const float BikeRowFrom = 0.55f;
    public const float BikeRowBelow = 0.8f;

    /// <summary>Degrees in a radian, as the policemen's turns are worked out.</summary>
    const float DegreesPerRadian = 57.29578f;

    static readonly string[] FoodStalls =
        ["Props/StreetBiryaniStall", "Props/StreetGolaGandaStall", "Props/StreetFriesCart"];

    public static (List<KerbsideProp> Props, KerbsideCounts Counts) Plan(
        ZidevazuvCityData data, Vector2 spawn, int carSlotCount)
    {
        var rng = new RandomStream(Seed);
        var props = new List<KerbsideProp>();
        var counts = new KerbsideCounts();
        var usedCells = new HashSet<(int, int)>();
        foreach (var road in data.roads)
        {
            if (counts.Parked >= MaxParked && counts.FoodCorners >= MaxFoodCorners)
                break;
            if (road is null || road.points is not { Count: >= 2 } points || road.bridge || road.layer > 0
                || road.unpaved || road.kind is not ("primary" or "secondary"))
                continue;
            var primary = road.kind == "primary";
            var halfWidth = road.width / 2f;
            for (var i = 0; i + 1 < points.Count; i++)
            {
                var a = new Vector2(points[i].x, points[i].z);
                var b = new Vector2(points[i + 1].x, points[i + 1].z);
                var length = Vector2.Distance(a, b);
                if (length < MinSegmentM || length - SpotMarginM <= SpotMarginM)
                    continue;
                var d = (b - a) / length;
                for (var along = SpotMarginM; along < length - SpotMarginM; along += SpotSpacingM)
                {
                    var spot = a + d * along;
                    if (!Usable(spot, spawn) || !usedCells.Add(CellOf(spot)))
                        continue;
                    PlanSpot(rng, props, ref counts, spot, d, halfWidth, primary, carSlotCount);
                }
            }
        }
        for (var i = 0; i < 3; i++)
        {
            var angle = PoliceStepRadians * i;
            props.Add(new KerbsideProp("Props/StreetPoliceMan",
                new Vector2(PoliceRingM * MathF.Cos(angle), PoliceRingM * MathF.Sin(angle)),
                angle * DegreesPerRadian + 90f, 0f, PolicemanHeightM, false));
        }
        return (props, counts);
    }

    static bool Usable(Vector2 spot, Vector2 spawn)
    {
        var fromCentre = spot.Length();
        var fromSpawn = Vector2.Distance(spot, spawn);
        return (fromCentre < CityRadiusM || fromSpawn < NearSpawnM) && fromSpawn >= ClearanceM
            && fromCentre >= ClearanceM;
    }

    /// <summary>
    /// A row of two to four motorcycles: a fresh draw before each one ends the row once it has enough, which makes
    /// rows of 2, 3 and 4 come with chances 1/3, 4/9 and 2/9.
    /// </summary>
    static void PlanBikeRow(RandomStream rng, List<KerbsideProp> props, Vector2 start, Vector2 d, float yaw)
    {
        for (var i = 0; ; i++)
        {
            if (i >= rng.Range(0, 3) + 2)
                return;
            props.Add(new KerbsideProp("Props/Traffic_Bike", start + d * (BikeSpacingM * i), yaw, BikeLengthM, 0f,
                true));
        }
    }

    static (int, int) CellOf(Vector2 spot) =>
        ((int)MathF.Floor(spot.X / CellSizeM), (int)MathF.Floor(spot.Y / CellSizeM));

    static void PlanSpot(RandomStream rng, List<KerbsideProp> props, ref KerbsideCounts counts, Vector2 spot,
        Vector2 d, float halfWidth, bool primary, int carSlotCount)
    {
        var u = rng.NextFloat() < LeftSideChance ? -1 : 1;
        var kind = rng.NextFloat();
        var n = u * new Vector2(d.Y, -d.X);
        var psi = Angles.HeadingOf(new Vector3(d.X, 0f, d.Y)) + (u == 1 ? 0f : 180f);
        if (counts.Parked < MaxParked && kind < ParkedBelow)
        {
            var p = spot + n * (halfWidth + ParkedBeyondKerbM);
            var which = rng.NextFloat();
            if (which is >= BikeRowFrom and < BikeRowBelow)
                PlanBikeRow(rng, props, p, d, psi + 90f * u);
            else
                props.Add(new KerbsideProp($"Props/Car_{rng.Range(0, carSlotCount)}", p, psi, 0f, 0f, true));
            counts.Parked++;
        }
        else if (counts.FoodCorners <= MaxFoodCorners - 1 && kind < FoodCornerBelow)
        {
            var s = spot + n * (halfWidth + FoodBeyondKerbM);
            var bed = s + d * StringBedAlongM;
            props.Add(new KerbsideProp(FoodStalls[counts.FoodCorners % 3], s, psi + 90f * u, 0f, FoodStallHeightM,
                true));
            props.Add(new KerbsideProp("Props/StreetCharpai", bed, psi, 0f, StringBedHeightM, true));
            props.Add(new KerbsideProp("Props/StreetManSitting", bed, psi + 90f, 0f, SeatedManHeightM, false));
            if (counts.FoodCorners % 2 == 0)
                props.Add(new KerbsideProp("Props/PedLundeIdle", s + d * StandingFigureAlongM, psi + 180f * u, 0f,
                    StandingFigureHeightM, false));
            counts.FoodCorners++;
        }
        else if (counts.TyrePiles <= MaxTyrePiles - 1 && kind < TyrePileBelow)
        {
            props.Add(new KerbsideProp("Props/StreetTirePile", spot + n * (halfWidth + TyresBeyondKerbM), psi, 0f,
                TyrePileHeightM, true));
            counts.TyrePiles++;
        }
        else if (counts.Trees < MaxTrees && primary)
        {
            var linden = rng.Range(0, 3) != 0;
            var yaw = rng.NextFloat() * 360f;
            var tall = rng.Range(0, 3) != 0;
            props.Add(new KerbsideProp(linden ? "Props/StreetLindenTree" : "Props/StreetPrivetBush",
                spot + n * (halfWidth + TreeBeyondKerbM), yaw, 0f, tall ? TallTreeHeightM : LowTreeHeightM, true));
            counts.Trees++;
        }
    }
}
