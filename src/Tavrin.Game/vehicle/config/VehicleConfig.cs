namespace Tavrin.Physics;

/// <summary>
/// Every tunable number of one vehicle, in SI units with engine speeds in rpm. A vehicle may be given one; otherwise it
/// builds <see cref="CreateRuntimeDefault"/>. The preset catalogue fills one per model.
/// </summary>
public sealed class VehicleConfig
{
    /// <summary>Below this mass a vehicle is a two-wheeler, whose engine must never stall below idle.</summary>
    public const float TwoWheelerMassKg = 350f;

    // Chassis & Aerodynamics

    /// <summary>kg: body mass, also the mass in the lateral tyre-force cap.</summary>
    public float mass = 1400f;

    /// <summary>kg·m²: principal moments about local x, y, z; the tensor is not rotated.</summary>
    public Vector3 inertiaTensor = new(2000f, 2300f, 600f);

    /// <summary>m: centre of mass in the body's local frame.</summary>
    public Vector3 centerOfMassOffset = Vector3.Zero;

    /// <summary>m²: drag coefficient times frontal area.</summary>
    public float cdA = 0.7f;

    /// <summary>kg/m³.</summary>
    public float airDensity = 1.2f;

    // Dimensions & Steering

    /// <summary>m: axle distance for the steering geometry.</summary>
    public float wheelbase = 2.6f;

    /// <summary>m: wheel spacing across; wheels mount at ±half of it.</summary>
    public float trackWidth = 1.6f;

    /// <summary>m: local z of the front wheel mounts.</summary>
    public float frontAxleZ = 1.04f;

    /// <summary>m: local z of the rear wheel mounts.</summary>
    public float rearAxleZ = -1.56f;

    /// <summary>rad: steering angle at full lock.</summary>
    public float maxSteerRad = 0.55f;

    /// <summary>Exponent of the steering response curve.</summary>
    public float steerExponent = 1.32f;

    // Wheels & Suspension

    /// <summary>m: rolling radius of every wheel.</summary>
    public float wheelRadius = 0.34f;

    /// <summary>kg·m²: spin inertia of one wheel.</summary>
    public float wheelInertia = 1.5f;

    /// <summary>m: local y of the wheel mounts, where the suspension rays start.</summary>
    public float attachY = 0.07f;

    /// <summary>m: travel below the mount before the wheel hangs free.</summary>
    public float maxSuspensionLength = 0.4f;

    /// <summary>m: compression beyond which the bump stop pushes.</summary>
    public float bumpStopCompression = 0.28f;

    /// <summary>N/m.</summary>
    public float bumpStopStiffness = 120000f;

    /// <summary>N/m, each front wheel.</summary>
    public float frontSpringRate = 34000f;

    /// <summary>N·s/m, each front wheel.</summary>
    public float frontDamperRate = 3500f;

    /// <summary>N/m, each rear wheel.</summary>
    public float rearSpringRate = 24000f;

    /// <summary>N·s/m, each rear wheel.</summary>
    public float rearDamperRate = 2600f;

    /// <summary>N: upper clamp of one wheel's normal load.</summary>
    public float maxTireNormalLoad = 45000f;

    // Drivetrain & Engine

    public DriveType driveType = DriveType.FWD;

    /// <summary>0..1: the front axle's share of the drive torque when all four wheels are driven.</summary>
    public float awdFrontSplit = 0.4f;

    public TransmissionMode transmission = TransmissionMode.Automatic;

    public float finalDrive = 3.9f;

    /// <summary>Negative.</summary>
    public float reverseRatio = -3.2f;

    /// <summary>First gear first.</summary>
    public float[]? forwardGearRatios = [3.5f, 2.1f, 1.45f, 1.0f, 0.78f];

    /// <summary>rpm.</summary>
    public float idleRpm = 850f;

    /// <summary>rpm.</summary>
    public float redlineRpm = 6500f;

    /// <summary>kg·m²: flywheel inertia.</summary>
    public float engineInertia = 0.22f;

    /// <summary>N·m.</summary>
    public float clutchCapacityNm = 420f;

    /// <summary>s: one gear change.</summary>
    public float shiftDuration = 0.35f;

    /// <summary>Full-throttle engine torque, N·m, over engine speed in rpm.</summary>
    public TorqueCurve? engineTorqueCurve = new(
        (0f, 0f), (800f, 120f), (1500f, 175f), (2500f, 210f), (3500f, 230f),
        (4500f, 235f), (5500f, 215f), (6500f, 175f), (7000f, 120f));

    // Brakes & Driver Aids

    /// <summary>N·m: all four wheels together at full pedal.</summary>
    public float totalBrakeTorque = 6000f;

    /// <summary>0.1..0.9: the front axle's share of the brake torque.</summary>
    public float frontBrakeBias = 0.65f;

    /// <summary>N·m on each rear wheel at full lever.</summary>
    public float handbrakeTorque = 1800f;

    public bool absEnabled = true;

    public bool tcsEnabled = true;

    public static VehicleConfig CreateRuntimeDefault() => new();

    /// <summary>The index of the top gear: forward gears + 1, as reverse is 0 and neutral 1.</summary>
    public int MaxGearIndex => forwardGearRatios is null ? 1 : forwardGearRatios.Length + 1;

    public bool IsTwoWheeler => mass < TwoWheelerMassKg;

    public float GetGearRatio(int gearIndex)
    {
        if (gearIndex == 0)
            return reverseRatio;
        if (forwardGearRatios is null || gearIndex < 2 || gearIndex > MaxGearIndex)
            return 0f;
        return forwardGearRatios[gearIndex - 2];
    }

    /// <summary>N·m at full throttle; never negative, 0 at or below standstill.</summary>
    public float EvaluateEngineTorque(float rpm)
    {
        if (rpm <= 0f || engineTorqueCurve is null)
            return 0f;
        return MathF.Max(engineTorqueCurve.Evaluate(rpm), 0f);
    }
}
