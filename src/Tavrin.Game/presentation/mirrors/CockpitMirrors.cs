namespace Tavrin.Visuals;

/// <summary>
/// Three rear-view mirrors for the cockpit view, left, centre and right: each a camera looking back from the vehicle
/// into a small texture, shown flipped on a quad with a dark bezel. They exist only while the camera rig is in cockpit
/// mode and are refreshed one per frame in turn. At each change of model the mirrors move to suit that cabin.
/// </summary>
public sealed class CockpitMirrors : Component
{
    public const int MirrorCount = 3;

    static readonly string[] NameParts = ["Left", "Center", "Right"];

    public VehicleCameraRig? cameraRig;
    public int mirrorWidth = 128;
    public int mirrorHeight = 72;
    public float sideMirrorFov = 42f;
    public float centerMirrorFov = 54f;
    public float mirrorFarClip = 180f;
    public Vector3 leftQuadOffset = new(-0.88f, 0.44f, 0.68f);
    public Vector3 leftQuadEuler = new(2, -32, 0);
    public Vector2 sideQuadSize = new(0.15f, 0.085f);
    public Vector3 centerQuadOffset = new(-0.02f, 0.72f, 0.82f);
    public Vector3 centerQuadEuler = new(6, -18, 0);
    public Vector2 centerQuadSize = new(0.22f, 0.065f);
    public Vector3 rightQuadOffset = new(0.88f, 0.44f, 0.68f);
    public Vector3 rightQuadEuler = new(2, 38, 0);
    public Vector3 leftCamOffset = new(-0.92f, 0.42f, 0.55f);
    public Vector3 leftCamEuler = new(2, 192, 0);
    public Vector3 centerCamOffset = new(0, 0.72f, -1.65f);
    public Vector3 centerCamEuler = new(3, 180, 0);
    public Vector3 rightCamOffset = new(0.92f, 0.42f, 0.55f);
    public Vector3 rightCamEuler = new(2, 168, 0);

    /// <summary>
    /// Placement per model slot, taken at each change of model; a slot beyond the table, or a vehicle without a model
    /// switcher, uses the single offsets and angles above.
    /// </summary>
    public MirrorPlacement[] slotPlacements = MirrorPlacement.StandardSlots();

    readonly RenderTexture?[] renderTextures = new RenderTexture?[MirrorCount];
    readonly Camera?[] mirrorCameras = new Camera?[MirrorCount];
    readonly Node?[] mirrorQuads = new Node?[MirrorCount];
    readonly Material?[] mirrorMaterials = new Material?[MirrorCount];
    Material? bezelMaterial;
    Node? mirrorsRoot;
    int roundRobinIndex;
    bool wasCockpitActive;
    int placedSlot = int.MinValue;
    VehicleModelSwitcher? models;

    /// <summary>Last of the vehicle's after-frame work, once the cameras have settled.</summary>
    public override int Order => PresentationOrder.Mirrors;

    public Node? Root => mirrorsRoot;

    public IReadOnlyList<Camera?> Cameras => mirrorCameras;

    public IReadOnlyList<Node?> Quads => mirrorQuads;

    public IReadOnlyList<RenderTexture?> Textures => renderTextures;

    /// <summary>The mirrors asked to render in the last step, by index.</summary>
    public IReadOnlyList<int> RenderedLastStep => rendered;

    readonly List<int> rendered = [];

    /// <summary>The placement the fields describe, for cabins the table does not cover.</summary>
    public MirrorPlacement FieldPlacement => new(leftQuadOffset, leftQuadEuler, centerQuadOffset, centerQuadEuler,
        rightQuadOffset, rightQuadEuler, leftCamOffset, leftCamEuler, centerCamOffset, centerCamEuler, rightCamOffset,
        rightCamEuler);

    protected override void OnCreate()
    {
        cameraRig ??= Scene.Find<VehicleCameraRig>();
        models = Node.Get<VehicleModelSwitcher>();
        Build();
        SetVisible(false);
    }

