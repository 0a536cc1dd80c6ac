namespace Tavrin.Physics;

/// <summary>
/// The process-wide registry of potholes and water channels, on grids so that a query reads a few cells. The city
/// builder clears and fills it; the vehicle asks it what lies under its wheels and its centre.
/// </summary>
public static class RoadSurfaceDetail
{
    /// <summary>m: side of a pothole cell.</summary>
    public const float Cell = 20f;

    /// <summary>m: side of a water cell.</summary>
    public const float WaterCell = 40f;

    static readonly string[] GroundNamePrefixes =
        ["SindhPlain_BaseGround", "CityStreetLevelGround", "VillageMound_", "SafetySindhPlain"];

    /// <summary>Potholes by the cell that holds their centre.</summary>
    internal static readonly Dictionary<(int X, int Z), List<Pothole>> potholes = [];

    /// <summary>Water segments by every cell their widened bounding box overlaps.</summary>
    internal static readonly Dictionary<(int X, int Z), List<WaterSeg>> water = [];

    public static void Clear()
    {
        potholes.Clear();
        water.Clear();
    }

    public static void AddPothole(Vector2 centre, float radius, float depth)
    {
        var cell = (Scalar.Floor(centre.X / Cell), Scalar.Floor(centre.Y / Cell));
        ListAt(potholes, cell).Add(new Pothole(centre, radius, depth));
    }

    /// <summary>m: how far the ground is sunk at a point, the deepest of the potholes around it.</summary>
    public static float DipAt(float x, float z)
    {
        var cellX = Scalar.Floor(x / Cell);
        var cellZ = Scalar.Floor(z / Cell);
        var point = new Vector2(x, z);
        var deepest = 0f;
        for (var dx = -1; dx <= 1; dx++)
        {
            for (var dz = -1; dz <= 1; dz++)
            {
                if (!potholes.TryGetValue((cellX + dx, cellZ + dz), out var list))
                    continue;
                foreach (var hole in list)
                {
                    var distance = Vector2.Distance(point, hole.c);
                    if (distance >= hole.r)
                        continue;
                    var ratio = distance / hole.r;
                    deepest = MathF.Max(deepest, hole.depth * (1f - ratio * ratio));
                }
            }
        }
        return deepest;
    }

    public static void AddWater(Vector2 a, Vector2 b, float halfWidth, float surfaceY)
    {
        var segment = new WaterSeg(a, b, halfWidth, surfaceY);
        var minX = Scalar.Floor((MathF.Min(a.X, b.X) - halfWidth) / WaterCell);
        var maxX = Scalar.Floor((MathF.Max(a.X, b.X) + halfWidth) / WaterCell);
        var minZ = Scalar.Floor((MathF.Min(a.Y, b.Y) - halfWidth) / WaterCell);
        var maxZ = Scalar.Floor((MathF.Max(a.Y, b.Y) + halfWidth) / WaterCell);
        for (var x = minX; x <= maxX; x++)
        {
            for (var z = minZ; z <= maxZ; z++)
                ListAt(water, (x, z)).Add(segment);
        }
    }

    /// <summary>Whether water stands at a point; surfaceY is its height there, 0 when there is none.</summary>
    public static bool InWater(float x, float z, ref float surfaceY)
    {
        surfaceY = 0f;
        if (!water.TryGetValue((Scalar.Floor(x / WaterCell), Scalar.Floor(z / WaterCell)), out var list))
            return false;
        var point = new Vector2(x, z);
        foreach (var segment in list)
        {
            var along = segment.b - segment.a;
            var t = Scalar.Saturate(Vector2.Dot(point - segment.a, along) / MathF.Max(along.LengthSquared(), 0.0001f));
            var nearest = segment.a + t * along;
            if (Vector2.Distance(point, nearest) < segment.halfWidth)
            {
                surfaceY = segment.surfaceY;
                return true;
            }
        }
        return false;
    }

    /// <summary>Whether a collider is the flat base ground that channels cut through, known by name.</summary>
    public static bool IsGround(Collider? collider)
    {
        if (collider is null || !collider.IsAlive)
            return false;
        var name = collider.Node.Name;
        foreach (var prefix in GroundNamePrefixes)
        {
            if (name.StartsWith(prefix, StringComparison.Ordinal))
                return true;
        }
        return false;
    }

    static List<T> ListAt<T>(Dictionary<(int X, int Z), List<T>> grid, (int X, int Z) cell)
    {
        if (!grid.TryGetValue(cell, out var list))
            grid[cell] = list = [];
        return list;
    }
}
