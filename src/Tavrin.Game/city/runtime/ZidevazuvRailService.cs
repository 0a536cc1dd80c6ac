using Tavrin.Physics;

namespace Tavrin.World;

/// <summary>
/// Zidevazuv Junction: a platform with a ticket hall and a canopy beside the train line, and a shuttle of a
/// locomotive and three carriages that arrives, stands nine seconds at the station and leaves, on a cycle of 101 s.
/// Everything is built of coloured boxes; each car is one solid kinematic body moved by its node. The train always
/// runs towards the end of the line and jumps back to its approach when the cycle wraps.
/// </summary>
public sealed class ZidevazuvRailService : Component
{
    public const string JunctionName = "Zidevazuv Junction";
    public const string PlatformName = "Station platform";

    /// <summary>Distance from one car's origin to the next one's: 16.5 m cars with 0.9 m between them.</summary>
    public const float CarPitchM = 17.4f;

    public const int CarCount = 4;

    /// <summary>The platform's centre stands this far from the track's centre line, m.</summary>
    public const float PlatformOffsetM = 4.6f;

    public const float CycleSeconds = 101f;

    /// <summary>Where in the cycle the service starts: the first frame finds the train at the station.</summary>
    public const float CycleStartSeconds = 46f;

    public const float ArrivalSeconds = 46f;
    public const float DwellSeconds = 9f;

    /// <summary>The train arrives from, and leaves to, this far along the line from the station, m.</summary>
    public const float RunDistanceM = 650f;

    /// <summary>A plinth under the platform or the hall reaches this far below the lowest ground there, m.</summary>
    const float PlinthFootM = 0.05f;

    /// <summary>A plinth is this much narrower than its box and reaches this far up into it, m.</summary>
    const float PlinthInsetM = 0.04f;

    const float PlinthOverlapM = 0.02f;

    const float MinimumSegmentSq = 0.001f;

    public List<Vector3> path = [];
    public float[] distances = [];
    public Node[]? cars;
    public float stationDistance;
    public float elapsed;

    /// <summary>A station box: name, centre and size in the platform's space, material, and whether solid.</summary>
    readonly record struct StationBox(string Name, Vector3 Centre, Vector3 Size, StationMaterial Material, bool Solid);

    enum StationMaterial { Wall, Base, Trim, Glass }

    /// <summary>A car box: name, centre and size in the car's space, and its livery.</summary>
    readonly record struct CarBox(string Name, Vector3 Centre, Vector3 Size, Livery Livery);

    enum Livery { Green, Cream, Grey, Black, Glass, Ochre }

    static readonly (string Name, Vector3 Colour, float Smoothness)[] Liveries =
    [
        ("Livery green", new(0.07f, 0.3f, 0.19f), 0.45f),
        ("Livery cream", new(0.93f, 0.86f, 0.64f), 0.4f),
        ("Livery grey", new(0.52f, 0.54f, 0.55f), 0.3f),
        ("Livery black", new(0.06f, 0.06f, 0.07f), 0.2f),
        ("Livery glass", new(0.1f, 0.14f, 0.18f), 0.85f),
        ("Livery ochre", new(0.75f, 0.55f, 0.12f), 0.4f),
    ];

    static readonly Vector3 CarColliderCentre = new(0f, 1.9f, 0f);
    static readonly Vector3 CarColliderSize = new(3f, 3.4f, 16.5f);

    /// <summary>
    /// The running gear under each car, from the rails' top to the underframe, so that no car floats above the
    /// track: two bogies a car, at these distances from its middle, m.
    /// </summary>
    static readonly float[] BogieOffsetsM = [-5.6f, 5.6f];

    static readonly Vector3 BogieCentre = new(0f, 0.24f, 0f);
    static readonly Vector3 BogieSize = new(2.3f, 0.42f, 2.8f);

