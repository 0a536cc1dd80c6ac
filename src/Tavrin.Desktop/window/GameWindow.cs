using SDL;
using Silk.NET.OpenGL;
using static SDL.SDL3;

namespace Tavrin.Desktop.Window;

/// <summary>
/// An SDL window with an OpenGL 3.3 core context. Opening fails with one line that says what to do, never a stack.
/// SDL's hints must be given through <c>SDL_SetHint</c>: variables set from .NET never reach the native library.
/// </summary>
public sealed unsafe class GameWindow : IDisposable
{
    /// <summary>Size the window asks for before the display has its say, pixels.</summary>
    public const int PreferredWidth = 1600;

    public const int PreferredHeight = 900;

    readonly SDL_Window* window;
    readonly SDL_GLContextState* context;
    bool disposed;

    GameWindow(SDL_Window* window, SDL_GLContextState* context, GL gl)
    {
        this.window = window;
        this.context = context;
        GL = gl;
    }

    public GL GL { get; }

    public SDL_WindowID Id => SDL_GetWindowID(window);

    /// <summary>
    /// The drawable size in pixels, which is larger than the window's size on a high-density display.
    /// </summary>
    public (int Width, int Height) PixelSize
    {
        get
        {
            int width, height;
            SDL_GetWindowSizeInPixels(window, &width, &height);
            return (Math.Max(width, 0), Math.Max(height, 0));
        }
    }

    public bool IsMinimized => (SDL_GetWindowFlags(window) & SDL_WindowFlags.SDL_WINDOW_MINIMIZED) != 0;

    public float DisplayScale => Math.Max(SDL_GetWindowDisplayScale(window), 1e-3f);

    /// <summary>Drawable pixels to one of the window's points.</summary>
    public float PixelDensity => Math.Max(SDL_GetWindowPixelDensity(window), 1e-3f);

    /// <summary>Opens a window, or returns null and says why in <paramref name="failure"/>.</summary>
    /// <param name="videoDriver">"offscreen" draws through EGL with no display; null lets SDL choose.</param>
    public static GameWindow? Open(string title, string? videoDriver, bool hidden, out string failure)
    {
        failure = "";
        // The mouse is its own pointer and fingers keep their ids: no pretending one is the other.
        SDL_SetHint(SDL_HINT_MOUSE_TOUCH_EVENTS, "0");
        SDL_SetHint(SDL_HINT_TOUCH_MOUSE_EVENTS, "0");
        // SIGTERM and Ctrl+C are the shell's, so that they end the game as closing the window does.
        SDL_SetHint(SDL_HINT_NO_SIGNAL_HANDLERS, "1");
        SDL_SetHint(SDL_HINT_APP_NAME, "Tavrin");
        if (videoDriver is not null)
            SDL_SetHint(SDL_HINT_VIDEO_DRIVER, videoDriver);
        if (!SDL_InitSubSystem(SDL_InitFlags.SDL_INIT_VIDEO | SDL_InitFlags.SDL_INIT_EVENTS))
        {
            failure = $"Tavrin needs a display, and SDL found none ({SDL_GetError()}): "
                + "run it on a desktop, or set DISPLAY to an X server.";
            return null;
        }
        var (width, height) = FitToDisplay(PreferredWidth, PreferredHeight);
        SDL_GL_SetAttribute(SDL_GLAttr.SDL_GL_CONTEXT_MAJOR_VERSION, 3);
        SDL_GL_SetAttribute(SDL_GLAttr.SDL_GL_CONTEXT_MINOR_VERSION, 3);
        SDL_GL_SetAttribute(SDL_GLAttr.SDL_GL_CONTEXT_PROFILE_MASK, (int)SDL_GLProfile.SDL_GL_CONTEXT_PROFILE_CORE);
        SDL_GL_SetAttribute(SDL_GLAttr.SDL_GL_DOUBLEBUFFER, 1);
        // The 3D picture has its own depth buffer; the screen only takes the finished picture and the UI.
        SDL_GL_SetAttribute(SDL_GLAttr.SDL_GL_DEPTH_SIZE, 0);
        var flags = SDL_WindowFlags.SDL_WINDOW_OPENGL | SDL_WindowFlags.SDL_WINDOW_RESIZABLE
            | SDL_WindowFlags.SDL_WINDOW_HIGH_PIXEL_DENSITY;
        if (hidden)
            flags |= SDL_WindowFlags.SDL_WINDOW_HIDDEN;
        var window = SDL_CreateWindow(title, width, height, flags);
        if (window is null)
        {
            failure = $"Tavrin could not open a window with OpenGL ({SDL_GetError()}): install the graphics driver.";
            SDL_QuitSubSystem(SDL_InitFlags.SDL_INIT_VIDEO);
            return null;
        }
        var context = SDL_GL_CreateContext(window);
        if (context is null)
        {
            failure = $"The graphics driver offers no OpenGL 3.3 ({SDL_GetError()}): update the graphics driver.";
            SDL_DestroyWindow(window);
            SDL_QuitSubSystem(SDL_InitFlags.SDL_INIT_VIDEO);
            return null;
        }
        SDL_GL_MakeCurrent(window, context);
        var gl = GL.GetApi(name => SDL_GL_GetProcAddress(name));
        return new GameWindow(window, context, gl);
    }

    /// <summary>The preferred size, shrunk to the display's usable area.</summary>
    static (int Width, int Height) FitToDisplay(int width, int height)
    {
        SDL_Rect usable;
        var display = SDL_GetPrimaryDisplay();
        if (display == 0 || !SDL_GetDisplayUsableBounds(display, &usable) || usable.w <= 0 || usable.h <= 0)
            return (width, height);
        var scale = Math.Min(1f, Math.Min(usable.w * 0.95f / width, usable.h * 0.95f / height));
        return ((int)(width * scale), (int)(height * scale));
    }

    /// <summary>Asks for vsync; the frame limiter stands behind it, as many drivers have none.</summary>
    public void SetVsync(bool on) => SDL_GL_SetSwapInterval(on ? 1 : 0);

    public void Show() => SDL_ShowWindow(window);

    public void Present() => SDL_GL_SwapWindow(window);

    public void Dispose()
    {
        if (disposed)
            return;
        disposed = true;
        SDL_GL_DestroyContext(context);
        SDL_DestroyWindow(window);
        SDL_QuitSubSystem(SDL_InitFlags.SDL_INIT_VIDEO | SDL_InitFlags.SDL_INIT_EVENTS);
    }
}
