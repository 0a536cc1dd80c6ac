/*
 * Pins the vehicle presets: how integers map to slots, what figures a created configuration holds,
 * and what changes when a preset is applied to a vehicle already set up. Most checks call
 * VehiclePresets directly and compare numbers; the two ApplyPreset tests need a live vehicle, so
 * they build a FlatGroundRig, alter the vehicle's state and read it back after the call. Several
 * tests also guard ownership, since configurations and seat layouts must be fresh objects on each
 * call.
 */
using Tavrin.Gameplay;
using Tavrin.Physics;

namespace Tavrin.Tests.Vehicle;

public sealed class PresetTests
{
    /// <summary>
    /// Slots wrap in both directions: 10 gives 0, −1 gives 9, and −11 also gives 9. A plain % would
    /// leave −11 at −1, so negative remainders have to be shifted up by ten.
    /// </summary>
    [Theory]
    [InlineData(0, VehiclePresetId.CorollaGrande)]
    [InlineData(4, VehiclePresetId.CrownAthlete)]
    [InlineData(9, VehiclePresetId.Motorcycle)]
    [InlineData(10, VehiclePresetId.CorollaGrande)]
    [InlineData(-1, VehiclePresetId.Motorcycle)]
    [InlineData(-11, VehiclePresetId.Motorcycle)]
    public void Every_integer_names_a_model_slot(int slot, VehiclePresetId preset) =>
        Assert.Equal(preset, VehiclePresets.ForSlot(slot));

    [Fact]
    public void Ten_slots_hold_nine_cars_and_one_bike()
    {
        Assert.Equal(10, VehiclePresets.Count);
        Assert.Equal(9, VehiclePresets.CarSlotCount);
        Assert.True(VehiclePresets.IsBikeSlot(9));
        Assert.True(VehiclePresets.IsBikeSlot(-1));
        Assert.False(VehiclePresets.IsBikeSlot(8));
    }

    /// <summary>
    /// 42 is not a defined preset; its name falls back to the number as text instead of throwing.
    /// </summary>
    [Theory]
    [InlineData(VehiclePresetId.CorollaGrande, "Toyota Corolla Grande")]
    [InlineData(VehiclePresetId.SuzukiMehran, "Compact Hatchback")]
    [InlineData(VehiclePresetId.GRYaris, "Toyota GR Yaris")]
    [InlineData(VehiclePresetId.Motorcycle, "Red Motorcycle 150")]
    [InlineData((VehiclePresetId)42, "42")]
    public void Presets_have_display_names(VehiclePresetId preset, string name) =>
        Assert.Equal(name, VehiclePresets.GetDisplayName(preset));

    [Fact]
    public void The_GR_Corolla_is_derived_from_its_published_figures()
    {
        var config = VehiclePresets.CreateConfig(VehiclePresetId.GRCorolla);
        // Net torque at each key plus the friction 12 + 0.008·rpm the engine loses.
        (float Rpm, float Nm)[] keys =
            [(0, 0), (800, 184.9f), (1900, 315.8f), (3000, 406f), (5550, 426.4f), (6500, 393.1f), (7200, 361.6f),
                (7700, 190.4f)];
        // At 3000 rpm friction takes 12 + 24 = 36 Nm, so the 406 Nm key leaves 370 net; at 5550
        // rpm it takes 56.4 and 426.4 leaves 370 again.
        var curve = config.engineTorqueCurve!;
        Assert.Equal(keys.Length, curve.Count);
        for (var i = 0; i < keys.Length; i++)
        {
            // An integer third argument means decimal places, while the float on the next
            // assertion is an absolute tolerance.
            Assert.Equal(keys[i].Rpm, curve[i].Time, 2);
            Assert.Equal(keys[i].Nm, curve[i].Value, 0.1f);
        }
        Assert.Equal(4.709f, config.finalDrive, 0.002f);
        Assert.Equal(5578f, config.totalBrakeTorque, 1f);
        // Three tenths of the total brake torque above: 0.3 · 5578 ≈ 1673.
        Assert.Equal(1673f, config.handbrakeTorque, 1f);
        Assert.Equal(666f, config.clutchCapacityNm, 0.01f);
        Assert.Equal(0.248f, config.engineInertia, 0.001f);
        // The tuple overload takes no tolerance, hence the comparer. The two distances add up to
        // 2.64 m between the axles.
        Assert.Equal((1.3464f, -1.2936f), (config.frontAxleZ, config.rearAxleZ), new ToleranceComparer(1e-4f));
        Assert.Equal(0.45f, config.awdFrontSplit);
        Assert.Equal(0.68f, config.frontBrakeBias);
        Assert.Equal(Tavrin.Physics.DriveType.AWD, config.driveType);
    }

    [Fact]
    public void The_motorcycle_is_a_light_two_wheeler_on_the_city_hatchback()
    {
        var config = VehiclePresets.CreateConfig(VehiclePresetId.Motorcycle);
        // The ratio of the two masses, about 0.276. Springs scale with it, 21500 to about 5941,
        // but dampers with its square root, 1900 to about 999.
        var scale = 210f / 760f;
        Assert.True(config.IsTwoWheeler);
        Assert.Equal(0.62f, config.maxSteerRad);
        Assert.Equal(new Vector3(0, -0.14f, 0.02f), config.centerOfMassOffset);
        Assert.Equal(21500f * scale, config.frontSpringRate, 0.5f);
        Assert.Equal(1900f * MathF.Sqrt(scale), config.rearDamperRate, 0.5f);
    }

