using System.Text.RegularExpressions;

namespace Tavrin.Visuals;

/// <summary>
/// Human figures that sit in vehicles: finds bones whatever the rig calls them, poses a car driver or a rider, bakes a
/// posed figure into static meshes cached per resource, places baked copies on a hips point, and finds or estimates a
/// cabin's steering wheel, hips and eye points.
/// </summary>
public static partial class SeatedDriver
{
    public static readonly Vector3 DefaultHipsOffset = new(0, 0.95f, 0);

    /// <summary>Where figures stand while they are posed and baked, out of every view.</summary>
    static readonly Vector3 BakingPlace = new(0, -500, 0);

    /// <summary>The steering wheels that the models carry: 0.22 to 0.65 m across, best at 0.38 m.</summary>
    const float MinWheelSize = 0.22f;
    const float MaxWheelSize = 0.65f;
    const float TypicalWheelSize = 0.38f;

    static readonly Dictionary<string, Baked> cache = [];

    /// <summary>
    /// Figures that failed to load, remembered only for the scene that asked: a later scene may be given the
    /// resources that this one lacked.
    /// </summary>
    static readonly HashSet<string> misses = [];
    static readonly WeakReference<Scene?> missesOf = new(null);
    static Mesh? wheelMesh;
    static Material? wheelMat;

    static readonly Regex SteerName = SteerPattern();
    static readonly Regex NotSteerName = NotSteerPattern();

    static readonly Dictionary<string, string[]> BoneAliases = new()
    {
        ["hips"] = ["hips", "pelvis", "root_pelvis"],
        ["spine"] = ["spine", "spine_01", "spine01"],
        ["chest"] = ["chest", "spine1", "spine_02", "spine02", "spine2"],
        ["thigh_L"] = ["thigh_l", "upperleg_l", "leftupleg", "l_thigh", "upperleg.l"],
        ["thigh_R"] = ["thigh_r", "upperleg_r", "rightupleg", "r_thigh", "upperleg.r"],
        ["calf_L"] = ["calf_l", "lowerleg_l", "leftleg", "l_calf", "lowerleg.l", "shin_l"],
        ["calf_R"] = ["calf_r", "lowerleg_r", "rightleg", "r_calf", "lowerleg.r", "shin_r"],
        ["foot_L"] = ["foot_l", "leftfoot", "l_foot", "foot.l"],
        ["foot_R"] = ["foot_r", "rightfoot", "r_foot", "foot.r"],
        ["toe_L"] = ["toe_l", "lefttoebase", "l_toe", "ball_l", "toes_l"],
        ["toe_R"] = ["toe_r", "righttoebase", "r_toe", "ball_r", "toes_r"],
        ["upperarm_L"] = ["upperarm_l", "leftarm", "l_upperarm", "upperarm.l"],
        ["upperarm_R"] = ["upperarm_r", "rightarm", "r_upperarm", "upperarm.r"],
        ["forearm_L"] = ["forearm_l", "leftforearm", "l_forearm", "lowerarm_l", "forearm.l"],
        ["forearm_R"] = ["forearm_r", "rightforearm", "r_forearm", "lowerarm_r", "forearm.r"],
        ["hand_L"] = ["hand_l", "lefthand", "l_hand", "hand.l"],
        ["hand_R"] = ["hand_r", "righthand", "r_hand", "hand.r"],
    };

    [GeneratedRegex("steer|volante|lenkrad", RegexOptions.IgnoreCase | RegexOptions.CultureInvariant)]
    private static partial Regex SteerPattern();

    [GeneratedRegex("pump|pulley|rack|column|knuckle|box|gear|arm|link|rod|shaft|speedo|dash|cluster|^wheel_[fr][lr]",
        RegexOptions.IgnoreCase | RegexOptions.CultureInvariant)]
    private static partial Regex NotSteerPattern();

    /// <summary>Forgets every baked figure, so that a new set of resources is read afresh.</summary>
    public static void ClearCache()
    {
        cache.Clear();
        misses.Clear();
    }

