using System.Globalization;
using Tavrin.Physics;

namespace Tavrin.World;

/// <summary>
/// Builds a self-contained test world about 600 m square: grass, a proving ground, a highway loop, a small city
/// district, an off-road trail, four speed-trap arches and scattered trees. It owns every mesh and material it makes
/// and releases them when it clears or goes. It expects its node at the scene origin, unturned and unscaled.
/// "Build World" and "Clear World" are the public <see cref="BuildWorld"/> and <see cref="ClearWorld"/>.
/// </summary>
public sealed class OpenWorldGenerator : Component
{
    public const string WorldRootName = "Tavrin_GeneratedWorld";

    // Generation
    public bool generateOnStart = true;
    public int randomSeed = 42;
    public bool useInstancedTrees = true;
    public int treeCount = 110;
    public int treeColliderPoolSize = 8;

    public Node? worldRoot;
    public Node? trackingTarget;
    public Mesh? treeTrunkMesh;
    public Mesh? treeCanopyMesh;
    public Material? treeTrunkMat;
    public Material? treeCanopyMat;
    public readonly List<Matrix4x4> trunkMatrices = [];
    public readonly List<Matrix4x4> canopyMatrices = [];
    public readonly List<Vector3> treePositions = [];
    public readonly List<float> treeRadii = [];
    public readonly List<CapsuleCollider> treeColliderPool = [];
    public readonly List<Mesh> runtimeMeshes = [];
    public readonly List<Material> runtimeMaterials = [];
    public readonly StaticBatchQueue staticBatches = new();
    public Mesh? unitCubeMesh;
    public Mesh? unitCylinderMesh;

    /// <summary>
    /// The scene's shared random stream, which lays out the district and the trees: a build seeds it and then gives
    /// it back as it found it.
    /// </summary>
    public RandomStream Random => Scene.Runtime.Random;

    bool playing;

    /// <summary>
    /// While playing, removals wait for the frame's end; run as an editor command, they happen at once.
    /// </summary>
    bool RemoveImmediately => !playing;

    protected override void OnStart()
    {
        playing = true;
        if (generateOnStart && !worldRoot.IsLive())
            BuildWorld();
    }

    protected override void OnFrame()
    {
        if (!treeTrunkMesh.IsLive() || !treeCanopyMesh.IsLive())
            return;
        if (playing && treeColliderPool.Count > 0 && treePositions.Count > 0)
            TestWorldTrees.UpdatePooledTreeColliders(this);
    }

    protected override void OnDestroy() => ReleaseRuntimeAssets();

    // ---- build and clear ----

    /// <summary>Builds the whole world, replacing any earlier one; the same seed gives the same layout.</summary>
    public void BuildWorld()
    {
        ClearWorld();
        var savedState = Random.State;
        Random.Seed(randomSeed);
        worldRoot = Scene.CreateNode(WorldRootName, Node);
        var materials = WorldMaterials.Create(spec => spec.Emission is { } glow
            ? CreateEmissiveMaterial(ShadingModel.Lit, spec.Color, glow)
            : CreateLitMaterial(ShadingModel.Lit, spec.Color, spec.Smoothness, spec.Metallic));
        treeTrunkMat = materials.treeTrunkMat;
        treeCanopyMat = materials.treeCanopyMat;
        BuildUnitPrimitives();
        BuildBaseTerrain(materials.matGrass);
        BuildProvingGround(materials);
        BuildHighwayLoop(materials);
        BuildCityDistrict(materials);
        BuildOffroadTrail(materials);
        BuildSpeedTrapArches(materials.matPole, materials.matArchGlow);
        FlushStaticBatches();
        TestWorldTrees.BuildTrees(this);
        Random.State = savedState;
    }

    /// <summary>Removes the world and releases everything the builder made.</summary>
    public void ClearWorld()
    {
        if (Node.Find(WorldRootName) is { } existing)
            existing.Destroy(RemoveImmediately);
        if (worldRoot.IsLive())
            worldRoot.Destroy(RemoveImmediately);
        worldRoot = null;
        trunkMatrices.Clear();
        canopyMatrices.Clear();
        treePositions.Clear();
        treeRadii.Clear();
        treeColliderPool.Clear();
        staticBatches.Clear();
        ReleaseRuntimeAssets();
    }

    public void ReleaseRuntimeAssets()
    {
        foreach (var mesh in runtimeMeshes)
            if (mesh.IsLive())
                mesh.Destroy();
        foreach (var material in runtimeMaterials)
            if (material.IsLive())
                material.Destroy();
        runtimeMeshes.Clear();
        runtimeMaterials.Clear();
        treeTrunkMesh = null;
        treeCanopyMesh = null;
    }

    public void BuildUnitPrimitives()
    {
        unitCubeMesh ??= PrimitiveMeshes.Cube("UnitCube");
        unitCylinderMesh ??= PrimitiveMeshes.Cylinder("UnitCylinder");
    }

