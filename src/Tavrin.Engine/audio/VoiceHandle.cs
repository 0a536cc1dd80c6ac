namespace Tavrin.Engine;

/// <summary>A voice slot as one start of one sound holds it; a stale handle touches nothing.</summary>
internal readonly record struct VoiceHandle(int Slot, long Generation)
{
    public static readonly VoiceHandle None = new(-1, 0);

    public bool IsSome => Slot >= 0;
}
