namespace Tavrin.World;

/// <summary>
/// The ground the city stands on: one base block under everything, and flat plates with sloping skirts for the
/// built-up area and each village mound. The vehicle's ground test treats colliders with these names as flat ground.
/// </summary>
public static class GroundPlates
{
    public const string BaseGroundName = "SindhPlain_BaseGround";
    public const string UrbanPlateName = "CityStreetLevelGround";
    public const string MoundPlatePrefix = "VillageMound_";
    public const string SafetyPlainName = "SafetySindhPlain";

    /// <summary>The base block: 43 km across x, 1 m thick, 57 km along z, reaching further south than north.</summary>
    public static readonly Vector3 BaseGroundSize = new(43000f, 1f, 57000f);

    /// <summary>How far south of the origin the base block's centre lies, m.</summary>
    public const float BaseGroundCenterZ = -7000f;

    /// <summary>Where a scene's safety plain is lowered to when the map has two ground levels, m.</summary>
    public const float SafetyPlainY = -1.4f;

    /// <summary>The skirt ends just below the field level so that no seam shows between the levels, m.</summary>
    const float SkirtFootY = -0.79999995f;

    /// <summary>The plate texture repeats every 20 m.</summary>
    const float PlateTextureScale = 0.05f;

    /// <summary>The base block's centre: its top at field level, or at town level on a one-level map.</summary>
    public static Vector3 BaseGroundCenter(bool twoLevels) =>
        new(0f, twoLevels ? CityGround.FieldGroundY - 0.5f : CityGround.UrbanGroundY - 0.5f, BaseGroundCenterZ);

    /// <summary>
    /// Appends a plate at town level over the outline and a skirt 14 m wide sloping down to the fields. An outline
    /// that cleans to fewer than three points, or that cannot be triangulated, adds nothing.
    /// </summary>
    public static bool AppendGroundPlate(MeshBatchAccumulator acc, IReadOnlyList<ZidevazuvPoint2D> outline)
    {
        var polygon = new List<Vector2>(outline.Count);
        PlanarGeometry.BuildCleanCCWPolygon(outline, polygon);
        var triangles = new List<int>(polygon.Count * 3);
        if (polygon.Count <= 2 || !PlanarGeometry.TriangulateCCW(polygon, triangles))
            return false;
        var first = acc.VertexCount;
        foreach (var point in polygon)
            acc.AddVertex(
                new Vector3(point.X, CityGround.UrbanGroundY, point.Y), Vector3.UnitY, point * PlateTextureScale);
        // Counter-clockwise on the map faces down, so each triangle is turned over.
        for (var i = 0; i + 2 < triangles.Count; i += 3)
            acc.triangles.AddRange([first + triangles[i], first + triangles[i + 2], first + triangles[i + 1]]);
        for (var i = 0; i < polygon.Count; i++)
            AppendSkirt(acc, polygon, i);
        return true;
    }

    static void AppendSkirt(MeshBatchAccumulator acc, List<Vector2> polygon, int i)
    {
        var next = (i + 1) % polygon.Count;
        var (a, b) = (polygon[i], polygon[next]);
        var (na, nb) = (PlanarGeometry.OutlineNormal(polygon, i), PlanarGeometry.OutlineNormal(polygon, next));
        var e = PlanarGeometry.Normalised(b - a);
        var normal = new Vector3(e.Y, 1.2f, -e.X);
        normal = normal.Length() > 0.00001f ? Vector3.Normalize(normal) : Vector3.Zero;
        var innerA = new Vector3(a.X, CityGround.UrbanGroundY, a.Y);
        var innerB = new Vector3(b.X, CityGround.UrbanGroundY, b.Y);
        var (reachA, reachB) = (a + CityGround.UrbanEdgeBlend * na, b + CityGround.UrbanEdgeBlend * nb);
        var outerA = new Vector3(reachA.X, SkirtFootY, reachA.Y);
        var outerB = new Vector3(reachB.X, SkirtFootY, reachB.Y);
        // Wound from the plate's edge along it and then out, so that the skirt faces up and outward like its normal.
        MeshAppenders.AddQuadUV(acc, innerA, innerB, outerB, outerA, normal,
            new Vector2(0f, 0f), new Vector2(1f, 0f), new Vector2(1f, 1f), new Vector2(0f, 1f));
    }
}
