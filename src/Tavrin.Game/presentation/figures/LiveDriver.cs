namespace Tavrin.Visuals;

/// <summary>
/// Keeps a figure that sits in or on a vehicle alive after each frame: the hands reach for the grips by two-bone
/// inverse kinematics and, on a two-wheeler, the left foot goes down to the ground as far as its owner asks. Every
/// animated frame starts again from the pose taken when the figure was made, so the solves never drift.
/// </summary>
public sealed class LiveDriver : Component
{
    public Node? vehicle;
    public Node? gripL;
    public Node? gripR;
    public bool bike;

    /// <summary>0..1, how far the left foot is put down; written by the owner.</summary>
    public float footDown;

    /// <summary>World height of the ground under the left foot, m; written by the owner.</summary>
    public float groundY;

    /// <summary>m from the main camera beyond which the figure is not animated.</summary>
    public float maxUpdateDistance = 45f;

    Node? upL, foL, haL, upR, foR, haR;
    Node? thL, caL, ftL;
    readonly Node?[] posed = new Node?[6];
    readonly Quaternion[] baseLocal = new Quaternion[6];
    readonly List<MeshView> rends = [];
    Camera? camT;

    /// <summary>The figure's renderers, for owners that tint them or turn their shadows back on.</summary>
    public IReadOnlyList<MeshView> Renderers => rends;

    /// <summary>
    /// Spawns a figure under a vehicle node, posed as a driver or a rider, with its hips on a point of the vehicle's
    /// space; none when the figure does not load.
    /// </summary>
    public static LiveDriver? Create(string resourcePath, Node vehicle, Vector3 hipsLocal, float scale, bool bike,
        Node? gripA, Node? gripB)
    {
        var scene = vehicle.Scene;
        var model = scene.Resources.Load(resourcePath, ModelFile.Extension, ModelFile.Read);
        if (model is null)
            return null;
        var figure = model.Instantiate(scene, vehicle);
        figure.SetActive(true);
        figure.Name = bike ? "TrafficRider" : "TrafficDriver";
        figure.LocalRotation = Quaternion.Identity;
        figure.LocalScale = new Vector3(scale);
        foreach (var animator in figure.GetAllInChildren<Animator>(includeInactive: true))
            animator.Enabled = false;
        foreach (var collider in figure.GetAllInChildren<Collider>(includeInactive: true))
            collider.Destroy(immediate: true);
        foreach (var component in figure.SelfAndDescendants().SelectMany(node => node.Components).ToList())
            if (component is not (MeshView or Animator or Collider or Body))
                component.Enabled = false;
        if (bike)
            SeatedDriver.PoseRider(figure);
        else
            SeatedDriver.PoseSeated(figure);
        if (SeatedDriver.FindBone(figure, "hips") is { } hips)
            figure.Position += vehicle.TransformPoint(hipsLocal) - hips.Position;
        var driver = figure.Add(new LiveDriver { vehicle = vehicle, bike = bike });
        if (gripA is not null && gripB is not null
            && vehicle.InverseTransformPoint(gripA.Position).X > vehicle.InverseTransformPoint(gripB.Position).X)
            (gripA, gripB) = (gripB, gripA);
        driver.gripL = gripA;
        driver.gripR = gripB;
        driver.Initialise();
        return driver;
    }

    void Initialise()
    {
        var root = Node;
        upL = SeatedDriver.FindBone(root, "upperarm_L");
        foL = SeatedDriver.FindBone(root, "forearm_L");
        haL = SeatedDriver.FindBone(root, "hand_L");
        upR = SeatedDriver.FindBone(root, "upperarm_R");
        foR = SeatedDriver.FindBone(root, "forearm_R");
        haR = SeatedDriver.FindBone(root, "hand_R");
        thL = SeatedDriver.FindBone(root, "thigh_L");
        caL = SeatedDriver.FindBone(root, "calf_L");
        ftL = SeatedDriver.FindBone(root, "foot_L");
        Node?[] bones = [upL, foL, upR, foR, thL, caL];
        for (var i = 0; i < bones.Length; i++)
        {
            posed[i] = bones[i];
            if (bones[i] is { } bone)
                baseLocal[i] = bone.LocalRotation;
        }
        rends.Clear();
        root.GetAllInChildren(includeInactive: true, rends);
        foreach (var view in rends)
            view.CastShadows = false;
    }

