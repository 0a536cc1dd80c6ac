/*
 * Steps a vehicle on a FlatGroundRig, without a full physics scene, to check when wading begins,
 * what it does and what ends it. The constructor settles the car on dry ground for three seconds;
 * each test then adds or clears water and steps the rig, since the vehicle notices a change only
 * in a step. The host supplies the nodes whose colliders serve as ground. The water registry is
 * static, so Dispose must empty it for the next test.
 */
using Tavrin.Gameplay;
using Tavrin.Input;
using Tavrin.Physics;

namespace Tavrin.Tests.Vehicle;

public sealed class WadingTests : IDisposable
{
    readonly HeadlessHost host = new("channel", _ => { });
    readonly FlatGroundRig rig;

    public WadingTests()
    {
        rig = new FlatGroundRig(VehiclePresets.CreateConfig(VehiclePresetId.CorollaGrande))
        {
            GroundCollider = host.Scene.CreateNode("SindhPlain_BaseGround").Add(new BoxCollider()),
        };
        rig.Run(3f, default);
    }

    public void Dispose()
    {
        host.Dispose();
        RoadSurfaceDetail.Clear();
    }

    [Fact]
    public void Over_a_channel_cut_through_the_plain_the_car_wades_and_sinks_through_it()
    {
        RoadSurfaceDetail.AddWater(new Vector2(-50, 0), new Vector2(50, 0), 5f, 0.3f);
        rig.Step(default);
        Assert.True(rig.Vehicle.InWater);
        rig.Run(1f, default);
        // The plain's collider is still there, yet no wheel may rest on it: over the channel the
        // car has to fall through.
        Assert.All(rig.Vehicle.wheels, wheel => Assert.False(wheel.grounded));
        Assert.True(rig.Height < 0f);
    }

    [Fact]
    public void Deep_water_floats_and_stalls_the_car()
    {
        RoadSurfaceDetail.AddWater(new Vector2(-50, 0), new Vector2(50, 0), 5f, 2f);
        rig.Step(new VehicleInput { throttle = 1f });
        Assert.True(rig.Vehicle.Submerged);
        // The input asks for full throttle, so a zero here can only come from the vehicle cutting
        // it.
        Assert.Equal(0f, rig.Vehicle.throttle);
    }

    [Fact]
    public void Climbing_out_onto_the_plain_ends_wading()
    {
        RoadSurfaceDetail.AddWater(new Vector2(-50, 0), new Vector2(50, 0), 5f, 0.3f);
        rig.Step(default);
        // Cleared after a single step in the water, before the car has had the second of sinking
        // that the next tests give it.
        RoadSurfaceDetail.Clear();
        rig.Step(default);
        Assert.False(rig.Vehicle.InWater);
    }

    [Fact]
    public void A_car_sunk_below_the_plain_stays_in_the_water()
    {
        // The bed at -2 is what sets this case apart from the next one: with something beneath it,
        // the sunk car keeps wading after the water is gone, until a reset.
        rig.Floor = (-2f, host.Scene.CreateNode("CanalBed").Add(new BoxCollider()));
        RoadSurfaceDetail.AddWater(new Vector2(-50, 0), new Vector2(50, 0), 5f, 0.3f);
        rig.Step(default);
        rig.Run(1f, default);
        RoadSurfaceDetail.Clear();
        rig.Step(default);
        Assert.True(rig.Vehicle.InWater);
        rig.Vehicle.ResetVehicle();
        Assert.False(rig.Vehicle.InWater);
    }

    [Fact]
    public void A_sunk_car_with_no_bed_beneath_it_out_of_the_water_is_set_back_on_the_plain()
    {
        RoadSurfaceDetail.AddWater(new Vector2(-50, 0), new Vector2(50, 0), 5f, 0.3f);
        rig.Step(default);
        rig.Run(1f, default);
        Assert.True(rig.Height < 0f);
        RoadSurfaceDetail.Clear();
        rig.Step(default);
        Assert.False(rig.Vehicle.InWater);
        // The height was negative before the last step, so this one step must have lifted the car
        // back.
        Assert.InRange(rig.Height, 0f, 1f);
    }

    [Fact]
    public void A_bridge_over_the_channel_keeps_the_car_dry()
    {
        rig.GroundCollider = host.Scene.CreateNode("BridgeDeck").Add(new BoxCollider());
        RoadSurfaceDetail.AddWater(new Vector2(-50, 0), new Vector2(50, 0), 5f, -1f);
        rig.Run(1f, default);
        Assert.False(rig.Vehicle.InWater);
        Assert.All(rig.Vehicle.wheels, wheel => Assert.True(wheel.grounded));
    }
}
