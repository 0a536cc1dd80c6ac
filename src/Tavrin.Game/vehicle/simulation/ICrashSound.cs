namespace Tavrin.Physics;

/// <summary>
/// Plays the sound of a vehicle hitting something. The game's audio supplies it as a component of the scene; without
/// one, vehicles crash in silence.
/// </summary>
public interface ICrashSound
{
    /// <summary>A hit at a world point with the closing speed in m/s; nothing is heard below 1.5 m/s.</summary>
    void Crash(Vector3 position, float closingSpeed);
}
