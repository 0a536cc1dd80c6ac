namespace Tavrin.Engine;

/// <summary>
/// Told how long each component callback took, so that a measuring tool can say which components a frame costs.
/// The scene times nothing while none is set.
/// </summary>
public interface ICallTimer
{
    /// <param name="component">The component whose callback ran.</param>
    /// <param name="phase">The callback's name, as in "OnFrame".</param>
    /// <param name="elapsedTicks">Its duration in <see cref="System.Diagnostics.Stopwatch"/> ticks.</param>
    void Record(Component component, string phase, long elapsedTicks);
}
