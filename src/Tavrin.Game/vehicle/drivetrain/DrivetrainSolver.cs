using System.Globalization;

namespace Tavrin.Physics;

/// <summary>
/// Engine, clutch and gearbox of one vehicle. Each fixed step it runs the automatic schedule, closes the clutch for
/// launches and gear changes, applies traction control, an idle governor and a fuel cut at the redline, solves the
/// clutch torque implicitly against the wheels, and shares the drive torque over the driven wheels. Gear index 0 is
/// reverse, 1 neutral, 2 and up the forward gears.
/// </summary>
public sealed class DrivetrainSolver
{
    /// <summary>rpm per rad/s.</summary>
    public const float RpmPerRadPerSecond = 9.549296f;

    /// <summary>rad/s: the lowest engine speed of a four-wheeler, whose clutch may drag it below idle.</summary>
    public const float MinEngineOmega = 60f;

    const float ReverseSpeedLimit = 2f;
    const float OverRevFactor = 1.1f;
    const float AutomaticShiftFactor = 0.6f;
    const float AutomaticSettleSeconds = 0.6f;
    const float AutomaticHandbrakeLimit = 0.3f;
    const float UpshiftSlipLimit = 0.25f;
    const float ScheduleSpeedLimit = 1.5f;
    const float ClutchRampSeconds = 0.2f;
    const float LaunchStartRpm = 1400f;
    const float LaunchSpanRpm = 600f;
    const float LaunchWheelOmega = 95f;
    const float HandbrakeDeclutch = 0.5f;
    const float TractionSlipLimit = 0.18f;
    const float TractionGain = 3.2f;
    const float TractionFloor = 0.15f;
    const float ClutchSlipScale = 20f;

    /// <summary>rad/s.</summary>
    public float engineOmega;

    /// <summary>rad.</summary>
    public float engineAngle;

    /// <summary>rad: the gearbox side, turning with the driven wheels.</summary>
    public float clutchShaftAngle;

    public int gearIndex = 2;

    /// <summary>s left of the running gear change.</summary>
    public float shiftTimer;

    /// <summary>s: length of the change the last shift started, for the automatic's clutch ramp.</summary>
    internal float shiftDurationNow = 0.3f;

    /// <summary>0..1, clutch engagement in the last step.</summary>
    public float engagement;

    /// <summary>N·m: combustion minus friction in the last step.</summary>
    public float engineTorque;

    /// <summary>N·m carried by the clutch in the last step.</summary>
    public float clutchTorque;

    /// <summary>N·m delivered to the driven wheels.</summary>
    public float gearboxOutputTorque;

    /// <summary>rpm: engine speed minus the driven wheels' speed seen at the engine.</summary>
    public float clutchSlipRpm;

    /// <summary>0..1, the smoothed handbrake, written by the vehicle before each step.</summary>
    public float handbrakeInput;

    /// <summary>s since the automatic schedule last changed gear.</summary>
    internal float timeInGear;

    public float EngineRpm => engineOmega * RpmPerRadPerSecond;

    public string GearLabel => gearIndex switch
    {
        0 => "R",
        1 => "N",
        _ => GearNumbers[Math.Min(gearIndex - 1, GearNumbers.Length - 1)],
    };

    // Labels made once so that reading the gear every frame allocates nothing.
    static readonly string[] GearNumbers =
        [.. Enumerable.Range(0, 33).Select(n => n.ToString(CultureInfo.InvariantCulture))];

    public void Reset(VehicleConfig cfg)
    {
        engineAngle = clutchShaftAngle = engagement = engineTorque = clutchTorque = 0f;
        gearboxOutputTorque = clutchSlipRpm = 0f;
        gearIndex = 2;
        shiftTimer = 0f;
        engineOmega = cfg.idleRpm / RpmPerRadPerSecond;
    }

    public bool TryShift(int delta, VehicleConfig cfg, WheelState[] wheels, float forwardSpeed)
    {
        if (shiftTimer > 0f)
            return false;
        var target = Scalar.Clamp(gearIndex + delta, 0, cfg.MaxGearIndex);
        if (target == gearIndex)
            return false;
        if (MathF.Abs(forwardSpeed) > ReverseSpeedLimit && (target == 0 || gearIndex == 0))
            return false;
        if (target >= 2)
        {
            var rpm = MathF.Abs(cfg.GetGearRatio(target) * cfg.finalDrive * GetDrivenAverageOmega(cfg, wheels))
                * RpmPerRadPerSecond;
            if (rpm > OverRevFactor * cfg.redlineRpm)
                return false;
        }
        gearIndex = target;
        var automatic = cfg.transmission == TransmissionMode.Automatic;
        shiftTimer = shiftDurationNow = automatic ? cfg.shiftDuration * AutomaticShiftFactor : cfg.shiftDuration;
        return true;
    }

