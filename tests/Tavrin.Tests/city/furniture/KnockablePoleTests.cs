/*
 * Drives a car into a street lamp at a set speed and follows the lamp's fall and recovery.
 * LampAtSpeed places one lamp through StreetlightsStage in a PlayingCity, steps the host once and
 * starts the car 4 m south of it. The tests then advance that host's clock and read the pole's
 * state, so their waits add up and their order matters.
 */
using Tavrin.World;

namespace Tavrin.Tests.City.Furniture;

public sealed class KnockablePoleTests
{
    /// <summary>A lamp model stand-in: a 0.2 m post 5 m tall, its base at its origin.</summary>
    static Node LampFixture(Scene scene)
    {
        // The model itself is created inactive, so the template does not stand in the scene as a
        // lamp of its own.
        var model = scene.CreateNode("StreetLampTall", active: false);
        var mesh = new Mesh("LampPost");
        var acc = new MeshBatchAccumulator();
        // A 5 m box centred at 2.5 m reaches from 0 to 5 m, which puts the base at the origin.
        MeshAppenders.AppendBox(acc, new Vector3(0f, 2.5f, 0f), Vector3.UnitZ, Vector3.UnitX, new Vector3(0.2f, 5f, 0.2f));
        var built = acc.ToMesh("LampPost")!;
        mesh.Positions = built.Positions;
        mesh.Normals = built.Normals;
        mesh.SetTriangles(built.SubMeshes[0]);
        scene.CreateNode("Post", model).Add(new MeshView { Mesh = mesh });
        return model;
    }

    static (PlayingCity Play, Node Lamp, KnockablePole Pole) LampAtSpeed(float speedMps)
    {
        var play = new PlayingCity();
        var spot = new Vector2(20f, 600f);
        var group = StreetlightsStage.Place(play.Kit, [new LampPlacement(spot, 1f, Vector2.UnitY, Vector2.UnitX)],
            LampFixture(play.City.Scene));
        var lamp = group.Children.Single(child => child.Get<KnockablePole>() is not null);
        play.City.Host.Step();
        play.Drive(spot.X, spot.Y - 4f, speedMps);
        return (play, lamp, lamp.Get<KnockablePole>()!);
    }

    [Fact]
    public void A_fitted_lamp_falls_when_a_car_hits_it_at_3_m_s_and_stands_again_after_20_to_30_s()
    {
        var (play, lamp, pole) = LampAtSpeed(3f);
        using var _ = play;
        var host = play.City.Host;
        var upright = lamp.Rotation;
        // The car's nose reaches the lamp after (4 − 2.1 − 0.15) m at 3 m/s, about 0.6 s.
        for (var frame = 0; frame < 120 && !pole.Falling; frame++)
            host.Step();
        // The loop gives up after 120 frames, so a lamp that is never hit fails here instead of
        // hanging the test.
        Assert.True(pole.Falling);
        Assert.Equal(3f * KnockablePole.SpeedKept, play.Body.Velocity.Z, 1);
        // 92.4 t² reaches 86° at t = 0.965 s.
        host.Run(0.9);
        // At 0.9 s the tilt is 92.4 × 0.81 ≈ 75°, still short of 86°; the next 0.1 s carries it
        // past.
        Assert.False(pole.down);
        host.Run(0.1);
        Assert.True(pole.down);
        // A quaternion and its negative are the same rotation, hence the absolute value; the cap
        // at 1 keeps rounding from making Acos return NaN.
        var tilt = 2f * MathF.Acos(MathF.Min(1f, MathF.Abs(Quaternion.Dot(lamp.Rotation, upright))));
        Assert.Equal(86f, tilt * Scalar.DegreesPerRadian, 0);
        // Lying down it lets the car on through; it tipped towards the car's heading, north.
        Assert.True(lamp.TransformPoint(Vector3.UnitY).Z > lamp.Position.Z);
        // 19.5 s stays below the shortest rest of 20 s, and the 11 s after it pass the longest of
        // 30 s.
        host.Run(19.5);
        Assert.True(pole.down);
        host.Run(11);
        Assert.False(pole.down);
        Assert.True(Quaternion.Dot(lamp.Rotation, upright) > 0.9999f);
        Assert.True(pole.trigger!.Enabled);
    }

    [Fact]
    public void A_lamp_hit_below_2_5_m_s_stays_standing()
    {
        var (play, _, pole) = LampAtSpeed(2.4f);
        using var __ = play;
        // At 2.4 m/s the 1.75 m gap takes about 0.73 s, so 3 s is ample for the car to reach the
        // lamp.
        play.City.Host.Run(3);
        Assert.False(pole.Falling);
        Assert.False(pole.down);
    }
}
