namespace Tavrin.World;

/// <summary>
/// Lines whatever roads it can find with roadside props: green direction signs with painted faces, bazaar shops under
/// striped awnings with water tanks on their roofs, boundary walls with tank towers, and parked vehicles. It owns every
/// mesh, material and texture it makes and releases them when it clears or goes. It expects its node at the scene
/// origin, unturned and unscaled. "Build Props" and "Clear Props" are the public <see cref="BuildProps"/> and
/// <see cref="ClearProps"/>.
/// </summary>
public sealed class SouthAsiaPropsBuilder : Component
{
    public const string PropsRootName = "Tavrin_SouthAsiaProps";

    /// <summary>The slider range of <see cref="maxParkedVehicles"/>.</summary>
    public const int MinParkedVehicles = 4, MaxParkedVehiclesLimit = 48;

    /// <summary>The slider range of <see cref="maxShopAwnings"/>.</summary>
    public const int MinShopAwnings = 4, MaxShopAwningsLimit = 36;

    /// <summary>The slider range of <see cref="maxBoundaryWalls"/>.</summary>
    public const int MinBoundaryWalls = 4, MaxBoundaryWallsLimit = 32;

    // Generation
    public bool generateOnStart = true;

    /// <summary>The seed given to the scene's shared random stream for the build.</summary>
    public int randomSeed = 1947;

    // Road Clearance & Layout
    /// <summary>Half-width of main driving carriageway in meters.</summary>
    public float roadHalfWidth = 6.5f;

    /// <summary>Extra lateral offset beyond roadHalfWidth for parked vehicles.</summary>
    public float vehicleShoulderOffset = 2.1f;

    /// <summary>Extra lateral offset beyond roadHalfWidth for buildings, walls, and awnings.</summary>
    public float propShoulderOffset = 4.6f;

    /// <summary>Minimum clearance from ANY road centerline so intersections remain unobstructed.</summary>
    public float minLaneClearance = 7.4f;

    // Density Caps
    public int maxParkedVehicles = 24;
    public int maxShopAwnings = 16;
    public int maxBoundaryWalls = 14;
    public bool placeHighwaySigns = true;

    // Optional Standalone / Custom Waypoints
    public Vector3[]? customWaypoints;

    public Node? propsRoot;
    public readonly List<RoadSegment> roadSegments = [];

    /// <summary>Spots already taken, with y = 0.</summary>
    public readonly List<Vector3> occupiedSpots = [];

    public readonly List<Material> runtimeMaterials = [];
    public readonly List<Texture> runtimeTextures = [];

    /// <summary>The unit shapes of the build, made afresh with it and released with it.</summary>
    public readonly List<Mesh> runtimeMeshes = [];

    public ShadingModel litShader = ShadingModel.Lit;

    public Material? matWhiteCar;
    public Material? matPearlCar;
    public Material? matRickshawGreen;
    public Material? matRickshawYellow;
    public Material? matGlassDark;
    public Material? matRubberTire;
    public Material? matSteel;
    public Material? matChrome;
    public Material? matHeadlight;
    public Material? matTaillight;
    public Material? matPlasterWarm;
    public Material? matStuccoCream;
    public Material? matBrickWeathered;
    public Material? matConcrete;
    public Material? matConcreteDark;
    public Material? matTankBlack;
    public Material? matTankBlue;
    public Material? matWoodCrate;
    public Material?[] matAwningStripes = new Material?[4];

    Mesh? unitCube;
    Mesh? unitCylinder;
    Mesh? unitQuad;
    bool playing;

    /// <summary>A straight piece of carriageway that props keep clear of.</summary>
    public struct RoadSegment(Vector3 start, Vector3 end, string label, float halfWidth, int priority)
    {
        /// <summary>One end, y = 0.</summary>
        public Vector3 start = start;

        /// <summary>The other end, y = 0.</summary>
        public Vector3 end = end;

        /// <summary>The road's name, carried along; placement does not read it.</summary>
        public string label = label;

        /// <summary>Half the carriageway's width, m; always above 0.</summary>
        public float halfWidth = halfWidth;

        /// <summary>2 primary, 1 secondary or not given, 0 other; higher sorts first.</summary>
        public int priority = priority;
    }

    /// <summary>While playing, removals wait for the frame's end; outside play they happen at once.</summary>
    public bool RemoveImmediately => !playing;

    /// <summary>The scene's shared random stream, which a build seeds and then gives back as it found it.</summary>
    public RandomStream Random => Scene.Runtime.Random;

    protected override void OnStart()
    {
        playing = true;
        if (generateOnStart && !propsRoot.IsLive())
            BuildProps();
    }