    /// <summary>The first node, the root first and then depth-first, whose name is exactly this one.</summary>
    public static Node? FindDeep(Node root, string name)
    {
        foreach (var node in root.SelfAndDescendants())
            if (node.Name == name)
                return node;
        return null;
    }

    /// <summary>A bone by its key ("hips", "thigh_L" …): its exact name first, then the rig conventions.</summary>
    public static Node? FindBone(Node root, string key)
    {
        if (FindDeep(root, key) is { } exact)
            return exact;
        if (!BoneAliases.TryGetValue(key, out var aliases))
            return null;
        return FindByAliases(root.SelfAndDescendants().ToList(), aliases);
    }

    /// <summary>The first node that any alias names, an earlier alias winning over an earlier node.</summary>
    public static Node? FindByAliases(IReadOnlyList<Node> nodes, IReadOnlyList<string> aliases)
    {
        foreach (var alias in aliases)
            foreach (var node in nodes)
                if (NameMatches(node.Name, alias))
                    return node;
        return null;
    }

    static bool NameMatches(string name, string alias)
    {
        var normal = name.ToLowerInvariant().Replace("mixamorig:", "", StringComparison.Ordinal)
            .Replace("mixamorig_", "", StringComparison.Ordinal);
        return normal == alias || normal.EndsWith("_" + alias, StringComparison.Ordinal)
            || normal.EndsWith(":" + alias, StringComparison.Ordinal)
            || normal.EndsWith(" " + alias, StringComparison.Ordinal);
    }

    /// <summary>Poses a figure as a car driver: leaning back a little, thighs forward, hands up to a wheel.</summary>
    public static void PoseSeated(Node root)
    {
        var f = root.Forward;
        var u = root.Up;
        var r = root.Right;
        AimBone(root, "spine", "chest", u - 0.12f * f);
        foreach (var (side, s) in Sides)
        {
            AimBone(root, "thigh_" + side, "calf_" + side, f + 0.1f * s * r + 0.06f * u);
            AimBone(root, "calf_" + side, "foot_" + side, Vectors.Normalize(f - 0.75f * u));
            AimBone(root, "foot_" + side, "toe_" + side, Vectors.Normalize(f - 0.15f * u));
            AimBone(root, "upperarm_" + side, "forearm_" + side, 0.75f * f - 0.55f * u + 0.1f * s * r);
            AimBone(root, "forearm_" + side, "hand_" + side, 0.85f * f + 0.35f * u - 0.3f * s * r);
        }
    }

    /// <summary>Poses a figure astride a two-wheeler, leaning forward, hands out to where grips would be.</summary>
    public static void PoseRider(Node root)
    {
        var f = root.Forward;
        var u = root.Up;
        var r = root.Right;
        AimBone(root, "spine", "chest", u + 0.38f * f);
        foreach (var (side, s) in Sides)
        {
            AimBone(root, "thigh_" + side, "calf_" + side, 0.85f * f + 0.3f * s * r - 0.3f * u);
            AimBone(root, "calf_" + side, "foot_" + side, 0.05f * f - 0.85f * u - 0.05f * s * r);
            AimBone(root, "foot_" + side, "toe_" + side, Vectors.Normalize(f - 0.1f * u));
        }
        if (FindBone(root, "hips") is not { } hips)
            return;
        foreach (var (side, s) in Sides)
        {
            if (FindBone(root, "upperarm_" + side) is not { } upper || FindBone(root, "forearm_" + side) is not { } fore
                || FindBone(root, "hand_" + side) is not { } hand)
                continue;
            var grip = hips.Position + 0.55f * f + 0.42f * u + 0.3f * s * r;
            ReachGrip(upper, fore, hand, grip, 0.5f * s * r - 0.7f * u - 0.2f * f);
        }
    }

    static readonly (string Side, float Sign)[] Sides = [("L", -1f), ("R", 1f)];

