/*
 * Drives a car by the W key through a whole crossing: over the plain, down through its box into
 * the channel, and up the far bank. The constructor registers the water, builds the scene and lets
 * the car settle, and the test then steps the host until the car passes z = 40. The water is held
 * by the static RoadSurfaceDetail, not by the scene, so Dispose clears it separately, or it would
 * still be there for later tests.
 */
using Tavrin.Gameplay;
using Tavrin.Input;
using Tavrin.Physics;

namespace Tavrin.Tests.Vehicle;

/// <summary>
/// A channel cut through the plain: the plain is one flat box, the water a registered segment across it, with a bed
/// 1.1 m down and a bank that climbs back out beyond it.
/// </summary>
public sealed class WadingScenarioTests : IDisposable
{
    const float BankDegrees = 4.29f;

    readonly HeadlessHost host;
    readonly VehiclePhysicsController vehicle;

    public WadingScenarioTests()
    {
        RoadSurfaceDetail.AddWater(new Vector2(-100f, 0f), new Vector2(100f, 0f), 6f, -0.4f);
        host = new HeadlessHost("channel", scene =>
        {
            Box(scene, "SindhPlain_BaseGround", new Vector3(0f, -0.5f, 0f), new Vector3(200f, 1f, 400f));
            Box(scene, "ChannelBed", new Vector3(0f, -1.6f, 14f), new Vector3(200f, 1f, 40f));
            // Tilted by 4.29°, the bank's top runs from about y = -1.1 at z = 6, level with the
            // bed, to y = 0.4 at z = 26, crossing the plain's surface near z = 20.7. Its centre,
            // length and angle depend on one another.
            var bank = Box(scene, "ChannelBank", new Vector3(0f, -0.85f, 16.04f), new Vector3(200f, 1f, 20.1f));
            bank.Rotation = Angles.FromEuler(-BankDegrees, 0f, 0f);

            var car = scene.CreateNode("car", active: false);
            car.Position = new Vector3(0f, 0.6f, -30f);
            car.Add(new Body());
            car.Add(new BoxCollider { Center = new Vector3(0f, 0.15f, 0f), Size = new Vector3(1.6f, 0.7f, 4.3f) });
            car.Add(new VehicleInputRouter());
            var config = VehiclePresets.CreateConfig(VehiclePresetId.CorollaGrande);
            car.Add(new VehiclePhysicsController { config = config });
            car.SetActive(true);
        });
        vehicle = host.Scene.Find<VehiclePhysicsController>()!;
        host.Run(3.0, 0.1);
    }

    public void Dispose()
    {
        host.Dispose();
        RoadSurfaceDetail.Clear();
    }

    static Node Box(Scene scene, string name, Vector3 centre, Vector3 size)
    {
        var node = scene.CreateNode(name);
        node.Position = centre;
        node.Add(new BoxCollider { Size = size });
        return node;
    }

    [Fact]
    public void A_car_drives_into_the_channel_through_the_water_and_out_up_the_bank()
    {
        host.Scene.Input.KeyDown(Key.W);
        var waded = false;
        var deepest = 0f;
        // At most 400 steps of 0.1 s, so a stuck car fails the assertions after 40 simulated
        // seconds instead of looping forever.
        for (var i = 0; i < 400 && vehicle.Node.Position.Z < 40f; i++)
        {
            host.Step(1, 0.1);
            waded |= vehicle.InWater;
            deepest = MathF.Min(deepest, vehicle.Node.Position.Y);
        }
        Assert.True(waded);
        Assert.True(deepest < -0.3f, $"the car stayed up at {deepest} m");
        Assert.False(vehicle.InWater);
        Assert.True(vehicle.Node.Position.Z >= 40f, $"stuck at z = {vehicle.Node.Position.Z} m");
        host.Run(2.0, 0.1);
        // W is still held, so this is the ride height of a car driving on the plain again, not of
        // one left on the bank or sunk.
        Assert.Equal(0.486f, vehicle.Node.Position.Y, 0.05f);
    }
}
