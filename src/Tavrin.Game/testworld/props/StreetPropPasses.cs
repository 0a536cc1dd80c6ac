/*
 * Dresses the roadsides by walking the builder's road segments and turning them into candidate
 * spots beside the carriageway. Every placement follows the same path: SegmentFrame gives a
 * position, IsSpotAvailable tests it, ReserveSpot claims it, and a method of HighwaySign or
 * StreetPropModels builds the prop under the given parent node. The class keeps no changing state
 * of its own, so the segment list must be filled before the first pass; with an empty list nothing
 * is placed. Random values are drawn here only after a spot is accepted, so a change to which
 * spots pass can shift the later draws.
 */
using System.Globalization;

namespace Tavrin.World;

/// <summary>
/// The four placement passes, run in order over the road segments: signs, bazaar shops, walls, parked vehicles. They
/// share the builder's taken spots, so an earlier pass has first pick, and only the last three draw from the shared
/// random stream, in a fixed order that is part of the layout.
/// </summary>
public static class StreetPropPasses
{
    /// <summary>
    /// Titles and subtitles are paired by index, so both arrays must change together. The number of
    /// titles also sets how many signs are attempted.
    /// </summary>
    static readonly string[] SignTitles = ["ZIDEVAZUV", "SAKRAND RD", "KUTCHERY RD", "MASJID RD"];
    static readonly string[] SignSubtitles = ["CITY CENTER  ->", "<-  2.5 KM", "CHOWK  ^", "BAZAAR  ->"];

    // Signs: a segment shorter than this has none, m.
    const float SignMinSegmentLength = 24f;
    /// <summary>
    /// Offsets are added to a half width, so they count from the carriageway's edge and not from
    /// its centre line.
    /// </summary>
    const float SignEdgeOffset = 1.85f, SignFallbackEdgeOffset = 2.2f, SignSecondPhaseOffset = 2f;
    const float SignRadius = 4.5f, SignSecondPhaseRadius = 4f, SignRoadClearance = 1.4f;

    // Shops.
    const float ShopMinSegmentLength = 22f, ShopSpacing = 24f, ShopSetBack = 2.2f;
    const float ShopRadius = 7.2f, ShopLaneClearance = 2.8f;
    const float ShopMinHeight = 3.6f, ShopMaxHeight = 4.4f, ShopMinWidth = 6.2f, ShopMaxWidth = 8.2f;
    const float RoofTankSpread = 1.4f, RoofTankSetBack = 0.6f;

    // Walls.
    const float WallMinSegmentLength = 24f, WallSetBack = 1f, WallRadius = 9.5f, WallLaneClearance = 2.2f;
    const float WallMinLength = 11f, WallMaxLength = 16f, TowerSetBack = 2.2f, TowerHeight = 2.4f;
    /// <summary>
    /// Tied to the factor 0.25 in the wall pass, which is one divided by this count. With five
    /// slots and the same factor, the last would fall at 1.125 and be clamped onto the segment's
    /// end.
    /// </summary>
    const int WallSlotsPerSegment = 4;

    /// <summary>Both ends of a wall keep this far from every carriageway's edge, m.</summary>
    public const float WallEndClearance = 0.9f;

    /// <summary>How much a wall that reaches a carriageway is shortened at a time, m.</summary>
    const float WallTrimStep = 0.05f;

    // Parked vehicles.
    const float ParkMinSegmentLength = 20f, ParkSpacing = 14f, ParkRadius = 5.4f, ParkLaneClearance = 0.8f;
    const float ParkSlotShift = 0.35f, ParkYawJitterDegrees = 4.5f;