    public void BuildBaseTerrain(Material matGrass)
    {
        var ground = CreateBoxObject("BaseGround_Grass", new Vector3(0, -0.5f, 0), new Vector3(600, 1, 600), matGrass,
            Root, withCollider: true, batchVisual: false);
        AddSurfaceZone(ground, SurfaceData.Grass, new Vector2(600, 600), 0);
    }

    // ---- zones ----

    public void BuildProvingGround(WorldMaterials m) => ProvingGround.Build(this, m);

    public void BuildHighwayLoop(WorldMaterials m) => HighwayLoop.Build(this, m);

    public void BuildCityDistrict(WorldMaterials m) => CityDistrict.Build(this, m);

    public void BuildOffroadTrail(WorldMaterials m) => OffroadTrail.Build(this, m);

    public void BuildSpeedTrapArches(Material matPole, Material matArchGlow) =>
        SpeedTrapArches.Build(this, matPole, matArchGlow);

    // ---- shape kit ----

    /// <summary>
    /// Where the kit hangs what it makes: the world's root, or the builder's own node outside a build.
    /// </summary>
    Node Root => worldRoot.IsLive() ? worldRoot : Node;

    public Material CreateLitMaterial(ShadingModel shading, Vector3 color, float smoothness, float metallic)
    {
        var material = new Material("WorldLit")
        {
            Shading = shading,
            Color = new Vector4(color, 1f),
            Smoothness = smoothness,
            Metallic = metallic,
        };
        runtimeMaterials.Add(material);
        return material;
    }

    public Material CreateEmissiveMaterial(ShadingModel shading, Vector3 baseColor, Vector3 emissionColor)
    {
        var material = CreateLitMaterial(shading, baseColor, 0.5f, 0.1f);
        material.Emission = emissionColor;
        return material;
    }

    public Node CreateGroup(string name) => Scene.CreateNode(name, Root);

    /// <summary>
    /// A box part. Batched, it is an empty node (with a box collider when asked) whose cube is queued for merging;
    /// otherwise a cube of its own, scaled to the size, that casts no shadow. A tilt is applied before the cube is
    /// queued, so the drawn box lies exactly where its collider lies.
    /// </summary>
    public Node CreateBoxObject(string name, Vector3 localPos, Vector3 size, Material mat, Node parent,
        bool withCollider, bool batchVisual, Quaternion? localRotation = null)
    {
        var box = Scene.CreateNode(name, parent);
        box.SetLocalPose(localPos, localRotation ?? Quaternion.Identity);
        if (batchVisual)
        {
            if (withCollider)
                box.Add(new BoxCollider { Size = size });
            var matrix = Matrix4x4.CreateScale(size * box.LossyScale) * Matrix4x4.CreateFromQuaternion(box.Rotation)
                * Matrix4x4.CreateTranslation(box.Position);
            AddBatchedMesh(unitCubeMesh, matrix, mat);
            return box;
        }
        box.LocalScale = size;
        box.Add(new MeshView { Mesh = unitCubeMesh, Material = mat, CastShadows = false });
        if (withCollider)
            box.Add(new BoxCollider());
        return box;
    }

    public SurfaceZone AddSurfaceZone(Node target, SurfaceData data, Vector2 sizeXZ, int priority) =>
        target.Add(new SurfaceZone { surface = data, sizeXZ = sizeXZ, priority = priority });

    public void AddBatchedMesh(Mesh? mesh, Matrix4x4 matrix, Material? mat) => staticBatches.Add(mesh, matrix, mat);

    /// <summary>Queues a unit cube at a world point, turned and scaled.</summary>
    public void AddCube(Vector3 position, Quaternion rotation, Vector3 scale, Material mat) =>
        AddBatchedMesh(unitCubeMesh, Placement(position, rotation, scale), mat);

    public void AddPaintedRing(Vector3 center, float radius, float thickness, int segments, Material mat)
    {
        if (segments <= 0)
            return;
        var step = MathF.Tau / segments;
        // Neighbouring pieces overlap by 5 %, so the ring shows no gaps at its joints.
        var chord = 2f * radius * MathF.Sin(step / 2f) * 1.05f;
        for (var i = 0; i < segments; i++)
        {
            var a = step * i;
            var at = new Vector3(center.X + MathF.Cos(a) * radius, center.Y, center.Z + MathF.Sin(a) * radius);
            AddCube(at, Angles.Yaw(-a * Scalar.DegreesPerRadian), new Vector3(thickness, 0.01f, chord), mat);
        }
    }

    public void AddCurbLine(Vector3 a, Vector3 b, float width, float height, Material mat)
    {
        var length = Vector3.Distance(a, b);
        if (length < 0.1f)
            return;
        AddCube((a + b) / 2f, Angles.LookRotation(b - a, Vector3.UnitY), new Vector3(width, height, length), mat);
    }