    /// <summary>
    /// Builds the station beside the line and the train standing at it. A line of fewer than two points cannot be
    /// run, and then nothing is built. The liveries and the shared box mesh are recorded in the assets when given,
    /// so that a rebuild of the city releases them; the ground, when given, seats the platform and the hall on
    /// plinths wherever the ground lies below them.
    /// </summary>
    public static void Build(
        Node parent, List<Vector3> path, Vector3 station, Material wall, Material baseMaterial, Material trim,
        Material glass, CityAssets? assets = null, Func<float, float, float>? groundY = null)
    {
        if (path.Count < 2)
            return;
        var scene = parent.Scene;
        var junction = scene.CreateNode(JunctionName, parent);
        var service = junction.Add(new ZidevazuvRailService { path = path, distances = Measure(path) });
        service.stationDistance = NearestDistance(path, service.distances, station);
        var p = Sample(path, service.distances, service.stationDistance, out var f);
        var cube = UnitMeshes.Cube("RailServiceBox");
        assets?.Record(cube);

        var platform = scene.CreateNode(PlatformName, junction);
        var v = Vector3.Cross(Vector3.UnitY, f);
        if (Vector3.Dot(station - p, v) < 0f)
            v = -v;
        platform.SetWorldPose(p + PlatformOffsetM * v, Angles.LookRotation(f, Vector3.UnitY));
        var s = Vector3.Dot(v, platform.Right) >= 0f ? 1f : -1f;
        Material[] stationMaterials = [wall, baseMaterial, trim, glass];
        foreach (var box in StationBoxes(s))
            Box(parent: platform, box.Name, box.Centre, box.Size, stationMaterials[(int)box.Material], box.Solid, cube);
        if (groundY is not null)
            AddPlinths(platform, s, baseMaterial, wall, cube, groundY);

        var liveries = new Material[Liveries.Length];
        for (var i = 0; i < Liveries.Length; i++)
        {
            var (name, colour, smoothness) = Liveries[i];
            liveries[i] = new Material(name)
            {
                Shading = ShadingModel.Lit,
                Color = new Vector4(colour, 1f),
                Smoothness = smoothness
            };
            assets?.Record(liveries[i]);
        }
        service.cars = new Node[CarCount];
        for (var i = 0; i < CarCount; i++)
            service.cars[i] = BuildCar(junction, locomotive: i == 0, liveries, cube);
        service.PlaceTrain(service.stationDistance);
    }

    /// <summary>The station's boxes in making order; s is +1 when the station is right of the line.</summary>
    static IEnumerable<StationBox> StationBoxes(float s)
    {
        yield return new("Platform", new(0f, 0.19f, 0f), new(5.5f, 0.78f, 85f), StationMaterial.Base, true);
        yield return new("Ticket hall", new(5.6f * s, 1.8f, 0f), new(6f, 4f, 28f), StationMaterial.Wall, true);
        yield return new("Platform canopy", new(0.5f * s, 3.6f, 0f), new(6.8f, 0.22f, 48f), StationMaterial.Trim,
            false);
        for (var k = 0; k <= 6; k++)
        {
            yield return new("Canopy column", new(2.1f * s, 1.96f, -21f + 7f * k), new(0.18f, 3.2f, 0.18f),
                StationMaterial.Trim, false);
            yield return new("Ticket hall window", new(2.53f * s, 2.1f, 3.3f * (k - 3)), new(0.12f, 1.45f, 1.9f),
                StationMaterial.Glass, false);
        }
    }

    /// <summary>
    /// Skirts the platform and the hall down to just below the lowest ground under their corners, so that neither
    /// hangs over a lower field; nothing moves, and where the ground reaches them no plinth is made.
    /// </summary>
    static void AddPlinths(
        Node platform, float s, Material baseMaterial, Material wall, Mesh cube, Func<float, float, float> groundY)
    {
        (string Name, Vector3 Centre, Vector3 Size, Material Material)[] footings =
        [
            ("Platform plinth", new(0f, 0.19f, 0f), new(5.5f, 0.78f, 85f), baseMaterial),
            ("Ticket hall plinth", new(5.6f * s, 1.8f, 0f), new(6f, 4f, 28f), wall),
        ];
        foreach (var (name, centre, size, material) in footings)
        {
            var bottom = centre.Y - size.Y / 2f;
            var lowest = float.MaxValue;
            for (var i = -1; i <= 1; i++)
                for (var j = -1; j <= 1; j++)
                {
                    var corner = platform.TransformPoint(centre + new Vector3(i * size.X / 2f, 0f, j * size.Z / 2f));
                    lowest = MathF.Min(lowest, groundY(corner.X, corner.Z));
                }
            var foot = lowest - PlinthFootM - platform.Position.Y;
            if (foot >= bottom)
                continue;
            // Slightly narrower than the box above and reaching into it, so that no face of the two shares a plane.
            var top = bottom + PlinthOverlapM;
            var plinthSize = new Vector3(size.X - PlinthInsetM, top - foot, size.Z - PlinthInsetM);
            Box(platform, name, new Vector3(centre.X, (top + foot) / 2f, centre.Z), plinthSize, material, true, cube);
        }
    }

    static Node BuildCar(Node junction, bool locomotive, Material[] liveries, Mesh cube)
    {
        var car = junction.Scene.CreateNode(locomotive ? "Locomotive" : "Passenger carriage", junction);
        foreach (var box in CarBoxes(locomotive))
            Box(car, box.Name, box.Centre, box.Size, liveries[(int)box.Livery], solid: false, cube);
        foreach (var z in BogieOffsetsM)
            Box(car, "Bogie", BogieCentre with { Z = z }, BogieSize, liveries[(int)Livery.Black], solid: false, cube);
        car.Add(new BoxCollider { Center = CarColliderCentre, Size = CarColliderSize });
        car.Add(new Body { IsKinematic = true });
        return car;
    }

