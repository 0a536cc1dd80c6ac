namespace Tavrin.World;

/// <summary>
/// The stages of the city build, in the order they run. Each reads what the ones before it made: the indexes first,
/// then the ground, the roads, the landmarks, the road detail, the countryside (crop fields, orchards, canals, the
/// railway with its station and train, villages), the buildings, the street furniture and the trees.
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
        new GolChakroStage(),
        new ShowroomStage(),
        new RouteLandmarksStage(),
        new CurbBlocksStage(),
        new RoadBumpsStage(),
        new GrassAndMudStage(),
        new CropFieldsStage(),
        new MappedLandscapeStage { buildRoadColliders = buildRoadColliders },
        new VillageClustersStage(),
        new MappedBuildingsStage(),
        new DenseInfillStage(),
        new StreetlightsStage(),
        new ImportedStreetPropsStage(),
        new ElectricityPolesStage(),
        new AvenueTreesStage(),
        new StreetPropCollidersStage(),
        new CloudsStage(),
    ];
}
