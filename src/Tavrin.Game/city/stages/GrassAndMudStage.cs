/*
 * Lays thin boxes beside road segments, gathered into one grass and one mud batch that are flushed
 * after the last road. A road's position in the list, counting skipped entries, decides its side
 * and covering, so reordering the roads changes the result. Distances are measured from the map
 * origin to a segment's midpoint.
 */
namespace Tavrin.World;

/// <summary>
/// Grass verges on the right of even-numbered roads and mud shoulders on the left of odd ones, near the town only.
/// The batches are never split: once one is full, further verges are left out.
/// </summary>
public sealed class GrassAndMudStage : ICityStage
{
    public const string GroupName = "GrassAndMud";

    const float NearestM = 30f;
    const float FarthestM = 750f;
    const float MinimumSegmentM = 6f;
    const int FullAbove = MeshBatchAccumulator.MaxBatchVertices - 129;

    public int Step => 11;

    public string Name => "BuildGrassAndMud";

    public void Build(CityBuildContext city)
    {
        var roads = city.Data.roads;
        if (roads is null)
            return;
        var group = city.CreateGroup(GroupName);
        var grassMat = city.CreateLitMaterial(new Vector3(0.18f, 0.52f, 0.16f), 0.12f, 0f);
        var mudMat = city.CreateLitMaterial(new Vector3(0.32f, 0.24f, 0.15f), 0.06f, 0f);
        var (grass, mud) = (new MeshBatchAccumulator(), new MeshBatchAccumulator());
        for (var i = 0; i < roads.Count; i++)
        {
            if (roads[i] is not { points.Count: >= 2 } road)
                continue;
            // Steps by two points, so every other segment is used: five points give segments 0-1
            // and 2-3.
            for (var j = 0; j + 1 < road.points.Count; j += 2)
            {
                var p = new Vector3(road.points[j].x, 0f, road.points[j].z);
                var q = new Vector3(road.points[j + 1].x, 0f, road.points[j + 1].z);
                var m = (p + q) / 2f;
                var length = Vector3.Distance(p, q);
                // The minimum length also keeps the division below from meeting zero.
                if (m.Length() > FarthestM || m.Length() < NearestM || length < MinimumSegmentM)
                    continue;
                var f = (q - p) / length;
                var r = new Vector3(f.Z, 0f, -f.X);
                // For a 6 m road this is 4.55 m, so a 2.8 m grass strip starts 0.15 m beyond the
                // road's edge.
                var h = road.width / 2f + 1.55f;
                var c = (i % 2 == 0 ? m + r * h : m - r * h) with { Y = -0.02f };
                if (i % 2 == 0 && grass.VertexCount <= FullAbove)
                    MeshAppenders.AppendBox(grass, c, f, r, new Vector3(2.8f, 0.05f, MathF.Min(length * 0.65f, 11f)));
                else if (mud.VertexCount <= FullAbove)
                    MeshAppenders.AppendBox(mud, c, f, r, new Vector3(2.2f, 0.03f, MathF.Min(length * 0.55f, 8f)));
            }
        }
        city.FlushAccumulator(grass, "GrassVerges", grassMat, group, false, false);
        city.FlushAccumulator(mud, "MudShoulders", mudMat, group, false, false);
    }
}
