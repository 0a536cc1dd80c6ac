namespace Tavrin.World;

/// <summary>
/// The stages of the city build, in the order they run. Each reads what the ones before it made: the indexes first,
/// then the ground, the roads and the road detail. Stages that are not yet part of the game (landmarks, countryside,
/// buildings, street furniture, trees) are simply absent: the city is built from those that exist, in order.
/// </summary>
public static class CityPipeline
{
    public static IReadOnlyList<ICityStage> Create(bool buildRoadColliders) =>
    [
        new RoadSegmentIndexStage(),
        new UrbanOutlineStage(),
        new EmbankedRoadsStage(),
        new SurfaceDetailResetStage(),
        new BaseGroundStage(),
        new RoadNetworkStage { buildRoadColliders = buildRoadColliders },
        new CurbBlocksStage(),
        new RoadBumpsStage(),
        new GrassAndMudStage(),
        new MappedBuildingsStage(),
        new DenseInfillStage(),
    ];
}
