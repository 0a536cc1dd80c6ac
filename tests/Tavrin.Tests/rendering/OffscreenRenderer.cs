using Tavrin.Desktop.OpenGL;
using Tavrin.Desktop.Window;

namespace Tavrin.Tests.Rendering;

/// <summary>
/// The real renderer on SDL's offscreen driver (EGL, no X server), drawing small pictures to read back. Where the
/// machine has no offscreen OpenGL at all, <see cref="Available"/> is false and the pictures are not taken; set
/// TAVRIN_REQUIRE_GL=1 to make that a failure instead.
/// </summary>
public sealed class OffscreenRenderer : IDisposable
{
    readonly GameWindow? window;
    int taken;

    public OffscreenRenderer()
    {
        window = GameWindow.Open("Tavrin tests", "offscreen", hidden: true, out var failure);
        if (window is not null)
        {
            try
            {
                Renderer = new GlRenderer(window.GL) { Offscreen = true };
            }
            catch (GraphicsUnavailableException exception)
            {
                failure = exception.Message;
            }
        }
        Failure = failure;
        if (Renderer is null && Environment.GetEnvironmentVariable("TAVRIN_REQUIRE_GL") == "1")
            throw new InvalidOperationException($"Offscreen OpenGL is required: {failure}");
    }

    public GlRenderer? Renderer { get; }

    public bool Available => Renderer is not null;

    public string Failure { get; }

    /// <summary>Draws a frame of the scene at this size and reads it back.</summary>
    public Picture Take(Scene scene, int width, int height)
    {
        var renderer = Renderer ?? throw new InvalidOperationException(Failure);
        renderer.Render(scene, width, height);
        var picture = new Picture(width, height, renderer.ReadPixels(width, height));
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
        Renderer?.Dispose();
        window?.Dispose();
    }
}
