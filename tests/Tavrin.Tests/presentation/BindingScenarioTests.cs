/*
 * Takes one PresentedVehicle through the ten model slots and checks what is shown against the
 * simulation. TakeSlot changes the model, Run and DriveTo advance the simulation, and the tests
 * then read the binder, the switcher and the wheel visuals. They cover fitting a model, restoring
 * it on a switch, wheel motion, who turns the steering wheel, and the motorcycle's lean and bars.
 * Wheel indices run front left, front right, rear left, rear right.
 */
using Tavrin.Gameplay;
using Tavrin.Input;
using Tavrin.Visuals;

namespace Tavrin.Tests.Presentation;

/// <summary>The ten generated models on one vehicle: bound to the simulated wheels, switched and posed.</summary>
public sealed class BindingScenarioTests : IDisposable
{
    static readonly string?[] CarWheels = ["Wheel_FL", "Wheel_FR", "Wheel_RL", "Wheel_RR"];

    /// <summary>
    /// xUnit makes a new instance of the class for each test case, so no test sees the slot or keys
    /// another left behind.
    /// </summary>
    readonly PresentedVehicle rig = new();

    public void Dispose() => rig.Dispose();

    [Fact]
    public void Every_slot_binds_its_model_with_the_wheels_on_the_ground_under_the_simulated_ones()
    {
        for (var slot = 0; slot < VehiclePresets.Count; slot++)
        {
            rig.TakeSlot(slot);
            // Gives the springs time to settle, since the heights below are measured with the
            // vehicle standing.
            rig.Run(1.5);
            var binder = rig.Binder;
            var shown = rig.Switcher.modelRoots.Select(root => root!.ActiveSelf).ToArray();
            Assert.Equal(Enumerable.Range(0, 10).Select(i => i == slot), shown);
            Assert.Same(rig.Switcher.modelRoots[slot], binder.boundModelRoot);
            // The generated models are built to the presets' wheelbases, so they need no scaling.
            Assert.Equal(1f, binder.calibratedScale, 0.03f);
            var bike = VehiclePresets.IsBikeSlot(slot);
            // A two-wheeler fills only indices 0 and 2; the nulls keep each name lined up with its
            // simulated wheel.
            string?[] names = bike ? ["Wheel_Front", null, "Wheel_Rear", null] : CarWheels;
            Assert.Equal(names, binder.boundWheelNodes.Select(node => node?.Name));
            foreach (var (wheel, index) in binder.boundWheelNodes.Select((wheel, i) => (wheel, i)))
            {
                if (wheel is null)
                    continue;
                var box = SubtreeBounds.Of(wheel);
                var simulated = rig.Vehicle.wheels[index];
                // A car's wheels follow their springs; a two-wheeler's are fixed to its frame at the fitted
                // compression, so they sink as far as the springs are pressed beyond it.
                // The raked fork turns the front wheel about its own axle, which a round wheel does not show but
                // which swells its box: measure from the hub instead.
                var sunk = bike ? simulated.compression - GLTFVehicleBinder.FittedCompression : 0f;
                var lowest = bike ? box.Center.Y - rig.Vehicle.config!.wheelRadius : box.Min.Y;
                // The ground is at height 0. With a spring pressed 0.02 m beyond the fitted
                // compression, a two-wheeler's tyre should reach −0.02 m, and adding sunk brings
                // that back to 0.
                Assert.True(MathF.Abs(lowest + sunk) < 0.04f, $"slot {slot} {wheel.Name} stands at {lowest:F3} m");
                // Measured in the car's own space, so it does not matter where the car stands or
                // which way it faces.
                var local = rig.Car.InverseTransformPoint(box.Center);
                var where = $"slot {slot} {wheel.Name} at {local}";
                Assert.True(MathF.Abs(local.Z - simulated.localAttach.Z) < 0.05f, where);
                if (!bike)
                    Assert.True(MathF.Abs(local.X - simulated.localAttach.X) < 0.12f, where);
            }
            var collider = rig.Car.Get<BoxCollider>()!;
            var config = rig.Vehicle.config!;
            Assert.InRange(collider.Size.Z, config.wheelbase, 5.1f);
            Assert.InRange(collider.Size.X, bike ? 0.7f : 1.25f, bike ? 0.8f : 2.02f);
        }
    }

    [Fact]
    public void Switching_away_puts_the_old_model_back_as_its_file_has_it_and_switching_back_binds_it_alike()
    {
        var first = rig.Switcher.modelRoots[0]!;
        var pivot = rig.Visuals.steerPivots[0]!;
        // Vector3 is a value type, so this copy survives the rebinding and can be compared
        // afterwards.
        var pivotAtFirst = rig.Visuals.calibratedBaseLocalPos[0];
        var model = rig.Host.Scene.Resources.Load("Props/Car_0", ".glb", ModelFile.Read)!;

        rig.TakeSlot(1);
        Assert.False(first.ActiveSelf);
        Assert.Equal((Vector3.Zero, Quaternion.Identity, Vector3.One),
            (first.LocalPosition, first.LocalRotation, first.LocalScale));
        foreach (var name in CarWheels.OfType<string>())
        {
            var wheel = first.Find(name);
            Assert.NotNull(wheel);
            Assert.Equal(model.FindByPath(name)!.LocalPosition, wheel.LocalPosition);
            Assert.Equal(Quaternion.Identity, wheel.LocalRotation);
        }

        // −10 has to end on slot 0, which binds the first model for a second time.
        rig.TakeSlot(-10);
        Assert.Equal(0, rig.Switcher.activeModelIndex);
        Assert.True(Vector3.Distance(pivotAtFirst, rig.Visuals.calibratedBaseLocalPos[0]) < 1e-4f,
            $"{pivotAtFirst} then {rig.Visuals.calibratedBaseLocalPos[0]}");
        // The same reference is expected: the pivot is reused from one binding to the next.
        Assert.Same(pivot, rig.Visuals.steerPivots[0]);
    }

