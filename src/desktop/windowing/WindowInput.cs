/*
 * Carries SDL's events into InputState and Runtime, and the game's wishes for mouse capture and
 * text input back to SDL. Poll first applies those wishes, then drains the event queue through
 * Handle, which turns keys, pointer positions and touches into the engine's terms. The two flags
 * remember what SDL was last told, so it is called only on a change.
 */
using Brightwater.Engine.Input;
using Brightwater.Game.Core.Inputs;
using SDL;
using static SDL.SDL_EventType;
using static SDL.SDL3;

namespace Brightwater.Desktop.Windowing;

/// <summary>Hands the window's events to the engine, and captures the mouse or the keyboard when the game asks.</summary>
internal sealed unsafe class WindowInput(GlWindow window)
{
    private bool isCaptured;
    private bool isTyping;

    public void Poll()
    {
        FollowRequests();
        SDL_Event happening;
        while (SDL_PollEvent(&happening))
            Handle(happening);
    }

    // The event's time is on the window's own clock; the game places the press by how long ago it was.
    private static void Switch(Key key, bool isDown, ulong happenedNs)
    {
        // Keys and buttons that KeyMap does not know end here.
        if (key == Key.None)
            return;
        // The times are unsigned, so an event stamped later than now would wrap to a huge age;
        // Math.Min makes that 0. Dividing by 100 turns nanoseconds into ticks: 2,500,000 ns gives
        // 25,000 ticks, or 2.5 ms.
        var now = SDL_GetTicksNS();
        if (isDown)
            InputState.Press(key, TimeSpan.FromTicks((long)((now - Math.Min(happenedNs, now)) / 100)));
        else
            InputState.Release(key);
    }

    /// <summary>
    /// SDL gives finger positions as fractions from the top left, while the engine counts y from
    /// the bottom: (0.25, 0.25) becomes (0.25, 0.75) of the screen's size.
    /// </summary>
    private static void Report(SDL_TouchFingerEvent finger, TouchPhase phase) =>
        InputState.AddTouch(new Touch((int)finger.fingerID, phase, new Vector2(finger.x, 1 - finger.y) * Screen.Size));

    private static void SetFocused(bool isFocused)
    {
        // A key let go while another window has the focus sends no event here, so it would
        // otherwise stay held.
        if (!isFocused)
            InputState.ReleaseAll();
        Runtime.SetFocused(isFocused);
        Runtime.SetPaused(!isFocused);
    }

    private void FollowRequests()
    {
        if (isCaptured != InputState.IsMouseCaptured)
            SDL_SetWindowRelativeMouseMode(window.Handle, isCaptured = InputState.IsMouseCaptured);
        if (isTyping == InputState.IsTyping)
            return;

        isTyping = InputState.IsTyping;
        if (isTyping)
            SDL_StartTextInput(window.Handle);
        else
            SDL_StopTextInput(window.Handle);
    }

    private void Handle(in SDL_Event happening)
    {
        switch ((SDL_EventType)happening.type)
        {
            case SDL_EVENT_QUIT:
                Runtime.Quit();
                break;
            case SDL_EVENT_WINDOW_FOCUS_GAINED:
                SetFocused(true);
                break;
            case SDL_EVENT_WINDOW_FOCUS_LOST or SDL_EVENT_WINDOW_MINIMIZED:
                SetFocused(false);
                break;
            // Stands before the general key case, so this press never reaches InputState.
            // Auto-repeats are swallowed too, or holding the key would keep flipping the mode.
            case SDL_EVENT_KEY_DOWN when KeyMap.Of(happening.key.scancode) == KeyTable.FullScreen:
                if (!happening.key.repeat)
                    window.IsFullscreen = !window.IsFullscreen;
                break;
            case SDL_EVENT_KEY_DOWN or SDL_EVENT_KEY_UP:
                Switch(KeyMap.Of(happening.key.scancode), happening.key.down, happening.key.timestamp);
                break;
            case SDL_EVENT_TEXT_INPUT:
                InputState.Type(PtrToStringUTF8(happening.text.text) ?? "");
                break;
            case SDL_EVENT_MOUSE_MOTION:
                InputState.MoveMouse(
                    ToScreen(happening.motion.x, happening.motion.y),
                    new Vector2(happening.motion.xrel, -happening.motion.yrel)
                );
                break;
            case SDL_EVENT_MOUSE_BUTTON_DOWN or SDL_EVENT_MOUSE_BUTTON_UP:
                // The pointer moves first, so that the press counts at the place where it
                // happened.
                InputState.MoveMouse(ToScreen(happening.button.x, happening.button.y));
                Switch(
                    KeyMap.Of((SDLButton)happening.button.button),
                    happening.button.down,
                    happening.button.timestamp
                );
                break;
            case SDL_EVENT_MOUSE_WHEEL:
                InputState.TurnWheel(happening.wheel.y);
                break;
            case SDL_EVENT_FINGER_DOWN:
                Report(happening.tfinger, TouchPhase.Began);
                break;
            case SDL_EVENT_FINGER_MOTION:
                Report(happening.tfinger, TouchPhase.Moved);
                break;
            case SDL_EVENT_FINGER_UP or SDL_EVENT_FINGER_CANCELED:
                Report(happening.tfinger, TouchPhase.Ended);
                break;
        }
    }

    private Vector2 ToScreen(float x, float y)
    {
        // Events come in window units with y downwards. At density 2 and a screen height of 1440,
        // y = 100 becomes 1440 - 200 = 1240.
        var density = SDL_GetWindowPixelDensity(window.Handle);
        return new Vector2(x * density, Screen.Height - y * density);
    }
}
