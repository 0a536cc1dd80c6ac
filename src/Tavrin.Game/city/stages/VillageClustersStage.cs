namespace Tavrin.World;

/// <summary>
/// Small flat-roofed village houses round each mapped settlement, in the building palette: the walls and a roof slab
/// overhanging them, merged into one batch per palette entry, and one solid box per house.
/// </summary>
public sealed class VillageClustersStage : ICityStage
{
    public const string GroupName = "MappedVillages";

    static readonly Vector2 WallSize = VillagePlan.WallSize;
    static readonly Vector2 RoofSize = new(6.8f, 8.4f);
    const float RoofThicknessM = 0.32f;

    public int Step => 14;

    public string Name => "BuildVillageClusters";

    public void Build(CityBuildContext city)
    {
        var palette = city.Materials?.palette;
        if (city.Data.settlements is null || palette is not { Count: > 0 })
            return;
        var group = city.CreateGroup(GroupName);
        var batches = palette.Select(_ => new MeshBatchAccumulator()).ToArray();
        var scene = group.Scene;
        foreach (var house in VillagePlan.Plan(city.Data, city.Ground, city.Placement, palette.Count))
        {
            var (f, r) = (house.Forward, house.Right);
            var h = house.wallHeight;
            var walls = new Vector3(house.centre.X, house.footY + h / 2f, house.centre.Y);
            var roof = new Vector3(house.centre.X, house.footY + h + RoofThicknessM / 2f, house.centre.Y);
            var acc = batches[house.material];
            // Where the ground falls away from the centre the walls reach down to it; the house itself stays put.
            var bottom = MathF.Min(house.footY, house.lowestGroundY - VillagePlan.FootBelowGroundM);
            var top = house.footY + h;
            MeshAppenders.AppendBox(acc, walls with { Y = (bottom + top) / 2f }, f, r,
                new Vector3(WallSize.X, top - bottom, WallSize.Y));
            MeshAppenders.AppendBox(acc, roof, f, r, new Vector3(RoofSize.X, RoofThicknessM, RoofSize.Y));
            var solid = scene.CreateNode(house.settlement + " house", group);
            solid.SetLocalPose(walls, Angles.LookRotation(f, Vector3.UnitY));
            solid.Add(new BoxCollider { Size = new Vector3(WallSize.X, h, WallSize.Y) });
        }
        for (var j = 0; j < batches.Length; j++)
            city.FlushAccumulator(batches[j], string.Create(System.Globalization.CultureInfo.InvariantCulture,
                $"VillageHomes_{j}"), palette[j], group, false, true);
    }
}
