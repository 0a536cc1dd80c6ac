using SDL;
using static SDL.SDL3;

namespace Tavrin.Desktop.Window;

/// <summary>Drains SDL's event queue each frame and hands what matters to the game.</summary>
public sealed unsafe class WindowEvents(GameWindow window, Runtime runtime)
{
    public bool CloseRequested { get; private set; }

    public void Pump()
    {
        SDL_Event e;
        while (SDL_PollEvent(&e))
        {
            switch ((SDL_EventType)e.type)
            {
                case SDL_EventType.SDL_EVENT_QUIT:
                case SDL_EventType.SDL_EVENT_WINDOW_CLOSE_REQUESTED:
                    CloseRequested = true;
                    break;
            }
        }
        _ = window;
        _ = runtime;
    }
}
