using System.Globalization;
using Tavrin.Gameplay;
using Tavrin.Visuals;

namespace Tavrin.World;

/// <summary>
/// Builds one pooled traffic vehicle from a model: the body without physics of its own, a driver or rider figure whose
/// hands hold the wheel or the bars, a trigger box that notices the player's vehicle, lamps, and the wheel and steering
/// nodes that posing turns. Cars take the model slots in turn, so the pool shows every model before it repeats one.
/// </summary>
public sealed class TrafficVehicleFactory(Node parent, List<Car> cars, RandomStream rng, ZidevazuvTraffic owner)
{
    /// <summary>m: the length each kind other than a car is scaled to, whatever its model measures.</summary>
    public const float BikeLength = 2.0f;

    public const float RickshawLength = 2.7f;
    public const float TruckLength = 8.5f;

    /// <summary>
    /// m: the most a driver's hips may stand above 1.08 m under the model's top, so heads stay inside.
    /// </summary>
    public const float HeadRoom = 1.08f;

    /// <summary>
    /// m: half the spread of the hands on the steering wheel, and how far above its centre they grip.
    /// </summary>
    public const float GripHalfSpread = 0.16f;

    public const float GripLift = 0.06f;

    /// <summary>
    /// A car without a steering wheel of its own gets one looking up and back at the driver along this.
    /// </summary>
    static readonly Vector3 PivotLook = new(0f, 0.35f, -1f);

    static readonly string?[] CarWheels = ["Wheel_FL", "Wheel_FR", "Wheel_RL", "Wheel_RR"];
    static readonly string?[] BikeWheels = ["Wheel_Front", null, "Wheel_Rear", null];

    /// <summary>
    /// Driver figures seated at most in one frame. A figure costs most of a vehicle's building, and a pass of the
    /// population may build a dozen vehicles at once; the others' drivers take their seats in the frames after, out of
    /// sight, since vehicles only ever appear where nobody is looking.
    /// </summary>
    public const int DriversPerFrame = 2;

    /// <summary>The next car model slot to build.</summary>
    public int modelCursor;

    readonly Queue<WaitingDriver> waitingDrivers = new();
    int driversThisFrame;

    /// <summary>Drivers chosen and not yet seated, in the order their vehicles were built.</summary>
    public int WaitingDrivers => waitingDrivers.Count;

    /// <summary>Starts a frame's allowance of drivers, and seats those that have waited, oldest first.</summary>
    public void BeginFrame()
    {
        driversThisFrame = 0;
        while (waitingDrivers.Count > 0 && driversThisFrame < DriversPerFrame)
        {
            var waiting = waitingDrivers.Dequeue();
            if (!waiting.Car.root.IsLive())
                continue;
            SeatDriver(waiting);
            if (waiting.Car.driver is not { } figure)
                continue;
            // As the vehicle itself was: the figure goes with the near model and lies on the traffic layer.
            VehiclePresentationKit.AddToNearLevel(waiting.Car.root!, figure.Node);
            foreach (var node in figure.Node.SelfAndDescendants())
                node.Layer = TrafficLayers.Traffic;
        }
    }

    ResourceLibrary Resources => parent.Scene.Resources;

    /// <summary>
    /// Reads every model a vehicle may be built from, and its drivers, while the city is being built: reading one from
    /// disk in the middle of play would hold up the frame that first needs it.
    /// </summary>
    public void Preload()
    {
        for (var slot = 0; slot < VehiclePresets.CarSlotCount; slot++)
            TrafficModels.Load(Resources, TrafficModels.CarPath(slot));
        foreach (var kind in (ReadOnlySpan<Kind>)[Kind.Rickshaw, Kind.Truck, Kind.Bike])
            TrafficModels.Load(Resources, TrafficModels.PathOf(kind));
        foreach (var figure in TrafficModels.DriverPeople)
            TrafficModels.Load(Resources, figure);
    }

