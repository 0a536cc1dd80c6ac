/*
 * Checks the driver's horn, indicators, hazards and headlight flash, and the synthesised horn
 * clips. Most tests press keys in a gameplay world, step frames and read the signals component:
 * its horn and tick sources, its indicator state and the lamps it builds. The indicator state is
 * -1 or 1 for the two sides, 2 for hazards and 0 for off. Horn and flash are also announced
 * through static events, so a test that listens has to unsubscribe in a finally block, or its
 * handler would stay attached during later tests.
 */
using Tavrin.Gameplay;
using Tavrin.Input;

namespace Tavrin.Tests.Gameplay;

public sealed class SignalTests
{
    /// <summary>
    /// Inverts the slot-to-preset lookup by trying the slots in order. The first match wins, and a
    /// preset that no slot holds makes First throw.
    /// </summary>
    static int SlotOf(VehiclePresetId preset) =>
        Enumerable.Range(0, VehiclePresets.Count).First(slot => VehiclePresets.ForSlot(slot) == preset);

    static float Loudness(HeadlessHost host)
    {
        // The peak is taken over absolute values, so a negative swing counts as much as a positive
        // one.
        var mix = host.MixAudio(4096);
        return mix.Max(MathF.Abs);
    }

    /// <summary>
    /// The null row adds no model switcher to the car, which shows the horn used when no slot can
    /// be read.
    /// </summary>
    [Theory]
    [InlineData(null, "horn_car_a")]
    [InlineData(VehiclePresetId.HiaceVan, "horn_bus")]
    [InlineData(VehiclePresetId.Motorcycle, "horn_car_short")]
    [InlineData(VehiclePresetId.Fortuner2021, "horn_car_b")]
    public void Holding_T_sounds_the_slot_s_recorded_horn_at_full_volume(VehiclePresetId? preset, string clipName)
    {
        using var world = new GameplayWorld(withRig: false, dressCar: car =>
        {
            if (preset is { } id)
                car.Add(new ModelSlotsStandIn { activeModelIndex = SlotOf(id) });
        });
        // The level before the key is pressed is the baseline for the loudness check below. With a
        // baseline peak of 0.01, for example, the horn has to exceed 0.15.
        var before = Loudness(world.Host);
        world.Host.PressKey(Key.T);
        world.Host.Step(3);
        var horn = world.Signals.hornSource!;
        Assert.True(horn.IsPlaying);
        Assert.Same(world.Scene.Resources.Sound("Audio/Horns/" + clipName), horn.Clip);
        Assert.Equal(0.9f, horn.Volume);
        Assert.True(Loudness(world.Host) > 0.05f + 10 * before);
        world.Host.ReleaseKey(Key.T);
        // Release starts a short fade rather than a cut, and 0.2 s is enough for the source to
        // stop.
        world.Host.Run(0.2);
        Assert.False(horn.IsPlaying);
    }

    [Fact]
    public void A_horn_pressed_again_while_it_fades_is_at_full_volume_for_as_long_as_it_is_held()
    {
        using var world = new GameplayWorld(withRig: false);
        world.Hold(Key.T, 0.3);
        var horn = world.Signals.hornSource!;
        // Two frames, about 0.03 s, catch the horn in mid-fade: still playing, but well under its
        // full 0.9.
        world.Host.Step(2);
        Assert.True(horn.IsPlaying);
        Assert.InRange(horn.Volume, 0.02f, 0.7f);
        world.Host.PressKey(Key.T);
        var volumes = new List<float>();
        // The volume is sampled in each of 120 frames, two seconds, so one frame of leftover fade,
        // or a stop when the old fade would have ended, fails the test.
        for (var frame = 0; frame < 120; frame++)
        {
            world.Host.Step();
            volumes.Add(horn.Volume);
        }
        Assert.All(volumes, volume => Assert.Equal(0.9f, volume));
        Assert.True(horn.IsPlaying);
    }

