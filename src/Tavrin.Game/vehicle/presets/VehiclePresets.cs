/*
 * Turns a preset id into a vehicle configuration and supplies its name, seats and engine sound.
 * CreateConfig and Configure look in Specs first: a hit goes through ConfigureFromSpec, which
 * copies a hand-tuned baseline and reworks it from published figures, while an id without a spec
 * gets the plain baseline copy. ApplyPreset builds such a configuration and pushes it into a
 * running controller, its body, wheels and drivetrain. The static tables are shared between calls,
 * so gear and seat arrays are copied before they are handed out. The baseline names, curves and
 * configurations are parallel arrays indexed by the enum's number, so ids 0 to 5 must keep their
 * values.
 */
using System.Globalization;
using Tavrin.Physics;
using DriveType = Tavrin.Physics.DriveType;

namespace Tavrin.Gameplay;

/// <summary>
/// The catalogue of vehicles: ten selectable model slots over fifteen presets. Six presets are hand-tuned baselines;
/// every selectable model derives its physics from a short record of published data on top of one of them.
/// </summary>
public static class VehiclePresets
{
    /// <summary>Share of the engine's torque that reaches the wheels.</summary>
    public const float DrivelineEfficiency = 0.88f;

    /// <summary>Rolling-resistance coefficient the drag derivation assumes.</summary>
    public const float RollingResistance = 0.013f;

    /// <summary>
    /// 2π / 60: one turn is 2π radians and a minute has 60 seconds, so 6400 rpm is about 670.2
    /// rad/s.
    /// </summary>
    const float RadPerSecondPerRpm = 0.10471976f;
    /// <summary>
    /// A spec lighter than this gets the two-wheeler chassis values in ConfigureFromSpec.
    /// </summary>
    const float TwoWheelerMassKg = VehicleConfig.TwoWheelerMassKg;

    // 100 km/h counted as 27.78 m/s, squared.
    const float HundredKmhSquared = 771.7284f;

    /// <summary>One published model: mass, dimensions, engine, top speed, braking and gearing.</summary>
    public readonly record struct Spec(
        string name,
        VehiclePresetId baseline,
        float mass,
        float wheelbase,
        float track,
        float wheelRadius,
        float powerKw,
        float powerRpm,
        float torqueNm,
        float torqueFromRpm,
        float torqueToRpm,
        float redline,
        float idle,
        float topSpeedKmh,
        float stop100M,
        float dragTrim,
        float shiftTime,
        float[] gears,
        DriveType drive);

    /// <summary>
    /// A slot number is a position in this list, not the enum value: slot 1 is CorollaAltisE180,
    /// whose enum value is 6. Reordering the list changes what a given slot number means.
    /// </summary>
    static readonly VehiclePresetId[] Slots =
    [
        VehiclePresetId.CorollaGrande, VehiclePresetId.CorollaAltisE180, VehiclePresetId.GRCorolla,
        VehiclePresetId.GRYaris, VehiclePresetId.CrownAthlete, VehiclePresetId.HiluxRevo2026,
        VehiclePresetId.HiluxDoubleCab2001, VehiclePresetId.HiaceVan, VehiclePresetId.Fortuner2021,
        VehiclePresetId.Motorcycle,
    ];

    /// <summary>
    /// Gear lists run from first gear to top gear, and the last entry must be the top gear because
    /// the final drive is derived from it. Several specs share one list, so a configuration
    /// receives a copy.
    /// </summary>
    static readonly float[] CorollaGears = [3.54f, 2.05f, 1.38f, 1.03f, 0.82f, 0.68f];
    static readonly float[] GRGears = [3.54f, 2.24f, 1.53f, 1.16f, 0.94f, 0.8f];
    static readonly float[] CrownGears = [4.6f, 2.72f, 1.86f, 1.46f, 1.22f, 1.0f, 0.82f, 0.67f];
    static readonly float[] DieselGears = [3.6f, 2.09f, 1.49f, 1.0f, 0.69f, 0.58f];

