namespace Tavrin.Engine;

/// <summary>
/// Hands the latest of a series of values from one writer thread to one reader thread, and neither ever waits: a
/// triple buffer. The writer fills <see cref="Writing"/> and publishes it; the reader takes the newest published one.
/// </summary>
internal sealed class LatestExchange<T> where T : class
{
    const int Fresh = 4;
    const int IndexBits = 3;

    readonly T[] buffers;
    int shared = 1;
    int writing;
    int reading = 2;

    public LatestExchange(Func<T> create) => buffers = [create(), create(), create()];

    public T Writing => buffers[writing];

    public T Reading => buffers[reading];

    public void Publish() => writing = Interlocked.Exchange(ref shared, writing | Fresh) & IndexBits;

    /// <summary>Moves <see cref="Reading"/> to the newest published value; false if there is none.</summary>
    public bool TakeLatest()
    {
        if ((Volatile.Read(ref shared) & Fresh) == 0)
            return false;
        reading = Interlocked.Exchange(ref shared, reading) & IndexBits;
        return true;
    }
}
