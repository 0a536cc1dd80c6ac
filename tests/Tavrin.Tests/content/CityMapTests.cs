/*
 * Holds the generated town map to the facts the game depends on: names and counts, road lengths
 * and spacing, the roundabout, fuel station and showroom sites, buildings, stops, canals, bridges,
 * the railway and the race gates. The tests read the one map loaded by CityMapFixture and must not
 * alter it. Most compare plan distances between points and polylines, with x and z as the two
 * axes. A road counts as in town when its middle vertex is inside the urban outline, so a road
 * crossing the outline belongs to one side as a whole.
 */
using Tavrin.World;
using static Tavrin.Tests.Content.CityMapFixture;

namespace Tavrin.Tests.Content;

/// <summary>The generated town holds what the game relies on: names, counts, clearances, one network.</summary>
public sealed class CityMapTests(CityMapFixture map) : IClassFixture<CityMapFixture>
{
    /// <summary>
    /// These roads form a length class of their own below, and bridges must keep 35 m away from
    /// them.
    /// </summary>
    static readonly string[] EmbankedNames =
        ["Cadet College Road", "War Stop Lane", "Wassayo Jamali Lane", "Sahib Khan Jamali Lane", "VIP Road"];

    static readonly string[] Arms = ["Sakrand Road", "Kutchery Road", "Masjid Road", "Dizazod Road"];

    ZidevazuvCityData Data => map.Data;

    [Fact]
    public void The_named_places_are_all_on_the_map()
    {
        // Loading has to leave the log empty; even a harmless message fails this.
        Assert.Empty(map.Log.Entries);
        var ring = Data.roads.Single(r => r.name == "Gol Chakro");
        Assert.Equal("402063076", ring.osmId);
        // The name is shared by several roads, so their lengths are summed. The middle vertex is
        // at Count / 2, which is the second of two.
        var smooth = Data.roads.Where(r => r.name == "Tapali Road (Zidevazuv - Sarhari Road)").ToList();
        Assert.NotEmpty(smooth);
        Assert.All(smooth, r => Assert.True(r.kind == "primary" && r.route
            && !map.InTown(V(r.points[r.points.Count / 2]))));
        Assert.True(smooth.Sum(r => Length(r.points)) > 3000f);
        foreach (var name in EmbankedNames.Concat(Arms))
            Assert.Contains(Data.roads, r => r.name == name);
        // Outside the town an arm's name may continue on a road of another kind, so the rule stops
        // at the outline.
        Assert.All(Data.roads.Where(r => Arms.Contains(r.name) && map.InTown(V(r.points[r.points.Count / 2]))),
            r => Assert.Equal("primary", r.kind));
        Assert.Equal("10425651", Data.railways!.Single().name);
        Assert.NotNull(Data.station);
        Assert.Equal(0d, Data.centerLat);
        Assert.Equal(0d, Data.centerLon);
        // As many distinct ids as roads means that no id is repeated.
        Assert.Equal(Data.roads.Count, Data.roads.Select(r => r.osmId).Distinct().Count());
        Assert.Equal(["primary", "residential", "secondary"], Data.roads.Select(r => r.kind).Distinct().Order());
        Assert.All(Data.roads, r => Assert.True(r.width > 0f && r.points.Count >= 2));
    }

    [Fact]
    public void The_counts_are_those_of_a_small_market_town()
    {
        Assert.InRange(Data.roads.Count, 400, 520);
        Assert.InRange(Data.roads.Count(r => r.oneWay), 2, 8);
        var names = Data.buildings.GroupBy(b => b.name!).ToDictionary(g => g.Key, g => g.Count());
        // Buildings without a footprint are reserves of ground and do not count as town buildings.
        var town = Data.buildings.Count(b => b.footprint.Count > 0 && !b.name!.StartsWith("Village")
            && !b.name.StartsWith("Roadside"));
        Assert.InRange(town, 1150, 1250);
        Assert.InRange(names["Village house"], 240, 260);
        Assert.Equal(5, names["Village Mosque"]);
        Assert.InRange(names.GetValueOrDefault("Roadside Shop"), 48, 52);
        Assert.Equal(8, Data.settlements!.Count);
        Assert.Equal(5, Data.raisedAreas.Count);
        Assert.Equal(5, Data.landmarks.Count(l => l.kind == "village"));
        Assert.Equal(8, Data.landmarks.Count(l => l.kind == "stop"));
        Assert.All(Data.landmarks, l => Assert.InRange(l.name!.Length, 1, 20));
        Assert.Equal(10, Data.fields!.Count);
        Assert.Equal(10, Data.checkpoints.Count);
    }