    /// <summary>A new inactive vehicle in the pool, or none when not even a car model loads.</summary>
    public Car? CreateCar(Kind kind)
    {
        var modelIndex = -1;
        var model = kind == Kind.Car
            ? NextCarModel(out modelIndex)
            : TrafficModels.Load(Resources, TrafficModels.PathOf(kind));
        if (model is null && kind != Kind.Car)
        {
            kind = Kind.Car;
            model = NextCarModel(out modelIndex);
        }
        if (model is null)
            return null;

        var root = VehiclePresentationKit.InstantiateModel(model, parent);
        root.Name = string.Create(CultureInfo.InvariantCulture, $"Traffic{kind}_{cars.Count}");
        root.Rotation = Quaternion.Identity;
        RemovePhysics(root);

        var bounds = SeatedDriver.BoundsIn(root, root);
        var length = kind switch { Kind.Bike => BikeLength, Kind.Rickshaw => RickshawLength, _ => TruckLength };
        if (kind != Kind.Car && bounds.Size.Z > 0.1f)
            root.LocalScale = new Vector3(length / bounds.Size.Z);
        var k = root.LocalScale.X;

        var figure = TrafficModels.DriverPeople[rng.Range(0, TrafficModels.DriverPeople.Count)];
        var car = new Car { root = root, kind = kind, modelIndex = modelIndex };
        var seat = Seat(car, bounds, out var gripA, out var gripB);
        var driver = new WaitingDriver(car, figure, seat, 1f / k, gripA, gripB);
        if (waitingDrivers.Count == 0 && driversThisFrame < DriversPerFrame)
            SeatDriver(driver);
        else
            waitingDrivers.Enqueue(driver);
        AddHitbox(root, bounds, k);

        car.bounds = new Bounds(bounds.Min * k, bounds.Max * k);
        car.groundOffset = -bounds.Min.Y * k;
        car.indicators = new IndicatorLights(root, bounds, kind == Kind.Bike);
        car.hornPitch = 0.94f + 0.12f * rng.NextFloat();
        car.hornVoice = rng.Range(0, 3);
        car.flare = new HeadlightFlare(root, bounds, kind == Kind.Bike);
        FindWheels(car);
        // From afar the far version stands alone: the driver and the lamps go with the near model.
        VehiclePresentationKit.AddToNearLevel(root, root);
        // Everything, lamps and figure included, lies on the traffic layer that ground probes look through.
        foreach (var node in root.SelfAndDescendants())
            node.Layer = TrafficLayers.Traffic;

        root.SetActive(false);
        cars.Add(car);
        return car;
    }

    /// <summary>
    /// The figure chosen, else the first of the drivers; a vehicle drives on without one when neither loads.
    /// </summary>
    void SeatDriver(WaitingDriver waiting)
    {
        var (car, figure, seat, scale, gripA, gripB) = waiting;
        var bike = car.kind == Kind.Bike;
        car.driver = LiveDriver.Create(figure, car.root!, seat, scale, bike, gripA, gripB)
            ?? LiveDriver.Create(TrafficModels.DriverPeople[0], car.root!, seat, scale, bike, gripA, gripB);
        driversThisFrame++;
    }

    Model? NextCarModel(out int slot)
    {
        slot = modelCursor % VehiclePresets.CarSlotCount;
        modelCursor++;
        return TrafficModels.Load(Resources, TrafficModels.CarPath(slot));
    }

    /// <summary>Traffic takes no part in the simulation: the model's own colliders and bodies go.</summary>
    static void RemovePhysics(Node root)
    {
        foreach (var collider in root.GetAllInChildren<Collider>(includeInactive: true))
        {
            collider.Enabled = false;
            collider.Destroy(immediate: true);
        }
        foreach (var body in root.GetAllInChildren<Body>(includeInactive: true))
            body.Destroy(immediate: true);
    }