    protected override void OnAfterFrame()
    {
        if (vehicle is null || !vehicle.IsAlive)
            return;
        if (camT is null || !camT.IsAlive)
            camT = SceneCameras.Main(Scene);
        if (camT is not null && Vector3.Distance(camT.Node.Position, Node.Position) > maxUpdateDistance)
            return;
        if (!AnyVisible())
            return;
        for (var i = 0; i < posed.Length; i++)
            if (posed[i] is { } bone)
                bone.LocalRotation = baseLocal[i];
        var u = vehicle.Up;
        var r = vehicle.Right;
        var f = vehicle.Forward;
        if (gripL is { IsAlive: true })
            TwoBone(upL, foL, haL, gripL.Position, -0.7f * u - 0.5f * r - 0.2f * f);
        if (gripR is { IsAlive: true })
            TwoBone(upR, foR, haR, gripR.Position, -0.7f * u + 0.5f * r - 0.2f * f);
        if (bike && footDown > 0.01f && thL is not null && caL is not null && ftL is not null)
            PlantFoot(r, f);
    }

    void PlantFoot(Vector3 r, Vector3 f)
    {
        var k = Scalar.Saturate(footDown);
        var thigh = thL!.Position;
        var ground = new Vector3(thigh.X - 0.22f * r.X + 0.12f * f.X, groundY + 0.08f,
            thigh.Z - 0.22f * r.Z + 0.12f * f.Z);
        var foot = ftL!.Position;
        TwoBone(thL, caL, ftL, foot + k * (ground - foot), 0.8f * f - 0.3f * r);
    }

    /// <summary>Whether any renderer of the figure is in view of a camera, on the screen or into a texture.</summary>
    bool AnyVisible()
    {
        var cameras = SceneCameras.All(Scene);
        foreach (var view in rends)
        {
            if (!view.IsAlive || !view.IsActiveAndEnabled || view.Mesh is null)
                continue;
            var bounds = view.WorldBounds;
            foreach (var camera in cameras)
                if (InView(camera, bounds))
                    return true;
        }
        return false;
    }

    /// <summary>The widest screen the game runs on, so that nothing at a screen's edge counts as out of view.</summary>
    const float WidestAspect = 21f / 9f;

    static bool InView(Camera camera, Bounds bounds) => new Frustum(camera.View
        * Projection.Perspective(camera.FieldOfView, WidestAspect, camera.Near, camera.Far)).Intersects(bounds);

    /// <summary>Two-bone inverse kinematics: a, b, c reach for a target, the middle joint bent to a hint.</summary>
    public static void TwoBone(Node? a, Node? b, Node? c, Vector3 target, Vector3 hint)
    {
        if (a is null || b is null || c is null)
            return;
        var pa = a.Position;
        var l1 = Vector3.Distance(pa, b.Position);
        var l2 = Vector3.Distance(b.Position, c.Position);
        var d = Vector3.Distance(target, pa);
        var reach = Scalar.Clamp(d, 0.01f, 0.999f * (l1 + l2));
        var n = d > 1e-5f ? (target - pa) / d : Vector3.Zero;
        var x = (l1 * l1 - l2 * l2 + reach * reach) / (2 * reach);
        var y = MathF.Sqrt(MathF.Max(l1 * l1 - x * x, 0f));
        var h = hint;
        if (n != Vector3.Zero)
        {
            h -= n * Vector3.Dot(h, n);
            if (h.LengthSquared() < 1e-6f)
                h = Vector3.Cross(n, Vector3.UnitX);
        }
        h = Vectors.Normalize(h);
        var middle = pa + x * n + y * h;
        Aim(a, b.Position, middle);
        Aim(b, c.Position, target);
    }

    static void Aim(Node bone, Vector3 childPosition, Vector3 target)
    {
        var from = childPosition - bone.Position;
        var to = target - bone.Position;
        if (from.LengthSquared() < 1e-8f || to.LengthSquared() < 1e-8f)
            return;
        BoneTurn.Turn(bone, from, to);
    }
}
