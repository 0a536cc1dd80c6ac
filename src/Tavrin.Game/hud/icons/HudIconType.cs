namespace Tavrin.UI;

/// <summary>The HUD's small pictures, each drawn white and tinted by whatever shows it.</summary>
public enum HudIconType
{
    Camera = 0,
    Car = 1,
    XRay = 2,
    Reset = 3,
    SettingsGear = 4,
    SteerLeft = 5,
    SteerRight = 6,
    GasPedal = 7,
    BrakePedal = 8,
    ShiftUp = 9,
    ShiftDown = 10,
    Handbrake = 11,
    ExitEnter = 12,
    Horn = 13,
    HeadlightFlash = 14,
    Hazard = 15,
}