    [Theory]
    [InlineData("town primary", 8000f)]
    [InlineData("town secondary", 10000f)]
    [InlineData("town residential", 40000f)]
    [InlineData("route", 14000f)]
    [InlineData("embanked", 8000f)]
    [InlineData("unpaved", 10000f)]
    public void Each_class_of_road_has_about_its_planned_length(string category, float metres)
    {
        float total = 0f;
        foreach (var road in map.GroundRoads)
        {
            var town = map.InTown(V(road.points[road.points.Count / 2]));
            // The order decides where a road counts: an embanked road stays embanked even if it is
            // unpaved or in town, and an unpaved one never counts as route. No road is added to
            // two classes.
            var kind = EmbankedNames.Contains(road.name) ? "embanked"
                : road.unpaved ? "unpaved"
                : !town && road.route ? "route"
                : town ? "town " + road.kind : "other";
            if (kind == category)
                total += Length(road.points);
        }
        // From 15% under to 20% over: 8000 m planned allows 6800 to 9600 m.
        Assert.InRange(total, metres * 0.85f, metres * 1.2f);
    }

    [Fact]
    public void Vertices_are_spaced_for_town_streets_and_country_roads()
    {
        foreach (var road in map.GroundRoads)
        {
            var town = map.InTown(V(road.points[road.points.Count / 2]));
            var segments = Enumerable.Range(0, road.points.Count - 1)
                .Select(i => Vector2.Distance(V(road.points[i]), V(road.points[i + 1]))).ToList();
            if (town)
                Assert.All(segments, length => Assert.InRange(length, 0.5f, 45.05f));
            else if (road.points.Count > 6)
            {
                // Country roads keep their vertices closer together, and between 15% and 40% of
                // the segments must be at least 15 m long: 6 to 16 out of 40. Roads of six points
                // or fewer are let off, as so few segments make a poor sample.
                Assert.All(segments, length => Assert.InRange(length, 0.5f, 20.5f));
                Assert.InRange(segments.Count(length => length >= 15f) / (float)segments.Count, 0.15f, 0.4f);
            }
        }
        var townNames = Data.roads.Where(r => !r.bridge && r.name != "Gol Chakro"
            && map.InTown(V(r.points[r.points.Count / 2])))
            .GroupBy(r => r.name);
        // One road of the name with one segment of 40 m or more is enough; its other pieces may be
        // short.
        foreach (var named in townNames)
            Assert.Contains(named, r => Enumerable.Range(0, r.points.Count - 1)
                .Any(i => Vector2.Distance(V(r.points[i]), V(r.points[i + 1])) >= 40f));
    }

    [Fact]
    public void The_roundabout_is_one_clockwise_ring_centred_on_the_origin()
    {
        var ring = Data.roads.Single(r => r.name == "Gol Chakro");
        var points = ring.points.Select(V).ToList();
        // The closing vertex repeats the first and so counts twice. Thirty-three evenly spaced
        // vertices at 39 m would put this mean 39 / 34 = 1.15 m off the origin, so the ring's
        // spacing has to make up for the repeat.
        var mean = points.Aggregate(Vector2.Zero, (sum, p) => sum + p) / points.Count;
        Assert.True(mean.Length() < 0.05f, $"the ring's mean lies at {mean}");
        Assert.Equal(points[0], points[^1]);
        Assert.InRange(points.Count - 1, 32, 33);
        Assert.All(points, p => Assert.InRange(p.Length(), 38.8f, 39.2f));
        Assert.True(PlanarGeometry.SignedAreaSum(points) < 0f, "clockwise seen from above");
        Assert.True(ring.oneWay);
        Assert.Equal((9f, "primary"), (ring.width, ring.kind));
        // The match is exact, not within a tolerance: an arm must begin on a vertex of the ring,
        // and its point order must run outwards.
        foreach (var arm in Arms)
            Assert.Contains(Data.roads.Where(r => r.name == arm), r => points.Contains(V(r.points[0])));
        // At least one arm meets the ring where the ring's own point list begins and ends.
        Assert.Contains(Data.roads.Where(r => Arms.Contains(r.name)), r => V(r.points[0]) == points[0]);
        // Leaves the space round the roundabout to the ring and its arms.
        foreach (var road in Data.roads.Where(r => r.name != "Gol Chakro" && !Arms.Contains(r.name)))
            Assert.All(road.points, p => Assert.True(V(p).Length() > 80f, $"{road.name} comes inside 80 m"));
        Assert.All(Data.buildings.Where(b => b.footprint.Count > 0),
            b => Assert.True(new Vector2(b.centerX, b.centerZ).Length() > 80f));
    }