    /// <summary>
    /// Works in two phases: each title first gets a segment of its own choosing by index, with one
    /// fallback spot, then any shortfall is tried along the first segment. Nothing is drawn from
    /// the random stream here, so switching signs off changes later passes only through the spots
    /// they no longer take.
    /// </summary>
    public static void PlaceHighwaySigns(SouthAsiaPropsBuilder props, Node parent)
    {
        var segments = props.roadSegments;
        // The empty check also protects the remainder by segments.Count and the read of
        // segments[0] below.
        if (!props.placeHighwaySigns || segments.Count == 0)
            return;
        var placed = 0;
        for (var j = 0; j < SignTitles.Length; j++)
        {
            // Titles wrap round when there are fewer segments than titles. With two segments,
            // titles 0 and 2 both ask for the same place on segment 0, and the later one can still
            // get the fallback spot.
            var segment = segments[j % segments.Count];
            var frame = SegmentFrame.Of(segment);
            if (frame.Length < SignMinSegmentLength)
                continue;
            var even = j % 2 == 0;
            var side = even ? 1f : -1f;
            var required = props.roadHalfWidth + SignRoadClearance;
            var pos = frame.Spot(even ? 0.22f : 0.76f, side * (segment.halfWidth + SignEdgeOffset));
            var free = props.IsSpotAvailable(pos, SignRadius, required);
            if (!free)
            {
                // The fallback stays on the same side but moves to the middle of the segment and
                // 0.35 m further out, under the same radius and road clearance.
                pos = frame.Spot(0.5f, side * (segment.halfWidth + SignFallbackEdgeOffset));
                free = props.IsSpotAvailable(pos, SignRadius, required);
            }
            if (!free)
                continue;
            props.ReserveSpot(pos);
            HighwaySign.BuildPakistaniHighwaySign(props, SignTitles[j], SignSubtitles[j], pos,
                Facing(even ? -frame.Direction : frame.Direction), parent);
            placed++;
        }
        if (placed == SignTitles.Length)
            return;
        // The second phase starts at the count placed so far, not at the first title that failed, so a title can
        // stand twice and a failed one not at all.
        var first = SegmentFrame.Of(segments[0]);
        // If three signs were placed, only index 3 is tried; if none were, all four are, at shares
        // 0.15, 0.37, 0.59 and 0.81 of the first segment. All stand on one side, with no minimum
        // length asked of the segment, and need a smaller free radius than in the first phase.
        for (var j = placed; j < SignTitles.Length; j++)
        {
            var pos = first.Spot(Scalar.Clamp(0.22f * j + 0.15f, 0f, 1f), props.roadHalfWidth + SignSecondPhaseOffset);
            if (!props.IsSpotAvailable(pos, SignSecondPhaseRadius, props.roadHalfWidth + SignRoadClearance))
                continue;
            props.ReserveSpot(pos);
            HighwaySign.BuildPakistaniHighwaySign(props, SignTitles[j], SignSubtitles[j], pos, Facing(-first.Direction),
                parent);
        }
    }

