using System.Globalization;
using System.Runtime.CompilerServices;

namespace Tavrin.World;

/// <summary>
/// Building models that stand in for the procedural shell of some buildings near the spawn and the centre. The
/// models are loaded once per city builder and kept while it lives: rebuilding the city does not load them again.
/// Any of them may be missing; then the building keeps its procedural shell.
/// </summary>
public sealed class RichBuildings
{
    public const float RichBuildingRadius = 260f;

    /// <summary>A rich building may also stand this near the city's origin, m.</summary>
    const float CentreRadiusM = 380f;

    const string ModelPathFormat = "Props/Building_{0}_LOD{1}";
    const int DetailLevels = 3;
    const float SmallestFootprintM = 4f;
    const float ApartmentHeightM = 12.5f;
    const float ApartmentAreaM2 = 100f;
    const float ShopAreaM2 = 54f;
    const float SunkM = 0.05f;
    const float SmallestModelM = 0.1f;
    const float SmallestScale = 0.7f;
    const float LargestScale = 1.35f;

    /// <summary>
    /// The models' solid walls, whose box, drawn in from the bands round it and cut below the parapet, hides what
    /// stands behind the building.
    /// </summary>
    const string WallsPart = "Shell";

    /// <summary>
    /// The bands stand at most 0.12 m proud of the walls, whose corners are rounded by at most 0.06 m; the roof
    /// lies at 0.9 or more of the walls' height, under the parapet and its cap, m and share.
    /// </summary>
    const float SolidInsetM = 0.3f;

    const float SolidHeightShare = 0.88f;

    /// <summary>The building is drawn while it fills at least this share of the screen's height.</summary>
    const float CullScreenHeight = 0.012f;

    public const int CornerShopSlot = 1;
    public const int ApartmentSlot = 2;

    static readonly ConditionalWeakTable<CityAssets, RichBuildings> loaded = new();

    readonly Model?[][] richBuildingPrefabs;

    RichBuildings(Model?[][] prefabs) => richBuildingPrefabs = prefabs;

    /// <summary>The models of this builder, loading them on the first call.</summary>
    public static RichBuildings LoadRichBuildingPrefabs(CityBuildContext city) =>
        loaded.GetValue(city.Assets, _ => new RichBuildings(Load(city.Root.Scene.Resources)));

    /// <summary>The models of this builder when they were ever loaded, or null.</summary>
    public static RichBuildings? Loaded(CityBuildContext city) =>
        loaded.TryGetValue(city.Assets, out var models) ? models : null;

    static Model?[][] Load(ResourceLibrary resources)
    {
        var slugs = ZidevazuvMapBuilder.RichBuildingSlugs;
        var table = new Model?[slugs.Count][];
        for (var s = 0; s < slugs.Count; s++)
        {
            table[s] = new Model?[DetailLevels];
            for (var j = 0; j < DetailLevels; j++)
                table[s][j] = resources.Load(
                    string.Format(CultureInfo.InvariantCulture, ModelPathFormat, slugs[s], j), ModelFile.Extension,
                    ModelFile.Read);
        }
        return table;
    }

    /// <summary>
    /// The slot whose model suits a building of this height and footprint box, or −1: apartments for tall, large
    /// buildings, corner shops for the middling, nothing for the small. The adobe house is never chosen.
    /// </summary>
    public static int SlotFor(float height, float width, float depth)
    {
        var area = width * depth;
        if (height >= ApartmentHeightM && area >= ApartmentAreaM2)
            return ApartmentSlot;
        return area >= ShopAreaM2 ? CornerShopSlot : -1;
    }

    /// <summary>Whether a building centre lies near enough the spawn or the origin to get a model.</summary>
    public static bool InRichArea(Vector2 centre, ZidevazuvSpawn spawn) =>
        Vector2.DistanceSquared(centre, new Vector2(spawn.x, spawn.z)) <= RichBuildingRadius * RichBuildingRadius
        || centre.LengthSquared() <= CentreRadiusM * CentreRadiusM;