    protected override void OnDestroy() => ReleaseRuntimeAssets();

    // ---- build and clear ----

    /// <summary>Builds every prop, replacing any earlier ones; the same seed and roads give the same props.</summary>
    public void BuildProps()
    {
        ClearProps();
        var saved = Random.State;
        Random.Seed(randomSeed);
        try
        {
            propsRoot = Scene.CreateNode(PropsRootName, Node);
            InitMaterials();
            BuildUnitShapes();
            ResolveRoadSegments();
            var vehicles = CreateFolder("ParkedVehicles");
            var shops = CreateFolder("BazaarShopsAndAwnings");
            var walls = CreateFolder("CharDiwariWalls");
            var tanks = CreateFolder("RooftopWaterTanks");
            var signs = CreateFolder("PakistaniHighwaySigns");
            PlaceHighwaySigns(signs);
            PlaceBazaarShopsAndTanks(shops, tanks);
            PlaceBoundaryWallsAndUtilityTanks(walls, tanks);
            PlaceParkedVehicles(vehicles);
        }
        finally
        {
            Random.State = saved;
        }
    }

    /// <summary>Removes the props and releases everything the builder made.</summary>
    public void ClearProps()
    {
        if (Node.Find(PropsRootName) is { } existing)
            existing.Destroy(RemoveImmediately);
        if (propsRoot.IsLive())
            propsRoot.Destroy(RemoveImmediately);
        propsRoot = null;
        roadSegments.Clear();
        occupiedSpots.Clear();
        ReleaseRuntimeAssets();
    }

    public void ReleaseRuntimeAssets()
    {
        foreach (var material in runtimeMaterials)
            if (material.IsLive())
                material.Destroy();
        foreach (var texture in runtimeTextures)
            if (texture.IsLive())
                texture.Destroy();
        foreach (var mesh in runtimeMeshes)
            if (mesh.IsLive())
                mesh.Destroy();
        runtimeMaterials.Clear();
        runtimeTextures.Clear();
        runtimeMeshes.Clear();
        unitCube = unitCylinder = unitQuad = null;
    }

    /// <summary>An empty group under the props' root.</summary>
    public Node CreateFolder(string folderName) => Scene.CreateNode(folderName, propsRoot.IsLive() ? propsRoot : Node);

    // ---- materials ----

    /// <summary>The palette, in a fixed order; the car paints carry a clear coat.</summary>
    public void InitMaterials()
    {
        litShader = ShadingModel.Lit;
        matWhiteCar = CreateLitMaterial(new(0.94f, 0.94f, 0.93f, 1f), 0.86f, 0.08f, true);
        matPearlCar = CreateLitMaterial(new(0.88f, 0.9f, 0.92f, 1f), 0.84f, 0.12f, true);
        matRickshawGreen = CreateLitMaterial(new(0.06f, 0.44f, 0.18f, 1f), 0.65f, 0.15f, false);
        matRickshawYellow = CreateLitMaterial(new(0.95f, 0.77f, 0.08f, 1f), 0.58f, 0.05f, false);
        matGlassDark = CreateLitMaterial(new(0.09f, 0.12f, 0.15f, 1f), 0.92f, 0.2f, false);
        matRubberTire = CreateLitMaterial(new(0.11f, 0.11f, 0.12f, 1f), 0.22f, 0f, false);
        matSteel = CreateLitMaterial(new(0.56f, 0.59f, 0.63f, 1f), 0.55f, 0.78f, false);
        matChrome = CreateLitMaterial(new(0.82f, 0.84f, 0.87f, 1f), 0.88f, 0.92f, false);
        matHeadlight = CreateEmissiveMaterial(new(0.98f, 0.96f, 0.85f, 1f), new(1.1f, 1f, 0.8f, 1f));
        matTaillight = CreateEmissiveMaterial(new(0.82f, 0.1f, 0.08f, 1f), new(0.9f, 0.08f, 0.05f, 1f));
        matPlasterWarm = CreateLitMaterial(new(0.83f, 0.72f, 0.56f, 1f), 0.14f, 0f, false);
        matStuccoCream = CreateLitMaterial(new(0.89f, 0.84f, 0.74f, 1f), 0.16f, 0f, false);
        matBrickWeathered = CreateLitMaterial(new(0.62f, 0.34f, 0.24f, 1f), 0.12f, 0f, false);
        matConcrete = CreateLitMaterial(new(0.66f, 0.65f, 0.62f, 1f), 0.18f, 0f, false);
        matConcreteDark = CreateLitMaterial(new(0.45f, 0.44f, 0.42f, 1f), 0.2f, 0.02f, false);
        matTankBlack = CreateLitMaterial(new(0.12f, 0.13f, 0.14f, 1f), 0.42f, 0.05f, false);
        matTankBlue = CreateLitMaterial(new(0.09f, 0.34f, 0.68f, 1f), 0.45f, 0.05f, false);
        matWoodCrate = CreateLitMaterial(new(0.58f, 0.42f, 0.24f, 1f), 0.15f, 0f, false);
        matAwningStripes =
        [
            CreateLitMaterial(new(0.82f, 0.26f, 0.14f, 1f), 0.2f, 0f, false),
            CreateLitMaterial(new(0.08f, 0.46f, 0.22f, 1f), 0.22f, 0f, false),
            CreateLitMaterial(new(0.14f, 0.34f, 0.68f, 1f), 0.22f, 0f, false),
            CreateLitMaterial(new(0.88f, 0.62f, 0.12f, 1f), 0.22f, 0f, false),
        ];
    }