    [Fact]
    public void The_fuel_stations_land_on_the_planned_stretches_with_forecourts_beside_them()
    {
        // The sites are worked out afresh from the roads, so this fails if a change to road order
        // or vertices moves a station away from the forecourt drawn for it.
        var stations = FuelStationSites(Data.roads);
        Assert.Equal(["Sakrand Road", "Sakrand Road", "Kutchery Road", "Dizazod Road"], stations.Select(s =>
            s.Road.name));
        Assert.InRange(stations[0].Middle.Length(), 85f, 105f);
        foreach (var (road, a, b, middle, station) in stations)
        {
            Assert.InRange(Vector2.Distance(a, b), 18f, 19.9f);
            var direction = Vector2.Normalize(b - a);
            // Stations alternate sides of the road, even ones at +1. For a road running along +X,
            // the perpendicular below is (0, -1), so +1 means towards -Z.
            var side = station % 2 == 0 ? 1f : -1f;
            var offset = road.width / 2f + 6.4f;
            var centre = middle + side * new Vector2(direction.Y, -direction.X) * offset;
            // The forecourt road must be centred on that spot, 20 m long and parallel to the main
            // road in either direction. Being 17 m wide and set 6.4 m beyond the road's edge, it
            // overlaps that edge by 8.5 - 6.4 = 2.1 m.
            Assert.Contains(Data.roads.Where(IsForecourt), apron =>
                Vector2.Distance((V(apron.points[0]) + V(apron.points[^1])) / 2f, centre) < 0.05f
                && MathF.Abs(Length(apron.points) - 20f) < 0.05f
                && MathF.Abs(Vector2.Dot(Vector2.Normalize(V(apron.points[^1]) - V(apron.points[0])),
                    direction)) > 0.999f);
        }
    }

    /// <summary>The fuel stations' own rule: the first long primary segments at the right distances.</summary>
    static List<(ZidevazuvRoad Road, Vector2 A, Vector2 B, Vector2 Middle, int Station)> FuelStationSites(
        IEnumerable<ZidevazuvRoad> roads)
    {
        var sites = new List<(ZidevazuvRoad, Vector2, Vector2, Vector2, int)>();
        var pumps = new List<Vector2>();
        // Sites are taken greedily in list order, so reordering the roads or their points can
        // change which segments win. The inner loop stops once four stations are placed.
        foreach (var road in roads.Where(r => r.kind == "primary" && r.points.Count >= 2))
            for (var j = 0; j + 1 < road.points.Count && pumps.Count < 4; j++)
            {
                var (a, b) = (V(road.points[j]), V(road.points[j + 1]));
                var length = Vector2.Distance(a, b);
                var middle = (a + b) / 2f;
                var distance = middle.Length();
                // The first station must be near the centre, 45 to 110 m out; the others lie from
                // 140 to 600 m.
                var (near, far) = pumps.Count == 0 ? (45f, 110f) : (140f, 600f);
                // Spacing is measured from the pumps already placed, which stand beside the road,
                // to the middle of the candidate segment. The 18 m minimum also keeps the division
                // by length below away from zero.
                if (length < 18f || distance < near || distance > far || pumps.Any(p => Vector2.Distance(p,
                    middle) < 140f))
                    continue;
                var direction = (b - a) / length;
                // The side is taken before the pump is added and the stored number is Count - 1
                // after it, so both have the same parity and the caller's side agrees with this
                // one.
                var side = pumps.Count % 2 == 0 ? 1f : -1f;
                pumps.Add(middle + side * new Vector2(direction.Y, -direction.X) * (road.width / 2f + 8.5f));
                sites.Add((road, a, b, middle, pumps.Count - 1));
            }
        return sites;
    }

