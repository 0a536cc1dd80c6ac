using Tavrin.Physics;

namespace Tavrin.Gameplay;

/// <summary>
/// Lets the vehicles of the playing scene reach the game's sound, which lives in the persistent scene: game audio puts
/// one into every scene it sees playing.
/// </summary>
public sealed class CrashSoundRelay : Component, ICrashSound
{
    public void Crash(Vector3 position, float closingSpeed) => GameAudio.Crash(position, closingSpeed);
}