    /// <summary>
    /// The arguments are positional, in the order of Spec's parameters, and nearly all are plain
    /// numbers, so a swapped pair would still compile. The baseline must be one of ids 0 to 5; with
    /// another id nothing is copied, and the scaling would work on whatever the configuration held
    /// before. CorollaGrande is both a spec and its own baseline, and Configure gives it the spec.
    /// </summary>
    static readonly Dictionary<VehiclePresetId, Spec> Specs = new()
    {
        [VehiclePresetId.CorollaGrande] = new("Toyota Corolla Grande 1.8", VehiclePresetId.CorollaGrande,
            1315, 2.7f, 1.53f, 0.32f, 103, 6400, 173, 4000, 4400, 6800, 750, 195, 40, 0.94f, 0.3f,
            CorollaGears, DriveType.FWD),
        [VehiclePresetId.CorollaAltisE180] = new("Toyota Corolla Altis (E180)", VehiclePresetId.CorollaGrande,
            1290, 2.7f, 1.53f, 0.32f, 103, 6400, 173, 4000, 4400, 6800, 750, 195, 39, 0.94f, 0.3f,
            CorollaGears, DriveType.FWD),
        [VehiclePresetId.GRCorolla] = new("Toyota GR Corolla", VehiclePresetId.CorollaGrande,
            1475, 2.64f, 1.6f, 0.34f, 224, 6500, 370, 3000, 5550, 7200, 800, 230, 34, 1.1f, 0.16f,
            GRGears, DriveType.AWD),
        [VehiclePresetId.GRYaris] = new("Toyota GR Yaris", VehiclePresetId.CorollaGrande,
            1280, 2.56f, 1.53f, 0.33f, 200, 6500, 370, 3000, 4600, 7200, 800, 230, 33, 1.1f, 0.16f,
            GRGears, DriveType.AWD),
        [VehiclePresetId.CrownAthlete] = new("Toyota Crown Athlete 3.5", VehiclePresetId.CorollaGrande,
            1620, 2.85f, 1.55f, 0.34f, 232, 6400, 377, 4800, 4800, 6600, 650, 250, 36, 0.885f, 0.18f,
            CrownGears, DriveType.RWD),
        [VehiclePresetId.HiluxRevo2026] = new("Toyota Hilux Revo 2.8 (2026)", VehiclePresetId.ToyotaFortuner,
            2100, 3.09f, 1.54f, 0.39f, 150, 3400, 500, 1600, 2800, 4600, 700, 180, 44, 1.11f, 0.25f,
            DieselGears, DriveType.AWD),
        [VehiclePresetId.HiluxDoubleCab2001] = new("Toyota Hilux Double Cab 3.0 (2001)",
            VehiclePresetId.ToyotaFortuner,
            1750, 3.09f, 1.5f, 0.37f, 71, 4000, 192, 2400, 2400, 4400, 700, 145, 48, 1.1f, 0.3f,
            [3.93f, 2.33f, 1.45f, 1.0f, 0.84f], DriveType.RWD),
        [VehiclePresetId.HiaceVan] = new("Toyota Hiace 2.0 (H50)", VehiclePresetId.ToyotaFortuner,
            1650, 2.5f, 1.42f, 0.34f, 70, 5000, 157, 3000, 3200, 5400, 750, 140, 50, 1.05f, 0.3f,
            [3.93f, 2.33f, 1.45f, 1.0f, 0.85f], DriveType.RWD),
        [VehiclePresetId.Fortuner2021] = new("Toyota Fortuner 2.8 (2021)", VehiclePresetId.ToyotaFortuner,
            2150, 2.75f, 1.54f, 0.38f, 150, 3400, 500, 1600, 2800, 4600, 700, 180, 42, 1.11f, 0.25f,
            DieselGears, DriveType.AWD),
        [VehiclePresetId.Motorcycle] = new("Red Motorcycle 150", VehiclePresetId.SuzukiAlto,
            210, 1.32f, 0.72f, 0.3f, 14, 8000, 18, 5200, 6800, 9500, 1300, 128, 40, 0.85f, 0.16f,
            [3.1f, 2.05f, 1.48f, 1.15f, 0.92f], DriveType.RWD),
    };

    /// <summary>
    /// Indexed by enum value, and looked up before the spec names.
    /// </summary>
    static readonly string[] BaselineNames =
    [
        "Toyota Corolla Grande", "Compact Hatchback", "City Hatchback", "Utility Pickup", "Toyota Fortuner Sigma 4",
        "Toyota Land Cruiser V8",
    ];

    /// <summary>
    /// Rpm and torque pairs, one row per entry of Baselines in the same order. A model with a spec
    /// gets a derived curve in place of the row copied here.
    /// </summary>
    static readonly (float Rpm, float Nm)[][] BaselineCurves =
    [
        [(0, 0), (800, 118), (2000, 158), (3600, 178), (5200, 172), (6600, 145), (7100, 90)],
        [(0, 0), (850, 52), (2200, 76), (3500, 88), (5000, 74), (6000, 58), (6500, 35)],
        [(0, 0), (800, 58), (2400, 82), (4000, 94), (5500, 80), (6400, 64), (6900, 40)],
        [(0, 0), (850, 68), (2200, 95), (3400, 108), (4800, 88), (5800, 65), (6300, 38)],
        [(0, 0), (720, 320), (1600, 500), (2800, 500), (3600, 420), (4400, 330), (4800, 260), (5200, 160)],
        [(0, 0), (700, 380), (1800, 580), (3200, 650), (4200, 610), (5200, 510), (5600, 440), (6000, 260)],
    ];