    void Build()
    {
        mirrorsRoot = Node.CreateChild("CockpitMirrors");
        bezelMaterial = new Material("MirrorBezelMat") { Color = new Vector4(0.08f, 0.08f, 0.09f, 1) };
        var placement = PlacementFor(models?.activeModelIndex);
        for (var i = 0; i < MirrorCount; i++)
        {
            var name = NameParts[i];
            var texture = new RenderTexture("MirrorRT_" + name, mirrorWidth, mirrorHeight)
            {
                Filter = TextureFilter.Bilinear,
                Wrap = TextureWrap.Clamp,
                MipMaps = false,
            };
            renderTextures[i] = texture;
            // The renderer draws every camera on an active node that has a target: a mirror's node is active only in
            // the step that asks it for a picture.
            var cameraNode = mirrorsRoot.CreateChild("MirrorCam_" + name);
            mirrorCameras[i] = cameraNode.Add(new Camera
            {
                IsMain = false,
                Target = texture,
                FieldOfView = i == 1 ? centerMirrorFov : sideMirrorFov,
                Near = 0.25f,
                Far = mirrorFarClip,
            });
            cameraNode.SetActive(false);
            mirrorMaterials[i] = new Material("MirrorSurfaceMat_" + name)
            {
                Shading = ShadingModel.Unlit,
                Texture = texture,
                TextureScale = new Vector2(-1, 1),
                TextureOffset = new Vector2(1, 0),
                Color = Vector4.One,
            };
            var quad = PartMeshes.Create("MirrorQuad_" + name, PartShape.Quad, mirrorsRoot, mirrorMaterials[i]!);
            var size = i == 1 ? centerQuadSize : sideQuadSize;
            quad.Node.LocalScale = new Vector3(size.X, size.Y, 1);
            mirrorQuads[i] = quad.Node;
            var bezel = PartMeshes.Create("Bezel", PartShape.Cube, quad.Node, bezelMaterial).Node;
            bezel.LocalPosition = new Vector3(0, 0, 0.012f);
            bezel.LocalScale = new Vector3(1.08f, 1.12f, 0.018f);
        }
        Place(placement, models?.activeModelIndex ?? int.MinValue);
    }

    MirrorPlacement PlacementFor(int? slot) =>
        slot is { } index && index >= 0 && index < slotPlacements.Length ? slotPlacements[index] : FieldPlacement;

    void Place(MirrorPlacement placement, int slot)
    {
        placedSlot = slot;
        for (var i = 0; i < MirrorCount; i++)
        {
            mirrorQuads[i]?.SetLocalPose(placement.QuadOffset(i), Angles.FromEuler(placement.QuadEuler(i)));
            mirrorCameras[i]?.Node.SetLocalPose(placement.CamOffset(i), Angles.FromEuler(placement.CamEuler(i)));
        }
    }

    void SetVisible(bool visible)
    {
        if (mirrorsRoot is { IsAlive: true } && mirrorsRoot.ActiveSelf != visible)
            mirrorsRoot.SetActive(visible);
    }

    protected override void OnAfterFrame()
    {
        // A camera asked to render draws once, in the picture that follows this step, and is then switched off again.
        rendered.Clear();
        foreach (var camera in mirrorCameras)
            if (camera is { IsAlive: true } && camera.Node.ActiveSelf)
                camera.Node.SetActive(false);
        models ??= Node.Get<VehicleModelSwitcher>();
        if (models is not null && models.activeModelIndex != placedSlot)
            Place(PlacementFor(models.activeModelIndex), models.activeModelIndex);
        if (!cameraRig.IsLive())
            cameraRig = Scene.Find<VehicleCameraRig>();
        if (!cameraRig.IsLive())
            return;
        var cockpit = cameraRig.mode == CameraMode.Cockpit;
        if (cockpit != wasCockpitActive)
        {
            wasCockpitActive = cockpit;
            SetVisible(cockpit);
            if (cockpit)
                for (var i = 0; i < MirrorCount; i++)
                    Render(i);
        }
        else if (cockpit)
        {
            Render(roundRobinIndex);
            roundRobinIndex = (roundRobinIndex + 1) % MirrorCount;
        }
    }

    void Render(int mirror)
    {
        if (mirrorCameras[mirror] is not { IsAlive: true } camera || renderTextures[mirror] is not { IsAlive: true })
            return;
        camera.Node.SetActive(true);
        rendered.Add(mirror);
    }

    protected override void OnDestroy()
    {
        foreach (var texture in renderTextures)
            texture?.Destroy();
        foreach (var material in mirrorMaterials)
            material?.Destroy();
        bezelMaterial?.Destroy();
    }
}