    public static void PlaceBazaarShopsAndTanks(SouthAsiaPropsBuilder props, Node bazaarParent, Node tanksParent)
    {
        // The clamped setting is a ceiling, not a promise: fewer shops stand when the segments run
        // out of free spots.
        var limit = Scalar.Clamp(props.maxShopAwnings, SouthAsiaPropsBuilder.MinShopAwnings,
            SouthAsiaPropsBuilder.MaxShopAwningsLimit);
        var k = 0;
        for (var i = 0; i < props.roadSegments.Count && k < limit; i++)
        {
            var segment = props.roadSegments[i];
            var frame = SegmentFrame.Of(segment);
            if (frame.Length < ShopMinSegmentLength)
                continue;
            // A segment gets at least two slots, however the division falls: 22 m gives 0, raised
            // to 2, while 100 m gives 4, centred at shares 0.125, 0.375, 0.625 and 0.875.
            var count = Math.Max(2, (int)MathF.Floor(frame.Length / ShopSpacing));
            for (var m = 0; m < count && k < limit; m++)
            {
                var side = (i + m) % 2 == 0 ? 1f : -1f;
                var pos = frame.Spot(Scalar.Clamp((m + 0.5f) / count, 0f, 1f),
                    side * (segment.halfWidth + props.propShoulderOffset + ShopSetBack));
                if (!props.IsSpotAvailable(pos, ShopRadius, props.minLaneClearance + ShopLaneClearance))
                    continue;
                props.ReserveSpot(pos);
                // Turns the road direction a quarter turn in the ground plane, with the sign taken
                // from the side. A direction of (1, 0, 0) gives (0, 0, 1) on one side and (0, 0,
                // -1) on the other, so opposite shops face opposite ways.
                var rotation = Facing(side * new Vector3(-frame.Direction.Z, 0, frame.Direction.X));
                // Height is drawn before width, and the tank's offset after both. Swapping these
                // lines gives different shops from the same seed.
                var height = props.Random.Range(ShopMinHeight, ShopMaxHeight);
                var width = props.Random.Range(ShopMinWidth, ShopMaxWidth);
                // Materials cycle by k, which counts shops built and not slots tried, so a refused
                // slot does not break the cycle. The awning index needs at least four stripe
                // materials.
                var wall = (k % 3) switch
                {
                    0 => props.matPlasterWarm,
                    1 => props.matStuccoCream,
                    _ => props.matBrickWeathered,
                };
                StreetPropModels.BuildBazaarShopWithAwning(props, pos, rotation, width, height, wall,
                    props.matAwningStripes[k % 4], bazaarParent, k);
                // Every third shop, the brick one, has no tank and so uses two random draws
                // instead of three.
                if (k % 3 != 2)
                {
                    var x = props.Random.Range(-RoofTankSpread, RoofTankSpread);
                    // The sideways and backward offset is turned with the shop, while the height
                    // is added unturned to reach the roof.
                    var tankBase = pos + new Vector3(0, height, 0)
                        + Vector3.Transform(new Vector3(x, 0, -RoofTankSetBack), rotation);
                    StreetPropModels.BuildRooftopWaterTank(props, tankBase, rotation, k % 2 == 0, tanksParent,
                        "ShopTank_" + k.ToString(CultureInfo.InvariantCulture));
                }
                k++;
            }
        }
    }

    public static void PlaceBoundaryWallsAndUtilityTanks(SouthAsiaPropsBuilder props, Node wallsParent,
        Node tanksParent)
    {
        var limit = Scalar.Clamp(props.maxBoundaryWalls, SouthAsiaPropsBuilder.MinBoundaryWalls,
            SouthAsiaPropsBuilder.MaxBoundaryWallsLimit);
        var k = 0;
        for (var i = 0; i < props.roadSegments.Count && k < limit; i++)
        {
            var segment = props.roadSegments[i];
            var frame = SegmentFrame.Of(segment);
            if (frame.Length < WallMinSegmentLength)
                continue;
            for (var m = 0; m < WallSlotsPerSegment && k < limit; m++)
            {
                // Walls take the side the shops leave.
                var side = (i + m) % 2 == 0 ? -1f : 1f;
                // The four slots sit at shares 0.125, 0.375, 0.625 and 0.875 whatever the
                // segment's length, unlike shops and vehicles, whose slot count grows with it.
                var pos = frame.Spot(Scalar.Clamp((m + 0.5f) * 0.25f, 0f, 1f),
                    side * (segment.halfWidth + props.propShoulderOffset + WallSetBack));
                if (!props.IsSpotAvailable(pos, WallRadius, props.minLaneClearance + WallLaneClearance))
                    continue;
                props.ReserveSpot(pos);
                var rotation = Facing(frame.Direction);
                // One length is drawn per wall before trimming, so the number of trim steps does
                // not affect the random stream.
                var length = ClearWallLength(props, pos, frame.Direction,
                    props.Random.Range(WallMinLength, WallMaxLength));
                var material = k % 2 == 0 ? props.matConcrete : props.matPlasterWarm;
                StreetPropModels.BuildCharDiwariWall(props, pos, rotation, length, material, wallsParent, k);
                // Walls 0, 3, 6 and so on get a tower, set further out from the road on the wall's
                // own side. Its style flag alternates, since k is even for 0 and 6 but odd for 3.
                if (k % 3 == 0)
                    StreetPropModels.BuildCharDiwariTankTower(props,
                        pos + side * TowerSetBack * frame.Side + new Vector3(0, TowerHeight, 0), rotation, k % 2 == 0,
                        tanksParent, "CompoundTank_" + k.ToString(CultureInfo.InvariantCulture));
                k++;
            }
        }
    }