    // The hand-tuned baselines, one per column of the tuning sheet; the curve and gears are copied on use.
    static readonly VehicleConfig[] Baselines =
    [
        new()
        {
            // In each baseline frontAxleZ minus rearAxleZ equals the wheelbase, here 1.38 + 1.32 =
            // 2.7, and bumpStopCompression stays below maxSuspensionLength. Change these values
            // together.
            mass = 1315, inertiaTensor = new(1850, 2180, 540), centerOfMassOffset = new(0, -0.05f, 0.12f),
            cdA = 0.65f, airDensity = 1.2f, wheelbase = 2.7f, trackWidth = 1.56f, frontAxleZ = 1.38f,
            rearAxleZ = -1.32f, maxSteerRad = 0.56f, steerExponent = 1.28f, wheelRadius = 0.33f,
            wheelInertia = 1.38f, attachY = 0.08f, maxSuspensionLength = 0.36f, bumpStopCompression = 0.26f,
            bumpStopStiffness = 115000, frontSpringRate = 32000, frontDamperRate = 3200, rearSpringRate = 25000,
            rearDamperRate = 2600, maxTireNormalLoad = 46000, driveType = DriveType.FWD, awdFrontSplit = 1f,
            finalDrive = 4.1f, reverseRatio = -3.3f, forwardGearRatios = [3.55f, 2.1f, 1.44f, 1.06f, 0.84f, 0.69f],
            idleRpm = 800, redlineRpm = 6600, engineInertia = 0.19f, clutchCapacityNm = 360, shiftDuration = 0.28f,
            totalBrakeTorque = 5800, frontBrakeBias = 0.68f, handbrakeTorque = 1850,
        },
        new()
        {
            mass = 710, inertiaTensor = new(950, 1120, 320), centerOfMassOffset = new(0, -0.02f, 0.08f),
            cdA = 0.68f, airDensity = 1.2f, wheelbase = 2.17f, trackWidth = 1.26f, frontAxleZ = 1.05f,
            rearAxleZ = -1.12f, maxSteerRad = 0.6f, steerExponent = 1.22f, wheelRadius = 0.27f,
            wheelInertia = 0.95f, attachY = 0.05f, maxSuspensionLength = 0.32f, bumpStopCompression = 0.23f,
            bumpStopStiffness = 75000, frontSpringRate = 19500, frontDamperRate = 2000, rearSpringRate = 16000,
            rearDamperRate = 1750, maxTireNormalLoad = 32000, driveType = DriveType.FWD, awdFrontSplit = 1f,
            finalDrive = 4.35f, reverseRatio = -3.4f, forwardGearRatios = [3.58f, 2.08f, 1.38f, 0.96f],
            idleRpm = 850, redlineRpm = 6000, engineInertia = 0.14f, clutchCapacityNm = 220, shiftDuration = 0.34f,
            totalBrakeTorque = 3600, frontBrakeBias = 0.7f, handbrakeTorque = 1350,
        },
        new()
        {
            mass = 760, inertiaTensor = new(1020, 1200, 340), centerOfMassOffset = new(0, -0.02f, 0.1f),
            cdA = 0.64f, airDensity = 1.2f, wheelbase = 2.46f, trackWidth = 1.32f, frontAxleZ = 1.22f,
            rearAxleZ = -1.24f, maxSteerRad = 0.62f, steerExponent = 1.22f, wheelRadius = 0.28f,
            wheelInertia = 1.0f, attachY = 0.06f, maxSuspensionLength = 0.34f, bumpStopCompression = 0.25f,
            bumpStopStiffness = 80000, frontSpringRate = 21500, frontDamperRate = 2200, rearSpringRate = 17500,
            rearDamperRate = 1900, maxTireNormalLoad = 34000, driveType = DriveType.FWD, awdFrontSplit = 1f,
            finalDrive = 4.55f, reverseRatio = -3.4f, forwardGearRatios = [3.55f, 2.02f, 1.36f, 0.98f, 0.78f],
            idleRpm = 800, redlineRpm = 6400, engineInertia = 0.14f, clutchCapacityNm = 240, shiftDuration = 0.3f,
            totalBrakeTorque = 4000, frontBrakeBias = 0.7f, handbrakeTorque = 1450,
        },
        new()
        {
            mass = 820, inertiaTensor = new(1150, 1340, 380), centerOfMassOffset = new(0, 0.02f, 0.16f),
            cdA = 0.82f, airDensity = 1.2f, wheelbase = 1.84f, trackWidth = 1.24f, frontAxleZ = 0.96f,
            rearAxleZ = -0.88f, maxSteerRad = 0.62f, steerExponent = 1.25f, wheelRadius = 0.27f,
            wheelInertia = 1.05f, attachY = 0.07f, maxSuspensionLength = 0.36f, bumpStopCompression = 0.27f,
            bumpStopStiffness = 92000, frontSpringRate = 24000, frontDamperRate = 2400, rearSpringRate = 29000,
            rearDamperRate = 2800, maxTireNormalLoad = 38000, driveType = DriveType.RWD, awdFrontSplit = 0f,
            finalDrive = 4.78f, reverseRatio = -3.45f, forwardGearRatios = [3.65f, 2.18f, 1.46f, 1.0f],
            idleRpm = 850, redlineRpm = 5800, engineInertia = 0.16f, clutchCapacityNm = 260, shiftDuration = 0.36f,
            totalBrakeTorque = 4200, frontBrakeBias = 0.62f, handbrakeTorque = 1600,
        },
        new()
        {
            mass = 2130, inertiaTensor = new(3200, 3650, 920), centerOfMassOffset = new(0, 0.04f, 0.08f),
            cdA = 0.92f, airDensity = 1.2f, wheelbase = 2.75f, trackWidth = 1.6f, frontAxleZ = 1.4f,
            rearAxleZ = -1.35f, maxSteerRad = 0.56f, steerExponent = 1.32f, wheelRadius = 0.4f,
            wheelInertia = 1.85f, attachY = 0.14f, maxSuspensionLength = 0.48f, bumpStopCompression = 0.36f,
            bumpStopStiffness = 165000, frontSpringRate = 54000, frontDamperRate = 5200, rearSpringRate = 48000,
            rearDamperRate = 4800, maxTireNormalLoad = 62000, driveType = DriveType.AWD, awdFrontSplit = 0.4f,
            finalDrive = 3.91f, reverseRatio = -3.2f, forwardGearRatios = [3.6f, 2.09f, 1.48f, 1.0f, 0.72f, 0.58f],
            idleRpm = 720, redlineRpm = 4800, engineInertia = 0.28f, clutchCapacityNm = 780, shiftDuration = 0.3f,
            totalBrakeTorque = 9200, frontBrakeBias = 0.6f, handbrakeTorque = 2800,
        },
        new()
        {
            mass = 2580, inertiaTensor = new(3950, 4450, 1120), centerOfMassOffset = new(0, 0.05f, 0.06f),
            cdA = 1.02f, airDensity = 1.2f, wheelbase = 2.85f, trackWidth = 1.68f, frontAxleZ = 1.44f,
            rearAxleZ = -1.41f, maxSteerRad = 0.55f, steerExponent = 1.32f, wheelRadius = 0.42f,
            wheelInertia = 2.05f, attachY = 0.16f, maxSuspensionLength = 0.5f, bumpStopCompression = 0.38f,
            bumpStopStiffness = 185000, frontSpringRate = 62000, frontDamperRate = 6000, rearSpringRate = 56000,
            rearDamperRate = 5500, maxTireNormalLoad = 70000, driveType = DriveType.AWD, awdFrontSplit = 0.42f,
            finalDrive = 3.91f, reverseRatio = -3.2f, forwardGearRatios = [3.52f, 2.04f, 1.4f, 1.0f, 0.72f, 0.59f],
            idleRpm = 700, redlineRpm = 5600, engineInertia = 0.32f, clutchCapacityNm = 950, shiftDuration = 0.29f,
            totalBrakeTorque = 10800, frontBrakeBias = 0.59f, handbrakeTorque = 3200,
        },
    ];

