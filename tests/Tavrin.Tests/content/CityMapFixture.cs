/*
 * Loads the generated map and prepares the ground data derived from it, for tests to share through
 * a class fixture. It also offers the plan geometry those tests use, where a map point's z becomes
 * the Y of a Vector2.
 */
using Tavrin.World;

namespace Tavrin.Tests.Content;

/// <summary>The generated city map, loaded once from the game's resources as the game loads it.</summary>
public sealed class CityMapFixture
{
    public CityMapFixture()
    {
        // Log can be used here because property initialisers run before the constructor body.
        var loader = new ZidevazuvMapLoader(new ResourceLibrary(AppContext.BaseDirectory, Log).Text, Log);
        Data = loader.CityData ?? throw new InvalidOperationException("The city map was not generated");
        Ground = new CityGround();
        // The ground must be prepared from the loaded map before tests ask it about heights or
        // town limits.
        Ground.PrepareUrbanOutline(Data);
        Ground.IndexEmbankedRoads(Data);
        Outline = PlanarGeometry.ToPolygon(Data.urbanOutline);
    }

    public Log Log { get; } = new();

    public ZidevazuvCityData Data { get; }

    public CityGround Ground { get; }

    public Vector2[] Outline { get; }

    public static Vector2 V(ZidevazuvPoint2D p) => new(p.x, p.z);

    public static float Length(IReadOnlyList<ZidevazuvPoint2D> points) => PlanarGeometry.PolylineLength(points);

    /// <summary>
    /// The line is taken as open, and one with fewer than two points gives float.MaxValue.
    /// </summary>
    public static float DistanceToLine(Vector2 p, IReadOnlyList<ZidevazuvPoint2D> line)
    {
        var best = float.MaxValue;
        for (var i = 0; i + 1 < line.Count; i++)
            best = MathF.Min(best, MathF.Sqrt(PlanarGeometry.PointToSegmentDistSq(p.X, p.Y, line[i].x, line[i].z,
                line[i + 1].x, line[i + 1].z)));
        return best;
    }

    public bool InTown(Vector2 p) => PlanarGeometry.PointInsidePolygon(p, Outline);

    /// <summary>A forecourt road beside a fuel station: wide, short and entered across the main road.</summary>
    public static bool IsForecourt(ZidevazuvRoad road) => road.kind == "residential" && road.width == 17f;

    public IEnumerable<ZidevazuvRoad> GroundRoads => Data.roads.Where(r => !r.bridge && r.layer <= 0);
}
