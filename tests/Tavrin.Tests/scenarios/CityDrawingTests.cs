/*
 * Measures what rendering the running city allocates per frame, once the first frames have filled
 * whatever is built on first use.
 */
using Tavrin.Tests.Rendering;

namespace Tavrin.Tests.Scenarios;

public sealed class CityDrawingTests
{
    /// <summary>What a frame may allocate once warm; more, and collections interrupt play every few seconds.</summary>
    const long FrameBudgetBytes = 2048;

    [Fact]
    public void Drawing_the_city_and_its_HUD_frame_after_frame_allocates_next_to_nothing()
    {
        using var offscreen = new OffscreenRenderer();
        if (!offscreen.Available)
            return;
        using var host = CityPlay.Start();
        host.Run(1.0);

        var bytesPerFrame = offscreen.Run(renderer =>
        {
            // Warm-up frames, left out of the count.
            for (var frame = 0; frame < 5; frame++)
                renderer.Render(host.Scene, 480, 270);
            // The counter belongs to the current thread, so it is read on the thread that renders.
            var before = GC.GetAllocatedBytesForCurrentThread();
            for (var frame = 0; frame < 20; frame++)
                renderer.Render(host.Scene, 480, 270);
            // Whole-number division: up to 40,979 bytes over 20 frames still passes as 2048.
            return (GC.GetAllocatedBytesForCurrentThread() - before) / 20;
        });

        Assert.InRange(bytesPerFrame, 0, FrameBudgetBytes);
    }
}