    static void ReachGrip(Node upper, Node fore, Node hand, Vector3 target, Vector3 pole)
    {
        var a = upper.Position;
        var l1 = Vector3.Distance(a, fore.Position);
        var l2 = Vector3.Distance(fore.Position, hand.Position);
        var d = Vector3.Distance(target, a);
        var reach = Scalar.Clamp(d, 0.05f, 0.999f * (l1 + l2));
        var n = d > 1e-5f ? (target - a) / d : Vector3.Zero;
        var p = Vectors.Normalize(pole - n * Vector3.Dot(pole, n));
        var along = (l1 * l1 - l2 * l2 + reach * reach) / (2 * reach);
        var h = MathF.Sqrt(MathF.Max(l1 * l1 - along * along, 0f));
        var elbow = a + along * n + h * p;
        BoneTurn.Turn(upper, fore.Position - a, elbow - a);
        BoneTurn.Turn(fore, hand.Position - fore.Position, target - fore.Position);
    }

    static void AimBone(Node root, string key, string childKey, Vector3 direction)
    {
        if (FindBone(root, key) is not { } bone || FindBone(root, childKey) is not { } child)
            return;
        var v = child.Position - bone.Position;
        if (v.LengthSquared() < 1e-6f)
            return;
        BoneTurn.Turn(bone, v, direction);
    }

    /// <summary>
    /// The figure of a resource posed once as a driver or a rider, baked into static meshes; cached for the process.
    /// A resource that does not load is not tried again while the same scene plays.
    /// </summary>
    public static Baked? GetBaked(Scene scene, string resourcePath, bool rider)
    {
        var key = rider ? resourcePath + "|rider" : resourcePath;
        if (cache.TryGetValue(key, out var known))
            return known;
        if (!missesOf.TryGetTarget(out var missedIn) || missedIn != scene)
        {
            misses.Clear();
            missesOf.SetTarget(scene);
        }
        if (misses.Contains(key))
            return null;
        var model = scene.Resources.Load(resourcePath, ModelFile.Extension, ModelFile.Read);
        if (model is null)
        {
            misses.Add(key);
            return null;
        }
        var instance = model.Instantiate(scene);
        instance.SetWorldPose(BakingPlace, Quaternion.Identity);
        instance.SetActive(true);
        foreach (var animator in instance.GetAllInChildren<Animator>(includeInactive: true))
            animator.Enabled = false;
        if (rider)
            PoseRider(instance);
        else
            PoseSeated(instance);
        var baked = new Baked();
        if (FindBone(instance, "hips") is { } hips)
            baked.hips = hips.Position - instance.Position;
        foreach (var view in instance.GetAllInChildren<SkinnedView>(includeInactive: true))
        {
            if (view.Mesh is null)
                continue;
            var mesh = view.BakeMesh();
            var scale = view.Node.LossyScale;
            if (scale != Vector3.One)
                mesh.Positions = [.. mesh.Positions.Select(position => position * scale)];
            mesh.Name = view.Mesh.Name + "_Seated";
            mesh.RecalculateBounds();
            baked.parts.Add(new Baked.Part(mesh, view.Materials, view.Node.Position - instance.Position,
                view.Node.Rotation));
        }
        instance.Destroy(immediate: true);
        cache[key] = baked;
        return baked;
    }

    /// <summary>A copy of a baked figure under a parent whose hips land on a point of the parent's space.</summary>
    public static Node? Place(Baked? baked, Node parent, Vector3 hipsPoint, string name)
    {
        if (baked is null || baked.parts.Count == 0)
            return null;
        var figure = parent.CreateChild(name);
        figure.SetLocalPose(hipsPoint - baked.hips, Quaternion.Identity);
        foreach (var part in baked.parts)
        {
            var body = figure.CreateChild("Body");
            body.SetLocalPose(part.Offset, part.Rotation);
            body.Add(new MeshView { Mesh = part.Mesh, Materials = part.Materials, CastShadows = false });
        }
        return figure;
    }

