/*
 * Plans each village in stages: Lanes gives the centre lines and Mound an optional platform
 * outline, while PlaceHouses fills a PlotSet along lanes that have by then become PlannedRoad
 * objects. Placement walks a lane by distance, and Sample turns that distance into a point and a
 * heading. The random source carries its state from call to call, so changing the number or order
 * of draws alters what is drawn afterwards.
 */
namespace Tavrin.Content.Map;

/// <summary>
/// The villages: two or three lanes out from each centre, houses along them facing the lane, a mosque on each
/// mound, and the mound itself, a low platform round the village.
/// </summary>
static class Villages
{
    const float LaneLengthM = 190f;
    const float LaneWidthM = 5f;
    const float HouseSpacingM = 13f;
    /// <summary>
    /// A lane 190 m long has 12 stops, from 30 m to 173 m in 13 m steps, with a house on either
    /// side, which makes 24.
    /// </summary>
    const int HousesPerLaneMax = 24;

    /// <summary>A house's front stands this far from the lane's edge, m.</summary>
    const float HouseSetbackM = 6.5f;

    /// <summary>The first stretch of every lane, by the centre, stays open, m.</summary>
    const float OpenCentreM = 30f;

    const float MoundMarginM = 45f;

    public static string LaneName(CountryPlan.Village village) => $"{village.Name} Lane";

    public static IEnumerable<Way> Lanes(CountryPlan.Village village)
    {
        var style = new WayStyle(LaneName(village), "residential", LaneWidthM, WayStyle.Residential, Spacing.Rural);
        foreach (var degrees in village.LaneDegrees)
        {
            var radians = degrees * MathF.PI / 180f;
            var direction = new Vector2(MathF.Cos(radians), MathF.Sin(radians));
            // The heading turned by a quarter turn; the controls use it to bow the lane 9 m aside
            // at half length and bring it back to 2 m at the end.
            var side = new Vector2(-direction.Y, direction.X);
            Vector2[] controls =
            [
                village.Centre, village.Centre + direction * (LaneLengthM * 0.5f) + side * 9f,
                village.Centre + direction * LaneLengthM + side * 2f,
            ];
            yield return new Way(style, Polyline.Smooth(controls, 5f));
        }
    }

    /// <summary>
    /// The size handed over is 235 m, lane length plus margin. Without a mound the result is null
    /// and nothing is drawn from random.
    /// </summary>
    public static List<Vector2>? Mound(CountryPlan.Village village, StableRandom random) =>
        village.Mound ? Outline.Blob(village.Centre, LaneLengthM + MoundMarginM, 14, random, 0.06f) : null;

    /// <summary>Houses on both sides of the village's lanes, at most a lane's share of the wanted count.</summary>
    public static void PlaceHouses(
        PlotSet plots, CountryPlan.Village village, IEnumerable<PlannedRoad> lanes, int wanted, StableRandom random)
    {
        var laneList = lanes.ToList();
        // The mosque goes first, before this village's houses take plots along the first lane.
        if (village.Mound && laneList.Count > 0)
            PlaceMosque(plots, laneList[0]);
        var placed = 0;
        // The share rounds up: 50 houses on 3 lanes give (50 + 2) / 3 = 17 each, and the total
        // still stops at 50. Math.Max avoids a division by zero when there are no lanes.
        var perLane = Math.Min(HousesPerLaneMax, (wanted + laneList.Count - 1) / Math.Max(1, laneList.Count));
        foreach (var lane in laneList)
        {
            var onLane = 0;
            var along = Polyline.Chainage(lane.Vertices);
            for (var d = OpenCentreM; d < along[^1] - 8f && placed < wanted; d += HouseSpacingM)
                foreach (var side in new[] { -1f, 1f })
                {
                    // This leaves only the loop over the two sides; once the lane's share is full,
                    // its remaining stops pass without placing or drawing anything.
                    if (onLane >= perLane || placed >= wanted)
                        break;
                    var (point, direction) = Sample(lane.Vertices, along, d);
                    var away = side * new Vector2(direction.Y, -direction.X);
                    var front = point + away * (LaneWidthM / 2f + HouseSetbackM);
                    var outline = Footprint.Facing(front, direction, away, random.Range(7f, 9.5f), random.Range(6f,
                        8f));
                    // Only an accepted plot counts; a refused one has still used up its random
                    // draws.
                    if (plots.TryAdd("Village house", random.Range(3.4f, 4.6f), random.Below(4), outline, 1.5f, 23f))
                    {
                        placed++;
                        onLane++;
                    }
                }
        }
    }

    static void PlaceMosque(PlotSet plots, PlannedRoad lane)
    {
        var along = Polyline.Chainage(lane.Vertices);
        // The first accepted spot ends the search; if none is accepted, the village gets no
        // mosque.
        for (var d = 50f; d < along[^1] - 20f; d += 7f)
            foreach (var side in new[] { 1f, -1f })
            {
                var (point, direction) = Sample(lane.Vertices, along, d);
                var away = side * new Vector2(-direction.Y, direction.X);
                var outline = Footprint.Facing(point + away * (LaneWidthM / 2f + 8f), direction, away, 12f, 11f);
                if (plots.TryAdd("Village Mosque", 8.5f, 1, outline, 1.5f))
                    return;
            }
    }

    public static (Vector2 Point, Vector2 Direction) Sample(List<Vector2> vertices, float[] along, float d)
    {
        // The array must be the chainage of these same vertices. The heading spans up to 1 m
        // either side, clamped to the lane's ends, so the lane needs a length above zero.
        var point = Polyline.At(vertices, along, d);
        var ahead = Polyline.At(vertices, along, MathF.Min(d + 1f, along[^1]));
        var behind = Polyline.At(vertices, along, MathF.Max(d - 1f, 0f));
        return (point, Vector2.Normalize(ahead - behind));
    }
}
