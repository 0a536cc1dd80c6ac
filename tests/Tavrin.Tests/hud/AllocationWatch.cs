namespace Tavrin.Tests.Hud;

/// <summary>
/// Sums what the HUD's components allocate in their callbacks: what the thread allocated since the callback before
/// each of theirs, which holds nothing of the game's other work but the scene's own loop between the two.
/// </summary>
sealed class AllocationWatch : ICallTimer
{
    long allocatedAtLastCall = GC.GetAllocatedBytesForCurrentThread();

    public bool Counting { get; set; }

    public long HudBytes { get; private set; }

    public void Record(Component component, string phase, long elapsedTicks)
    {
        var allocated = GC.GetAllocatedBytesForCurrentThread();
        if (Counting && component.GetType().Namespace == typeof(Tavrin.UI.VehicleHUD).Namespace)
            HudBytes += allocated - allocatedAtLastCall;
        // Read again, so that what looking up the namespace allocates is not laid at the next callback's door.
        allocatedAtLastCall = GC.GetAllocatedBytesForCurrentThread();
    }
}