    /// <summary>
    /// An x of -1 mirrors the driver's offset to the other side, 1 puts the seat directly behind
    /// him and 0 puts it on the centre line.
    /// </summary>
    static readonly Vector3[] ThreeSeats = [new(-1, 0, 0), new(1, 0, -0.85f), new(-1, 0, -0.85f)];

    /// <summary>
    /// The three cabin seats come first; the last four sit 0.32 m higher, 1.95 m and 2.6 m back, at
    /// 1.15 times the driver's offset.
    /// </summary>
    static readonly Vector3[] PickupSeats =
    [
        new(-1, 0, 0), new(1, 0, -0.85f), new(-1, 0, -0.85f), new(1.15f, 0.32f, -1.95f), new(-1.15f, 0.32f, -1.95f),
        new(1.15f, 0.32f, -2.6f), new(-1.15f, 0.32f, -2.6f),
    ];

    /// <summary>
    /// One seat beside the driver, then two rows of three, 0.95 m and 1.9 m behind him.
    /// </summary>
    static readonly Vector3[] VanSeats =
    [
        new(-1, 0, 0), new(1, 0, -0.95f), new(0, 0, -0.95f), new(-1, 0, -0.95f), new(1, 0, -1.9f), new(0, 0, -1.9f),
        new(-1, 0, -1.9f),
    ];

    /// <summary>
    /// One seat beside the driver, a row of three, then a row of two raised by 5 cm.
    /// </summary>
    static readonly Vector3[] SixSeats =
    [
        new(-1, 0, 0), new(1, 0, -0.85f), new(0, 0, -0.85f), new(-1, 0, -0.85f), new(1, 0.05f, -1.7f),
        new(-1, 0.05f, -1.7f),
    ];

    /// <summary>
    /// With x at 0 the seat stays on the centre line whatever the driver's offset is.
    /// </summary>
    static readonly Vector3[] PillionSeat = [new(0, 0.06f, -0.52f)];

    /// <summary>The number of model slots.</summary>
    public static int Count => Slots.Length;

