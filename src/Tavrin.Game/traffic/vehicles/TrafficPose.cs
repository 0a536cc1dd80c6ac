namespace Tavrin.World;

/// <summary>
/// Puts each traffic vehicle where its route and lane say, on the ground below, turned toward the road at a limited
/// rate and toward the side it drifts to; leans motorcycles into turns and onto the rider's foot when stopped; turns
/// wheels, handlebars and steering wheels. Also carries vehicles the player knocked loose until they come to rest.
/// </summary>
public sealed class TrafficPose(PhysicsWorld physics, TrafficView view, Action<Car> despawn, TrafficMeter meter)
{
    /// <summary>m: the ground probe starts this high above the world's zero, over kerbs and low decks.</summary>
    public const float GroundProbeTop = 2.6f;

    public const float GroundProbeLength = 8f;

    /// <summary>m ahead and behind along the route that give the road's direction under the vehicle.</summary>
    public const float TangentAhead = 4f;

    public const float TangentBehind = 1.5f;

    /// <summary>degrees a second: the fastest a driving vehicle turns.</summary>
    public const float MaxTurnRate = 120f;

    /// <summary>m/s: a sideways drift is turned into a heading as if the vehicle moved at least this fast.</summary>
    public const float MinDriftSpeed = 1.5f;

    public const float MaxLeanDegrees = 28f;

    /// <summary>degrees a stopped rider leans onto the foot put down.</summary>
    public const float FootLeanDegrees = 7f;

    /// <summary>
    /// m/s below which a rider puts a foot down, and the rate per second at which it goes down or up.
    /// </summary>
    public const float FootDownSpeed = 0.7f;

    public const float FootRate = 2.5f;
    public const float LeanRate = 40f;
    public const float MaxSteerDegrees = 35f;
    public const float SteerRate = 120f;
    public const float MaxHandlebarDegrees = 25f;
    public const float MaxSteeringWheelDegrees = 120f;

    /// <summary>m/s² of sideways slowing of a knocked vehicle, and degrees/s² of its spin dying away.</summary>
    public const float KnockFriction = 7f;

    public const float KnockSpinDecay = 160f;

    /// <summary>s at rest, out of view, before a knocked vehicle is removed.</summary>
    public const float KnockedRestSeconds = 6f;

    /// <summary>
    /// m added round a vehicle's box for the test whether the camera may see its wheels, for a camera that moves
    /// after traffic has taken its view of the frame.
    /// </summary>
    public const float WheelViewMargin = 6f;

    const float Gravity = 9.81f;

    public void Place(Car car, float dt)
    {
        var mark = meter.Start();
        Pose(car, dt);
        meter.Stop(TrafficSection.Pose, mark);
    }

    void Pose(Car car, float dt)
    {
        var route = car.route!;
        var root = car.root!;
        var p = RouteGraph.SampleRoute(route, car.s, out _);
        var ahead = RouteGraph.SampleRoute(route, car.s + TangentAhead * car.dir, out _);
        var behind = RouteGraph.SampleRoute(route, car.s - TangentBehind * car.dir, out _);
        var tangent = (ahead - behind) with { Y = 0f };
        if (tangent.LengthSquared() < 0.0001f)
            tangent = root.Forward;
        tangent = Vectors.Normalize(tangent);
        var q = p + car.lane * new Vector3(-tangent.Z, 0f, tangent.X);

        var target = Angles.HeadingOf(tangent)
            - MathF.Atan2(car.laneVel, MathF.Max(car.speed, MinDriftSpeed)) * Scalar.DegreesPerRadian;
        var old = car.heading;
        car.heading = dt > 0f && car.headingSet
            ? Scalar.ApproachDegrees(car.heading, target, MaxTurnRate * dt)
            : target;
        car.headingSet = true;
        var yawRate = dt > 0f ? Scalar.TurnBetween(old, car.heading) * Scalar.RadiansPerDegree / dt : 0f;

        var ground = GroundBelow(q) ?? p.Y;
        if (car.kind == Kind.Bike)
        {
            if (dt > 0f)
                Lean(car, yawRate, dt);
        }
        else
            car.roll = 0f;
        SetPose(car, new Vector3(q.X, ground + car.groundOffset, q.Z), Attitude(car.heading, car.roll));
        if (car.driver.IsLive())
        {
            car.driver.footDown = car.footDown;
            car.driver.groundY = ground;
        }
        if (dt <= 0f)
            return;
        var wheels = meter.Start();
        TurnWheels(car, yawRate, dt, view.camComp.IsLive() && !view.InView(root.Position, WheelViewPad(car)));
        meter.Stop(TrafficSection.Wheels, wheels);
    }

