/*
 * Build creates one Batches object and hands it to DrawRoad for each road with at least two
 * points; DrawRoad derives the RoadPlan and lets RoadSections append geometry to the batches that
 * fit it. Roads share these batches, so one that is nearly full is flushed under its next name
 * before more is appended, and FlushAll writes out what remains after the last road. Farm tracks
 * return early, and raised roads take a bridge branch in place of the gutters and pavements. The
 * placement queries read the segments that RoadSegmentIndexStage files at step 1.
 */
using Tavrin.Physics;

namespace Tavrin.World;

/// <summary>
/// Turns every mapped road into drivable geometry under "Roads": carriageways with shoulders in one batch family per
/// class, farm tracks of packed earth, gutters and pavements in town, centre dashes and edge lines on main roads, and
/// bridges with decks, parapets, piers and name plates. Road, track and parapet batches carry mesh colliders marked
/// with their surface; gutters, pavements and markings carry none, so nothing snags a wheel at a kerb.
/// </summary>
public sealed class RoadNetworkStage : ICityStage
{
    public const string GroupName = "Roads";
    public const string SurfaceZonesGroupName = "RoadSurfaceZones";

    /// <summary>The surface zones mark road colliders themselves, so this many loose zones is never reached.</summary>
    public const int MaxRoadSurfaceZones = 880;

    const int MaxBatchVertices = MeshBatchAccumulator.MaxBatchVertices;

    /// <summary>Marking batches are flushed at a flat count: a road's lines add far less than its surface.</summary>
    const int LineFlushVertices = 54000;

    /// <summary>Room kept per drawing point: a surface segment adds 12 vertices, so 16 leaves a margin.</summary>
    const int SurfaceReservePerPoint = 16;

    const int SurfaceFlushBase = 52000;

    /// <summary>Roads near an embankment are densified so that they follow its ramp, m.</summary>
    const float EmbankmentDensifyRangeM = 35f;

    const float PavementOffsetM = 1.66f;

    public int Step => 5;

    public string Name => "BuildRoadsAndMarkings";

    /// <summary>Whether the build gives road batches colliders.</summary>
    public bool buildRoadColliders = true;

    public void Build(CityBuildContext city)
    {
        var roads = city.Data.roads;
        if (roads is null || roads.Count == 0)
            return;
        var group = city.CreateGroup(GroupName);
        city.CreateGroup(SurfaceZonesGroupName);
        var m = city.Materials!;
        // The collider switch is read here once, so it has to be set before Build is called.
        var b = new Batches(city, group, m, buildRoadColliders);
        // The index is the road's place in the full list, skipped entries included, because the
        // embankment and placement queries identify a road by it. Filtering the list first would
        // make them answer for the wrong road.
        for (var i = 0; i < roads.Count; i++)
            if (roads[i] is { points.Count: >= 2 } road)
                DrawRoad(city, b, road, i);
        b.FlushAll();
    }

