/*
 * Plan walks the roads and returns a plain list of blemishes without touching the scene; Build
 * then turns that list into nodes, meshes and physics. A breaker becomes its own node with a box
 * collider, while patches are gathered by kind into three batches that are flushed once after the
 * loop. Patch meshes carry no collider: the dip is handed to RoadSurfaceDetail.AddPothole and the
 * wetness to a SurfaceZone. Plan asks the placement index about nearby roads, so the segments
 * filed by RoadSegmentIndexStage at step 1 have to be there first.
 */
using System.Globalization;
using Tavrin.Physics;

namespace Tavrin.World;

/// <summary>
/// Speed breakers on the main roads and patches on every bumpy paved road: water spills that are wet and dip,
/// pothole scars that dip, and dust. The layout follows from the indexes of roads and segments alone.
/// </summary>
public sealed class RoadBumpsStage : ICityStage
{
    public const string GroupName = "RoadBumpsAndPotholes";
    public const string WetZoneName = "Wet surface";

    public static readonly SurfaceData WetAsphalt =
        new("Wet asphalt", 0.61f, 0.016f, new Vector4(0.2f, 0.24f, 0.22f, 1f));

    const float MinimumSegmentM = 16f;

    /// <summary>The spawn's surroundings stay clean, so the first drive starts smoothly, m.</summary>
    const float SpawnKeepOutM = 35f;

    /// <summary>
    /// The highest number, not a count: numbering starts at 0 and the test is inclusive, so up to
    /// 75 breakers are laid. The patch limit below is a count, so patch numbers end at 2599.
    /// </summary>
    const int MaxBreakerNumber = 74;
    const int MaxPatches = 2600;

    /// <summary>Breakers are laid only this far from the origin, m.</summary>
    const float BreakerRadiusM = 2500f;

    /// <summary>Patches sit this far above the surface under them, so they never flicker in it, m.</summary>
    const float PatchLiftM = 0.018f;

    public int Step => 10;

    public string Name => "BuildRoadBumpsAndBadRoads";

    /// <summary>
    /// Breakers and patches are numbered separately, in road then segment order. A road's place in
    /// the list feeds the choice of segments and the outline seeds, so inserting or removing a road
    /// changes the layout on those after it. Null roads give an empty list.
    /// </summary>
    public static List<RoadBlemish> Plan(ZidevazuvCityData data, CityGround ground, CityPlacementIndex placement)
    {
        var features = new List<RoadBlemish>();
        if (data.roads is null)
            return features;
        var s = data.spawn is { } spawn ? new Vector2(spawn.x, spawn.z) : Vector2.Zero;
        var (b, k) = (0, 0);
        for (var i = 0; i < data.roads.Count; i++)
        {
            var road = data.roads[i];
            if (road is not { points.Count: >= 2 } || road.bridge || road.layer > 0 || road.unpaved)
                continue;
            // These heights repeat RoadPlan's top-height constants for the three classes; change
            // them together, or the marks will sink into the road or float over it.
            var roadY = road.kind switch { "primary" => 0.085f, "secondary" => 0.055f, _ => 0.025f };
            var bumpy = road.name != RoadPlan.SmoothRoadName;
            var index = i;
            float H(float x, float z) =>
                roadY + (bumpy ? RoadSections.RoadBump(new Vector3(x, 0f, z)) : 0f) + ground.EmbankLift(index, x, z);
            var main = road.kind is "primary" or "secondary";
            for (var j = 0; j + 1 < road.points.Count; j++)
            {
                var p = new Vector2(road.points[j].x, road.points[j].z);
                var q = new Vector2(road.points[j + 1].x, road.points[j + 1].z);
                var length = Vector2.Distance(p, q);
                // Dropping short segments also keeps the division by length below away from zero.
                if (length < MinimumSegmentM)
                    continue;
                var m = (p + q) / 2f;
                // The segment's own road is left out of the first search by its index, or it would
                // reject itself; -1 in the second matches no road in the list.
                if (Vector2.Distance(m, s) < SpawnKeepOutM || placement.IsNearOtherRoad(m.X, m.Y, 3.5f, i)
                    || placement.IsNearRaisedRoad(m.X, m.Y, 25f, -1))
                    continue;
                var f = (q - p) / length;
                var urban = ground.IsUrban(m.X, m.Y);
                // On road 3, segments 11, 25 and 39 qualify. A main-road segment past the number
                // limit or the radius falls through to the patch test instead of being dropped.
                if (main && (i + j) % 14 == 0 && b <= MaxBreakerNumber && m.Length() < BreakerRadiusM)
                {
                    // The yaw runs from +Z towards +X, which lays the box's X side across the road
                    // and its 1.2 m Z side along it: a segment along +X has f = (1, 0) and gets 90
                    // degrees.
                    var yaw = MathF.Atan2(f.X, f.Y) * 180f / MathF.PI;
                    var size = new Vector3(road.width * 0.92f, 0.1f, 1.2f);
                    features.Add(new RoadBlemish(RoadBlemishKind.SpeedBreaker, b,
                        new Vector3(m.X, H(m.X, m.Y) + 0.025f, m.Y), yaw, size, 0f, 0));
                    b++;
                    continue;
                }
                // On road 2 this picks segments 0, 6 and 12 in town, but 11 and 28 outside it.
                if ((j + 3 * i) % (urban ? 6 : 17) != 0 || k >= MaxPatches || !bumpy)
                    continue;
                // Spills are tested first. In town the kinds cycle spill, dust, scar; outside, k =
                // 8 is a spill (8 % 8 is 0), k = 4 is dust (4 % 3 is 1) and k = 3 is a scar.
                var t = urban ? k % 3 : k % 8;
                var kind = t == 0 ? RoadBlemishKind.WaterSpill
                    : k % 3 == 1 ? RoadBlemishKind.Dust
                    : RoadBlemishKind.PotholeScar;
                var radius = kind switch
                {
                    RoadBlemishKind.WaterSpill => urban ? 1.6f : 0.95f,
                    RoadBlemishKind.Dust => 0.83f,
                    _ => 0.62f,
                };
                // Perpendicular to the segment. The factor below is -1, 0 or 1, so on a 7 m road a
                // patch lies 1.61 m to one side, on the centre line or 1.61 m to the other; its
                // height is sampled again there.
                var right = new Vector2(f.Y, -f.X);
                var c = m + right * (road.width * 0.23f * ((i + j) % 3 - 1));
                features.Add(new RoadBlemish(kind, k, new Vector3(c.X, H(c.X, c.Y), c.Y), 0f, Vector3.Zero, radius,
                    j + 31 * i));
                k++;
            }
        }
        return features;
    }