    [Fact]
    public void A_held_horn_is_announced_at_once_and_every_half_second_but_never_while_walking()
    {
        using var world = new GameplayWorld(withRig: false);
        var heard = 0;
        void Count(Node _) => heard++;
        DrivingSignals.PlayerHorn += Count;
        try
        {
            // Announcements fall at 0, 0.5, 1, 1.5, 2 and 2.5 s, which makes six; the next would
            // be due at 3 s, after the release.
            world.Hold(Key.T, 2.9);
            Assert.Equal(6, heard);
            // The fade has to end before the driver gets out, so that what is counted and heard
            // afterwards comes from the second key press alone.
            world.Host.Run(0.3);
            world.PressF();
            heard = 0;
            world.Hold(Key.T, 1.0);
            Assert.Equal(0, heard);
            Assert.False(world.Signals.hornSource!.IsPlaying);
        }
        finally
        {
            DrivingSignals.PlayerHorn -= Count;
        }
    }

    [Fact]
    public void A_horn_clip_too_short_to_hold_starts_again_after_each_end_and_each_start_is_announced()
    {
        using var world = new GameplayWorld(withRig: false,
            dressCar: car => car.Add(new ModelSlotsStandIn { activeModelIndex = SlotOf(VehiclePresetId.Motorcycle) }));
        var heard = new List<double>();
        void Count(Node _) => heard.Add(world.Host.Runtime.Clock.TimePrecise);
        DrivingSignals.PlayerHorn += Count;
        try
        {
            world.Host.PressKey(Key.T);
            world.Host.Step();
            // Read after the first frame with the key down, to show that the first announcement
            // was made in that same frame.
            var start = world.Host.Runtime.Clock.TimePrecise;
            world.Host.Run(1.2);
            world.Host.ReleaseKey(Key.T);
            // The 0.35 s recording starts again about every 0.36 s, each start announced at once, so the half-second
            // announcements never come due.
            Assert.Equal(0.35, world.Signals.hornSource!.Clip!.Length, 2);
            // Starts come at about 0, 0.36, 0.72 and 1.08 s; a fifth, near 1.44 s, lies beyond the
            // hold.
            Assert.Equal(4, heard.Count);
            Assert.All(heard.Zip(heard.Skip(1)), pair => Assert.InRange(pair.Second - pair.First, 0.34, 0.4));
            Assert.Equal(start, heard[0], 3);
        }
        finally
        {
            DrivingSignals.PlayerHorn -= Count;
        }
    }

    [Fact]
    public void Indicators_switch_and_tick_and_hazards_give_way_to_an_indicator()
    {
        using var world = new GameplayWorld(withRig: false);
        var signals = world.Signals;
        var tick = signals.tickSource!;
        Assert.Equal(0, signals.Indicator);
        world.Host.TapKey(Key.Z);
        world.Host.Step();
        Assert.Equal(-1, signals.Indicator);
        Assert.True(tick.IsPlaying);
        world.Host.TapKey(Key.X);
        world.Host.Step();
        Assert.Equal(1, signals.Indicator);
        signals.ToggleHazards();
        world.Host.Step();
        Assert.Equal(2, signals.Indicator);
        // From hazards, an indicator key goes straight to its own side. The same key pressed once
        // more, as below, switches off.
        world.Host.TapKey(Key.Z);
        world.Host.Step();
        Assert.Equal(-1, signals.Indicator);
        world.Host.TapKey(Key.Z);
        world.Host.Step();
        Assert.Equal(0, signals.Indicator);
        Assert.False(tick.IsPlaying);
    }

    [Fact]
    public void L_flashes_the_headlights_and_tells_the_world_but_not_while_walking()
    {
        using var world = new GameplayWorld(withRig: false);
        var flashes = 0;
        void Count(Node _) => flashes++;
        DrivingSignals.PlayerFlash += Count;
        try
        {
            world.Host.TapKey(Key.L);
            world.Host.Step();
            Assert.Equal(1, flashes);
            Assert.True(world.Signals.flare!.IsLit);
            world.Host.Run(1.0);
            Assert.False(world.Signals.flare.IsLit);
            world.PressF();
            world.Host.TapKey(Key.L);
            world.Host.Step();
            // The count is still one from the flash made while driving, so the press on foot
            // announced nothing.
            Assert.Equal(1, flashes);
        }
        finally
        {
            DrivingSignals.PlayerFlash -= Count;
        }
    }

