/*
 * Checks how HUD settings travel between the preference store and the running game: defaults,
 * clamping on load, stepping, and survival across a restart. Most tests build a HudStage on a
 * prepared store and read the values back from the HUD settings, the input router, the car's
 * config or the camera. The step rules are called directly on HudSettings and need no stage.
 * AnalogPedal.Enabled is static, so it outlives a stage and needs care between launches.
 */
using Tavrin.Physics;
using Tavrin.UI;

namespace Tavrin.Tests.Hud;

public sealed class StoredSettingsTests
{
    [Fact]
    public void Every_setting_changed_in_play_is_back_at_the_next_launch()
    {
        // The random folder name keeps runs apart. The folder is not created here, so saving the
        // preferences has to create it.
        var file = Path.Combine(Path.GetTempPath(), $"tavrin-hud-{Guid.NewGuid():N}", "preferences.json");
        try
        {
            // The first stage is disposed before the second opens, so the file is the one thing
            // that carries the settings over.
            using (var first = new HudStage(preferencesFile: file))
            {
                var hud = first.Hud;
                first.Host.Step();
                // Each change moves a setting off its default, so a value that was lost would
                // show: opacity goes 1 to 0.7, the wheel lock 150 to 180, tilt sensitivity 1.8 to
                // 2.6 and the dead zone 0.04 to 0.1.
                hud.SetQualityTier(0);
                hud.AdjustHudOpacity(-0.3f);
                hud.ToggleSteerMode();
                hud.StepWheelLock(1);
                hud.SetAnalogPedals(true);
                hud.ToggleFog();
                hud.SetFogQuality(2);
                hud.ToggleShadows();
                hud.SetShadowQuality(3);
                hud.AdjustTiltSensitivity(0.8f);
                hud.AdjustTiltDeadzone(0.06f);
                hud.ToggleTransmission();
            }
            // The static flag is still true from the first stage. Clearing it means that true
            // further down can come from nothing but the file.
            AnalogPedal.Enabled = false;
            using var second = new HudStage(preferencesFile: file);
            var settings = second.Hud.settings;
            second.Host.Step();
            Assert.Equal(0, settings.qualityTier);
            Assert.Equal(0.7f, settings.hudOpacity, 1e-5f);
            Assert.Equal(2, settings.mobileSteerMode);
            Assert.Equal(180, settings.wheelLockDeg);
            Assert.True(AnalogPedal.Enabled);
            Assert.False(settings.fogEnabled);
            Assert.Equal(2, settings.fogQuality);
            Assert.False(settings.shadowsEnabled);
            Assert.Equal(3, settings.shadowQuality);
            Assert.Equal(2.6f, second.Router.tiltSensitivity, 1e-5f);
            Assert.Equal(0.1f, second.Router.tiltDeadzone, 1e-5f);
            Assert.Equal(TransmissionMode.Manual, second.Car.config!.transmission);
        }
        finally
        {
            Directory.Delete(Path.GetDirectoryName(file)!, recursive: true);
        }
    }

    [Fact]
    public void An_empty_store_starts_a_desktop_at_high_quality_with_the_wheel_and_automatic_gearbox()
    {
        using var stage = new HudStage();
        stage.Host.Step();
        var settings = stage.Hud.settings;
        Assert.Equal((2, 1f, 1, 150), (settings.qualityTier, settings.hudOpacity, settings.mobileSteerMode,
            settings.wheelLockDeg));
        Assert.Equal((true, 1, true, 2), (settings.fogEnabled, settings.fogQuality, settings.shadowsEnabled,
            settings.shadowQuality));
        Assert.Equal((1.8f, 0.04f), (stage.Router.tiltSensitivity, stage.Router.tiltDeadzone));
        // Another test may have left this static flag true, so starting on an empty store has to
        // turn it off.
        Assert.False(AnalogPedal.Enabled);
        Assert.Equal(TransmissionMode.Automatic, stage.Car.config!.transmission);
    }

    [Fact]
    public void A_phone_starts_one_tier_lower()
    {
        using var stage = new HudStage(mobile: true);
        Assert.Equal(1, stage.Hud.settings.qualityTier);
        // No frame has run, so the tier must already have reached the camera when the stage is
        // ready.
        Assert.Equal(340f, stage.Scene.Find<Camera>()!.Far);
    }