    /// <summary>The driver's hips in the model's own frame, and the grips the hands reach for.</summary>
    Vector3 Seat(Car car, Bounds bounds, out Node? gripA, out Node? gripB)
    {
        var (c, e, size) = (bounds.Center, bounds.Extents, bounds.Size);
        var root = car.root!;
        switch (car.kind)
        {
            case Kind.Bike:
                car.steerNode = SeatedDriver.FindDeep(root, "Bike_Steer");
                car.steerBase = car.steerNode?.LocalRotation ?? Quaternion.Identity;
                gripA = SeatedDriver.FindDeep(root, "Grip_A");
                gripB = SeatedDriver.FindDeep(root, "Grip_B");
                return new Vector3(c.X, c.Y - e.Y + 0.72f * size.Y, c.Z - 0.04f * size.Z);
            case Kind.Rickshaw:
                gripA = gripB = null;
                return new Vector3(c.X, c.Y - e.Y + 0.32f * size.Y, c.Z + e.Z - 0.38f * size.Z);
            default:
                var wheel = SteeringWheel(car, bounds, out var center, out var worldCenter);
                PlaceGrips(root, wheel, worldCenter, car.wheelAxis, out var a, out var b);
                (gripA, gripB) = (a, b);
                var hips = SeatedDriver.HipsFromWheel(center);
                return hips with { Y = MathF.Min(hips.Y, c.Y + e.Y - HeadRoom) };
        }
    }

    /// <summary>
    /// The model's steering wheel, or a pivot made where one would be: its centre in the model's frame and in the
    /// world.
    /// </summary>
    static Node SteeringWheel(Car car, Bounds bounds, out Vector3 center, out Vector3 worldCenter)
    {
        var root = car.root!;
        var wheel = SeatedDriver.FindSteeringWheel(root, out var ownCenter, out var axis);
        if (wheel is not null)
        {
            worldCenter = wheel.TransformPoint(ownCenter);
            center = root.InverseTransformPoint(worldCenter);
        }
        else
        {
            center = SeatedDriver.EstimateWheelCenter(bounds);
            wheel = root.CreateChild("SteerPivot");
            wheel.SetLocalPose(center, Angles.LookRotation(PivotLook, Vector3.UnitY));
            axis = Vector3.UnitZ;
            worldCenter = wheel.Position;
        }
        car.wheelNode = wheel;
        car.wheelNodeBase = wheel.LocalRotation;
        car.wheelAxis = axis;
        return wheel;
    }

    /// <summary>
    /// Two grips across the wheel's rim, a little above its centre, hung under the wheel so they turn with it.
    /// </summary>
    static void PlaceGrips(Node root, Node wheel, Vector3 worldCenter, Vector3 axis, out Node gripA, out Node gripB)
    {
        var a = Vectors.Normalize(wheel.TransformDirection(axis));
        var r = Vectors.Normalize(root.Right - a * Vector3.Dot(root.Right, a));
        var u = Vectors.Normalize(Vector3.Cross(a, r));
        if (Vector3.Dot(u, root.Up) < 0f)
            u = -u;
        gripA = wheel.CreateChild("Grip_A");
        gripA.Position = worldCenter - GripHalfSpread * r + GripLift * u;
        gripB = wheel.CreateChild("Grip_B");
        gripB.Position = worldCenter + GripHalfSpread * r + GripLift * u;
    }

    void AddHitbox(Node root, Bounds bounds, float k)
    {
        var (c, size) = (bounds.Center, bounds.Size);
        if ((size * k).LengthSquared() <= 0.1f)
            return;
        root.Add(new Body { IsKinematic = true });
        root.Add(new BoxCollider
        {
            Center = new Vector3(c.X, c.Y + 0.08f / k, c.Z),
            Size = new Vector3(0.92f * size.X, 0.8f * size.Y, 0.96f * size.Z),
            IsTrigger = true,
        });
        root.Add(new TrafficHitbox { owner = owner });
    }

    static void FindWheels(Car car)
    {
        var names = car.kind == Kind.Bike ? BikeWheels : CarWheels;
        for (var slot = 0; slot < names.Length; slot++)
        {
            if (names[slot] is not { } name || SeatedDriver.FindDeep(car.root!, name) is not { } wheel)
                continue;
            car.wheels[slot] = wheel;
            car.wheelBase[slot] = wheel.LocalRotation;
            if (SeatedDriver.LocalBounds(wheel, out var box))
                car.wheelRadius = MathF.Max(0.2f, box.Extents.Y * wheel.LossyScale.Y);
        }
    }
}