    static void DrawRoad(CityBuildContext city, Batches b, ZidevazuvRoad road, int i)
    {
        var plan = RoadPlan.For(road);
        var ground = city.Ground;
        var placement = city.Placement;
        // The profile's base is replaced with the plan's top height, so bridge parts and markings
        // start from the same level as the carriageway.
        var profile = BridgeProfile.For(road) with { baseY = plan.topY };
        var embanked = ground.EmbankedRoads.Contains(i);
        var points = road.points;
        // Extra height over the flat top. The surface, dashes and edge lines all receive this one
        // function, so that paint follows the bumps and ramps under it.
        float Lift(Vector3 p) => (plan.bumpy ? RoadSections.RoadBump(p) : 0f) + ground.EmbankLift(i, p.X, p.Z);
        // Leaves gaps in gutters, pavements and lines where another road passes; the road's own
        // index is excluded, or it would block itself everywhere.
        bool Skip(Vector3 p) => placement.IsNearOtherRoad(p.X, p.Z, 0.9f, i);
        // Only the two end points are tested, which catches a road that meets an embankment at
        // either end.
        var nearEmbankment = ground.DistToEmbanked(points[0].x, points[0].z) < EmbankmentDensifyRangeM
            || ground.DistToEmbanked(points[^1].x, points[^1].z) < EmbankmentDensifyRangeM;
        IReadOnlyList<ZidevazuvPoint2D> drawing;
        var middle = points[points.Count / 2];
        // Bumps and ramps show only where there are vertices to carry them, hence the extra
        // points. Only the kind "residential" gets the coarser 6 m spacing; a kind outside the
        // three known classes gets 4 m. A raised road fits neither condition and keeps its mapped
        // points.
        if (plan.bumpy && (embanked || ground.IsUrban(middle.x, middle.z)))
            drawing = PlanarGeometry.Densify(points, plan.IsResidential ? 6f : 4f);
        else if (!plan.raised && nearEmbankment)
            drawing = PlanarGeometry.Densify(points, 4f);
        else
            drawing = points;
        var w = plan.width;

        // An unpaved bridge does not come here, because RoadPlan clears farmTrack on raised roads;
        // it is drawn as a bridge with its class's surface.
        if (plan.farmTrack)
        {
            // The name, material and surface must match the farm line in FlushAll, or the tracks
            // would differ between the first batches and the last.
            if (b.farm.VertexCount + 12 * points.Count > MaxBatchVertices)
                b.Flush(b.farm, b.farmNames.Next(), b.materials.sand, b.colliders, SurfaceData.PackedEarth);
            var trackPoints = nearEmbankment ? PlanarGeometry.Densify(points, 4f) : points;
            RoadSections.AppendRoadRibbon(b.farm, trackPoints, w, plan.topY, ground.GroundY, plan.roughness,
                p => ground.EmbankLift(i, p.X, p.Z), 1.7f);
            return;
        }

        if (plan.raised)
        {
            bool WallBlocked(Vector3 p) => placement.IsNearRaisedRoad(p.X, p.Z, 0.25f, i);
            // A pier is refused where it would stand on another road or by the railway the bridge
            // crosses.
            bool PierBlocked(Vector3 p) =>
                placement.IsNearOtherRoad(p.X, p.Z, 0.8f, i) || placement.IsNearRailway(p.X, p.Z, 3.2f);
            // Walls, plates and plate faces are flushed only in FlushAll, so they collect those of
            // every bridge and carry fixed names.
            RoadSections.AppendBridgeGuardWalls(b.walls, points, w, profile, WallBlocked);
            RoadSections.AppendBridgePiers(b.walls, points, w, profile, ground.GroundY, PierBlocked);
            RoadSections.AppendBridgeSigns(b.plates, b.plateFaces, points, w, profile);
        }
        else if (ground.IsUrban(points[0].x, points[0].z) && ground.IsUrban(points[^1].x, points[^1].z))
        {
            if (b.gutters.VertexCount > MaxBatchVertices - 8 * points.Count)
                b.Flush(b.gutters, b.gutterNames.Next(), b.gutter, collider: false);
            RoadSections.AppendRoadGutters(b.gutters, points, w, Skip);
            // A road with an empty kind counts as residential and gets no pavement, while one of
            // an unknown kind does get it, though its surface goes into the residential batch.
            if (!plan.IsResidential)
            {
                if (b.pavements.VertexCount > MaxBatchVertices - 8 * points.Count)
                    b.Flush(b.pavements, b.pavementNames.Next(), b.pavement, collider: false);
                // On a 7 m road the two strips are offset 5.16 m either side of the centre line.
                var offset = w / 2f + PavementOffsetM;
                RoadSections.AppendPathStrip(b.pavements, points, -offset, 1.45f, 0.066f, broken: true, Skip);
                RoadSections.AppendPathStrip(b.pavements, points, offset, 1.45f, 0.066f, broken: true, Skip);
            }
        }

        // Batch, names and material are chosen together, so a flush cannot pair one class's
        // geometry with another's material.
        var (surface, names, material) = plan.IsPrimary ? (b.primary, b.primaryNames, b.materials.primary)
            : plan.IsSecondary ? (b.secondary, b.secondaryNames, b.materials.secondary)
            : (b.residential, b.residentialNames, b.materials.residential);
        // The reserve counts the points after densifying: with 100 of them the batch is flushed
        // once it holds more than 50400 vertices. Checking before appending keeps a road's surface
        // within one batch.
        if (surface.VertexCount > SurfaceFlushBase - SurfaceReservePerPoint * drawing.Count)
            b.Flush(surface, names.Next(), material, b.colliders);
        if (plan.raised)
            RoadSections.AppendBridgeRoadRibbon(surface, points, w, profile, ground.GroundY);
        else
            RoadSections.AppendRoadRibbon(surface, drawing, w, plan.topY, ground.GroundY, plan.roughness, Lift,
                embanked ? 0.9f : 1.7f);

        // A bus route earns markings whatever its class; an embanked road gets none even if it is
        // primary.
        if (embanked || !(plan.IsPrimary || plan.IsSecondary || road.route))
            return;
        if (b.yellow.VertexCount > LineFlushVertices)
            b.Flush(b.yellow, b.yellowNames.Next(), b.materials.yellowPaint, collider: false);
        if (b.white.VertexCount > LineFlushVertices)
            b.Flush(b.white, b.whiteNames.Next(), b.materials.whitePaint, collider: false);
        var wide = w >= 6.5f || plan.IsPrimary;
        if (!road.oneWay && w >= 5.2f)
        {
            if (wide)
                RoadSections.AppendRoadDashes(b.yellow, drawing, 0.18f, 4f, 4f, profile, Skip, Lift);
            else
                RoadSections.AppendRoadDashes(b.white, drawing, 0.15f, 3.2f, 4.4f, profile, Skip, Lift);
        }
        if (wide)
            RoadSections.AppendRoadEdgeLines(b.white, drawing, w / 2f - 0.3f, 0.12f, profile, Skip, Lift);
    }

