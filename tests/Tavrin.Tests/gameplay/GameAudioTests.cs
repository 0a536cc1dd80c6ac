/*
 * Checks which sounds the game audio plays, how loud they are and which source plays them. Two
 * tests call the rules directly: crash speed to clip and volume, and wheel slip to skid volume.
 * The rest start a gameplay world, which boots the audio, then run time forward and read the
 * ambience loops and the pool of one-shot sources. The audio is reached through a static instance,
 * so the world has to be built before that instance is read.
 */
using Tavrin.Gameplay;
using Tavrin.Physics;

namespace Tavrin.Tests.Gameplay;

public sealed class GameAudioTests
{
    /// <summary>
    /// Metal volume is 0.35 + 0.65 × speed / 14, held at 1 from 14 up, so 5 gives about 0.582. The
    /// rows place the change of metal clip between 5 and 9 and the start of glass between 9 and 14.
    /// </summary>
    [Theory]
    [InlineData(1.4f, null, 0f, 0f)]
    [InlineData(5f, "Sfx/crash_metal_a", 0.35f + 0.65f * 5f / 14f, 0f)]
    [InlineData(9f, "Sfx/crash_metal_b", 0.35f + 0.65f * 9f / 14f, 0f)]
    [InlineData(14f, "Sfx/crash_metal_b", 1f, 0.6f)]
    [InlineData(20f, "Sfx/crash_metal_b", 1f, 0.6f)]
    public void A_crash_sounds_by_its_closing_speed(float speed, string? metal, float metalVolume, float glassVolume)
    {
        var voice = CrashVoice.For(speed);
        Assert.Equal(metal, voice.Metal);
        Assert.Equal(metalVolume, voice.MetalVolume, 4);
        Assert.Equal(glassVolume, voice.GlassVolume, 4);
    }

    [Fact]
    public void The_game_audio_lives_in_the_persistent_scene_with_its_pool_and_loops()
    {
        using var world = new GameplayWorld(withRig: false);
        var audio = GameAudio.Instance!;
        Assert.Same(world.Host.Runtime.Persistent, audio.Scene);
        Assert.Equal(Enumerable.Range(0, 8).Select(i => "Sfx_" + i), audio.pool.Select(source => source.Node.Name));
        Assert.All(new[] { audio.city, audio.country, audio.skid }, loop => Assert.True(loop!.IsPlaying));
        // Without a city the listener is in town: the town ambience rises, the country stays faint.
        world.Host.Run(2.0);
        Assert.Equal((0.30f, 0.02f), (audio.city!.Volume, audio.country!.Volume));
    }

    sealed class Countryside : Component, IUrbanArea
    {
        public bool IsUrbanAt(float x, float z) => false;
    }

    [Fact]
    public void Out_of_town_the_country_ambience_takes_over_and_a_rooster_crows_after_twenty_seconds()
    {
        using var world = new GameplayWorld(withRig: false,
            addToScene: scene => scene.CreateNode("City").Add(new Countryside()));
        var audio = GameAudio.Instance!;
        world.Host.Run(3.0);
        Assert.Equal((0.03f, 0.32f), (audio.city!.Volume, audio.country!.Volume));
        Assert.Equal(0, audio.next);
        // With the 3 s already run this makes 21 s, just past the first crow and still short of a
        // second.
        world.Host.Run(18.0);
        Assert.Equal(1, audio.next);
        var crowFrom = Vector3.Distance(audio.pool[0].Node.Position, world.CameraNode.Position);
        Assert.InRange(crowFrom, 35f, 80f);
    }

    [Fact]
    public void A_car_driven_into_a_wall_plays_heavy_metal_and_glass_and_the_ninth_one_shot_reuses_the_first_source()
    {
        using var world = new GameplayWorld(withRig: false, addToScene: scene =>
        {
            var wall = scene.CreateNode("Wall");
            wall.Position = new Vector3(0, 1, 6);
            wall.Add(new BoxCollider { Size = new Vector3(10, 2, 1) });
        });
        var audio = GameAudio.Instance!;
        world.Host.Step();
        // The car's nose is at z 2.15 and the wall's face at 5.5, so 18 m/s closes the 3.35 m in
        // about 0.19 s, well inside the half second.
        world.Car.Node.Get<Body>()!.Velocity = new Vector3(0, 0, 18);
        world.Host.Run(0.5);
        Assert.True(audio.next >= 2);
        Assert.True(audio.pool[0].OneShotsPlaying + audio.pool[1].OneShotsPlaying >= 2);
        var first = audio.next;
        for (var i = 0; i < 9; i++)
            GameAudio.Door(new Vector3(i, 0, 0));
        // Eight sources serve in turn, so the ninth door lands on the one that took the first. It
        // has moved to the ninth position, and both sounds count because no frame passes between
        // the calls.
        var reused = audio.pool[first % 8];
        Assert.Equal(new Vector3(8, 0, 0), reused.Node.Position);
        Assert.Equal(2, reused.OneShotsPlaying);
    }

    [Fact]
    public void A_sliding_wheel_is_heard_only_when_the_car_moves()
    {
        using var world = new GameplayWorld(withRig: false);
        var car = world.Car;
        var wheel = car.wheels[0];
        var body = car.Node.Get<Body>()!;
        // With the other wheels off the ground and no slip angle, wheel 0's slip ratio alone
        // decides the result.
        foreach (var other in car.wheels)
            other.grounded = false;
        wheel.grounded = true;
        wheel.slipAngle = 0f;
        body.Velocity = new Vector3(0, 0, 5);
        wheel.slipRatio = 0.3f;
        Assert.Equal(0f, GameAudio.SkidTarget(car), 4);
        wheel.slipRatio = 0.6f;
        Assert.Equal(0.3f * 1.4f * 0.55f, GameAudio.SkidTarget(car), 4);
        // The same slip that was heard at 5 m/s is silent at 1.5 m/s.
        body.Velocity = new Vector3(0, 0, 1.5f);
        Assert.Equal(0f, GameAudio.SkidTarget(car));
    }
}
