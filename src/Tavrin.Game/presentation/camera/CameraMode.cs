namespace Tavrin.Visuals;

/// <summary>
/// The camera's views. On foot only <see cref="Chase"/> (third person) and <see cref="Cockpit"/> (first person).
/// </summary>
public enum CameraMode
{
    Chase = 0,
    Hood = 1,
    Cockpit = 2,
}