    static IEnumerable<CarBox> CarBoxes(bool locomotive)
    {
        yield return new("Underframe", new(0f, 0.64f, 0f), new(2.75f, 0.42f, 16.5f), Livery.Black);
        yield return new("Body", new(0f, 2.04f, 0f), new(2.9f, 2.55f, 16.2f), locomotive ? Livery.Ochre : Livery.Green);
        yield return new("Roof", new(0f, 3.39f, 0f), new(3.02f, 0.23f, 16.3f), Livery.Grey);
        for (var k = -1; k <= 1; k += 2)
        {
            yield return new("Livery stripe", new(1.46f * k, 2.1f, 0f), new(0.04f, 0.22f, 16f), Livery.Cream);
            for (var z = -6; z <= 6; z += 2)
                yield return locomotive
                    ? new("Engine vent", new(1.47f * k, 2.42f, z), new(0.05f, 0.72f, 1.23f), Livery.Black)
                    : new("Coach window", new(1.47f * k, 2.42f, z), new(0.05f, 0.72f, 1.23f), Livery.Glass);
        }
        if (locomotive)
            yield return new("Cab windshield", new(0f, 2.5f, 8.12f), new(2f, 0.75f, 0.07f), Livery.Glass);
    }

    /// <summary>How far along the line its point nearest the station lies; the first of equal ones wins.</summary>
    static float NearestDistance(List<Vector3> path, float[] distances, Vector3 station)
    {
        var best = float.MaxValue;
        var result = 0f;
        for (var i = 0; i + 1 < path.Count; i++)
        {
            var segment = path[i + 1] - path[i];
            var lengthSq = segment.LengthSquared();
            if (lengthSq < MinimumSegmentSq)
                continue;
            var t = Scalar.Saturate(Vector3.Dot(station - path[i], segment) / lengthSq);
            var distanceSq = Vector3.DistanceSquared(station, path[i] + segment * t);
            if (distanceSq < best)
                (best, result) = (distanceSq, distances[i] + t * MathF.Sqrt(lengthSq));
        }
        return result;
    }

    /// <summary>Cumulative 3D distances along a polyline, 0 at the first point; all 0 below two points.</summary>
    public static float[] Measure(List<Vector3> points)
    {
        var lengths = new float[points.Count];
        if (points.Count < 2)
            return lengths;
        for (var i = 1; i < points.Count; i++)
            lengths[i] = lengths[i - 1] + Vector3.Distance(points[i - 1], points[i]);
        return lengths;
    }

    /// <summary>
    /// The point at a distance along a polyline of at least two points, clamped to its ends, and the unit direction
    /// of the segment it lies on (zero on a segment without length).
    /// </summary>
    public static Vector3 Sample(List<Vector3> points, float[] lengths, float distance, out Vector3 forward)
    {
        var d = Math.Clamp(distance, 0f, lengths[^1]);
        var k = Array.BinarySearch(lengths, d);
        if (k < 0)
            k = ~k;
        k = Math.Clamp(k, 1, points.Count - 1);
        var (a, b) = (points[k - 1], points[k]);
        var along = b - a;
        var length = along.Length();
        forward = length > 0.00001f ? along / length : Vector3.Zero;
        var span = lengths[k] - lengths[k - 1];
        var t = span > 0f ? Scalar.Saturate((d - lengths[k - 1]) / span) : 0f;
        return a + along * t;
    }

    /// <summary>Puts the cars on the line: the locomotive at the head distance, each car 17.4 m behind.</summary>
    public void PlaceTrain(float headDistance)
    {
        if (cars is null)
            return;
        for (var i = 0; i < cars.Length; i++)
        {
            var q = Sample(path, distances, headDistance - CarPitchM * i, out var f);
            cars[i].SetWorldPose(q, Angles.LookRotation(f, Vector3.UnitY));
        }
    }

    /// <summary>
    /// The train's head relative to the station at a time since the service began: arriving from 650 m before it,
    /// standing nine seconds, then leaving to 650 m beyond it, at a steady speed, m.
    /// </summary>
    public static float OffsetAt(float elapsedSeconds)
    {
        var t = elapsedSeconds + CycleStartSeconds;
        t -= CycleSeconds * MathF.Floor(t / CycleSeconds);
        if (t < ArrivalSeconds)
            return -RunDistanceM + RunDistanceM * MathF.Min(1f, t / ArrivalSeconds);
        if (t < ArrivalSeconds + DwellSeconds)
            return 0f;
        return RunDistanceM * MathF.Min(1f, (t - ArrivalSeconds - DwellSeconds) / ArrivalSeconds);
    }

    protected override void OnFrame()
    {
        if (cars is null)
            return;
        elapsed += Clock.DeltaTime;
        PlaceTrain(stationDistance + OffsetAt(elapsed));
    }

    /// <summary>A unit cube under the parent, placed and scaled; only a solid one gets a collider.</summary>
    public static Node Box(
        Node parent, string name, Vector3 position, Vector3 dimensions, Material material, bool solid, Mesh cube)
    {
        var box = parent.Scene.CreateNode(name, parent);
        box.LocalPosition = position;
        box.LocalScale = dimensions;
        box.Add(new MeshView { Mesh = cube, Material = material });
        if (solid)
            box.Add(new BoxCollider { Size = Vector3.One });
        return box;
    }
}