    /// <summary>The number of slots that are not the motorcycle, at least 1.</summary>
    public static int CarSlotCount => Math.Max(1, Slots.Count(id => id != VehiclePresetId.Motorcycle));

    /// <summary>The preset of a slot; every integer maps to one, wrapping both ways.</summary>
    public static VehiclePresetId ForSlot(int slot) => Slots[Scalar.Wrap(slot, Count)];

    /// <summary>
    /// Wraps like ForSlot, so with ten slots 9, 19 and -1 all count as the motorcycle.
    /// </summary>
    public static bool IsBikeSlot(int slot) => ForSlot(slot) == VehiclePresetId.Motorcycle;

    /// <summary>
    /// Goes by id, whereas ConfigureFromSpec picks the two-wheeler chassis by mass; another bike
    /// would have to satisfy both tests.
    /// </summary>
    public static bool IsBike(VehiclePresetId preset) => preset == VehiclePresetId.Motorcycle;

    /// <summary>
    /// Tries the baseline names, then the specs, then the id itself. The order matters for
    /// CorollaGrande, which is in both tables and shows as "Toyota Corolla Grande", without the
    /// "1.8" of its spec.
    /// </summary>
    public static string GetDisplayName(VehiclePresetId preset)
    {
        var index = (int)preset;
        if (index >= 0 && index < BaselineNames.Length)
            return BaselineNames[index];
        if (Specs.TryGetValue(preset, out var spec))
            return spec.name;
        // Ids 0 to 5 have baseline names and 6 to 14 have specs, so for now only a number outside
        // the enum gets here, and 99 gives "99". A new id without a spec would show its enum name.
        return Enum.IsDefined(preset) ? preset.ToString() : index.ToString(CultureInfo.InvariantCulture);
    }

    /// <summary>
    /// Passenger seats against the driver's hips: x a factor on the driver's offset from the centre line, y metres up,
    /// z metres forward. The front passenger comes first.
    /// </summary>
    public static Vector3[] SeatLayout(VehiclePresetId preset) => preset switch
    {
        VehiclePresetId.HiluxRevo2026 or VehiclePresetId.HiluxDoubleCab2001 => [.. PickupSeats],
        VehiclePresetId.HiaceVan => [.. VanSeats],
        VehiclePresetId.Fortuner2021 => [.. SixSeats],
        VehiclePresetId.Motorcycle => [.. PillionSeat],
        _ => [.. ThreeSeats],
    };

    /// <summary>
    /// The values are cylinders, diesel, turbo and tone. The two Corollas without a GR engine use
    /// the fallback, a four-cylinder petrol engine without turbo at tone 1.
    /// </summary>
    public static EngineSoundProfile SoundProfile(VehiclePresetId preset) => preset switch
    {
        VehiclePresetId.GRCorolla or VehiclePresetId.GRYaris => new(3, false, true, 1.35f),
        VehiclePresetId.CrownAthlete => new(6, false, false, 0.95f),
        VehiclePresetId.HiluxRevo2026 or VehiclePresetId.Fortuner2021 => new(4, true, true, 0.8f),
        VehiclePresetId.HiluxDoubleCab2001 => new(4, true, false, 0.75f),
        VehiclePresetId.HiaceVan => new(4, false, false, 1.15f),
        VehiclePresetId.Motorcycle => new(1, false, false, 1.85f),
        _ => new(4, false, false, 1.0f),
    };

    /// <summary>km/h, from the published data; 0 for a preset without any.</summary>
    public static float PublishedTopSpeedKmh(VehiclePresetId preset) =>
        Specs.TryGetValue(preset, out var spec) ? spec.topSpeedKmh : 0f;

    /// <summary>
    /// Starts from the runtime default, so settings that no preset writes, such as ABS, traction
    /// control and the gearbox mode, keep the default's values.
    /// </summary>
    public static VehicleConfig CreateConfig(VehiclePresetId preset)
    {
        var cfg = VehicleConfig.CreateRuntimeDefault();
        Configure(cfg, preset);
        return cfg;
    }

    /// <summary>
    /// Overwrites the given configuration in place and does nothing for null. An id with neither a
    /// spec nor a baseline leaves it unchanged.
    /// </summary>
    public static void Configure(VehicleConfig? cfg, VehiclePresetId preset)
    {
        if (cfg is null)
            return;
        if (Specs.TryGetValue(preset, out var spec))
            ConfigureFromSpec(cfg, spec);
        else
            ConfigureBaseline(cfg, preset);
    }

