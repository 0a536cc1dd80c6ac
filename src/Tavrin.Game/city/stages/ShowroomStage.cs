namespace Tavrin.World;

/// <summary>
/// The vehicle showroom of the Dizazod road, where the player starts: a cream hall with a glass front and a lit sign
/// behind a large forecourt, where the walking mode parks the cars the player can swap to. Every box keeps its collider, and wherever the town's
/// ground lies below the showroom's floor a skirt closes the gap, so nothing stands in the air.
/// </summary>
public sealed class ShowroomStage : ICityStage
{
    public const string GroupName = "DizazodRoadVehicleShowroom";
    public const string SkirtSuffix = "_Skirt";

    /// <summary>A skirt reaches this far into the ground, so that no sliver of light shows under it, m.</summary>
    const float SkirtSinkM = 0.05f;

    /// <summary>Gaps smaller than this do not show, m.</summary>
    const float SkirtMinimumM = 0.005f;

    public int Step => 7;

    public string Name => "BuildDizazodRoadShowroom";

    public void Build(CityBuildContext city)
    {
        var group = city.CreateGroup(GroupName);
        group.LocalPosition = ShowroomLayout.Origin;
        var builder = city.Root.Parent?.Get<ZidevazuvMapBuilder>();
        var forecourt = builder?.overrideForecourtMat
            ?? city.CreateLitMaterial(new Vector3(0.31f, 0.32f, 0.32f), 0.15f, 0f);
        var cream = city.CreateLitMaterial(new Vector3(0.87f, 0.81f, 0.68f), 0.12f, 0f);
        var glass = city.CreateLitMaterial(new Vector3(0.1f, 0.25f, 0.34f), 0.55f, 0.45f);
        var green = city.CreateLitMaterial(new Vector3(0.12f, 0.32f, 0.25f), 0.22f, 0f);
        var sign = city.CreateEmissiveMaterial(
            new Vector4(0.86f, 0.96f, 0.88f, 1f), new Vector4(0.12f, 0.35f, 0.22f, 1f));
        Material Finish(ShowroomFinish finish) => finish switch
        {
            ShowroomFinish.Forecourt => forecourt,
            ShowroomFinish.Cream => cream,
            ShowroomFinish.Glass => glass,
            ShowroomFinish.Green => green,
            _ => sign,
        };

        var kit = new LandmarkKit(city);
        foreach (var part in ShowroomLayout.Parts)
            kit.CreateShowroomPart(group, part.name, part.centre, part.size, Finish(part.finish));
        foreach (var part in ShowroomLayout.Parts.Where(ShowroomLayout.StandsOnGround))
        {
            var ground = LowestGround(city, part) - SkirtSinkM;
            if (part.Bottom - ground < SkirtMinimumM + SkirtSinkM)
                continue;
            var height = part.Bottom - ground;
            kit.CreateShowroomPart(group, part.name + SkirtSuffix,
                new Vector3(part.centre.X, ground + height / 2f, part.centre.Z),
                new Vector3(part.size.X, height, part.size.Z), Finish(part.finish));
        }
    }

    /// <summary>The lowest ground under a part's footprint, in the showroom's space.</summary>
    static float LowestGround(CityBuildContext city, ShowroomPart part)
    {
        var lowest = float.MaxValue;
        for (var i = -1; i <= 1; i++)
            for (var j = -1; j <= 1; j++)
            {
                var x = ShowroomLayout.Origin.X + part.centre.X + i * part.size.X / 2f;
                var z = ShowroomLayout.Origin.Z + part.centre.Z + j * part.size.Z / 2f;
                lowest = MathF.Min(lowest, city.GroundY(x, z));
            }
        return lowest - ShowroomLayout.Origin.Y;
    }
}