    /// <summary>
    /// Only a wall's centre is tested for room, so a long wall near a crossing road would reach into it: the wall is
    /// shortened about its centre until both ends keep clear of every carriageway.
    /// </summary>
    public static float ClearWallLength(SouthAsiaPropsBuilder props, Vector3 center, Vector3 along, float length)
    {
        // Each step takes 0.05 m off the length, so each end moves in by 0.025 m. An end 0.3 m
        // short of the clearance at a road crossing squarely needs about 12 steps, turning 16 m
        // into 15.4 m. The first condition guarantees an end to the loop: at one trim step or less
        // the length is returned whatever the ends measure.
        while (length > WallTrimStep && !EndsClear(props, center, along, length))
            length -= WallTrimStep;
        return length;
    }

    /// <summary>
    /// The direction must have unit length, or half the length would not be a distance in metres.
    /// </summary>
    static bool EndsClear(SouthAsiaPropsBuilder props, Vector3 center, Vector3 along, float length) =>
        props.MinClearanceMarginToAnyRoad(center + along * (length / 2)) >= WallEndClearance
        && props.MinClearanceMarginToAnyRoad(center - along * (length / 2)) >= WallEndClearance;

    public static void PlaceParkedVehicles(SouthAsiaPropsBuilder props, Node parent)
    {
        var limit = Scalar.Clamp(props.maxParkedVehicles, SouthAsiaPropsBuilder.MinParkedVehicles,
            SouthAsiaPropsBuilder.MaxParkedVehiclesLimit);
        var k = 0;
        for (var i = 0; i < props.roadSegments.Count && k < limit; i++)
        {
            var segment = props.roadSegments[i];
            var frame = SegmentFrame.Of(segment);
            if (frame.Length < ParkMinSegmentLength)
                continue;
            // At least two slots again: 20 m gives 1, raised to 2, and a third appears from 42 m.
            var count = Math.Max(2, (int)MathF.Floor(frame.Length / ParkSpacing));
            for (var m = 0; m < count && k < limit; m++)
            {
                var side = (i + m) % 2 == 0 ? 1f : -1f;
                // Vehicles stand at 0.35 of their slot and not at its middle. On 56 m there are
                // four slots, with vehicles at 4.9, 18.9, 32.9 and 46.9 m.
                var pos = frame.Spot(Scalar.Clamp((m + ParkSlotShift) / count, 0f, 1f),
                    side * (segment.halfWidth + props.vehicleShoulderOffset));
                if (!props.IsSpotAvailable(pos, ParkRadius, props.minLaneClearance + ParkLaneClearance))
                    continue;
                props.ReserveSpot(pos);
                var jitter = props.Random.Range(-ParkYawJitterDegrees, ParkYawJitterDegrees);
                // Each vehicle faces along its own side's flow, turned a little about its own up axis.
                var rotation = Facing(side * frame.Direction) * Angles.Yaw(jitter);
                // The model follows the count of vehicles already placed, so the four kinds keep
                // their rotation across refused slots and from one segment to the next.
                switch (k % 4)
                {
                    case 0:
                        StreetPropModels.BuildAutoRickshaw(props, pos, rotation, parent, k);
                        break;
                    case 1:
                        StreetPropModels.BuildWhiteHatchback(props, pos, rotation, parent, k);
                        break;
                    case 2:
                        StreetPropModels.BuildWhiteCorollaSedan(props, pos, rotation, parent, k);
                        break;
                    default:
                        StreetPropModels.BuildMiniPickup(props, pos, rotation, parent, k);
                        break;
                }
                k++;
            }
        }
    }

    static Quaternion Facing(Vector3 direction) => Angles.LookRotation(direction, Vector3.UnitY);
}