    [Fact]
    public void Wheels_roll_and_the_front_ones_steer_with_the_simulation()
    {
        rig.DriveTo(30f);
        rig.Keys.KeyDown(Key.D);
        rig.Run(0.5);
        var wheels = rig.Vehicle.wheels;
        Assert.True(wheels[0].steerAngle > 0.05f);
        for (var i = 0; i < 4; i++)
        {
            // Turns the pivot's rotation back into a yaw: 0.1 rad takes +z to (0.0998, 0, 0.995),
            // and Atan2 of x and z gives 0.1 again.
            var ahead = Vector3.Transform(Vector3.UnitZ, rig.Visuals.steerPivots[i]!.LocalRotation);
            Assert.Equal(wheels[i].steerAngle, MathF.Atan2(ahead.X, ahead.Z), 1e-3f);
            // Rolling forward carries the top of the wheel forward: up turns towards +z by the spin angle.
            var up = Vector3.Transform(Vector3.UnitY, rig.Visuals.spinPivots[i]!.LocalRotation);
            var spin = wheels[i].spinAngle;
            Assert.Equal(new Vector3(0f, MathF.Cos(spin), MathF.Sin(spin)), up, new VectorNear(1e-3f));
            // The pivot rises with its spring: a compression of 0.15 must show as 0.03 above the
            // calibrated base.
            var travel = rig.Visuals.steerPivots[i]!.LocalPosition.Y - rig.Visuals.calibratedBaseLocalPos[i].Y;
            Assert.Equal(wheels[i].compression - 0.12f, travel, 1e-4f);
        }
        Assert.Equal(0f, wheels[3].steerAngle);
    }

    [Fact]
    public void The_cabin_steering_wheel_is_left_to_the_cockpit()
    {
        // The models' wheel is named for the cockpit's own search; the binder's name tokens must not take it.
        Assert.Null(rig.Visuals.steeringWheel);
        var steerWheel = rig.Switcher.modelRoots[0]!.FindDescendant("SteerWheel")!;
        var rest = steerWheel.LocalRotation;
        rig.DriveTo(20f);
        rig.Keys.KeyDown(Key.A);
        rig.Run(0.5);
        // The steering key is still held, so a wheel taken by the visuals would have left its rest
        // rotation.
        Assert.Equal(rest, steerWheel.LocalRotation);
    }

    [Fact]
    public void A_claimed_steering_wheel_is_not_turned_by_the_wheel_visuals()
    {
        var claimed = rig.Car.CreateChild("Claimed");
        var turned = rig.Car.CreateChild("Turned");
        rig.Car.Add(new SteeringWheelClaim { TurnedSteeringWheel = claimed });
        rig.Visuals.steeringWheel = turned;
        rig.DriveTo(20f);
        rig.Keys.KeyDown(Key.D);
        rig.Run(0.5);
        var steer = rig.Vehicle.steerAngle;
        var turnedBy = Angles.ToEuler(turned.LocalRotation).Z;
        // The wheel turns six times the steering angle, the other way about z: 0.1 rad is 5.73°,
        // so −34.4° before wrapping.
        Assert.Equal(Scalar.Wrap(-6f * steer * Scalar.DegreesPerRadian, 360f), turnedBy, 0.01f);

        rig.Visuals.steeringWheel = claimed;
        // D is still down, so an unturned node means the claim was respected, not that the
        // steering was centred.
        rig.Run(0.5);
        Assert.Equal(Quaternion.Identity, claimed.LocalRotation);
    }

    [Fact]
    public void The_motorcycle_leans_on_its_stand_and_turns_its_bars_no_further_than_they_go()
    {
        rig.TakeSlot(9);
        rig.Run(1.0);
        Assert.True(rig.Visuals.isBikeMode);
        Assert.Equal(6f, rig.Visuals.bikeRollDeg, 1e-3f);
        var bars = rig.Visuals.bikeSteerNode!;
        // As radians, 1.2 is 68.8°, so the bars must be held at 32°, and a single call has to
        // bring them there.
        rig.Visuals.ApplyBikeDynamics(1.2f, 0f, 0.02f);
        Assert.Equal(32f, Angles.Between(rig.Visuals.bikeSteerBaseRot, bars.LocalRotation), 0.01f);
        Assert.Equal(6f, rig.Visuals.bikeRollDeg, 1e-3f);

        rig.TakeSlot(0);
        Assert.False(rig.Visuals.isBikeMode);
        Assert.Null(rig.Binder.createdBikeFrontSpin);
        Assert.Equal(Quaternion.Identity, rig.Switcher.modelRoots[9]!.LocalRotation);
    }

    sealed class SteeringWheelClaim : Component, ISteeringWheelTurner
    {
        public Node? TurnedSteeringWheel { get; set; }
    }
}