    [Fact]
    public void The_showroom_has_its_frontage_its_stubs_and_room_round_it()
    {
        Assert.Equal((975f, 958f, 180f), (Data.spawn!.x, Data.spawn.z, Data.spawn.yawDeg));
        var frontage = Data.roads.Where(r => r.name == "Dizazod Road").SelectMany(r => r.points)
            .Where(p => p.x >= 880f && p.x <= 1060f).ToList();
        // With these vertices on z = 928 and one exactly at each end, the road is straight along
        // the whole frontage from 880 to 1060.
        Assert.All(frontage, p => Assert.Equal(928f, p.z));
        Assert.Contains(frontage, p => p.x == 880f);
        Assert.Contains(frontage, p => p.x == 1060f);
        // Two 12 m wide stubs run from the frontage at z = 928 to z = 946, ending 1 m inside the
        // showroom site, which begins at 945.
        foreach (var x in new[] { 952f, 975f })
            Assert.Contains(Data.roads, r => r.width == 12f && r.kind == "residential" && r.points.Count == 2
                && r.points.All(p => p.x == x) && r.points[0].z == 928f && r.points[1].z == 946f);
        // The rectangle that holds the forecourt and the hall. Clamping a point to it gives the
        // nearest point of the site, so the distance is zero inside.
        var (min, max) = (new Vector2(929, 945), new Vector2(1018, 1013));
        foreach (var road in Data.roads.Where(r => r.name != "Dizazod Road" && r.width != 12f))
            for (var i = 0; i + 1 < road.points.Count; i++)
                for (var t = 0f; t <= 1f; t += 0.05f)
                {
                    // Segments are sampled in twentieths, because a long one could pass the site
                    // with both its ends far away.
                    var p = Vector2.Lerp(V(road.points[i]), V(road.points[i + 1]), t);
                    Assert.True(Vector2.Distance(p, Vector2.Clamp(p, min, max)) >= 25f,
                        $"{road.name} near the showroom");
                }
        foreach (var building in Data.buildings)
            Assert.All(building.footprint, p => Assert.True(Vector2.Distance(V(p), Vector2.Clamp(V(p), min,
                max)) >= 10f));
        // Bridges must have their vertices at least 600 m from the spawn point.
        Assert.DoesNotContain(Data.roads, r => r.bridge && r.points.Any(p => Vector2.Distance(V(p), new(975,
            958)) < 600f));
    }

    [Fact]
    public void The_town_outline_holds_the_centre_the_showroom_and_the_station()
    {
        Assert.InRange(Data.urbanOutline.Count, 3, 64);
        Assert.True(map.InTown(Vector2.Zero));
        Assert.True(map.InTown(new Vector2(975, 980)));
        Assert.True(map.InTown(V(Data.station!)));
        var xs = Data.urbanOutline.Select(p => p.x).ToList();
        var zs = Data.urbanOutline.Select(p => p.z).ToList();
        // The outline may shift by 50 m or so on each side, but the town stays lopsided: about 900
        // m towards the negative axes and 1250 m towards the positive ones.
        Assert.InRange(xs.Min(), -950f, -850f);
        Assert.InRange(xs.Max(), 1200f, 1300f);
        Assert.InRange(zs.Min(), -950f, -850f);
        Assert.InRange(zs.Max(), 1200f, 1300f);
    }

    [Fact]
    public void Every_feature_lies_within_the_world_and_on_the_base_ground()
    {
        var features = Data.roads.SelectMany(r => r.points)
            .Concat(Data.canals!.SelectMany(c => c.points!)).Concat(Data.railways!.SelectMany(r => r.points!))
            .Concat(Data.fields!.SelectMany(f => f.points!)).Concat(Data.raisedAreas.SelectMany(a => a.points!));
        Assert.All(features, p => Assert.True(MathF.Abs(p.x) <= 4500f && MathF.Abs(p.z) <= 4500f));
        // The plate is described by centre and size, so its edges are half a size either way.
        // Along Z, -35500 to 21500 means a centre at -7000 and a length of 57000. Its top lies at
        // -0.78.
        var (centre, size) = (GroundPlates.BaseGroundCenter(map.Ground.HasTwoLevels), GroundPlates.BaseGroundSize);
        Assert.Equal((-21500f, 21500f), (centre.X - size.X / 2f, centre.X + size.X / 2f));
        Assert.Equal((-35500f, 21500f), (centre.Z - size.Z / 2f, centre.Z + size.Z / 2f));
        Assert.Equal(-0.78f, centre.Y + size.Y / 2f, 4);
    }