    /// <summary>
    /// The model's own steering wheel: a node named like one, not like the column or the road wheels, with meshes
    /// 0.22 to 0.65 m across, the nearest to 0.38 m winning. Centre and axis are in the node's own space.
    /// </summary>
    public static Node? FindSteeringWheel(Node root, out Vector3 center, out Vector3 axis)
    {
        center = Vector3.Zero;
        axis = Vector3.UnitZ;
        var best = float.MaxValue;
        Node? found = null;
        foreach (var node in root.SelfAndDescendants())
        {
            if (node == root || !SteerName.IsMatch(node.Name) || NotSteerName.IsMatch(node.Name)
                || !LocalBounds(node, out var box))
                continue;
            var size = box.Size;
            var scaled = size * node.LossyScale;
            var m = MathF.Max(MathF.Abs(scaled.X), MathF.Max(MathF.Abs(scaled.Y), MathF.Abs(scaled.Z)));
            if (m < MinWheelSize || m > MaxWheelSize)
                continue;
            var score = MathF.Abs(m - TypicalWheelSize);
            if (score >= best)
                continue;
            best = score;
            found = node;
            center = box.Center;
            axis = SmallestAxis(size);
        }
        return found;
    }

    /// <summary>Bounds of the meshes under a node, in its own space; false when there are none.</summary>
    public static bool LocalBounds(Node node, out Bounds box)
    {
        box = MeshBounds(node, node, out var any);
        if (!any)
            box = new Bounds(Vector3.Zero, Vector3.Zero);
        return any;
    }

    /// <summary>Bounds of a model's meshes in another node's space; the zero box when it has none.</summary>
    public static Bounds BoundsIn(Node space, Node model)
    {
        var box = MeshBounds(space, model, out var any);
        return any ? box : new Bounds(Vector3.Zero, Vector3.Zero);
    }

    static Bounds MeshBounds(Node space, Node model, out bool any)
    {
        any = false;
        var box = Bounds.Empty;
        var toSpace = space.WorldToLocal;
        foreach (var view in model.GetAllInChildren<MeshView>(includeInactive: true))
        {
            if (view is SkinnedView || view.Mesh is not { } mesh || view.Node.Name is "LOD1" or "HQ")
                continue;
            var local = mesh.Bounds.IsEmpty ? new Bounds(Vector3.Zero, Vector3.Zero) : mesh.Bounds;
            var matrix = view.Node.LocalToWorld * toSpace;
            for (var corner = 0; corner < 8; corner++)
            {
                var point = new Vector3((corner & 1) == 0 ? local.Min.X : local.Max.X,
                    (corner & 2) == 0 ? local.Min.Y : local.Max.Y, (corner & 4) == 0 ? local.Min.Z : local.Max.Z);
                var carried = Vector3.Transform(point, matrix);
                box = any ? box.Include(carried) : new Bounds(carried, carried);
                any = true;
            }
        }
        return box;
    }

    static Vector3 SmallestAxis(Vector3 size) =>
        size.X <= size.Y && size.X <= size.Z ? Vector3.UnitX : size.Y <= size.Z ? Vector3.UnitY : Vector3.UnitZ;

    /// <summary>
    /// Where a car's steering wheel would be: right of centre, 64 % up, 43 % of the length back from the front.
    /// </summary>
    public static Vector3 EstimateWheelCenter(Bounds box)
    {
        var c = box.Center;
        var e = box.Extents;
        var size = box.Size;
        return new Vector3(c.X + 0.18f * size.X, c.Y - e.Y + 0.64f * size.Y, c.Z + e.Z - 0.43f * size.Z);
    }

    public static Vector3 HipsFromWheel(Vector3 wheel) => wheel + new Vector3(0, -0.3f, -0.58f);

    public static Vector3 EyeFromWheel(Vector3 wheel) => wheel + new Vector3(0, 0.3f, -0.44f);

    /// <summary>A dark procedural steering wheel under a parent, tilted 22° back like a real column.</summary>
    public static Node BuildSteeringWheel(Node parent, Vector3 center)
    {
        wheelMesh ??= SteeringWheelMesh.Create();
        wheelMat ??= new Material("SteeringWheel3D")
        {
            Color = new Vector4(0.07f, 0.07f, 0.075f, 1f),
            Smoothness = 0.42f,
        };
        var wheel = parent.CreateChild("SteeringWheel3D");
        wheel.SetLocalPose(center, Angles.FromEuler(22, 0, 0));
        wheel.Add(new MeshView { Mesh = wheelMesh, Material = wheelMat });
        return wheel;
    }
}