    [Fact]
    public void The_lamps_are_built_for_the_model_shown_and_rebuilt_at_the_first_signal_after_a_change()
    {
        using var world = new GameplayWorld(withRig: false, dressCar: car => car.Add(new ModelSlotsStandIn()));
        var slots = world.Car.Node.Get<ModelSlotsStandIn>()!;
        var paint = new Material("Body");
        // A saloon 4.4 m long in slot 0 and a model 2 m long in slot 5, both centred on the vehicle.
        UnitShapes.Part(slots.modelRoots[0]!, "Body", UnitShapes.Cube, new Vector3(0, 0.7f, 0),
            new Vector3(1.8f, 1.4f, 4.4f), paint);
        UnitShapes.Part(slots.modelRoots[5]!, "Body", UnitShapes.Cube, new Vector3(0, 0.6f, 0),
            new Vector3(0.8f, 1.2f, 2f), paint);
        var signals = world.Signals;
        // Lamps are not built with the vehicle but at the first signal. That lets the test add its
        // body shapes after the world has been set up.
        Assert.Null(signals.flare);
        signals.ToggleIndicator(-1);
        var firstFlare = signals.flare!;
        // Glows sit at the model's nose: half of 4.4 m is 2.2, with up to 0.2 m allowed in front.
        // For the 2 m model below, the nose is at 1.
        Assert.All(firstFlare.Glows, glow => Assert.InRange(glow.LocalPosition.Z, 2.2f, 2.4f));
        slots.activeModelIndex = 5;
        world.Host.Step();
        // A change of model alone leaves the old lamps in place; the next signal compares and
        // rebuilds.
        Assert.Same(firstFlare, signals.flare);
        signals.Flash();
        world.Host.Step();
        // The old lamps have to be destroyed on a rebuild, or they would hang in the air around
        // the smaller model.
        Assert.False(firstFlare.Root!.IsAlive);
        Assert.All(signals.flare!.Glows, glow => Assert.InRange(glow.LocalPosition.Z, 1f, 1.2f));
        // Two glows and four indicator lamps, a car's layout, whatever the model.
        Assert.Equal(2, signals.flare.Glows.Count);
        // The indicator switched on before the change is still on after the rebuild.
        Assert.Equal(-1, signals.Indicator);
        Assert.Equal(4, signals.indicators!.LeftLamps.Count + signals.indicators.RightLamps.Count);
    }

    [Fact]
    public void An_indicator_cancels_itself_once_the_wheel_comes_back_from_a_long_turn_its_way()
    {
        using var world = new GameplayWorld(withRig: false);
        var signals = world.Signals;
        signals.ToggleIndicator(1);
        // A turn the other way, and the wheel's return from it, must leave the indicator on. The
        // second of running after each hold gives the wheel time to come back to centre.
        world.Hold(Key.A, 1.0);
        world.Host.Run(1.0);
        Assert.Equal(1, signals.Indicator);
        world.Hold(Key.D, 1.0);
        world.Host.Run(1.0);
        Assert.Equal(0, signals.Indicator);
        // Hazards belong to no side, so the same turn that has just cancelled an indicator leaves
        // them on.
        signals.ToggleHazards();
        world.Hold(Key.D, 1.0);
        world.Host.Run(1.0);
        Assert.Equal(2, signals.Indicator);
    }

    [Fact]
    public void The_synthesised_toot_fades_in_and_out_and_the_loop_holds_full_level()
    {
        var toot = HornAudio.Clip(shortToot: true);
        var loop = HornAudio.Clip(shortToot: false);
        Assert.Equal((8379, 22050), (toot.FrameCount, loop.FrameCount));
        // The toot is played once, so it starts from silence and ends close to it, which avoids a
        // click at either end.
        Assert.Equal(0f, toot.Samples[0]);
        Assert.True(MathF.Abs(toot.Samples[^1]) < 0.01f);
        Assert.True(loop.Samples.Max(MathF.Abs) <= 0.32f);
        // A peak above 0.3 within the first 200 samples shows that the loop has no fade-in, which
        // would be heard as a dip at each repeat.
        Assert.True(loop.Samples.Take(200).Max(MathF.Abs) > 0.3f);
    }
}
