/*
 * Checks how a vehicle behaves as a component of a scene: what it sets up, where resets put it,
 * how it reacts to contacts and what parking stops. Car builds the vehicle in a headless scene,
 * and Knock forges contacts that the tests hand straight to HandleContact, so no collision has to
 * be simulated. The clock moves only when a test steps the host, which lets lastImpactTime be
 * compared with it exactly.
 */
using Tavrin.Gameplay;
using Tavrin.Input;
using Tavrin.Physics;

namespace Tavrin.Tests.Vehicle;

public sealed class VehicleSceneTests : IDisposable
{
    readonly HeadlessHost host = new("garage", _ => { });

    public void Dispose() => host.Dispose();

    sealed class CrashRecorder : Component, ICrashSound
    {
        public readonly List<(Vector3 Position, float ClosingSpeed)> Crashes = [];

        public void Crash(Vector3 position, float closingSpeed) => Crashes.Add((position, closingSpeed));
    }

    VehiclePhysicsController Car(VehicleConfig? config = null)
    {
        // The node stays inactive until its pose, router and configuration are in place, so that
        // activation finds them all. The pose given here is the one ResetVehicle must later return
        // to.
        var node = host.Scene.CreateNode("car", active: false);
        node.Position = new Vector3(3f, 0.6f, 4f);
        node.Rotation = Angles.Yaw(90f);
        node.Add(new VehicleInputRouter());
        var vehicle = node.Add(new VehiclePhysicsController { config = config });
        node.SetActive(true);
        return vehicle;
    }

    /// <summary>
    /// The vehicle's own collider stands on both sides of the contact, so it must already have one.
    /// As the normal lies along X, a relative velocity of (-6, 8, 0) closes at 6, not at its length
    /// of 10.
    /// </summary>
    static Contact Knock(VehiclePhysicsController vehicle, float impulse, Vector3 relativeVelocity) =>
        new(vehicle.Node.Get<Collider>()!, vehicle.Node.Get<Collider>()!, relativeVelocity,
            new Vector3(impulse, 0f, 0f), new Vector3(1f, 2f, 3f), Vector3.UnitX, 1);

    [Fact]
    public void Adding_the_controller_adds_a_body_set_up_from_its_configuration()
    {
        var vehicle = Car(VehiclePresets.CreateConfig(VehiclePresetId.GRYaris));
        var body = vehicle.Node.Get<Body>()!;
        var config = vehicle.config!;
        Assert.Equal((config.mass, config.inertiaTensor, config.centerOfMassOffset),
            (body.Mass, body.Inertia, body.CenterOfMass));
        Assert.True(body.Interpolate && body.ContinuousCollision);
        Assert.Equal(["FL", "FR", "RL", "RR"], vehicle.wheels.Select(wheel => wheel.name));
        // Wheel 3 is the rear right one, so its attachment lies half a track width towards
        // positive X.
        var rearRight = new Vector3(config.trackWidth / 2f, config.attachY, config.rearAxleZ);
        Assert.Equal(rearRight, vehicle.wheels[3].localAttach);
        Assert.Equal(config.idleRpm, vehicle.drivetrain.EngineRpm, 0.5f);
        Assert.Same(vehicle.Node.Get<VehicleInputRouter>(), vehicle.inputRouter);
    }

    [Fact]
    public void A_vehicle_without_configuration_builds_the_default_one_and_resets_to_where_it_was_placed()
    {
        var vehicle = Car();
        Assert.Equal(1400f, vehicle.config!.mass);
        // Moving the car with ResetTo must not replace the pose it was placed at, which
        // ResetVehicle restores.
        vehicle.ResetTo(new Vector3(50f, 1f, 50f), Quaternion.Identity);
        Assert.Equal(new Vector3(50f, 1f, 50f), vehicle.Node.Position);
        vehicle.ResetVehicle();
        Assert.Equal(new Vector3(3f, 0.6f, 4f), vehicle.Node.Position);
        Assert.True(Angles.Between(Angles.Yaw(90f), vehicle.Node.Rotation) < 0.01f);
    }

    [Fact]
    public void A_hard_knock_plays_the_crash_at_the_closing_speed_only_for_the_driven_vehicle()
    {
        var recorder = host.Scene.CreateNode("audio").Add(new CrashRecorder());
        var vehicle = Car();
        vehicle.HandleContact(Knock(vehicle, 100f, new Vector3(-6f, 8f, 0f)));
        Assert.Equal([(new Vector3(1f, 2f, 3f), 6f)], recorder.Crashes);

        host.Step(1, 0.5);
        vehicle.simulatePhysics = false;
        // 0.61 × 1400 = 854 N·s is just over the hard limit of 0.6 × 1400 = 840, so the impact
        // time moves even with physics off, while the recorder gains no second entry.
        vehicle.HandleContact(Knock(vehicle, 0.61f * vehicle.config!.mass, Vector3.UnitX));
        Assert.Single(recorder.Crashes);
        Assert.Equal(host.Scene.Clock.Time, vehicle.lastImpactTime);
    }

    [Fact]
    public void A_knock_is_hard_against_the_body_s_whole_mass_with_its_passengers()
    {
        var vehicle = Car();
        host.Step(1, 0.5);
        // Two passengers of 75 kg in a car of 1400 kg: a hard knock takes more than 0.6 × 1550 = 930 N·s.
        vehicle.Node.Get<Body>()!.Mass = 1550f;
        // Against the configured 1400 kg the limit would be 840 and 900 would count as hard; an
        // impact time still at -10 shows that the body's current mass decides.
        vehicle.HandleContact(Knock(vehicle, 900f, Vector3.UnitX));
        Assert.Equal(-10f, vehicle.lastImpactTime);
        vehicle.HandleContact(Knock(vehicle, 940f, Vector3.UnitX));
        Assert.Equal(host.Scene.Clock.Time, vehicle.lastImpactTime);
    }

    [Fact]
    public void Without_a_sound_supplier_crashes_are_silent()
    {
        var vehicle = Car();
        // 700 N·s is below the limit of 840, so the impact time keeps its -10; with no ICrashSound
        // in the scene the call must simply return.
        vehicle.HandleContact(Knock(vehicle, 0.5f * vehicle.config!.mass, new Vector3(9f, 0f, 0f)));
        Assert.Equal(-10f, vehicle.lastImpactTime);
    }

    [Fact]
    public void A_parked_vehicle_runs_no_step_and_resumes_where_it_stopped()
    {
        var vehicle = Car();
        vehicle.simulatePhysics = false;
        // The shift is queued while parked and must survive the three idle steps, to be carried
        // out in the first step after physics resumes.
        vehicle.Node.Get<VehicleInputRouter>()!.QueueShiftUp();
        host.Step(3, 0.1);
        Assert.Equal(0f, vehicle.simTime);
        vehicle.simulatePhysics = true;
        host.Step(1, 0.1);
        Assert.Equal(0.1f, vehicle.simTime, 4);
        Assert.Equal(2, vehicle.drivetrain.gearIndex);
    }
}