    /// <summary>Installs a preset on a live vehicle, keeping the driver's ABS, traction control and gearbox.</summary>
    public static void ApplyPreset(VehiclePhysicsController? controller, VehiclePresetId preset)
    {
        if (controller is null)
            return;
        // Read before the replacement below, because the driver's choices live in the old
        // configuration. Without one, both assists are on and the gearbox is manual.
        var previous = controller.config;
        var cfg = CreateConfig(preset);
        cfg.absEnabled = previous?.absEnabled ?? true;
        cfg.tcsEnabled = previous?.tcsEnabled ?? true;
        cfg.transmission = previous?.transmission ?? TransmissionMode.Manual;
        controller.config = cfg;

        // The configuration is already installed at this point; a controller that is not alive or
        // has no body just skips the rigid-body update.
        if (controller.IsAlive && controller.Node.Get<Body>() is { } body)
        {
            body.Mass = cfg.mass;
            body.Inertia = cfg.inertiaTensor;
            // The three inertia values are meant along the body's own axes, so any earlier
            // rotation of the inertia frame has to be cleared.
            body.InertiaRotation = Quaternion.Identity;
            body.CenterOfMass = cfg.centerOfMassOffset;
        }

        // The order is front then rear, with the negative x side first in each pair. With any
        // other number of wheels none is touched.
        if (controller.wheels is { Length: 4 } wheels)
        {
            // Wheels mount half a track either side of the centre line: a track of 1.53 m puts
            // them at x = -0.765 and 0.765.
            var half = cfg.trackWidth * 0.5f;
            UpdateWheel(wheels[0], new(-half, cfg.attachY, cfg.frontAxleZ), cfg.frontSpringRate, cfg.frontDamperRate);
            UpdateWheel(wheels[1], new(half, cfg.attachY, cfg.frontAxleZ), cfg.frontSpringRate, cfg.frontDamperRate);
            UpdateWheel(wheels[2], new(-half, cfg.attachY, cfg.rearAxleZ), cfg.rearSpringRate, cfg.rearDamperRate);
            UpdateWheel(wheels[3], new(half, cfg.attachY, cfg.rearAxleZ), cfg.rearSpringRate, cfg.rearDamperRate);
        }

        var drivetrain = controller.drivetrain;
        // The new gearbox may have fewer gears, as when going from the eight-speed Crown to the
        // five-speed 2001 Hilux, so the current index must be brought back into range.
        drivetrain.gearIndex = Scalar.Clamp(drivetrain.gearIndex, 0, cfg.MaxGearIndex);
        // Lifts an engine turning slower than the new idle up to it and leaves a faster one alone.
        // Switching to the motorcycle, with its idle of 1300 rpm, gives at least about 136 rad/s.
        drivetrain.engineOmega = MathF.Max(drivetrain.engineOmega, cfg.idleRpm / DrivetrainSolver.RpmPerRadPerSecond);
    }

    /// <summary>
    /// Copies field by field so that the shared baseline stays intact when ConfigureFromSpec scales
    /// the result in place. A tuning field added to Baselines has to be added here too, or it never
    /// reaches a vehicle.
    /// </summary>
    static void ConfigureBaseline(VehicleConfig cfg, VehiclePresetId preset)
    {
        var index = (int)preset;
        // An id outside the table leaves the configuration as it was, without an error.
        if (index < 0 || index >= Baselines.Length)
            return;
        var source = Baselines[index];
        cfg.mass = source.mass;
        cfg.inertiaTensor = source.inertiaTensor;
        cfg.centerOfMassOffset = source.centerOfMassOffset;
        cfg.cdA = source.cdA;
        cfg.airDensity = source.airDensity;
        cfg.wheelbase = source.wheelbase;
        cfg.trackWidth = source.trackWidth;
        cfg.frontAxleZ = source.frontAxleZ;
        cfg.rearAxleZ = source.rearAxleZ;
        cfg.maxSteerRad = source.maxSteerRad;
        cfg.steerExponent = source.steerExponent;
        cfg.wheelRadius = source.wheelRadius;
        cfg.wheelInertia = source.wheelInertia;
        cfg.attachY = source.attachY;
        cfg.maxSuspensionLength = source.maxSuspensionLength;
        cfg.bumpStopCompression = source.bumpStopCompression;
        cfg.bumpStopStiffness = source.bumpStopStiffness;
        cfg.frontSpringRate = source.frontSpringRate;
        cfg.frontDamperRate = source.frontDamperRate;
        cfg.rearSpringRate = source.rearSpringRate;
        cfg.rearDamperRate = source.rearDamperRate;
        cfg.maxTireNormalLoad = source.maxTireNormalLoad;
        cfg.driveType = source.driveType;
        cfg.awdFrontSplit = source.awdFrontSplit;
        cfg.finalDrive = source.finalDrive;
        cfg.reverseRatio = source.reverseRatio;
        // A fresh array, so that changing one vehicle's gears cannot alter the baseline.
        cfg.forwardGearRatios = [.. source.forwardGearRatios!];
        cfg.idleRpm = source.idleRpm;
        cfg.redlineRpm = source.redlineRpm;
        cfg.engineInertia = source.engineInertia;
        cfg.clutchCapacityNm = source.clutchCapacityNm;
        cfg.shiftDuration = source.shiftDuration;
        // Curve and baseline are matched by index alone.
        cfg.engineTorqueCurve = new TorqueCurve(BaselineCurves[index]);
        cfg.totalBrakeTorque = source.totalBrakeTorque;
        cfg.frontBrakeBias = source.frontBrakeBias;
        cfg.handbrakeTorque = source.handbrakeTorque;
    }