    /// <summary>A new lit material, recorded so that the builder releases it; clear coat as on car paint.</summary>
    public Material CreateLitMaterial(Vector4 color, float smoothness, float metallic, bool enableClearcoat)
    {
        var material = new Material("SouthAsiaLit")
        {
            Shading = litShader,
            Color = color,
            Smoothness = smoothness,
            Metallic = metallic,
        };
        if (enableClearcoat)
        {
            // The surface has no coat mask: the whole body takes the coat.
            material.ClearCoat = 1f;
            material.ClearCoatSmoothness = 0.9f;
        }
        runtimeMaterials.Add(material);
        return material;
    }

    public Material CreateEmissiveMaterial(Vector4 baseColor, Vector4 emissionColor)
    {
        var material = CreateLitMaterial(baseColor, 0.6f, 0.1f, false);
        material.Emission = new Vector3(emissionColor.X, emissionColor.Y, emissionColor.Z);
        return material;
    }

    /// <summary>A sign face: white under the painted texture, which also glows faintly so it reads in shade.</summary>
    public Material CreateTexturedSignMaterial(Texture tex)
    {
        var material = new Material("PakHighwaySignMat")
        {
            Shading = litShader,
            Color = Vector4.One,
            Texture = tex,
            Smoothness = 0.45f,
            Metallic = 0.05f,
            EmissionMap = tex,
            Emission = new Vector3(0.28f, 0.28f, 0.28f),
        };
        runtimeMaterials.Add(material);
        return material;
    }

    // ---- parts ----

    void BuildUnitShapes()
    {
        unitCube = PrimitiveMeshes.Cube("PropCube");
        unitCylinder = PrimitiveMeshes.Cylinder("PropCylinder");
        unitQuad = PrimitiveMeshes.Quad("PropQuad");
        runtimeMeshes.AddRange([unitCube, unitCylinder, unitQuad]);
    }

    Mesh MeshOf(PrimitiveShape type)
    {
        if (!unitCube.IsLive())
            BuildUnitShapes();
        return type switch
        {
            PrimitiveShape.Cube => unitCube!,
            PrimitiveShape.Cylinder => unitCylinder!,
            _ => unitQuad!,
        };
    }

    /// <summary>
    /// One unit shape under a parent at a local position and scale, unturned, drawn with the material when there is
    /// one. The collider of its own shape is made only when asked for: a shape made without one has nothing to remove.
    /// </summary>
    public Node CreatePrimitivePart(string partName, PrimitiveShape type, Vector3 localPos, Vector3 localScale,
        Material? mat, Node parent, bool addCollider)
    {
        var part = Scene.CreateNode(partName, parent);
        part.SetLocalPose(localPos, Quaternion.Identity);
        part.LocalScale = localScale;
        var view = part.Add(new MeshView { Mesh = MeshOf(type) });
        if (mat.IsLive())
            view.Material = mat;
        if (addCollider)
            part.Add(ColliderOf(type));
        return part;
    }

    static Collider ColliderOf(PrimitiveShape type) => type switch
    {
        PrimitiveShape.Cube => new BoxCollider(),
        PrimitiveShape.Cylinder => new CylinderCollider(),
        // A quad has no depth; a film a millimetre thick stands in for it.
        _ => new BoxCollider { Size = new Vector3(1f, 1f, 0.001f) },
    };

    /// <summary>Builds a model's rows under its root, each turned after it is placed.</summary>
    public void CreateParts(Node root, IEnumerable<PropPart> parts)
    {
        foreach (var part in parts)
        {
            var node = CreatePrimitivePart(part.Name, part.Shape, part.Position, part.Scale, part.Material, root,
                part.Collider);
            if (part.Rotation is { } euler)
                node.LocalEulerAngles = euler;
        }
    }