    [Fact]
    public void The_ground_network_is_connected_without_bridges()
    {
        // Forecourts are left out because they join no other road by their ends; bridges are
        // already missing from GroundRoads.
        var roads = map.GroundRoads.Where(r => !IsForecourt(r)).ToList();
        var parent = Enumerable.Range(0, roads.Count).ToArray();
        // Union-find: follows parents to a group's root and points the road straight at it, which
        // keeps later lookups short.
        int Find(int i) => parent[i] == i ? i : parent[i] = Find(parent[i]);
        var vertices = roads.SelectMany((r, i) => r.points.Select(p => (Point: V(p), Road: i))).ToList();
        // The cells are 20 m wide and the search radius is 7 m, so a cell and its eight neighbours
        // hold every vertex in reach.
        var grid = vertices.GroupBy(v => ((int)MathF.Floor(v.Point.X / 20f), (int)MathF.Floor(v.Point.Y / 20f)))
            .ToDictionary(g => g.Key, g => g.ToList());
        for (var i = 0; i < roads.Count; i++)
            foreach (var end in new[] { V(roads[i].points[0]), V(roads[i].points[^1]) })
            {
                var (cx, cz) = ((int)MathF.Floor(end.X / 20f), (int)MathF.Floor(end.Y / 20f));
                for (var dx = -1; dx <= 1; dx++)
                    for (var dz = -1; dz <= 1; dz++)
                        if (grid.TryGetValue((cx + dx, cz + dz), out var near))
                            foreach (var (point, other) in near)
                                if (other != i && Vector2.Distance(point, end) <= 7f)
                                    parent[Find(i)] = Find(other);
            }
        // Roads in a different group from the first road cannot be reached from it by ground;
        // their names appear in the failure.
        var apart = roads.Where((_, i) => Find(i) != Find(0)).Select(r => r.name).ToList();
        Assert.Empty(apart);
    }

    [Fact]
    public void Loose_road_ends_stand_clear_of_other_roads()
    {
        foreach (var road in Data.roads)
            foreach (var end in new[] { V(road.points[0]), V(road.points[^1]) })
            {
                var others = Data.roads.Where(r => r != road).ToList();
                // A vertex of another road within 0.5 m makes this end a junction. Otherwise it is
                // loose and must be more than 7 m from the centre line of other roads, so nothing
                // falls between joined and apart.
                if (others.Any(r => r.points.Any(p => Vector2.Distance(V(p), end) < 0.5f)))
                    continue;
                var nearest = others.Min(r => DistanceToLine(end, r.points));
                Assert.True(nearest > 7f || IsForecourt(road), $"{road.name} ends {nearest} m from another road");
            }
    }

    [Fact]
    public void Mapped_buildings_are_small_rectangles_facing_their_streets_clear_of_the_roads()
    {
        var index = new CityPlacementIndex(Data, map.Ground);
        // The road segments have to be indexed before the index is asked about nearby roads.
        index.IndexRoadSegments();
        foreach (var building in Data.buildings.Where(b => b.footprint.Count > 0))
        {
            var outline = building.footprint.Select(V).ToList();
            Assert.Equal(4, outline.Count);
            Assert.True(PlanarGeometry.SignedAreaSum(outline) > 0f, "counter-clockwise");
            var sides = Enumerable.Range(0, 4).Select(i => Vector2.Distance(outline[i], outline[(i + 1) % 4])).ToList();
            // Side lengths depend on the kind of building, and both the length and the depth must
            // fall in the same range.
            var (low, high) = building.name switch
            {
                "Village Mosque" => (10f, 14f),
                "Bazaar Block" => (12f, 16f),
                _ => (6f, 10f),
            };
            Assert.All(sides, side => Assert.InRange(side, low - 0.02f, high + 0.02f));
            // Walks the four edges in tenths, at most about 1.6 m apart on a 16 m block, so a road
            // passing between two corners is noticed.
            for (var i = 0; i < 4; i++)
                for (var t = 0f; t < 1f; t += 0.1f)
                {
                    var p = Vector2.Lerp(outline[i], outline[(i + 1) % 4], t);
                    Assert.False(index.IsNearAnyRoad(p.X, p.Y, 0.95f), $"{building.name} at {p} stands on a road");
                }
            // Corner order carries meaning: the edge from corner 0 to corner 1 is the front, and
            // the one from 2 to 3 the back.
            var front = (outline[0] + outline[1]) / 2f;
            var back = (outline[2] + outline[3]) / 2f;
            Assert.True(NearestRoad(front) < NearestRoad(back), $"{building.name} turns its back to the street");
        }
        var tall = Data.buildings.Where(b => b.name == "Bazaar Block").ToList();
        Assert.Equal(15, tall.Count);
        Assert.All(tall, b => Assert.True(b.height >= 14f && new Vector2(b.centerX, b.centerZ).Length() < 420f));
        // The front edge of these blocks runs exactly along one of the axes.
        Assert.All(tall, b => Assert.True(b.footprint[0].x == b.footprint[1].x
            || b.footprint[0].z == b.footprint[1].z));
    }

