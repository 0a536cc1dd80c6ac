using Tavrin.Physics;
using Tavrin.Tests.Models;
using Tavrin.Tests.Presentation.Cockpit;
using Tavrin.Visuals;

namespace Tavrin.Tests.Presentation.Cutaway;

public sealed class EngineCutawayTests : IDisposable
{
    readonly HeadlessHost host = new();
    readonly VehiclePhysicsController vehicle;
    readonly EngineCutawayRig rig;

    public EngineCutawayTests()
    {
        host.Load("cutaway", scene =>
        {
            var car = scene.CreateNode("Car");
            car.Add(new VehiclePhysicsController { simulatePhysics = false });
            car.Add(new EngineCutawayRig());
        });
        var car = host.Scene.FindRoot("Car")!;
        vehicle = car.Get<VehiclePhysicsController>()!;
        rig = car.Get<EngineCutawayRig>()!;
    }

    public void Dispose() => host.Dispose();

    void Show(float engineAngle)
    {
        vehicle.drivetrain.engineAngle = engineAngle;
        rig.SetCutawayVisible(true);
        host.Step();
    }

    float[] PistonHeights() => [.. rig.pistons.Select(piston => piston.LocalPosition.Y)];

    /// <summary>The two ends of a stretched cylinder in its parent's frame, the higher first.</summary>
    static (Vector3 Top, Vector3 Bottom) Ends(Node segment)
    {
        var half = Vector3.Transform(Vector3.UnitY, segment.LocalRotation) * segment.LocalScale.Y;
        var (a, b) = (segment.LocalPosition + half, segment.LocalPosition - half);
        return a.Y >= b.Y ? (a, b) : (b, a);
    }

    [Fact]
    public void The_model_is_built_hidden_from_39_parts_that_never_collide_or_cast_shadows()
    {
        var root = rig.rigRoot!;
        Assert.Equal("MechanicalCutaway", root.Name);
        Assert.False(root.ActiveSelf);
        var views = root.GetAllInChildren<MeshView>(includeInactive: true);
        Assert.Equal(39, views.Count);
        Assert.All(views, view => Assert.False(view.CastShadows));
        Assert.Empty(root.GetAllInChildren<Collider>(includeInactive: true));
        Assert.Equal(2, rig.halfShafts.Length);
    }

    [Theory]
    [InlineData(0f, 0.17f, 0.09f)]
    [InlineData(MathF.PI / 2, 0.12369f, 0.12369f)]
    [InlineData(MathF.PI, 0.09f, 0.17f)]
    public void Pistons_ride_the_crank_in_pairs(float engineAngle, float outer, float inner)
    {
        // A 0.04 m throw on a 0.13 m rod: top 0.17 m, bottom 0.09 m, and √(0.13² − 0.04²) a quarter turn later.
        Show(engineAngle);
        var heights = PistonHeights();
        Assert.Equal(outer, heights[0], 4);
        Assert.Equal(inner, heights[1], 4);
        Assert.Equal(inner, heights[2], 4);
        Assert.Equal(outer, heights[3], 4);
        for (var i = 0; i < 4; i++)
        {
            // The rod runs from the crank pin, one throw from the crank's axis, to just under the piston.
            var (top, pin) = Ends(rig.conRods[i]);
            Assert.Equal(heights[i] - 0.02f, top.Y, 4);
            Assert.Equal(EngineCutawayRig.CrankRadius, new Vector2(pin.Y, pin.Z).Length(), 4);
        }
    }

    [Fact]
    public void Flywheel_fan_and_differential_turn_with_the_drivetrain_s_angles()
    {
        vehicle.drivetrain.clutchShaftAngle = MathF.PI;
        Show(MathF.PI / 2);

        // The flywheel lies along x; its mark starts ahead of the crank and a quarter turn takes it down.
        var mark = rig.flywheel!.Find("FlyMark")!;
        var fromHub = Vector3.Normalize(mark.Position - rig.flywheel.Position);
        Expect.Near(new Vector3(0, -1, 0), fromHub, 1e-4f);
        // The fan turns at 0.6 times the crank, the other way: 54° back about the car's length.
        Expect.Near(Quaternion.CreateFromAxisAngle(Vector3.UnitZ, -0.3f * MathF.PI), rig.radiatorFan!.LocalRotation);
        // The differential's mark stands 0.35 of the ring's 0.2 m radius over it at rest; half a turn puts it below.
        var diffMark = rig.diffRing!.Find("DiffMark")!;
        Assert.Equal(rig.diffRing.Position.Y - 0.07f, diffMark.Position.Y, 4);
    }

    [Fact]
    public void A_fully_extended_wheel_hangs_its_strut_and_arm_the_whole_travel_lower()
    {
        var travel = vehicle.config!.maxSuspensionLength;
        vehicle.wheels[0].compression = travel;
        vehicle.wheels[1].compression = 0f;
        Show(0f);

        var (compressedTop, compressedBottom) = Ends(rig.struts[0]);
        var (extendedTop, extendedBottom) = Ends(rig.struts[1]);
        Assert.Equal(compressedTop.Y, extendedTop.Y, 4);
        Assert.Equal(travel, compressedBottom.Y - extendedBottom.Y, 4);
        // The half-shaft reaches the wheel's centre, which a fully compressed wheel holds at its mount.
        var wheelX = vehicle.wheels[0].localAttach.X * 0.88f;
        var shaftEnd = Ends(rig.halfShafts[0]);
        var outer = MathF.Abs(shaftEnd.Top.X - wheelX) < MathF.Abs(shaftEnd.Bottom.X - wheelX)
            ? shaftEnd.Top
            : shaftEnd.Bottom;
        Assert.Equal(wheelX, outer.X, 4);
        Assert.Equal(vehicle.wheels[0].localAttach.Y, outer.Y, 4);
    }

    [Fact]
    public void While_hidden_the_parts_keep_their_last_pose_and_catch_up_when_shown()
    {
        Show(0f);
        rig.SetCutawayVisible(false);
        vehicle.drivetrain.engineAngle = MathF.PI;
        host.Step();
        Assert.Equal(0.17f, PistonHeights()[0], 4);

        rig.SetCutawayVisible(true);
        host.Step();
        Assert.Equal(0.09f, PistonHeights()[0], 4);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void The_see_through_hood_shows_the_engine_turning_under_it(bool rigBeforeVisuals)
    {
        using var cabin = rigBeforeVisuals
            ? new CabinScene(2, beforeDressing: car => car.Add(new EngineCutawayRig()))
            : new CabinScene(2, furnish: car => car.Add(new EngineCutawayRig()));
        var cutaway = cabin.Car.Get<EngineCutawayRig>()!;
        var visuals = cabin.Car.Get<VehicleVisuals>()!;
        cabin.Host.Step();
        Assert.False(cutaway.rigRoot!.ActiveSelf);

        visuals.SetXrayHood(true);
        cabin.Vehicle.drivetrain.engineAngle = MathF.PI;
        cabin.Host.Step();

        Assert.True(cutaway.rigRoot.ActiveSelf);
        Assert.Equal(0.09f, cutaway.pistons[0].LocalPosition.Y, 4);
        visuals.SetXrayHood(false);
        Assert.False(cutaway.rigRoot.ActiveSelf);
    }
}
