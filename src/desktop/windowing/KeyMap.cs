/*
 * Translates SDL scancodes and mouse buttons into the engine's keys through two switch lookups
 * that hold no state and answer Key.None where there is no match. Pressable is filled once, when
 * the class is initialised, by running the values of both SDL enums through those lookups, so a
 * key added to a switch joins the set by itself. WindowInput uses the same lookups on live events
 * and drops Key.None.
 */
using Brightwater.Engine.Input;
using SDL;
using static SDL.SDL_Scancode;

namespace Brightwater.Desktop.Windowing;

/// <summary>The engine's name for each key and mouse button.</summary>
public static class KeyMap
{
    /// <summary>Every key and button that this window can press.</summary>
    public static IReadOnlySet<Key> Pressable { get; } =
        Enum.GetValues<SDL_Scancode>()
            .Select(Of)
            .Concat(Enum.GetValues<SDLButton>().Select(Of))
            .Where(key => key != Key.None)
            .ToHashSet();

    /// <summary>
    /// The three ranges rely on both enums listing those keys in the same unbroken order: C lies 2
    /// after A, so it gives Key.A + 2. SDL puts 0 after 9, hence its own arm. Scancodes name
    /// positions, not printed letters, and keys that share an arm cannot be told apart afterwards.
    /// </summary>
    internal static Key Of(SDL_Scancode code) =>
        code switch
        {
            >= SDL_SCANCODE_A and <= SDL_SCANCODE_Z => Key.A + (code - SDL_SCANCODE_A),
            >= SDL_SCANCODE_1 and <= SDL_SCANCODE_9 => Key.Digit1 + (code - SDL_SCANCODE_1),
            >= SDL_SCANCODE_F1 and <= SDL_SCANCODE_F12 => Key.F1 + (code - SDL_SCANCODE_F1),
            SDL_SCANCODE_0 => Key.Digit0,
            SDL_SCANCODE_KP_1 => Key.Keypad1,
            SDL_SCANCODE_KP_3 => Key.Keypad3,
            SDL_SCANCODE_KP_7 => Key.Keypad7,
            SDL_SCANCODE_KP_9 => Key.Keypad9,
            SDL_SCANCODE_UP => Key.Up,
            SDL_SCANCODE_DOWN => Key.Down,
            SDL_SCANCODE_LEFT => Key.Left,
            SDL_SCANCODE_RIGHT => Key.Right,
            SDL_SCANCODE_SPACE => Key.Space,
            SDL_SCANCODE_RETURN or SDL_SCANCODE_KP_ENTER => Key.Enter,
            SDL_SCANCODE_ESCAPE => Key.Escape,
            SDL_SCANCODE_TAB => Key.Tab,
            SDL_SCANCODE_BACKSPACE => Key.Backspace,
            SDL_SCANCODE_DELETE => Key.Delete,
            SDL_SCANCODE_HOME => Key.Home,
            SDL_SCANCODE_END => Key.End,
            SDL_SCANCODE_MINUS or SDL_SCANCODE_KP_MINUS => Key.Minus,
            SDL_SCANCODE_EQUALS or SDL_SCANCODE_KP_PLUS => Key.Plus,
            SDL_SCANCODE_LSHIFT or SDL_SCANCODE_RSHIFT => Key.Shift,
            SDL_SCANCODE_LCTRL or SDL_SCANCODE_RCTRL => Key.Ctrl,
            SDL_SCANCODE_LALT or SDL_SCANCODE_RALT => Key.Alt,
            _ => Key.None,
        };

    internal static Key Of(SDLButton button) =>
        button switch
        {
            SDLButton.SDL_BUTTON_LEFT => Key.MouseLeft,
            SDLButton.SDL_BUTTON_RIGHT => Key.MouseRight,
            SDLButton.SDL_BUTTON_MIDDLE => Key.MouseMiddle,
            _ => Key.None,
        };
}