    /// <summary>
    /// Distance to the edge of the nearest road, not to its centre line; it is negative for a point
    /// on the carriageway.
    /// </summary>
    float NearestRoad(Vector2 p) => Data.roads.Min(r => DistanceToLine(p, r.points) - r.width / 2f);

    [Fact]
    public void Village_houses_stand_a_short_walk_from_a_road()
    {
        foreach (var house in Data.buildings.Where(b => b.name == "Village house"))
            Assert.InRange(NearestRoad(new Vector2(house.centerX, house.centerZ)), 6f, 23f);
        // DistanceToLine sees an open line, so the first point is repeated at the end; without it
        // the last side of the town would go unmeasured.
        var outline = Closed(map.Outline);
        foreach (var mound in Data.raisedAreas)
            Assert.All(mound.points!, p => Assert.True(!map.InTown(V(p)) && DistanceToLine(V(p), outline) >= 30f));
    }

    [Fact]
    public void Stops_stand_with_the_road_on_their_left_just_beyond_its_edge()
    {
        foreach (var stop in Data.landmarks.Where(l => l.kind == "stop"))
        {
            var yaw = stop.yawDeg * MathF.PI / 180f;
            // Left of the stop's heading in plan: yaw 0 gives (-1, 0) and yaw 90 gives (0, 1).
            var localLeft = -new Vector2(MathF.Cos(yaw), -MathF.Sin(yaw));
            var spot = new Vector2(stop.x, stop.z);
            var road = Data.roads.Where(r => !r.bridge).MinBy(r => DistanceToLine(spot, r.points))!;
            // From the stop to the centre line: half the road and 2.2 m of verge, which is 6.7 m
            // for a 9 m road.
            var reach = road.width / 2f + 2.2f;
            Assert.InRange(DistanceToLine(spot, road.points), reach - 0.3f, reach + 0.3f);
            // Stepping that far to the left must land on the centre line. A stop turned the wrong
            // way would end up about twice the reach from it.
            Assert.True(DistanceToLine(spot + localLeft * reach, road.points) < 0.5f,
                $"{stop.name} faces off its road");
            // A building entry without a footprint keeps the stop's ground free.
            Assert.Contains(Data.buildings, b => b.name == "Roadside reserve" && b.footprint.Count == 0
                && Vector2.Distance(new(b.centerX, b.centerZ), spot) < 0.05f);
        }
    }

    [Fact]
    public void Canals_lie_in_open_country_with_their_roads_kept_back_from_the_water()
    {
        // The width classes leave gaps, so a canal 8 m wide would be in neither count.
        var wide = Data.canals!.Where(c => c.width is >= 9f and <= 12f).ToList();
        var narrow = Data.canals!.Where(c => c.width is > 0f and < 7f).ToList();
        Assert.Equal((2, 3), (wide.Count, narrow.Count));
        Assert.InRange(Data.canals!.Sum(c => Length(c.points!)), 11000f, 13500f);
        foreach (var canal in Data.canals!)
        {
            var half = canal.width / 2f;
            Assert.All(canal.points!, p => Assert.Equal(CityGround.FieldGroundY,
                CityGround.PolygonGround(map.Outline, p.x, p.z) - 0f, 4));
            // At least 14 m from the canal's bank to the town outline, as half the width is added
            // to the distance from its centre line.
            Assert.All(canal.points!, p => Assert.True(DistanceToLine(V(p), Closed(map.Outline)) >= 14f + half));
            var crossings = new List<Vector2>();
            foreach (var road in map.GroundRoads)
                for (var i = 0; i + 1 < road.points.Count; i++)
                    for (var k = 0; k + 1 < canal.points!.Count; k++)
                        if (PlanarGeometry.SegmentsIntersect(V(road.points[i]), V(road.points[i + 1]),
                            V(canal.points[k]),
                                V(canal.points[k + 1])))
                            crossings.Add(V(road.points[i]));
            foreach (var road in map.GroundRoads)
                foreach (var point in road.points.Select(V).Where(p => crossings.All(c => Vector2.Distance(c,
                    p) > 40f)))
                {
                    // Measured from the road's edge to the canal's centre line: beside a 10 m
                    // canal it must exceed 5 + 6 = 11 m.
                    var clearance = DistanceToLine(point, canal.points!) - road.width / 2f;
                    Assert.True(clearance > half + 6f, $"{road.name} runs {clearance} m from {canal.name}");
                }
        }
    }

