namespace Tavrin.Visuals;

/// <summary>
/// A float that the main thread writes and the audio thread reads, each access a full fence. Values need not agree
/// with one another: each buffer uses whatever it reads.
/// </summary>
public sealed class SharedFloat(float initial)
{
    float value = initial;

    public float Value
    {
        get => Interlocked.CompareExchange(ref value, 0f, float.NaN);
        set => Interlocked.Exchange(ref this.value, value);
    }

    /// <summary>Reads the value and leaves this in its place, in one step.</summary>
    public float Take(float replacement) => Interlocked.Exchange(ref value, replacement);
}