    /// <summary>
    /// Places the model that fits the map building under the parent, its base centre on the ground at the building's
    /// centre and unturned; false, with nothing left behind, when none fits.
    /// </summary>
    public bool TryBuildRichBuilding(CityBuildContext city, ZidevazuvBuilding b, float height, Node? parent)
    {
        if (parent is null || city.Data.spawn is not { } spawn)
            return false;
        var centre = new Vector2(b.centerX, b.centerZ);
        if (!InRichArea(centre, spawn))
            return false;
        var (width, depth) = FootprintBox(b.footprint);
        var slot = SlotFor(height, width, depth);
        if (slot < 0 || richBuildingPrefabs[slot][0] is not { } model)
            return false;
        var scene = parent.Scene;
        var root = scene.CreateNode(string.Create(CultureInfo.InvariantCulture, $"Building3D_{slot}_{b.name}"), parent);
        root.LocalPosition = new Vector3(b.centerX, city.GroundY(b.centerX, b.centerZ) - SunkM, b.centerZ);
        var copy = model.Instantiate(scene, root);
        copy.Name = "LOD0";
        copy.SetActive(true);
        var renderers = copy.GetAllInChildren<MeshView>(includeInactive: true);
        var (boxCentre, half) = (Vector3.Zero, new Vector3(0.5f));
        if (renderers.Count > 0)
        {
            (boxCentre, half) = PropFitting.GetLocalRendererBounds(root, renderers);
            if (half.X * 2f < SmallestModelM || half.Y * 2f < SmallestModelM || half.Z * 2f < SmallestModelM)
                return Discard(city, root);
        }
        var scale = MathF.Min(width / MathF.Max(0.1f, 2f * half.X), depth / MathF.Max(0.1f, 2f * half.Z));
        if (scale < SmallestScale || scale > LargestScale)
            return Discard(city, root);
        root.LocalScale = new Vector3(scale);
        var baseCentre = new Vector3(boxCentre.X, boxCentre.Y - half.Y, boxCentre.Z);
        foreach (var child in root.Children)
            child.LocalPosition -= baseCentre;
        var lod = root.Add(new LodGroup());
        if (renderers.Count > 0)
            lod.Levels = [new LodLevel(CullScreenHeight, [.. renderers])];
        if (renderers.Find(view => view.Node.Name == WallsPart) is { Mesh.Bounds: var walls } shell)
            shell.Node.Add(new Occluder
            {
                Solid = shell,
                Center = walls.Center - new Vector3(0, walls.Size.Y * (1 - SolidHeightShare) / 2, 0),
                Size = walls.Size * new Vector3(1, SolidHeightShare, 1) - 2 * new Vector3(SolidInsetM, 0, SolidInsetM),
            });
        return true;
    }

    /// <summary>Destroys a half-built rich building: at the frame's end while playing, at once otherwise.</summary>
    public static bool DiscardRichBuilding(CityBuildContext city, Node? root)
    {
        if (root is not null)
            city.Discard(root);
        return false;
    }

    static bool Discard(CityBuildContext city, Node root) => DiscardRichBuilding(city, root);

    static (float Width, float Depth) FootprintBox(IReadOnlyList<ZidevazuvPoint2D>? footprint)
    {
        if (footprint is not { Count: > 0 })
            return (SmallestFootprintM, SmallestFootprintM);
        var (minX, maxX, minZ, maxZ) = (float.MaxValue, float.MinValue, float.MaxValue, float.MinValue);
        foreach (var p in footprint)
        {
            if (p is null)
                continue;
            (minX, maxX) = (MathF.Min(minX, p.x), MathF.Max(maxX, p.x));
            (minZ, maxZ) = (MathF.Min(minZ, p.z), MathF.Max(maxZ, p.z));
        }
        return (MathF.Max(SmallestFootprintM, maxX - minX), MathF.Max(SmallestFootprintM, maxZ - minZ));
    }
}