    /// <summary>A model's root under the parent, placed at a world pose before its parts are hung on it.</summary>
    public Node CreateModelRoot(string name, Vector3 pos, Quaternion rot, Node parent)
    {
        var root = Scene.CreateNode(name, parent);
        root.SetWorldPose(pos, rot);
        return root;
    }

    // ---- roads and spots ----

    public void ResolveRoadSegments() => StreetPropRoadIntake.ResolveRoadSegments(this);

    public void BuildDefaultZidevazuvRoadNetwork() => StreetPropRoadIntake.BuildDefaultZidevazuvRoadNetwork(this);

    public void SortRoadSegmentsByPriority() => StreetPropRoadIntake.SortRoadSegmentsByPriority(this);

    /// <summary>Appends a segment of at least 3 m on the ground; a width of 0 or less takes the default.</summary>
    public void AddSegmentIfValid(Vector3 a, Vector3 b, string label, float segHalfWidth, int priority)
    {
        var dx = b.X - a.X;
        var dz = b.Z - a.Z;
        if (dx * dx + dz * dz < 9f)
            return;
        roadSegments.Add(new RoadSegment(new Vector3(a.X, 0, a.Z), new Vector3(b.X, 0, b.Z), label,
            segHalfWidth > 0 ? segHalfWidth : roadHalfWidth, priority));
    }

    /// <summary>Each consecutive pair becomes a segment; a closed loop also joins the last point to the first.
    /// </summary>
    public void AddPolylineSegments(IReadOnlyList<Vector3> pts, string label, bool closedLoop, float segHalfWidth,
        int priority)
    {
        if (segHalfWidth <= 0)
            segHalfWidth = roadHalfWidth;
        for (var i = 0; i + 1 < pts.Count; i++)
            AddSegmentIfValid(pts[i], pts[i + 1], label, segHalfWidth, priority);
        if (closedLoop && pts.Count > 2)
            AddSegmentIfValid(pts[^1], pts[0], label, segHalfWidth, priority);
    }

    /// <summary>Distance on the ground plane from a point to a segment; a segment of no length is its start.</summary>
    public static float DistancePointToSegmentXZ(Vector3 p, Vector3 a, Vector3 b)
    {
        var dx = b.X - a.X;
        var dz = b.Z - a.Z;
        var lengthSquared = dx * dx + dz * dz;
        if (lengthSquared < 0.0001f)
            return Flat(p.X - a.X, p.Z - a.Z);
        var t = Scalar.Clamp(((p.X - a.X) * dx + (p.Z - a.Z) * dz) / lengthSquared, 0f, 1f);
        return Flat(p.X - (a.X + t * dx), p.Z - (a.Z + t * dz));
    }

    static float Flat(float x, float z) => MathF.Sqrt(x * x + z * z);

    /// <summary>The distance to the nearest carriageway's edge, negative on one; the largest float without roads.
    /// </summary>
    public float MinClearanceMarginToAnyRoad(Vector3 pos)
    {
        var margin = float.MaxValue;
        foreach (var segment in roadSegments)
            margin = MathF.Min(margin, DistancePointToSegmentXZ(pos, segment.start, segment.end) - segment.halfWidth);
        return margin;
    }

    /// <summary>Clear of every carriageway by the required margin, and of every taken spot by the radius.</summary>
    public bool IsSpotAvailable(Vector3 pos, float clearanceRadius, float requiredRoadClearance)
    {
        if (MinClearanceMarginToAnyRoad(pos) < MathF.Max(0.9f, requiredRoadClearance - roadHalfWidth))
            return false;
        var radiusSquared = clearanceRadius * clearanceRadius;
        foreach (var spot in occupiedSpots)
        {
            var dx = spot.X - pos.X;
            var dz = spot.Z - pos.Z;
            if (dx * dx + dz * dz < radiusSquared)
                return false;
        }
        return true;
    }

    public void ReserveSpot(Vector3 pos) => occupiedSpots.Add(new Vector3(pos.X, 0, pos.Z));

    // ---- passes ----

    public void PlaceHighwaySigns(Node parent) => StreetPropPasses.PlaceHighwaySigns(this, parent);

    public void PlaceBazaarShopsAndTanks(Node bazaarParent, Node tanksParent) =>
        StreetPropPasses.PlaceBazaarShopsAndTanks(this, bazaarParent, tanksParent);

    public void PlaceBoundaryWallsAndUtilityTanks(Node wallsParent, Node tanksParent) =>
        StreetPropPasses.PlaceBoundaryWallsAndUtilityTanks(this, wallsParent, tanksParent);

    public void PlaceParkedVehicles(Node parent) => StreetPropPasses.PlaceParkedVehicles(this, parent);
}