    /// <summary>
    /// Each row gives a key, the stored value, the name of the setting to read and the value
    /// expected after loading. The wheel lock of 200 lies within 60 to 540 and stays as it is:
    /// loading clamps an angle but does not snap it to a listed option.
    /// </summary>
    public static TheoryData<string, float, string, float> OutOfRange => new()
    {
        { HudSettings.PrefQuality, 7, "quality", 3 },
        { HudSettings.PrefQuality, -2, "quality", 0 },
        { HudSettings.PrefHudOpacity, 0.2f, "opacity", 0.5f },
        { HudSettings.PrefHudOpacity, 1.4f, "opacity", 1 },
        { HudSettings.PrefSteerMode, 5, "steer", 2 },
        { HudSettings.PrefWheelLock, 30, "lock", 60 },
        { HudSettings.PrefWheelLock, 900, "lock", 540 },
        { HudSettings.PrefWheelLock, 200, "lock", 200 },
        { HudSettings.PrefFogEnabled, 2, "fog", 0 },
        { HudSettings.PrefFogQuality, -1, "fog amount", 0 },
        { HudSettings.PrefShadowQuality, 9, "shadow quality", 3 },
        { HudSettings.PrefTiltSens, 9f, "tilt", 3.5f },
        { HudSettings.PrefTiltDead, 0.5f, "dead zone", 0.2f },
    };

    [Theory]
    [MemberData(nameof(OutOfRange))]
    public void A_stored_value_out_of_range_is_clamped_and_left_in_the_store(string key, float stored, string what,
        float expected)
    {
        // These three settings are stored as floats, the others in the table as whole numbers.
        var whole = key is not (HudSettings.PrefHudOpacity or HudSettings.PrefTiltSens or HudSettings.PrefTiltDead);
        using var stage = new HudStage(store =>
        {
            if (whole)
                store.SetInt(key, (int)stored);
            else
                store.SetFloat(key, stored);
        });
        var settings = stage.Hud.settings;
        // The last arm reads the dead zone for any name not listed, so a new kind of row needs its
        // own arm.
        float read = what switch
        {
            "quality" => settings.qualityTier,
            "opacity" => settings.hudOpacity,
            "steer" => settings.mobileSteerMode,
            "lock" => settings.wheelLockDeg,
            "fog" => settings.fogEnabled ? 1 : 0,
            "fog amount" => settings.fogQuality,
            "shadow quality" => settings.shadowQuality,
            "tilt" => stage.Router.tiltSensitivity,
            _ => stage.Router.tiltDeadzone,
        };
        Assert.Equal(expected, read, 1e-5f);
        // Loading must not write the clamped value back. GetFloat also returns entries that were
        // stored with SetInt, so one check serves both kinds.
        Assert.Equal(stored, stage.Scene.Preferences.GetFloat(key), 1e-5f);
    }

    /// <summary>
    /// An unlisted 200 counts as 150, so a step up gives 180, which is less than the starting
    /// angle, and a step down gives 120. At 450 and 90 the step stays put instead of wrapping
    /// round.
    /// </summary>
    [Theory]
    [InlineData(200, 1, 180)]
    [InlineData(200, -1, 120)]
    [InlineData(450, 1, 450)]
    [InlineData(90, -1, 90)]
    [InlineData(150, 1, 180)]
    public void The_wheel_lock_steps_through_its_options_from_an_unlisted_angle_as_from_150(int from, int direction,
        int expected) => Assert.Equal(expected, HudSettings.StepWheelLock(from, direction));

    [Fact]
    public void Steps_stop_at_the_ends_of_their_ranges()
    {
        Assert.Equal(0.5f, HudSettings.StepOpacity(0.5f, -0.1f));
        Assert.Equal(3.5f, HudSettings.StepTiltSensitivity(3.5f, 0.2f));
        Assert.Equal(0f, HudSettings.StepTiltDeadzone(0f, -0.02f));
        // An ordinary step inside the range needs a tolerance, because 0.9f - 0.1f is not exactly
        // 0.8f. The clamped ends above are compared exactly.
        Assert.Equal(0.8f, HudSettings.StepOpacity(0.9f, -0.1f), 1e-6f);
    }

    [Fact]
    public void A_stored_manual_gearbox_wins_over_the_scene_s_automatic_on_the_first_frame()
    {
        using var stage = new HudStage(store => store.SetInt(HudSettings.PrefTransmission, 0));
        stage.Host.Step();
        Assert.Equal(TransmissionMode.Manual, stage.Car.config!.transmission);
    }
}