    /// <summary>
    /// Order matters: the baseline supplies the values to be scaled, and the final drive, drag and
    /// brake steps read the mass, wheel radius and torque curve set earlier. Since the baseline
    /// copy resets every scaled field first, running this again on the same configuration does not
    /// scale twice.
    /// </summary>
    static void ConfigureFromSpec(VehicleConfig cfg, Spec s)
    {
        ConfigureBaseline(cfg, s.baseline);

        // Mass relative to the baseline, read before cfg.mass is replaced: the GR Corolla gives
        // 1475 / 1315 = 1.12 and the motorcycle 210 / 760 = 0.276. The floor of 1 kg prevents a
        // division by zero.
        var scale = s.mass / MathF.Max(cfg.mass, 1f);
        cfg.mass = s.mass;
        cfg.inertiaTensor *= scale;

        cfg.wheelbase = s.wheelbase;
        // The two factors add up to 1, so the axles stay exactly one wheelbase apart: 2.7 m gives
        // 1.377 and -1.323.
        cfg.frontAxleZ = 0.51f * s.wheelbase;
        cfg.rearAxleZ = -0.49f * s.wheelbase;
        cfg.trackWidth = s.track;
        cfg.wheelRadius = s.wheelRadius;

        // Springs that follow the mass keep the static sag of the baseline.
        cfg.frontSpringRate *= scale;
        cfg.rearSpringRate *= scale;
        // Dampers follow only the square root, so a model lighter than its baseline is damped more
        // strongly in relation to its springs and mass. At the motorcycle's 0.276 the springs keep
        // 28% of their rate and the dampers 53%.
        cfg.frontDamperRate *= MathF.Sqrt(scale);
        cfg.rearDamperRate *= MathF.Sqrt(scale);
        cfg.maxTireNormalLoad *= scale;

        cfg.driveType = s.drive;
        // The front axle's share of the drive; an all-wheel-drive spec gets 0.45 whatever its
        // baseline had.
        cfg.awdFrontSplit = s.drive switch
        {
            DriveType.FWD => 1f,
            DriveType.RWD => 0f,
            _ => 0.45f,
        };

        // Replaces car-sized values that the mass scaling above does not touch. The bump stop at
        // 0.2 stays inside the shortened travel of 0.28.
        if (s.mass < TwoWheelerMassKg)
        {
            cfg.centerOfMassOffset = new Vector3(0f, -0.14f, 0.02f);
            cfg.wheelInertia = 0.38f;
            cfg.maxSteerRad = 0.62f;
            cfg.maxSuspensionLength = 0.28f;
            cfg.bumpStopCompression = 0.2f;
        }

        cfg.idleRpm = s.idle;
        cfg.redlineRpm = s.redline;
        // Must come before the drag derivation, which evaluates this curve.
        cfg.engineTorqueCurve = DeriveTorqueCurve(s);
        // Capacity is 1.8 times peak torque, so the clutch can carry full torque with a margin:
        // 173 Nm gives about 311 Nm.
        cfg.clutchCapacityNm = 1.8f * s.torqueNm;
        // Grows linearly from 0.16 at 150 Nm or less to 0.30 at 500 Nm or more; 370 Nm gives
        // 0.248.
        cfg.engineInertia = 0.16f + 0.14f * Scalar.Clamp((s.torqueNm - 150f) / 350f, 0f, 1f);
        cfg.forwardGearRatios = [.. s.gears];

        // Engine speed at top speed: slightly past peak power, but at least 2% below the redline.
        // The Corolla gets 1.04 × 6400 = 6656 rpm, while the redline limit holds the Crown to
        // 6468.
        var topEngineRpm = MathF.Min(1.04f * s.powerRpm, 0.98f * s.redline);
        var topSpeed = s.topSpeedKmh / 3.6f;
        // Solves for the ratio at which top gear reaches the published top speed at that engine
        // speed. For the Corolla Grande: 0.32 m × 697 rad/s / (54.17 m/s × 0.68) = 6.06. Top speed
        // and the last gear ratio must not be zero.
        cfg.finalDrive = cfg.wheelRadius * (topEngineRpm * RadPerSecondPerRpm) / (topSpeed * s.gears[^1]);

        var topTorque = cfg.engineTorqueCurve.Evaluate(topEngineRpm);
        // The curve holds gross torque, so friction comes off before the driveline loss; torque
        // times angular speed then gives watts at the wheels.
        var wheelPower = (topTorque - Friction(topEngineRpm)) * DrivelineEfficiency * topEngineRpm * RadPerSecondPerRpm;
        var rollingLoss = RollingResistance * cfg.mass * 9.81f * topSpeed;
        // At top speed the wheel power left after rolling loss all goes into air drag, ½ × density
        // × area × v³, which is solved here for the area. Rolling loss is about 9.1 kW for the
        // Corolla Grande at 195 km/h.
        var rawDragArea = 2f * (wheelPower - rollingLoss) / (cfg.airDensity * topSpeed * topSpeed * topSpeed);
        // The clamp comes before the trim, so the result can leave the 0.45 to 1.6 range: a trim
        // of 0.85 can take it down to 0.38. A trim of zero or less counts as 1.
        cfg.cdA = (s.dragTrim > 0f ? s.dragTrim : 1f) * Scalar.Clamp(rawDragArea, 0.45f, 1.6f);

        // Zero or less keeps the baseline's duration.
        if (s.shiftTime > 0f)
            cfg.shiftDuration = s.shiftTime;

        // From v² = 2 × a × d: stopping from 100 km/h in 40 m takes 771.73 / 80 = 9.65 m/s². The
        // distance must be above zero.
        var deceleration = HundredKmhSquared / (2f * s.stop100M);
        // Braking force times wheel radius, summed over the whole vehicle, less 2%. The Corolla
        // Grande gets 0.98 × 1315 × 9.65 × 0.32, about 3978 Nm, and so a handbrake of about 1193
        // Nm.
        cfg.totalBrakeTorque = 0.98f * cfg.mass * deceleration * cfg.wheelRadius;
        cfg.handbrakeTorque = 0.3f * cfg.totalBrakeTorque;
    }

