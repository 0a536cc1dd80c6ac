namespace Tavrin.World;

/// <summary>Takes the town's outline and the village mounds from the map, for the ground-height questions.</summary>
public sealed class UrbanOutlineStage : ICityStage
{
    public int Step => 2;

    public string Name => "PrepareUrbanOutline";

    public void Build(CityBuildContext city) => city.Ground.PrepareUrbanOutline(city.Data);
}
