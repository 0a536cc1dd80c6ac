namespace Tavrin.World;

/// <summary>
/// The parts of a frame of traffic and street life that a measuring tool can tell apart. Sections nested in another
/// (the ground ray in the pose, a horn in the driving) are counted in both.
/// </summary>
public enum TrafficSection
{
    /// <summary>The whole per-frame callback of the traffic.</summary>
    TrafficFrame,

    /// <summary>Finding the camera and its view, and looking for the players.</summary>
    TrafficLookups,

    /// <summary>Despawning, thinning and spawning, with any vehicles built for it.</summary>
    Population,

    /// <summary>
    /// A driver's whole step: curves, stops, lane choice, speed and the way along the route, with the four searches
    /// that follow nested in it.
    /// </summary>
    Driving,

    /// <summary>The vehicles of the same route: the leader to follow and the oncoming ones to give way to.</summary>
    QueueSearch,

    /// <summary>Vehicles of other routes just ahead, as at a junction.</summary>
    CrossTraffic,

    /// <summary>Players and walkers ahead of a vehicle.</summary>
    People,

    /// <summary>The end of a route: the next route, or waiting, turning round or vanishing.</summary>
    RouteEnd,

    /// <summary>Horns sounded; within the driving.</summary>
    Horns,

    /// <summary>Putting a vehicle on its lane, turned and on the ground; the ray and the wheels within.</summary>
    Pose,

    /// <summary>The ray down to the ground under each vehicle; within the pose.</summary>
    GroundRay,

    /// <summary>Wheels, handlebars and steering wheels.</summary>
    Wheels,

    /// <summary>Indicators and headlight flashes.</summary>
    Lamps,

    /// <summary>Vehicles knocked loose by the player.</summary>
    Knocked,

    /// <summary>The whole per-frame callback of street life.</summary>
    StreetFrame,

    /// <summary>The camera's view and the player's vehicle, for the walkers.</summary>
    StreetLookups,

    /// <summary>Releasing and refilling the walkers.</summary>
    WalkerPopulation,

    /// <summary>A walker's way along its route's pavement, and on to the next road.</summary>
    WalkerRoutes,

    /// <summary>The ground under a walker's feet.</summary>
    WalkerGround,

    /// <summary>Moving and turning a walker, the ground underfoot within.</summary>
    WalkerMoves,

    /// <summary>A walker's walk cycle, limbs or animation.</summary>
    WalkerAnimation,

    /// <summary>Whether the player's vehicle runs a walker down, and the flight and fall that follow.</summary>
    WalkerHits,

    /// <summary>The stall figures' arms.</summary>
    Vendors,
}