    /// <summary>
    /// Gross full-throttle torque through eight engine speeds from standstill to past the redline: rising from idle to
    /// the peak-torque band, holding it, falling to peak power and on to the redline.
    /// </summary>
    static TorqueCurve DeriveTorqueCurve(Spec s)
    {
        // Keeps the band at least 200 rpm below peak power, so that the curve's speeds stay in
        // rising order.
        var bandStart = MathF.Min(s.torqueFromRpm, s.powerRpm - 200f);
        // An end below the start collapses the band to a single speed; otherwise it stops at least
        // 100 rpm short of peak power, which is still above the start.
        var bandEnd = s.torqueToRpm < bandStart ? bandStart : MathF.Min(s.torqueToRpm, s.powerRpm - 100f);
        // Torque is power divided by angular speed: 103 kW at 6400 rpm gives 153.7 Nm. The cap
        // stops inconsistent figures from putting more torque here than at the peak.
        var powerTorque = MathF.Min(s.torqueNm, s.powerKw * 1000f / (s.powerRpm * RadPerSecondPerRpm));
        // The further the redline lies past peak power, the more torque is lost by then, from 8%
        // up to 15% at 1500 rpm or more. With 400 rpm between them the factor is 0.901, so 153.7
        // Nm falls to 138.5.
        var fade = Scalar.Clamp((s.redline - s.powerRpm) / 1500f, 0f, 1f);
        var redlineTorque = powerTorque * (0.92f - 0.07f * fade);
        Span<(float Rpm, float Net)> points =
        [
            (0f, 0f),
            (s.idle, 0.45f * s.torqueNm),
            ((bandStart + s.idle) / 2f, 0.78f * s.torqueNm),
            (bandStart, s.torqueNm),
            (bandEnd, s.torqueNm),
            (s.powerRpm, powerTorque),
            (s.redline, redlineTorque),
            (s.redline + 500f, 0.4f * redlineTorque),
        ];
        // A band that starts and ends at one speed gives two keys at that speed; the curve merges them into one.
        var curve = new TorqueCurve();
        // Added apart from the loop, which would put the 12 Nm of constant friction on it; torque
        // at standstill has to be zero.
        curve.Add(0f, 0f);
        // The points are net torque and the curve stores gross, so friction is added at each
        // speed: the Corolla's idle point is 77.85 + 18 = 95.85 Nm at 750 rpm.
        for (var i = 1; i < points.Length; i++)
            curve.Add(points[i].Rpm, points[i].Net + Friction(points[i].Rpm));
        // Runs after the last key, because smoothing a tangent depends on the neighbouring keys.
        curve.SmoothAllTangents();
        return curve;
    }

    /// <summary>
    /// Engine friction in Nm, a constant part plus one that rises with speed: 18 at 750 rpm and
    /// 63.2 at 6400. DeriveTorqueCurve adds it and ConfigureFromSpec subtracts it, so both must use
    /// this same formula.
    /// </summary>
    static float Friction(float rpm) => 12f + 0.008f * rpm;

    /// <summary>
    /// Changes only the mount and the two rates, so the wheel's other state carries on through a
    /// preset change; an empty wheel entry is skipped.
    /// </summary>
    static void UpdateWheel(WheelState? wheel, Vector3 mount, float springRate, float damperRate)
    {
        if (wheel is null)
            return;
        wheel.localAttach = mount;
        wheel.springRate = springRate;
        wheel.damperRate = damperRate;
    }
}
