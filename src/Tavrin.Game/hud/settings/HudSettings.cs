using Tavrin.Input;
using Tavrin.Physics;

namespace Tavrin.UI;

/// <summary>
/// The player's settings as the HUD holds them, and how each is read from and written to the preference store.
/// Values out of range are clamped on reading and not written back; every write saves the whole store at once.
/// </summary>
public sealed class HudSettings
{
    public const string PrefQuality = "Tavrin_QualityTier_v2";
    public const string PrefHudOpacity = "Tavrin_HudOpacity_v2";
    public const string PrefSteerMode = "Tavrin_SteerMode";
    public const string PrefWheelLock = "Tavrin_WheelLockDeg";
    public const string PrefAnalogPedals = "Tavrin_AnalogPedals";
    public const string PrefFogEnabled = "Tavrin_FogEnabled";
    public const string PrefFogQuality = "Tavrin_FogQuality";
    public const string PrefShadowEnabled = "Tavrin_ShadowEnabled";
    public const string PrefShadowQuality = "Tavrin_ShadowQuality";
    public const string PrefTiltSens = "Tavrin_TiltSens";
    public const string PrefTiltDead = "Tavrin_TiltDead";
    public const string PrefTransmission = "Tavrin_Transmission_v2";

    public const int DefaultWheelLockDeg = 150;
    public const int MinWheelLockDeg = 60;
    public const int MaxWheelLockDeg = 540;
    public const float MinHudOpacity = 0.5f;
    public const float MinTiltSensitivity = 0.5f;
    public const float MaxTiltSensitivity = 3.5f;
    public const float MaxTiltDeadzone = 0.2f;

    /// <summary>Degrees of touch-wheel lock each way that the settings offer.</summary>
    public static readonly int[] WheelLockOptions = [90, 120, 150, 180, 270, 450];

    // Values until the store is read; the store's own defaults differ on purpose.
    public int qualityTier = 3;
    public float hudOpacity = 0.88f;
    public bool fogEnabled = true;
    public int fogQuality = 1;
    public bool shadowsEnabled = true;
    public int shadowQuality = 2;
    public int mobileSteerMode;
    public int wheelLockDeg = DefaultWheelLockDeg;
    public int paintIndex = 3;

    /// <summary>Phones start a tier lower: their GPUs are the weak ones.</summary>
    public static int DefaultQualityTier(bool mobile) => mobile ? 1 : 2;

    /// <summary>Reads every stored setting but the gearbox; the tilt pair only when there is a router.</summary>
    public void Load(Preferences store, bool mobile, VehicleInputRouter? router)
    {
        qualityTier = Math.Clamp(store.GetInt(PrefQuality, DefaultQualityTier(mobile)), 0, 3);
        hudOpacity = Math.Clamp(store.GetFloat(PrefHudOpacity, 1f), MinHudOpacity, 1f);
        mobileSteerMode = Math.Clamp(store.GetInt(PrefSteerMode, 1), 0, 2);
        wheelLockDeg = Math.Clamp(store.GetInt(PrefWheelLock, DefaultWheelLockDeg), MinWheelLockDeg, MaxWheelLockDeg);
        AnalogPedal.Enabled = store.GetInt(PrefAnalogPedals, 0) == 1;
        fogEnabled = store.GetInt(PrefFogEnabled, 1) == 1;
        fogQuality = Math.Clamp(store.GetInt(PrefFogQuality, 1), 0, 2);
        shadowsEnabled = store.GetInt(PrefShadowEnabled, 1) == 1;
        shadowQuality = Math.Clamp(store.GetInt(PrefShadowQuality, 2), 0, 3);
        if (router is null)
            return;
        router.tiltSensitivity = Math.Clamp(store.GetFloat(PrefTiltSens, 1.8f), MinTiltSensitivity, MaxTiltSensitivity);
        router.tiltDeadzone = Math.Clamp(store.GetFloat(PrefTiltDead, 0.04f), 0f, MaxTiltDeadzone);
    }

    /// <summary>The stored gearbox choice: automatic unless the store holds something other than 1.</summary>
    public static TransmissionMode StoredTransmission(Preferences store) =>
        store.GetInt(PrefTransmission, 1) == 1 ? TransmissionMode.Automatic : TransmissionMode.Manual;

    /// <summary>The option after or before the current lock; an unlisted lock steps from 150.</summary>
    public static int StepWheelLock(int current, int direction)
    {
        var index = Array.IndexOf(WheelLockOptions, current);
        if (index < 0)
            index = Array.IndexOf(WheelLockOptions, DefaultWheelLockDeg);
        return WheelLockOptions[Math.Clamp(index + direction, 0, WheelLockOptions.Length - 1)];
    }

    /// <summary>Opacity moved by a step, kept to whole percent.</summary>
    public static float StepOpacity(float current, float delta) =>
        Math.Clamp(MathF.Round((current + delta) * 100f) / 100f, MinHudOpacity, 1f);

    public static float StepTiltSensitivity(float current, float delta) =>
        Math.Clamp(MathF.Round((current + delta) * 10f) / 10f, MinTiltSensitivity, MaxTiltSensitivity);

    public static float StepTiltDeadzone(float current, float delta) =>
        Math.Clamp(MathF.Round((current + delta) * 100f) / 100f, 0f, MaxTiltDeadzone);

    public static void Write(Preferences store, string key, int value)
    {
        store.SetInt(key, value);
        store.Save();
    }

    public static void Write(Preferences store, string key, float value)
    {
        store.SetFloat(key, value);
        store.Save();
    }
}