    /// <summary>Slides and spins a knocked vehicle down to rest; after a while at rest unseen, it goes.</summary>
    public void StepKnocked(Car car, float dt)
    {
        var root = car.root!;
        var speed = car.knockVel.Length();
        car.knockVel = speed > 0.05f
            ? car.knockVel * (MathF.Max(0f, speed - KnockFriction * dt) / speed)
            : Vector3.Zero;
        car.knockSpin = Scalar.Approach(car.knockSpin, 0f, KnockSpinDecay * dt);
        car.heading += car.knockSpin * dt;
        var position = root.Position;
        var moved = position + car.knockVel * dt;
        var height = GroundBelow(moved) is { } ground ? ground + car.groundOffset : position.Y + car.knockVel.Y * dt;
        root.SetWorldPose(moved with { Y = height }, Angles.Yaw(car.heading));
        if (car.knockVel != Vector3.Zero)
            return;
        car.restFor += dt;
        if (car.restFor > KnockedRestSeconds && !view.InView(root.Position, 4f))
            despawn(car);
    }

    /// <summary>The height of the ground straight below a point, looking through traffic; none over a gap.</summary>
    float? GroundBelow(Vector3 point)
    {
        var mark = meter.Start();
        var found = physics.RaycastSolid(new Vector3(point.X, GroundProbeTop, point.Z), -Vector3.UnitY,
            GroundProbeLength, out var hit, TrafficLayers.Ground);
        meter.Stop(TrafficSection.GroundRay, mark);
        return found ? hit.Point.Y : null;
    }

    /// <summary>
    /// Moves the root only when its pose has changed: a vehicle standing in a queue would otherwise move its whole
    /// model, driver and lamps to where they already are.
    /// </summary>
    static void SetPose(Car car, Vector3 position, Quaternion rotation)
    {
        var root = car.root!;
        if (car.posed && car.posedAt == position && car.posedAs == rotation && root.LocalPosition == car.posedLocalAt
            && root.LocalRotation == car.posedLocalAs)
            return;
        root.SetWorldPose(position, rotation);
        (car.posed, car.posedAt, car.posedAs) = (true, position, rotation);
        (car.posedLocalAt, car.posedLocalAs) = (root.LocalPosition, root.LocalRotation);
    }

    /// <summary>m round a vehicle within which the camera's view counts as seeing its wheels.</summary>
    static float WheelViewPad(Car car) => 2f * MathF.Max(car.bounds.Extents.X, car.bounds.Extents.Z) + WheelViewMargin;

    static Quaternion Attitude(float heading, float roll) =>
        Angles.Yaw(heading) * Quaternion.CreateFromAxisAngle(Vector3.UnitZ, roll * Scalar.RadiansPerDegree);

    static void Lean(Car car, float yawRate, float dt)
    {
        var lean = car.speed > 1f
            ? Math.Clamp(-MathF.Atan(yawRate * car.speed / Gravity) * Scalar.DegreesPerRadian, -MaxLeanDegrees,
                MaxLeanDegrees)
            : 0f;
        car.footDown = Scalar.Approach(car.footDown, car.speed < FootDownSpeed ? 1f : 0f, FootRate * dt);
        lean += (FootLeanDegrees - lean) * car.footDown;
        car.roll = Scalar.Approach(car.roll, lean, LeanRate * dt);
    }

    /// <summary>
    /// Works out the wheels' spin and steering every frame, and turns the nodes only when they show something new to
    /// a camera that may see them; unseen, they catch up as soon as they come into view.
    /// </summary>
    static void TurnWheels(Car car, float yawRate, float dt, bool unseen)
    {
        var wheelBase = MathF.Max(2f, 0.6f * 2f * car.bounds.Extents.Z);
        var target = car.speed > 0.5f
            ? Math.Clamp(MathF.Atan(yawRate * wheelBase / car.speed) * Scalar.DegreesPerRadian, -MaxSteerDegrees,
                MaxSteerDegrees)
            : 0f;
        car.steer = Scalar.Approach(car.steer, target, SteerRate * dt);
        car.spin = (car.spin + car.speed * dt / car.wheelRadius * Scalar.DegreesPerRadian) % 360f;
        if (unseen || (car.wheelsTurned && car.turnedSpin == car.spin && car.turnedSteer == car.steer))
            return;
        (car.wheelsTurned, car.turnedSpin, car.turnedSteer) = (true, car.spin, car.steer);

        var spin = Quaternion.CreateFromAxisAngle(Vector3.UnitX, car.spin * Scalar.RadiansPerDegree);
        var steer = Angles.Yaw(car.steer);
        for (var slot = 0; slot < car.wheels.Length; slot++)
            if (car.wheels[slot] is { } wheel)
            {
                var steered = slot < 2 && car.kind != Kind.Bike;
                wheel.LocalRotation = (steered ? steer : Quaternion.Identity) * spin * car.wheelBase[slot];
            }
        if (car.steerNode is { } bars)
            bars.LocalRotation = car.steerBase
                * Angles.Yaw(Math.Clamp(0.7f * car.steer, -MaxHandlebarDegrees, MaxHandlebarDegrees));
        if (car.wheelNode is { } wheelNode && car.kind is Kind.Car or Kind.Truck)
        {
            var turn = Math.Clamp(4f * car.steer, -MaxSteeringWheelDegrees, MaxSteeringWheelDegrees);
            wheelNode.LocalRotation = car.wheelNodeBase
                * Quaternion.CreateFromAxisAngle(car.wheelAxis, turn * Scalar.RadiansPerDegree);
        }
    }
}
