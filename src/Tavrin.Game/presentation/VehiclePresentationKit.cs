using Tavrin.Gameplay;

namespace Tavrin.Visuals;

/// <summary>
/// Dresses a vehicle for the scenes: the ten slot models under it, only the chosen one shown, and the components that
/// bind, pose, light, mark and sound it. Everything is in place before any of it is created, so the binder finds the
/// effects, skid marks and models it sizes, whichever is created first.
/// </summary>
public static class VehiclePresentationKit
{
    public const string ModelPathPrefix = "Props/Car_";
    public const string UltraDetailComponent = "CarUltraDetail";
    public const string LevelOfDetailComponent = "LevelOfDetail";
    public const string FarVersionName = "LOD1";
    public const string UltraVersionName = "HQ";
    public const string StandardBodyName = "Body_Shell";
    public const string BrakeDiscName = "Disc";

    /// <summary>Share of the screen's height above which the full model shows, and below which nothing does.</summary>
    public const float NearScreenHeight = 0.08f;

    public const float FarScreenHeight = 0.004f;

    /// <summary>
    /// Puts the slot models and the presentation on the vehicle, which should carry its simulation already. An active
    /// vehicle is switched off while it is dressed and on again afterwards. A missing model leaves its slot empty.
    /// </summary>
    public static VehiclePresentation Attach(Node vehicle, int activeSlot = 0)
    {
        var wasActive = vehicle.ActiveSelf;
        vehicle.SetActive(false);
        var roots = LoadModels(vehicle);
        var slot = Scalar.Wrap(activeSlot, roots.Length);
        for (var i = 0; i < roots.Length; i++)
            roots[i]?.SetActive(i == slot);
        if (vehicle.Get<BoxCollider>() is null)
            vehicle.Add(new BoxCollider());
        var visuals = vehicle.Add(new VehicleVisuals());
        var effects = vehicle.Add(new VehicleFXController());
        var skids = vehicle.Add(new TireSkidmarkSystem());
        var sound = vehicle.Add(new VehicleAudioSynth());
        var binder = vehicle.Add(new GLTFVehicleBinder { modelRoot = roots[slot] });
        binder.OnBound += () => PointBrakeDiscs(binder, effects);
        var switcher = vehicle.Add(new VehicleModelSwitcher { modelRoots = roots, activeModelIndex = slot });
        vehicle.SetActive(wasActive);
        return new VehiclePresentation(visuals, effects, skids, sound, binder, switcher);
    }

    static Node?[] LoadModels(Node vehicle)
    {
        var scene = vehicle.Scene;
        var roots = new Node?[VehiclePresets.Count];
        for (var i = 0; i < roots.Length; i++)
        {
            var model = scene.Resources.Load(ModelPathPrefix + i, ModelFile.Extension, ModelFile.Read);
            if (model is null)
                continue;
            roots[i] = InstantiateModel(model, vehicle);
        }
        return roots;
    }

    /// <summary>
    /// A copy of a vehicle model under the parent, with the detail components it names filled in: its far version
    /// shows from afar in place of the whole model, and its finer body when ultra detail is on.
    /// </summary>
    public static Node InstantiateModel(Model model, Node parent)
    {
        var root = model.Instantiate(parent.Scene, parent, Component);
        WireDetail(root);
        return root;
    }

    /// <summary>
    /// Makes things added to a model after it was copied, such as a seated driver, vanish with its near level when
    /// the far version takes over. A model without a far version is left as it is.
    /// </summary>
    public static void AddToNearLevel(Node root, Node added)
    {
        if (root.Get<LodGroup>() is not { Levels: [var near, _, ..] } lod)
            return;
        var listed = lod.Levels.SelectMany(level => level.Views).ToHashSet();
        var views = SubtreeBounds.Views(added).Where(view => !listed.Contains(view));
        lod.Levels = [near with { Views = [.. near.Views, .. views] }, .. lod.Levels[1..]];
    }

    /// <summary>The components a model's nodes may name.</summary>
    static Component? Component(string name) => name switch
    {
        UltraDetailComponent => new CarUltraDetail(),
        LevelOfDetailComponent => new LodGroup(),
        _ => null,
    };

    /// <summary>
    /// Fills the detail components the model asked for: the finer body as the ultra set over the standard shell, and
    /// the near level as the whole model but its far version, which alone shows from afar.
    /// </summary>
    static void WireDetail(Node root)
    {
        var views = SubtreeBounds.Views(root);
        if (root.Get<CarUltraDetail>() is { } detail)
        {
            detail.standard = [.. views.Where(view => view.Node.Name == StandardBodyName)];
            detail.ultra = [.. views.Where(view => view.Node.Name == UltraVersionName)];
        }
        if (root.Get<LodGroup>() is { } lod)
        {
            var far = views.Where(view => view.Node.Name == FarVersionName).ToArray();
            // The far version loads switched off, so that a loader without this group never shows it twice over.
            foreach (var view in far)
                view.Enabled = true;
            var near = views.Where(view => view.Node.Name is not (FarVersionName or UltraVersionName)).ToArray();
            lod.Levels = far.Length > 0
                ? [new LodLevel(NearScreenHeight, near), new LodLevel(FarScreenHeight, far)]
                : [new LodLevel(FarScreenHeight, near)];
        }
    }

    /// <summary>The brake-disc glow follows the discs of whichever wheels the binder has just bound.</summary>
    static void PointBrakeDiscs(GLTFVehicleBinder binder, VehicleFXController effects)
    {
        var discs = new MeshView?[4];
        for (var i = 0; i < 4; i++)
            if (binder.boundWheelNodes[i] is { } wheel)
                discs[i] = GLTFVehicleBinder.FindDeep(wheel, BrakeDiscName)?.Get<MeshView>();
        effects.brakeRotorRenderers = discs;
    }
}
