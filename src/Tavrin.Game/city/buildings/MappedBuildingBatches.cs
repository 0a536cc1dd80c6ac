/*
 * Collects the geometry of mapped buildings by material and turns it into scene meshes. The
 * constructor makes the three group nodes and the materials; callers then ask for an accumulator
 * for each building and append to it. The asking itself may first flush what has gathered, so an
 * accumulator should be asked for again for each building and not kept. Shell boxes gathered in
 * Occluders are attached as their batch is flushed. FlushAll comes last, since geometry still in
 * the accumulators has no mesh until then.
 */
namespace Tavrin.World;

/// <summary>
/// The groups, materials and per-material batches of the mapped buildings. A batch is flushed under "Buildings"
/// before a building is added when it could otherwise pass the vertex budget, so no building is split in two.
/// </summary>
public sealed class MappedBuildingBatches
{
    /// <summary>
    /// These limits are compared before a building is added, so the room above them must hold the
    /// largest single addition of that kind. Raising one, or appending more per call, uses up that
    /// room.
    /// </summary>
    const int ShellFlushAbove = 56976;
    const int AwningFlushAbove = 57488;
    const int TankFlushAbove = 57744;

    static readonly Vector3[] VillageColours =
        [new(0.74f, 0.62f, 0.47f), new(0.88f, 0.85f, 0.78f), new(0.66f, 0.45f, 0.34f), new(0.80f, 0.73f, 0.64f)];

    static readonly float[] VillageSmoothness = [0.05f, 0.07f, 0.05f, 0.06f];

    readonly CityBuildContext city;
    readonly IReadOnlyList<Material> palette;
    readonly Material shopfrontMat;
    readonly Material tankMat;
    /// <summary>
    /// Indexed together with VillageColours, VillageSmoothness and villages, so all four must keep
    /// the same length.
    /// </summary>
    readonly Material[] villageMats = new Material[4];
    readonly Material domeMat;
    readonly Material greenMat;
    readonly Material blueMat;
    readonly MeshBatchAccumulator[] styles = [new(), new(), new(), new()];
    readonly int[] styleCounters = new int[4];
    readonly MeshBatchAccumulator[] villages = [new(), new(), new(), new()];
    /// <summary>
    /// One counter serves all four village materials, unlike styleCounters, so a number is not used
    /// twice among the batches flushed early.
    /// </summary>
    int villageCounter;
    readonly MeshBatchAccumulator shopfronts = new();
    readonly MeshBatchAccumulator tanks = new();
    readonly MeshBatchAccumulator green = new();
    readonly MeshBatchAccumulator blue = new();
    readonly BatchNames shopfrontNames = new("BuildingShopfronts");
    readonly BatchNames tankNames = new("RooftopWaterTanks");
    readonly BatchNames greenNames = new("ShopAwningsGreen");
    readonly BatchNames blueNames = new("ShopAwningsBlue");

    public MappedBuildingBatches(CityBuildContext city, CityMaterials shared)
    {
        this.city = city;
        Group = city.CreateGroup(MappedBuildingsStage.GroupName);
        Colliders = city.CreateGroup(MappedBuildingsStage.CollidersGroupName);
        Rich = city.CreateGroup(MappedBuildingsStage.RichGroupName);
        palette = shared.palette;
        shopfrontMat = shared.shopfront;
        tankMat = shared.waterTank;
        for (var v = 0; v < villageMats.Length; v++)
            villageMats[v] = city.CreateLitMaterial(VillageColours[v], VillageSmoothness[v], 0f);
        domeMat = city.CreateLitMaterial(new Vector3(0.16f, 0.48f, 0.30f), 0.35f, 0.05f);
        greenMat = city.CreateLitMaterial(new Vector3(0.11f, 0.44f, 0.26f), 0.22f, 0.05f);
        blueMat = city.CreateLitMaterial(new Vector3(0.14f, 0.36f, 0.64f), 0.22f, 0.05f);
    }

    public Node Group { get; }