    static List<ZidevazuvPoint2D> Closed(Vector2[] outline) =>
        [.. outline.Append(outline[0]).Select(p => new ZidevazuvPoint2D { x = p.X, z = p.Y })];

    [Fact]
    public void The_bridges_are_a_flyover_three_canal_bridges_and_an_old_hump()
    {
        var bridges = Data.roads.Where(r => r.bridge).ToList();
        Assert.Equal(5, bridges.Count);
        // The two ramps take 110 m, so a level deck of 30 m or more needs a bridge of at least 140
        // m.
        Assert.Single(bridges, b => b.deckHeight == 5.5f && b.rampIn == 55f && b.rampOut == 55f
            && Length(b.points) - 110f >= 30f);
        Assert.Equal(3, bridges.Count(b => b.deckHeight == 1.8f && b.rampIn == 20f && b.rampOut == 20f));
        Assert.Single(bridges, b => b.deckHeight == 0f && b.rampIn == 0f && b.rampOut == 0f);
        foreach (var bridge in bridges)
        {
            var along = PlanarGeometry.DistancesAlong(bridge.points);
            // Bridge vertices are close together, so that the deck's height can follow the ramps
            // smoothly.
            for (var i = 1; i < along.Length; i++)
                Assert.InRange(along[i] - along[i - 1], 2.9f, 4.05f);
            if (bridge.rampIn > 0f)
            {
                // A vertex must stand where the ramp meets the deck at each end; otherwise the
                // change of slope would fall inside a segment.
                Assert.Contains(along, d => MathF.Abs(d - bridge.rampIn) < 0.05f);
                Assert.Contains(along, d => MathF.Abs(d - (along[^1] - bridge.rampOut)) < 0.05f);
            }
            foreach (var embanked in Data.roads.Where(r => EmbankedNames.Contains(r.name)))
                Assert.All(bridge.points, p => Assert.True(DistanceToLine(V(p), embanked.points) >= 35f));
            // Bridges are excluded from the ground network, so their ends must coincide with
            // vertices of ground roads for traffic to get on and off.
            foreach (var end in new[] { bridge.points[0], bridge.points[^1] })
                Assert.Contains(map.GroundRoads, r => r.points.Any(p => Vector2.Distance(V(p), V(end)) < 0.05f));
        }
    }

    [Fact]
    public void The_railway_runs_straight_through_the_station_with_no_level_crossing_on_the_shuttle_run()
    {
        var line = Data.railways!.Single().points!;
        Assert.InRange(Length(line), 5500f, 6600f);
        var station = V(Data.station!);
        var along = PlanarGeometry.DistancesAlong(line);
        // Finds the segment nearest the station, and its start gives the station's distance along
        // the line. This is accurate to one segment, not an exact projection.
        var stationAlong = Enumerable.Range(0, line.Count - 1).MinBy(i => DistanceToLine(station, [line[i],
            line[i + 1]]));
        var atStation = along[stationAlong];
        Assert.InRange(DistanceToLine(station, line), 8f, 12f);
        // The shuttle's run reaches from 705 m before the station to 650 m beyond it, 1355 m in
        // all. Its vertices may stray up to 45 m from the straight line between its two ends.
        PlanarGeometry.SampleAlong(line, along, atStation - 705f, out var first, out _);
        PlanarGeometry.SampleAlong(line, along, atStation + 650f, out var last, out _);
        var run = line.Where((_, i) => along[i] >= atStation - 705f && along[i] <= atStation + 650f).ToList();
        var (a, b) = (new Vector2(first.X, first.Z), new Vector2(last.X, last.Z));
        Assert.All(run, p => Assert.True(MathF.Sqrt(PlanarGeometry.PointToSegmentDistSq(p.x, p.z, a.X, a.Y, b.X,
            b.Y)) <= 45f));
        foreach (var road in map.GroundRoads)
            for (var i = 0; i + 1 < road.points.Count; i++)
                for (var k = 0; k + 1 < run.Count; k++)
                    Assert.False(PlanarGeometry.SegmentsIntersect(V(road.points[i]), V(road.points[i + 1]),
                        V(run[k]), V(run[k + 1])),
                        $"{road.name} crosses the railway on the shuttle's run");
    }

