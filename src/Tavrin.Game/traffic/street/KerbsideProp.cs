namespace Tavrin.World;

/// <summary>
/// One prop of the kerbside as planned: its model, a ground point (x, z), a yaw in degrees, and a target length along
/// its own z or a target height in metres (0 for none; with neither it keeps its modelled size).
/// </summary>
public readonly record struct KerbsideProp(
    string Resource, Vector2 At, float YawDegrees, float LengthM, float HeightM, bool Solid);
