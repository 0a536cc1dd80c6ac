/*
 * Turns a scancode into a Key without keeping any state: letters, digits 1 to 9 and F1 to F12 by
 * offset, the remaining keys through a switch. Unmapped keys become Key.None, which WindowEvents
 * drops on press and release alike.
 */
using SDL;

namespace Tavrin.Desktop.Window;

/// <summary>
/// SDL's physical keys to the game's, by position on the keyboard, so that WASD stays put on any layout.
/// </summary>
public static class KeyMap
{
    public static Key From(SDL_Scancode code)
    {
        var value = (int)code;
        // The offset carries over, so Key must list A to Z consecutively in the same order. W is
        // scancode 26 and A is 4, giving Key.A + 22.
        if (value >= (int)SDL_Scancode.SDL_SCANCODE_A && value <= (int)SDL_Scancode.SDL_SCANCODE_Z)
            return Key.A + (value - (int)SDL_Scancode.SDL_SCANCODE_A);
        // SDL places 0 after 9, not before 1, so 0 is left to the switch. Scancode 34, the 5 key,
        // gives Key.Digit1 + 4.
        if (value >= (int)SDL_Scancode.SDL_SCANCODE_1 && value <= (int)SDL_Scancode.SDL_SCANCODE_9)
            return Key.Digit1 + (value - (int)SDL_Scancode.SDL_SCANCODE_1);
        if (value >= (int)SDL_Scancode.SDL_SCANCODE_F1 && value <= (int)SDL_Scancode.SDL_SCANCODE_F12)
            return Key.F1 + (value - (int)SDL_Scancode.SDL_SCANCODE_F1);
        // Both Enter keys yield one Key, so the game cannot tell them apart, while left and right
        // modifiers stay distinct.
        return code switch
        {
            SDL_Scancode.SDL_SCANCODE_0 => Key.Digit0,
            SDL_Scancode.SDL_SCANCODE_UP => Key.Up,
            SDL_Scancode.SDL_SCANCODE_DOWN => Key.Down,
            SDL_Scancode.SDL_SCANCODE_LEFT => Key.Left,
            SDL_Scancode.SDL_SCANCODE_RIGHT => Key.Right,
            SDL_Scancode.SDL_SCANCODE_SPACE => Key.Space,
            SDL_Scancode.SDL_SCANCODE_RETURN or SDL_Scancode.SDL_SCANCODE_KP_ENTER => Key.Enter,
            SDL_Scancode.SDL_SCANCODE_ESCAPE => Key.Escape,
            SDL_Scancode.SDL_SCANCODE_TAB => Key.Tab,
            SDL_Scancode.SDL_SCANCODE_BACKSPACE => Key.Backspace,
            SDL_Scancode.SDL_SCANCODE_LSHIFT => Key.LeftShift,
            SDL_Scancode.SDL_SCANCODE_RSHIFT => Key.RightShift,
            SDL_Scancode.SDL_SCANCODE_LCTRL => Key.LeftControl,
            SDL_Scancode.SDL_SCANCODE_RCTRL => Key.RightControl,
            SDL_Scancode.SDL_SCANCODE_LALT => Key.LeftAlt,
            SDL_Scancode.SDL_SCANCODE_RALT => Key.RightAlt,
            SDL_Scancode.SDL_SCANCODE_MINUS => Key.Minus,
            SDL_Scancode.SDL_SCANCODE_EQUALS => Key.Equals,
            SDL_Scancode.SDL_SCANCODE_COMMA => Key.Comma,
            SDL_Scancode.SDL_SCANCODE_PERIOD => Key.Period,
            SDL_Scancode.SDL_SCANCODE_SLASH => Key.Slash,
            _ => Key.None,
        };
    }
}