    [Fact]
    public void A_baseline_preset_is_the_tuning_sheet_with_the_default_driver_choices()
    {
        var config = VehiclePresets.CreateConfig(VehiclePresetId.SuzukiMehran);
        Assert.Equal((710f, 2.17f), (config.mass, config.wheelbase));
        Assert.Equal((4.35f, 6000f), (config.finalDrive, config.redlineRpm));
        Assert.Equal([3.58f, 2.08f, 1.38f, 0.96f], config.forwardGearRatios!);
        Assert.Equal(88f, config.EvaluateEngineTorque(3500f), 3);
        Assert.Equal(
            (TransmissionMode.Automatic, true, true), (config.transmission, config.absEnabled, config.tcsEnabled));
    }

    [Fact]
    public void Every_call_builds_its_own_configuration()
    {
        var first = VehiclePresets.CreateConfig(VehiclePresetId.HiaceVan);
        var second = VehiclePresets.CreateConfig(VehiclePresetId.HiaceVan);
        // Writes into the first configuration's array; if the gear ratios were shared, the second
        // would now read 9 as well.
        first.forwardGearRatios![0] = 9f;
        Assert.Equal(3.93f, second.forwardGearRatios![0]);
        Assert.NotSame(first.engineTorqueCurve, second.engineTorqueCurve);
    }

    [Fact]
    public void Applying_a_preset_keeps_the_drivers_aids_and_gearbox_and_clamps_the_gear()
    {
        var rig = new FlatGroundRig(VehiclePresets.CreateConfig(VehiclePresetId.CorollaGrande));
        var vehicle = rig.Vehicle;
        vehicle.config!.absEnabled = false;
        vehicle.config.transmission = TransmissionMode.Automatic;
        // Deliberately out of step with the new preset: gear index 7 must come down to 6, and 10
        // rad/s is only about 95 rpm, which must be lifted to 750.
        vehicle.drivetrain.gearIndex = 7;
        vehicle.drivetrain.engineOmega = 10f;

        VehiclePresets.ApplyPreset(vehicle, VehiclePresetId.HiaceVan);

        // Read again after the call, so the checks hold for whichever configuration object the
        // vehicle now has.
        var config = vehicle.config;
        Assert.Equal(
            (false, true, TransmissionMode.Automatic), (config.absEnabled, config.tcsEnabled, config.transmission));
        Assert.Equal(6, vehicle.drivetrain.gearIndex);
        Assert.Equal(750f, vehicle.drivetrain.EngineRpm, 0.5f);
        // Wheel 1 is the front right. SetUp placed it for the first preset, so this proves that
        // the attachment points and, below, the spring rates are rebuilt and not just the
        // configuration.
        Assert.True(Vector3.Distance(new Vector3(0.71f, 0.14f, 1.275f), vehicle.wheels[1].localAttach) < 1e-5f);
        Assert.Equal(config.rearSpringRate, vehicle.wheels[3].springRate);
    }

    [Fact]
    public void A_vehicle_without_configuration_gets_aids_on_and_the_manual_gearbox()
    {
        var rig = new FlatGroundRig(VehicleConfig.CreateRuntimeDefault());
        // Removed only now because the rig sets the vehicle up with a configuration in its
        // constructor. With no driver choices to carry over, the fallback values apply.
        rig.Vehicle.config = null;
        VehiclePresets.ApplyPreset(rig.Vehicle, VehiclePresetId.GRYaris);
        var config = rig.Vehicle.config!;
        Assert.Equal(
            (true, true, TransmissionMode.Manual), (config.absEnabled, config.tcsEnabled, config.transmission));
    }

    [Theory]
    [InlineData(VehiclePresetId.HiluxRevo2026, 7)]
    [InlineData(VehiclePresetId.HiaceVan, 7)]
    [InlineData(VehiclePresetId.Fortuner2021, 6)]
    [InlineData(VehiclePresetId.Motorcycle, 1)]
    [InlineData(VehiclePresetId.CorollaGrande, 3)]
    public void Seat_layouts_fit_the_body(VehiclePresetId preset, int seats)
    {
        var layout = VehiclePresets.SeatLayout(preset);
        Assert.Equal(seats, layout.Length);
        // A new array per call, so a caller that edits its layout cannot change the next one's.
        Assert.NotSame(layout, VehiclePresets.SeatLayout(preset));
    }

    /// <summary>
    /// Compares pairs item by item, so one item outside the tolerance is enough to fail.
    /// </summary>
    sealed class ToleranceComparer(float tolerance) : IEqualityComparer<(float, float)>
    {
        public bool Equals((float, float) a, (float, float) b) =>
            MathF.Abs(a.Item1 - b.Item1) <= tolerance && MathF.Abs(a.Item2 - b.Item2) <= tolerance;

        /// <summary>
        /// Pairs within tolerance count as equal and must hash alike; a constant is a simple way to
        /// guarantee that for approximate equality.
        /// </summary>
        public int GetHashCode((float, float) value) => 0;
    }
}