    public void Build(CityBuildContext city)
    {
        if (city.Data.roads is null)
            return;
        var group = city.CreateGroup(GroupName);
        var breakerDark = city.CreateLitMaterial(new Vector3(0.16f, 0.16f, 0.18f), 0.22f, 0f);
        var scar = city.CreateLitMaterial(new Vector3(0.28f, 0.23f, 0.17f), 0.06f, 0f);
        var water = city.CreateLitMaterial(new Vector3(0.16f, 0.19f, 0.17f), 0.88f, 0.05f);
        var dust = city.CreateLitMaterial(new Vector3(0.41f, 0.34f, 0.24f), 0.06f, 0f);
        var (spills, dusts, scars) = (new MeshBatchAccumulator(), new MeshBatchAccumulator(), new MeshBatchAccumulator());
        Mesh? cube = null;
        foreach (var feature in Plan(city.Data, city.Ground, city.Placement))
        {
            if (feature.kind == RoadBlemishKind.SpeedBreaker)
            {
                // One unit mesh is made at the first breaker and shared; the node's scale gives
                // each breaker its size.
                cube ??= city.Assets.Record(UnitCube());
                var breaker = city.Root.Scene.CreateNode(
                    string.Create(CultureInfo.InvariantCulture, $"SpeedBreaker_{feature.number}"), group);
                breaker.SetLocalPose(feature.position, Angles.Yaw(feature.yawDeg));
                breaker.LocalScale = feature.size;
                var mat = feature.number % 2 == 0 ? breakerDark : city.Materials!.yellowPaint;
                breaker.Add(new MeshView { Mesh = cube, Material = mat });
                breaker.Add(new BoxCollider { Size = Vector3.One });
                continue;
            }
            var acc = feature.kind switch
            {
                RoadBlemishKind.WaterSpill => spills,
                RoadBlemishKind.Dust => dusts,
                _ => scars,
            };
            var centre = feature.position + new Vector3(0f, PatchLiftM, 0f);
            AppendRoadPatch(acc, centre, feature.radius, feature.seed);
            if (feature.PotholeDepth > 0f)
                RoadSurfaceDetail.AddPothole(new Vector2(centre.X, centre.Z), feature.PotholeRadius,
                    feature.PotholeDepth);
            if (feature.kind != RoadBlemishKind.WaterSpill)
                continue;
            var zone = city.Root.Scene.CreateNode(WetZoneName, group);
            zone.LocalPosition = feature.position;
            zone.Add(new SurfaceZone
            {
                surface = WetAsphalt,
                priority = 3,
                sizeXZ = new Vector2(2f * feature.radius, 2f * feature.radius),
            });
        }
        city.FlushAccumulator(spills, "WaterSpills", water, group, false, false);
        city.FlushAccumulator(dusts, "DustAndSilt", dust, group, false, false);
        city.FlushAccumulator(scars, "PotholeScars", scar, group, false, false);
    }

    /// <summary>An irregular flat disc of twelve vertices facing up; the same seed always gives the same outline.</summary>
    public static void AppendRoadPatch(MeshBatchAccumulator mesh, Vector3 center, float radius, int seed)
    {
        const int Rim = 11;
        var first = mesh.VertexCount;
        mesh.AddVertex(center, Vector3.UnitY, new Vector2(0.5f, 0.5f));
        for (var k = 0; k < Rim; k++)
        {
            var a = k * 0.5711987f;
            // The same factor scales the rim and its texture coordinates, so the irregular outline
            // cuts the texture instead of squeezing it. A sample of 0.5 gives 0.915 of the radius.
            var g = Noise.Sample(seed * 0.137f, k * 0.91f) * 0.39f + 0.72f;
            var (cos, sin) = (MathF.Cos(a), MathF.Sin(a));
            mesh.AddVertex(center + new Vector3(cos, 0f, sin) * (radius * g), Vector3.UnitY,
                new Vector2(0.5f + 0.5f * g * cos, 0.5f + 0.5f * g * sin));
            // Naming the next rim vertex before the current one makes the face point up,
            // counter-clockwise seen from above. The modulo joins the last triangle (k = 10) back
            // to the first rim vertex.
            mesh.triangles.AddRange([first, first + 1 + (k + 1) % Rim, first + 1 + k]);
        }
    }

    static Mesh UnitCube()
    {
        var acc = new MeshBatchAccumulator();
        MeshAppenders.AppendBox(acc, Vector3.Zero, Vector3.UnitZ, Vector3.UnitX, Vector3.One);
        return acc.ToMesh("SpeedBreaker")!;
    }
}