    [Fact]
    public void Main_roads_near_the_centre_are_paved_town_streets_at_ground_level()
    {
        // The rule is applied vertex by vertex, so a long road is held to it as soon as one of its
        // vertices comes within 420 m of the centre.
        foreach (var road in Data.roads.Where(r => r.kind is "primary" or "secondary"))
            foreach (var p in road.points.Where(p => V(p).Length() < 420f))
            {
                Assert.True(map.Ground.IsUrbanAt(p.x, p.z));
                Assert.False(road.unpaved || road.bridge || road.layer > 0);
            }
    }

    [Fact]
    public void The_checkpoints_are_road_vertices_round_a_lap_with_the_third_ending_a_long_straight()
    {
        var vertices = map.GroundRoads.SelectMany(r => r.points.Select(p => (Point: V(p), Road: r))).ToList();
        var gates = Data.checkpoints.Select(V).ToList();
        // Exact equality: a gate moved even slightly off its road vertex fails.
        Assert.All(gates, g => Assert.Contains(vertices, v => v.Point == g));
        // The remainder pairs the last gate with the first, which closes the lap.
        for (var i = 0; i < gates.Count; i++)
            Assert.InRange(Vector2.Distance(gates[i], gates[(i + 1) % gates.Count]), 10f, 600f);
        var ring = Data.roads.Single(r => r.name == "Gol Chakro").points.Select(V).ToList();
        // Positions of the gates in the ring's point list. They must ascend, because the list runs
        // in the one permitted direction; IndexOf gives 0 for the closing vertex, as it repeats
        // the first.
        var onRing = gates.Where(ring.Contains).Select(g => ring.IndexOf(g)).ToList();
        Assert.Equal(onRing.Order(), onRing);
        Assert.True(onRing.Count >= 1, "the lap goes round the roundabout the one way it may");
        var third = gates[2];
        var road = vertices.First(v => v.Point == third).Road;
        // Looks ahead in the road's own point order, so the third gate must not be the last point
        // of the first road that contains it.
        var index = road.points.FindIndex(p => V(p) == third);
        var ahead = V(road.points[index + 1]);
        // Follows the road until a vertex strays 1 m or more from the line through the gate and
        // the next vertex; the last one kept marks the far end of the straight.
        var straight = road.points.Skip(index).Select(V).TakeWhile(p => DistanceToRay(p, third, ahead) < 1f).ToList();
        Assert.True(Vector2.Distance(third, straight[^1]) >= 230f, "gate 3 ends a straight of 230 m or more");
    }

    static float DistanceToRay(Vector2 p, Vector2 origin, Vector2 towards)
    {
        var direction = Vector2.Normalize(towards - origin);
        var offset = p - origin;
        // The cross product with a unit direction is the perpendicular distance to the line, which
        // extends both ways: offset (5, 0.5) along (1, 0) gives 0.5. The two points defining it
        // must differ.
        return MathF.Abs(offset.X * direction.Y - offset.Y * direction.X);
    }

    [Fact]
    public void Ground_is_reserved_along_the_railway_and_over_the_station()
    {
        var reserves = Data.buildings.Where(b => b.name == "Roadside reserve").Select(b => new Vector2(b.centerX,
            b.centerZ)).ToList();
        Assert.All(reserves, r => Assert.Empty(Data.buildings.First(b => b.name == "Roadside reserve").footprint));
        var line = Data.railways!.Single().points!;
        var along = PlanarGeometry.DistancesAlong(line);
        // Samples every 8 m with a reach of 4.5 m, so reserves about 8 m apart pass and one
        // missing from the row leaves a gap that fails.
        for (var d = 0f; d < along[^1]; d += 8f)
        {
            PlanarGeometry.SampleAlong(line, along, d, out var point, out _);
            Assert.Contains(reserves, r => Vector2.Distance(r, new Vector2(point.X, point.Z)) < 4.5f);
        }
        Assert.Contains(reserves, r => Vector2.Distance(r, V(Data.station!)) < 10f);
    }
}
