using Tavrin.Physics;

namespace Tavrin.World;

/// <summary>Forgets the potholes and water of the previous city before this one registers its own.</summary>
public sealed class SurfaceDetailResetStage : ICityStage
{
    /// <summary>Between the indexes and the base ground; it makes nothing, so it takes the indexes' last number.</summary>
    public int Step => 3;

    public string Name => "RoadSurfaceDetail.Clear";

    public void Build(CityBuildContext city) => RoadSurfaceDetail.Clear();
}
