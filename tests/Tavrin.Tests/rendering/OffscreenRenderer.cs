using System.Collections.Concurrent;
using Tavrin.Desktop.OpenGL;
using Tavrin.Desktop.Window;

namespace Tavrin.Tests.Rendering;

/// <summary>
/// The real renderer on SDL's offscreen driver (EGL, no X server), drawing small pictures to read back. A GL context
/// belongs to one thread and the test runner may move a test between threads, so every GL call is made on a thread of
/// this fixture's own. Where the machine has no offscreen OpenGL at all, <see cref="Available"/> is false and the
/// pictures are not taken; set TAVRIN_REQUIRE_GL=1 to make that a failure instead.
/// </summary>
public sealed class OffscreenRenderer : IDisposable
{
    readonly BlockingCollection<Action> work = [];
    readonly Thread thread;
    GameWindow? window;
    GlRenderer? renderer;
    int taken;

    /// <param name="clipControl">False draws as on a driver that maps depth −1..1, with the fall-back matrices.</param>
    public OffscreenRenderer(bool clipControl = true)
    {
        thread = new Thread(() =>
        {
            foreach (var job in work.GetConsumingEnumerable())
                job();
        })
        { IsBackground = true, Name = "offscreen GL" };
        thread.Start();
        Failure = Run(() =>
        {
            window = GameWindow.Open("Tavrin tests", "offscreen", hidden: true, out var failure);
            if (window is null)
                return failure;
            try
            {
                renderer = new GlRenderer(window.GL, clipControl) { Offscreen = true };
                return "";
            }
            catch (GraphicsUnavailableException exception)
            {
                return exception.Message;
            }
        });
        if (renderer is null && Environment.GetEnvironmentVariable("TAVRIN_REQUIRE_GL") == "1")
            throw new InvalidOperationException($"Offscreen OpenGL is required: {Failure}");
    }

    public bool Available => renderer is not null;

    public string Failure { get; }

    /// <summary>Runs GL work on the renderer's thread and waits for it.</summary>
    public T Run<T>(Func<GlRenderer, T> job) =>
        Run(() => job(renderer ?? throw new InvalidOperationException(Failure)));

    T Run<T>(Func<T> job)
    {
        var result = default(T);
        Exception? failure = null;
        using var done = new ManualResetEventSlim();
        work.Add(() =>
        {
            try
            {
                result = job();
            }
            catch (Exception exception)
            {
                failure = exception;
            }
            done.Set();
        });
        done.Wait();
        if (failure is not null)
            throw new InvalidOperationException("GL work failed", failure);
        return result!;
    }

    /// <summary>Draws a frame of the scene at this size and reads it back.</summary>
    public Picture Take(Scene scene, int width, int height)
    {
        var pixels = Run(renderer =>
        {
            renderer.Render(scene, width, height);
            return renderer.ReadPixels(width, height);
        });
        var picture = new Picture(width, height, pixels);
        // For a person to look at what a test saw.
        if (Environment.GetEnvironmentVariable("TAVRIN_TEST_PICTURES") is { Length: > 0 } folder)
        {
            Directory.CreateDirectory(folder);
            PictureFile.Save(Path.Combine(folder, $"{scene.Name}-{++taken}.png"), width, height, picture.Pixels);
        }
        return picture;
    }

    public void Dispose()
    {
        Run(() =>
        {
            renderer?.Dispose();
            window?.Dispose();
            return 0;
        });
        work.CompleteAdding();
        thread.Join();
    }
}
