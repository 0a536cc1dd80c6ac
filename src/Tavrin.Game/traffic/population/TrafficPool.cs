namespace Tavrin.World;

/// <summary>
/// Every traffic vehicle ever built, active or waiting to be reused. Vehicles are never destroyed while the traffic
/// lives: the pool grows until each car model has been built once, and after that only when every vehicle of the
/// wanted kind is on the road.
/// </summary>
public sealed class TrafficPool(RandomStream rng)
{
    /// <summary>How many vehicles beyond the most ever wanted the pool may hold to show every car model.</summary>
    public const int ModelVarietySlack = 12;

    /// <summary>Model slots counted when the pool looks for the ones it has built.</summary>
    const int MaxModelSlots = 31;

    public readonly List<Car> cars = [];
    public readonly List<Car> inactiveScratch = new(32);
    public int lastCarModelIndex = -1;

    readonly bool[] modelSeen = new bool[MaxModelSlots];
    readonly int[] activeOfModel = new int[MaxModelSlots];

    /// <summary>A vehicle of the kind, reused or newly built; none when nothing can be built.</summary>
    public Car? AcquireVehicle(Kind kind, int carSlotCount, int maxCars, TrafficVehicleFactory factory)
    {
        inactiveScratch.Clear();
        Array.Clear(modelSeen);
        Array.Clear(activeOfModel);
        var distinctModels = 0;
        foreach (var car in cars)
        {
            if (car.active && car.kind == Kind.Car && car.modelIndex is >= 0 and < MaxModelSlots)
                activeOfModel[car.modelIndex]++;
            if (car.kind == Kind.Car && car.modelIndex is >= 0 and < MaxModelSlots && !modelSeen[car.modelIndex])
            {
                modelSeen[car.modelIndex] = true;
                distinctModels++;
            }
            if (!car.active && car.kind == kind)
                inactiveScratch.Add(car);
        }
        if (kind == Kind.Car && distinctModels < carSlotCount && cars.Count < maxCars + ModelVarietySlack)
            return factory.CreateCar(kind);
        if (inactiveScratch.Count == 0)
            return factory.CreateCar(kind);
        return kind == Kind.Car ? LeastSeenCar() : inactiveScratch[rng.Range(0, inactiveScratch.Count)];
    }

    /// <summary>
    /// The waiting car whose model is least on the road now, and not the one activated last; ties at random.
    /// </summary>
    Car LeastSeenCar()
    {
        Car? best = null;
        var bestScore = int.MaxValue;
        var ties = 0;
        foreach (var candidate in inactiveScratch)
        {
            var score = (candidate.modelIndex == lastCarModelIndex ? 3 : 0) + 2 * ActiveOfModel(candidate.modelIndex);
            if (score < bestScore)
            {
                best = candidate;
                bestScore = score;
                ties = 1;
            }
            else if (score == bestScore)
            {
                ties++;
                if (rng.Range(0, ties) == 0)
                    best = candidate;
            }
        }
        return best!;
    }

    /// <summary>Active cars of a model, as counted by the walk over the pool that found the candidates.</summary>
    int ActiveOfModel(int modelIndex) => modelIndex is >= 0 and < MaxModelSlots
        ? activeOfModel[modelIndex]
        : ActiveOfOddModel(modelIndex);

    int ActiveOfOddModel(int modelIndex)
    {
        var count = 0;
        foreach (var car in cars)
            if (car.active && car.kind == Kind.Car && car.modelIndex == modelIndex)
                count++;
        return count;
    }

    /// <summary>Takes a vehicle off the road; it stays in the pool.</summary>
    public static void Despawn(Car car)
    {
        car.active = false;
        car.waiting = false;
        car.route?.cars.Remove(car);
        car.route = null;
        car.root?.SetActive(false);
    }

    /// <summary>
    /// Whether no vehicle on the route is within span (m) of s, either way. Vehicles waiting at a route end may be
    /// left out, for a vehicle that is itself waiting to enter.
    /// </summary>
    public static bool RouteClear(Route route, float s, float span, bool ignoreWaiting = false)
    {
        foreach (var car in route.cars)
            if (car.active && !(ignoreWaiting && car.waiting) && MathF.Abs(car.s - s) < span)
                return false;
        return true;
    }

    /// <summary>Whether no vehicle but the one ignored stands within minDist (m) of a point, horizontally.</summary>
    public bool WorldClear(Vector3 p, float minDist, Car? ignore, bool ignoreWaiting = false)
    {
        foreach (var car in cars)
            if (car.active && car != ignore && !(ignoreWaiting && car.waiting)
                && RouteGraph.HorizontalDistanceSquared(car.root!.Position, p) < minDist * minDist)
                return false;
        return true;
    }
}