    public Node BuildSpeedHump(Node parent, Vector3 center, float width, float length, float height, Material mat)
    {
        var hump = Scene.CreateNode("SpeedHump", parent);
        hump.Position = center;
        var crown = 0.35f * length;
        var theta = MathF.Atan2(height, crown) * Scalar.DegreesPerRadian;
        var slope = MathF.Sqrt(height * height + crown * crown);
        CreateBoxObject("Up", new Vector3(0, 0.45f * height, -0.32f * length), new Vector3(width, 0.06f, slope), mat,
            hump, withCollider: true, batchVisual: true, Angles.FromEuler(-theta, 0, 0));
        CreateBoxObject("Crown", new Vector3(0, 0.9f * height, 0), new Vector3(width, 0.06f, crown), mat, hump,
            withCollider: true, batchVisual: true);
        CreateBoxObject("Down", new Vector3(0, 0.45f * height, 0.32f * length), new Vector3(width, 0.06f, slope), mat,
            hump, withCollider: true, batchVisual: true, Angles.FromEuler(theta, 0, 0));
        return hump;
    }

    public Node BuildWedgeRamp(Node parent, Vector3 baseCenter, float width, float height, float length, float yawDeg,
        Material mat)
    {
        var ramp = Scene.CreateNode("LaunchRamp", parent);
        ramp.SetWorldPose(baseCenter, Angles.Yaw(yawDeg));
        var rise = MathF.Atan2(height, length) * Scalar.DegreesPerRadian;
        CreateBoxObject("RampDeck", new Vector3(0, height / 2f, 0),
            new Vector3(width, 0.14f, MathF.Sqrt(height * height + length * length)), mat, ramp,
            withCollider: true, batchVisual: true, Angles.FromEuler(-rise, 0, 0));
        CreateBoxObject("RampBack", new Vector3(0, height / 2f, 0.48f * length), new Vector3(width, height, 0.28f),
            mat, ramp, withCollider: true, batchVisual: true);
        return ramp;
    }

    /// <summary>A pole 6.4 m tall with an arm and a lamp head reaching 2 m out along its yaw; drawn only.</summary>
    public void AddStreetlight(Vector3 basePos, float yawDeg, Material matPole, Material matLamp)
    {
        var turn = Angles.Yaw(yawDeg);
        AddBatchedMesh(unitCylinderMesh, Placement(basePos + new Vector3(0, 3.2f, 0), turn,
            new Vector3(0.18f, 3.2f, 0.18f)), matPole);
        AddCube(basePos + Vector3.Transform(new Vector3(0, 6.3f, 1.1f), turn), turn,
            new Vector3(0.14f, 0.14f, 2.4f), matPole);
        AddCube(basePos + Vector3.Transform(new Vector3(0, 6.18f, 2.0f), turn), turn,
            new Vector3(0.45f, 0.12f, 0.75f), matLamp);
    }

    /// <summary>
    /// A drivable slab that is never turned: a yaw of 0 lays its length along x, any other yaw along z.
    /// </summary>
    public Node CreateRoadSegment(Node parent, string name, Vector3 pos, float yawDeg, float width, float length,
        Material mat, bool withAxisZone)
    {
        var alongX = MathF.Abs(yawDeg) < MathF.Max(1e-6f * MathF.Abs(yawDeg), 8f * float.Epsilon);
        var size = alongX ? new Vector3(length, 0.03f, width) : new Vector3(width, 0.03f, length);
        var slab = CreateBoxObject(name, pos, size, mat, parent, withCollider: true, batchVisual: false);
        if (withAxisZone)
            AddSurfaceZone(slab, SurfaceData.Asphalt, new Vector2(size.X, size.Z), 1);
        return slab;
    }

    public Node CreateSurfacePad(Node parent, string name, Vector3 pos, Vector2 sizeXZ, SurfaceData data, Material mat,
        int priority)
    {
        var pad = CreateBoxObject(name, pos, new Vector3(sizeXZ.X, 0.036f, sizeXZ.Y), mat, parent, withCollider: true,
            batchVisual: false);
        AddSurfaceZone(pad, data, sizeXZ, priority);
        return pad;
    }

    /// <summary>Turns the queue into merged meshes, one per material and run of at most 58000 vertices.</summary>
    public void FlushStaticBatches()
    {
        if (staticBatches.IsEmpty)
            return;
        var group = CreateGroup("BatchedWorldMeshes");
        var batch = 0;
        foreach (var material in staticBatches.Materials)
        {
            var entries = staticBatches.EntriesOf(material);
            foreach (var (start, count) in StaticBatchQueue.SplitRuns(entries))
            {
                var mesh = MeshMerge.Combine(string.Format(CultureInfo.InvariantCulture, "WorldBatch_{0}", batch),
                    entries, start, count);
                runtimeMeshes.Add(mesh);
                var node = Scene.CreateNode(
                    string.Format(CultureInfo.InvariantCulture, "StaticBatch_{0}_{1}", batch, material.Name), group);
                node.Add(new MeshView { Mesh = mesh, Material = material, CastShadows = false });
                batch++;
            }
        }
        staticBatches.Clear();
    }

    public static Matrix4x4 Placement(Vector3 position, Quaternion rotation, Vector3 scale) =>
        Matrix4x4.CreateScale(scale) * Matrix4x4.CreateFromQuaternion(rotation) * Matrix4x4.CreateTranslation(position);
}
