namespace Tavrin.Visuals;

/// <summary>
/// The order in which the vehicle's looks follow the simulation after each frame: the wheels first, since the effects
/// and skid marks start from the posed wheels, then the cockpit, the cameras and what the cameras show.
/// </summary>
public static class PresentationOrder
{
    public const int WheelVisuals = 1000;
    public const int Effects = 1010;
    public const int SkidMarks = 1020;
    public const int CockpitRig = 1030;
    public const int CameraRig = 1040;
    public const int SpeedEffect = 1050;
    public const int Mirrors = 1060;
}