    public void ToggleReverse(VehicleConfig cfg, float forwardSpeed)
    {
        if (shiftTimer > 0f)
            return;
        if (gearIndex == 0)
            gearIndex = 1;
        else if (MathF.Abs(forwardSpeed) < ReverseSpeedLimit)
            gearIndex = 0;
        else
            return;
        shiftTimer = cfg.shiftDuration;
    }

    public void Step(float dt, VehicleConfig cfg, WheelState[] wheels, float throttleInput, float forwardSpeed)
    {
        timeInGear += dt;
        var rpm = engineOmega * RpmPerRadPerSecond;
        RunAutomaticSchedule(cfg, wheels, throttleInput, forwardSpeed, rpm);

        var ratio = cfg.GetGearRatio(gearIndex);
        shiftTimer = MathF.Max(shiftTimer - dt, 0f);
        var totalRatio = ratio * cfg.finalDrive;
        var drivenOmega = GetDrivenAverageOmega(cfg, wheels);
        var wheelsAtEngine = totalRatio * drivenOmega;
        var clutch = Engagement(cfg, rpm, totalRatio, wheelsAtEngine);
        var traction = TractionFactor(cfg, wheels, forwardSpeed);

        var friction = FrictionTorque(rpm);
        float netEngineTorque;
        if (rpm > cfg.redlineRpm)
        {
            netEngineTorque = -friction;
        }
        else
        {
            var governor = Scalar.Clamp((cfg.idleRpm + 50f - rpm) / 200f, 0f, 0.5f);
            var effectiveThrottle = MathF.Max(traction * throttleInput, governor);
            netEngineTorque = effectiveThrottle * cfg.EvaluateEngineTorque(rpm) - friction;
        }

        var transmitted = ClutchTorque(dt, cfg, wheels, clutch, totalRatio, wheelsAtEngine, netEngineTorque);

        // A two-wheeler has no clutch lever to save it: stalled below idle it could never pull away again.
        var floor = cfg.IsTwoWheeler ? cfg.idleRpm / RpmPerRadPerSecond : MinEngineOmega;
        engineOmega = MathF.Max(engineOmega + (netEngineTorque - transmitted) * dt / cfg.engineInertia, floor);
        engineAngle += engineOmega * dt;
        clutchShaftAngle += drivenOmega * dt;
        engineTorque = netEngineTorque;
        clutchTorque = transmitted;
        engagement = clutch;
        gearboxOutputTorque = totalRatio * transmitted;
        clutchSlipRpm = (engineOmega - wheelsAtEngine) * RpmPerRadPerSecond;
        DistributeWheelDriveTorque(cfg, wheels, totalRatio * transmitted);
    }

    /// <summary>rad/s: the mean spin of the driven wheels.</summary>
    public float GetDrivenAverageOmega(VehicleConfig cfg, WheelState[] wheels) => cfg.driveType switch
    {
        DriveType.AWD => 0.25f * (wheels[0].omega + wheels[1].omega + wheels[2].omega + wheels[3].omega),
        DriveType.RWD => 0.5f * (wheels[2].omega + wheels[3].omega),
        _ => 0.5f * (wheels[0].omega + wheels[1].omega),
    };

    /// <summary>N·m of engine friction at an engine speed.</summary>
    internal static float FrictionTorque(float rpm) => 12f + 0.008f * rpm;

    internal static bool IsWheelDriven(DriveType driveType, int index) => driveType switch
    {
        DriveType.AWD => true,
        DriveType.RWD => index >= 2,
        _ => index < 2,
    };

    internal static float Smooth01(float x)
    {
        x = Scalar.Saturate(x);
        return x * x * (3f - 2f * x);
    }

    /// <summary>The driven wheels' mean spin after one step of their current tyre force alone.</summary>
    internal static float ComputePredictedDrivenOmega(float dt, VehicleConfig cfg, WheelState[] wheels)
    {
        var sum = 0f;
        var count = 0;
        for (var i = 0; i < wheels.Length; i++)
        {
            if (!IsWheelDriven(cfg.driveType, i))
                continue;
            var wheel = wheels[i];
            sum += wheel.omega - cfg.wheelRadius * dt * wheel.Fx / wheel.effectiveInertia;
            count++;
        }
        return count == 0 ? 0f : sum / count;
    }

    /// <summary>The inverse inertia of the driven wheels' mean spin when the torque is shared equally.</summary>
    internal static float ComputeDrivenInverseInertiaSum(VehicleConfig cfg, WheelState[] wheels)
    {
        var sum = 0f;
        var count = 0;
        for (var i = 0; i < wheels.Length; i++)
        {
            if (!IsWheelDriven(cfg.driveType, i))
                continue;
            sum += 1f / wheels[i].effectiveInertia;
            count++;
        }
        return sum * (count == 4 ? 0.0625f : 0.25f);
    }

    internal static void DistributeWheelDriveTorque(VehicleConfig cfg, WheelState[] wheels, float totalTorque)
    {
        var half = 0.5f * totalTorque;
        var (front, rear) = cfg.driveType switch
        {
            DriveType.FWD => (half, 0f),
            DriveType.RWD => (0f, half),
            _ => (cfg.awdFrontSplit * half, (1f - cfg.awdFrontSplit) * half),
        };
        wheels[0].driveTorque = wheels[1].driveTorque = front;
        wheels[2].driveTorque = wheels[3].driveTorque = rear;
    }

