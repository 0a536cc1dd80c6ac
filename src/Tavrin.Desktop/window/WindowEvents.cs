using SDL;
using static SDL.SDL3;

namespace Tavrin.Desktop.Window;

/// <summary>
/// Drains SDL's event queue each frame into the game's input: keys by position, the mouse as pointer −1 and fingers
/// by their own ids, all in pixels with y up, the wheel, tilt in g, and focus.
/// </summary>
public sealed unsafe class WindowEvents(GameWindow window, InputState input)
{
    /// <summary>The mouse button that presses the mouse's pointer: the left one.</summary>
    const byte PointerButton = 1;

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
                case SDL_EventType.SDL_EVENT_KEY_DOWN when !e.key.repeat:
                    if (KeyMap.From(e.key.scancode) is var down and not Key.None)
                        input.KeyDown(down);
                    break;
                case SDL_EventType.SDL_EVENT_KEY_UP:
                    if (KeyMap.From(e.key.scancode) is var up and not Key.None)
                        input.KeyUp(up);
                    break;
                case SDL_EventType.SDL_EVENT_MOUSE_BUTTON_DOWN when e.button.button == PointerButton:
                    input.PointerDown(-1, MousePixels(e.button.x, e.button.y));
                    break;
                case SDL_EventType.SDL_EVENT_MOUSE_BUTTON_UP when e.button.button == PointerButton:
                    input.PointerUp(-1, MousePixels(e.button.x, e.button.y));
                    break;
                case SDL_EventType.SDL_EVENT_MOUSE_MOTION:
                    input.PointerMove(-1, MousePixels(e.motion.x, e.motion.y));
                    break;
                case SDL_EventType.SDL_EVENT_MOUSE_WHEEL:
                    var notches = e.wheel.direction == SDL_MouseWheelDirection.SDL_MOUSEWHEEL_FLIPPED ? -e.wheel.y
                        : e.wheel.y;
                    input.Scroll(notches);
                    break;
                case SDL_EventType.SDL_EVENT_FINGER_DOWN:
                    input.PointerDown(FingerId(e.tfinger.fingerID), FingerPixels(e.tfinger.x, e.tfinger.y));
                    break;
                case SDL_EventType.SDL_EVENT_FINGER_MOTION:
                    input.PointerMove(FingerId(e.tfinger.fingerID), FingerPixels(e.tfinger.x, e.tfinger.y));
                    break;
                case SDL_EventType.SDL_EVENT_FINGER_UP:
                case SDL_EventType.SDL_EVENT_FINGER_CANCELED:
                    input.PointerUp(FingerId(e.tfinger.fingerID), FingerPixels(e.tfinger.x, e.tfinger.y));
                    break;
                case SDL_EventType.SDL_EVENT_SENSOR_UPDATE:
                    if (SDL_GetSensorTypeForID(e.sensor.which) == SDL_SensorType.SDL_SENSOR_ACCEL)
                    {
                        // SDL's device axes are right-handed (z out of the screen); the game's are left-handed.
                        var data = e.sensor.data;
                        input.SetTilt(new Vector3(data[0], data[1], -data[2]) / SDL_STANDARD_GRAVITY);
                    }
                    break;
                case SDL_EventType.SDL_EVENT_WINDOW_FOCUS_LOST:
                    input.FocusLost();
                    break;
            }
        }
    }

    /// <summary>Fingers are numbered from 0 upward and never collide with the mouse's −1.</summary>
    static int FingerId(SDL_FingerID id) => (int)((ulong)id & 0x7FFFFFFF);

    /// <summary>SDL gives the mouse in window points with y down; the game wants drawable pixels with y up.</summary>
    Vector2 MousePixels(float x, float y)
    {
        var density = window.PixelDensity;
        var (_, height) = window.PixelSize;
        return new Vector2(x * density, height - y * density);
    }

    /// <summary>Fingers come as 0..1 of the window with y down.</summary>
    Vector2 FingerPixels(float x, float y)
    {
        var (width, height) = window.PixelSize;
        return new Vector2(x * width, (1 - y) * height);
    }
}