    /// <summary>The stage's eleven batches, their running names and its own five materials.</summary>
    sealed class Batches
    {
        public readonly MeshBatchAccumulator primary = new(), secondary = new(), residential = new();
        public readonly MeshBatchAccumulator yellow = new(), white = new(), farm = new();
        public readonly MeshBatchAccumulator gutters = new(), pavements = new();
        public readonly MeshBatchAccumulator walls = new(), plates = new(), plateFaces = new();
        /// <summary>
        /// DrawRoad takes Next() for a batch flushed part-way and FlushAll takes Current for the
        /// remainder.
        /// </summary>
        public readonly BatchNames primaryNames = new("PrimaryRoads"), secondaryNames = new("SecondaryRoads");
        public readonly BatchNames residentialNames = new("ResidentialRoads");
        public readonly BatchNames yellowNames = new("CenterLines_Yellow"), whiteNames = new("LaneLines_White");
        public readonly BatchNames farmNames = new("FarmTrack"), gutterNames = new("Gutters");
        public readonly BatchNames pavementNames = new("Pavement");
        public readonly Material gutter, wall, pavement, plate, plateFace;
        public readonly CityMaterials materials;
        public readonly bool colliders;
        readonly CityBuildContext city;
        readonly Node group;

        public Batches(CityBuildContext city, Node group, CityMaterials materials, bool colliders)
        {
            (this.city, this.group, this.materials, this.colliders) = (city, group, materials, colliders);
            gutter = city.CreateLitMaterial(new Vector3(0.22f, 0.24f, 0.25f), 0.34f, 0.08f);
            wall = city.CreateLitMaterial(new Vector3(0.68f, 0.66f, 0.61f), 0.18f, 0.02f);
            pavement = city.CreateLitMaterial(new Vector3(0.48f, 0.43f, 0.37f), 0.1f, 0f);
            plate = city.CreateLitMaterial(new Vector3(0.1f, 0.42f, 0.24f), 0.3f, 0f);
            plateFace = city.CreateEmissiveMaterial(new Vector4(0.95f, 0.95f, 0.92f, 1f),
                new Vector4(0.25f, 0.25f, 0.24f, 1f));
        }

        /// <summary>
        /// Road geometry casts no shadows. Leaving out the surface passes null on; only farm tracks
        /// name one.
        /// </summary>
        public void Flush(MeshBatchAccumulator acc, string name, Material mat, bool collider,
            SurfaceData? surface = null) =>
            city.FlushAccumulator(acc, name, mat, group, collider, castShadows: false, surface);

        /// <summary>
        /// Must run once, after the last road; without it, whatever was appended since each batch's
        /// last flush would never reach the scene.
        /// </summary>
        public void FlushAll()
        {
            Flush(plates, "BridgeNamePlates", plate, collider: false);
            Flush(plateFaces, "BridgeNamePlateFaces", plateFace, collider: false);
            Flush(primary, primaryNames.Current, materials.primary, colliders);
            Flush(secondary, secondaryNames.Current, materials.secondary, colliders);
            Flush(residential, residentialNames.Current, materials.residential, colliders);
            Flush(yellow, yellowNames.Current, materials.yellowPaint, collider: false);
            Flush(white, whiteNames.Current, materials.whitePaint, collider: false);
            Flush(farm, farmNames.Current, materials.sand, colliders, SurfaceData.PackedEarth);
            Flush(gutters, gutterNames.Current, gutter, collider: false);
            Flush(pavements, pavementNames.Current, pavement, collider: false);
            Flush(walls, "BridgeGuardWalls", wall, colliders);
        }
    }
}