    void RunAutomaticSchedule(VehicleConfig cfg, WheelState[] wheels, float throttleInput, float forwardSpeed,
        float rpm)
    {
        if (cfg.transmission != TransmissionMode.Automatic || shiftTimer > 0f || gearIndex < 2
            || timeInGear <= AutomaticSettleSeconds || handbrakeInput >= AutomaticHandbrakeLimit)
            return;
        var t = Scalar.Saturate(throttleInput);
        var upshiftRpm = (0.42f + 0.51f * MathF.Min(t * t, 1f)) * cfg.redlineRpm;
        var downshiftRpm = (0.22f + 0.3f * t) * cfg.redlineRpm;
        var slip = LargestDrivenSlip(cfg, wheels);
        var kickDownRpm = gearIndex >= 3
            ? rpm * cfg.GetGearRatio(gearIndex - 1) / MathF.Max(cfg.GetGearRatio(gearIndex), 0.01f)
            : float.PositiveInfinity;
        var speed = MathF.Abs(forwardSpeed);

        if (rpm > upshiftRpm && speed > 2f && gearIndex < cfg.MaxGearIndex && slip < UpshiftSlipLimit)
        {
            if (TryShift(+1, cfg, wheels, forwardSpeed))
                timeInGear = 0f;
        }
        else if (speed > ScheduleSpeedLimit && gearIndex >= 3
            && (rpm < downshiftRpm || (t > 0.9f && kickDownRpm < 0.82f * cfg.redlineRpm)))
        {
            if (TryShift(-1, cfg, wheels, forwardSpeed))
                timeInGear = 0f;
        }
        else if (speed < ScheduleSpeedLimit && gearIndex >= 3)
        {
            gearIndex = 2;
            timeInGear = 0f;
        }
    }

    float Engagement(VehicleConfig cfg, float rpm, float totalRatio, float wheelsAtEngine)
    {
        float shift;
        if (cfg.transmission == TransmissionMode.Automatic && shiftTimer > 0f && gearIndex >= 2)
            shift = 0.6f + 0.4f * Smooth01(1f - shiftTimer / MathF.Max(shiftDurationNow, 0.01f));
        else if (shiftTimer > ClutchRampSeconds)
            shift = 0f;
        else if (shiftTimer > 0f)
            shift = (ClutchRampSeconds - shiftTimer) / ClutchRampSeconds;
        else
            shift = 1f;

        if (handbrakeInput > HandbrakeDeclutch || totalRatio == 0f)
            return 0f;
        var launch = MathF.Max(Smooth01((rpm - LaunchStartRpm) / LaunchSpanRpm),
            Smooth01(MathF.Abs(wheelsAtEngine) / LaunchWheelOmega));
        return shift * launch;
    }

    float TractionFactor(VehicleConfig cfg, WheelState[] wheels, float forwardSpeed)
    {
        if (!cfg.tcsEnabled || MathF.Abs(forwardSpeed) <= 1f || gearIndex == 1)
            return 1f;
        var slip = LargestDrivenSlip(cfg, wheels);
        return slip > TractionSlipLimit
            ? Scalar.Clamp(1f - TractionGain * (slip - TractionSlipLimit), TractionFloor, 1f)
            : 1f;
    }

    float ClutchTorque(float dt, VehicleConfig cfg, WheelState[] wheels, float clutch, float totalRatio,
        float wheelsAtEngine, float netEngineTorque)
    {
        if (totalRatio == 0f)
            return 0f;
        var capacity = clutch * cfg.clutchCapacityNm;
        if (capacity <= 0.0001f)
            return 0f;
        var engineInertia = cfg.engineInertia;
        var inverseWheelInertia = ComputeDrivenInverseInertiaSum(cfg, wheels);
        var predicted = ComputePredictedDrivenOmega(dt, cfg, wheels);
        var slipOmega = engineOmega - wheelsAtEngine;
        var stiffness = capacity / ClutchSlipScale;
        var numerator =
            stiffness * (engineOmega + netEngineTorque * dt / engineInertia - totalRatio * predicted - slipOmega)
            + capacity * MathF.Tanh(slipOmega / ClutchSlipScale);
        var denominator = 1f + stiffness * (totalRatio * totalRatio * inverseWheelInertia + 1f / engineInertia) * dt;
        return Scalar.Clamp(numerator / denominator, -capacity, capacity);
    }

    static float LargestDrivenSlip(VehicleConfig cfg, WheelState[] wheels)
    {
        var largest = 0f;
        for (var i = 0; i < wheels.Length; i++)
        {
            if (IsWheelDriven(cfg.driveType, i))
                largest = MathF.Max(largest, MathF.Abs(wheels[i].slipRatio));
        }
        return largest;
    }
}
