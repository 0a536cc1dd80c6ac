namespace Tavrin.World;

/// <summary>Files every road segment in the 48 m grid that the placing questions search.</summary>
public sealed class RoadSegmentIndexStage : ICityStage
{
    public int Step => 1;

    public string Name => "IndexRoadSegments";

    public void Build(CityBuildContext city) => city.Placement.IndexRoadSegments();
}