    public Node Colliders { get; }

    public Node Rich { get; }

    /// <summary>The occluder boxes of the shells, for the meshes of the batches they go into.</summary>
    public BatchOccluders Occluders { get; } = new();

    /// <summary>
    /// Domes and Minarets are handed out with no vertex check, and each becomes a single batch in
    /// FlushAll.
    /// </summary>
    public MeshBatchAccumulator Domes { get; } = new();

    public MeshBatchAccumulator Minarets { get; } = new();

    public MeshBatchAccumulator StyleShell(int style)
    {
        // Style must be 0 to 3, as it indexes the accumulators, counters and palette alike. With
        // style 2, a count of 56976 is kept, while 56977 is flushed under number 0 and the next
        // flush takes number 1.
        var acc = styles[style];
        if (acc.VertexCount > ShellFlushAbove)
            Flush(acc, StyleName(style, styleCounters[style]++), palette[style], shadows: true);
        return acc;
    }

    public MeshBatchAccumulator VillageShell(int material)
    {
        var acc = villages[material];
        if (acc.VertexCount > ShellFlushAbove)
            Flush(acc, VillageName(material, villageCounter++), villageMats[material], shadows: true);
        return acc;
    }

    public MeshBatchAccumulator Shopfronts()
    {
        if (shopfronts.VertexCount > ShellFlushAbove)
            Flush(shopfronts, shopfrontNames.Next(), shopfrontMat, shadows: false);
        return shopfronts;
    }

    public MeshBatchAccumulator Awnings(bool green)
    {
        // The parameter hides the field of the same name, hence this.green.
        var (acc, names, mat) = green ? (this.green, greenNames, greenMat) : (blue, blueNames, blueMat);
        if (acc.VertexCount > AwningFlushAbove)
            Flush(acc, names.Next(), mat, shadows: false);
        return acc;
    }

    public MeshBatchAccumulator Tanks()
    {
        if (tanks.VertexCount > TankFlushAbove)
            Flush(tanks, tankNames.Next(), tankMat, shadows: false);
        return tanks;
    }

    /// <summary>Turns whatever is left into the last batch of each kind; empty batches make nothing.</summary>
    public void FlushAll()
    {
        for (var s = 0; s < styles.Length; s++)
            Flush(styles[s], StyleName(s, styleCounters[s]), palette[s], shadows: true);
        Flush(shopfronts, shopfrontNames.Current, shopfrontMat, shadows: false);
        // The counter stays put here and v keeps the numbers apart: after two early flushes the
        // last batches take 2, 3, 4 and 5, clear of the 0 and 1 already used.
        for (var v = 0; v < villages.Length; v++)
            Flush(villages[v], VillageName(v, villageCounter + v), villageMats[v], shadows: true);
        Flush(Domes, "VillageMosqueDomes", domeMat, shadows: true);
        // Minarets bypass Flush because they need a mesh collider, which Flush turns off; they
        // also get no occluder boxes. They share the material of facade style 1.
        city.FlushAccumulator(Minarets, "VillageMinarets", palette[1], Group, addMeshCollider: true, castShadows: true);
        Flush(tanks, tankNames.Current, tankMat, shadows: false);
        Flush(green, greenNames.Current, greenMat, shadows: false);
        Flush(blue, blueNames.Current, blueMat, shadows: false);
    }

    /// <summary>
    /// The mesh is made first, as its result is an argument to Attach; the accumulator tells Attach
    /// which boxes belong to it.
    /// </summary>
    void Flush(MeshBatchAccumulator acc, string name, Material mat, bool shadows) =>
        Occluders.Attach(acc,
            city.FlushAccumulator(acc, name, mat, Group, addMeshCollider: false, castShadows: shadows));

    static string StyleName(int style, int counter) =>
        MappedBuildingsStage.Numbered("Buildings_Style{0}_{1}", style, counter);

    static string VillageName(int material, int counter) =>
        MappedBuildingsStage.Numbered("VillageHomes_{0}_{1}", material, counter);
}
