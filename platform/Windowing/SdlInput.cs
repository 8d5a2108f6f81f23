/*
 * Turns window events into the engine's input state. The constructor subscribes to the host's raw
 * event stream, and OnEvent then runs for each event the host polls, sorting it by type and
 * feeding keys, text, pointer, touch and gamepad buttons into the InputState. Map translates keys
 * and ToPixels mouse positions; events with no counterpart in the engine are dropped. The open
 * gamepads are held between events, so Dispose must run to close them and stop the subscription.
 */
using System.Numerics;
using System.Runtime.InteropServices;
using SDL;
using Visualizer.Platform.Input;

namespace Visualizer.Platform.Windowing;

/// <summary>
/// Feeds the engine's input state from the window's events: keys by their place on the keyboard, the mouse,
/// touch screens and gamepads (remotes), with positions turned into pixels from the bottom-left.
/// </summary>
internal sealed unsafe class SdlInput : IDisposable
{
    readonly SdlWindowHost host;
    readonly InputState input;
    readonly RawEventHandler handler;
    /// <summary>
    /// Open gamepads by joystick id. The native pointer is stored as nint because a pointer type
    /// cannot be a generic argument.
    /// </summary>
    readonly Dictionary<SDL_JoystickID, nint> pads = new();
    /// <summary>
    /// Goes true at the first finger event and stays so, which means MouseActsAsTouch is cleared
    /// here only once.
    /// </summary>
    bool realTouch;
    /// <summary>
    /// Tells Dispose whether there is a successful gamepad start to undo.
    /// </summary>
    readonly bool padsStarted;

    /// <summary>
    /// A failed gamepad start is logged and not thrown, so keyboard, mouse and touch still work
    /// without it. Subscribing needs no running event loop: events arrive only when the host pumps
    /// them.
    /// </summary>
    public SdlInput(SdlWindowHost host, InputState input)
    {
        this.host = host;
        this.input = input;
        handler = OnEvent;
        host.RawEvent += handler;
        padsStarted = SDL3.SDL_InitSubSystem(SDL_InitFlags.SDL_INIT_GAMEPAD);
        if (!padsStarted) Diagnostics.Log.Info($"gamepads unavailable: {SDL3.SDL_GetError()}");
    }

    /// <summary>
    /// Window positions come in desktop units from the top-left, so they are scaled by the density
    /// and y is flipped. In a 1280x720 window at density 2 (1440 pixels high), (100, 50) becomes
    /// (200, 1340).
    /// </summary>
    Vector2 ToPixels(float x, float y)
    {
        float density = host.PixelDensity;
        return new Vector2(x * density, host.PixelHeight - y * density);
    }

    /// <summary>
    /// Called before the host handles the same event, so positions are worked out with the window
    /// size the host last read.
    /// </summary>
    void OnEvent(in SDL_Event e)
    {
        switch (e.Type)
        {
            case SDL_EventType.SDL_EVENT_KEY_DOWN:
            case SDL_EventType.SDL_EVENT_KEY_UP:
            {
                // Keys that Map does not know come back as Key.None and are not fed.
                var k = Map(e.key.scancode);
                if (k != Key.None) input.FeedKey(k, e.Type == SDL_EventType.SDL_EVENT_KEY_DOWN);
                break;
            }
            case SDL_EventType.SDL_EVENT_TEXT_INPUT:
                // The text is a native UTF-8 string, copied here into a managed one before it is
                // fed.
                if (e.text.text != null) input.FeedText(Marshal.PtrToStringUTF8((nint)e.text.text) ?? "");
                break;
            case SDL_EventType.SDL_EVENT_MOUSE_MOTION:
                if (e.motion.which != SDL3.SDL_TOUCH_MOUSEID) input.FeedMouseMove(ToPixels(e.motion.x, e.motion.y));
                break;
            case SDL_EventType.SDL_EVENT_MOUSE_BUTTON_DOWN:
            case SDL_EventType.SDL_EVENT_MOUSE_BUTTON_UP:
            {
                // Touches also arrive as mouse events; they are read as touches instead.
                if (e.button.which == SDL3.SDL_TOUCH_MOUSEID) break;
                // SDL counts left, middle, right as 1, 2, 3, while the engine gets left 0, right
                // 1, middle 2, so 2 and 3 swap order. The two side buttons become 3 and 4; further
                // ones give -1 and are skipped.
                int b = e.button.button switch { 1 => 0, 3 => 1, 2 => 2, 4 => 3, 5 => 4, _ => -1 };
                if (b >= 0) input.FeedMouseButton(b, e.Type == SDL_EventType.SDL_EVENT_MOUSE_BUTTON_DOWN, ToPixels(e.button.x, e.button.y));
                break;
            }
            case SDL_EventType.SDL_EVENT_MOUSE_WHEEL:
                input.FeedScroll(new Vector2(e.wheel.x, e.wheel.y));
                break;
            case SDL_EventType.SDL_EVENT_FINGER_DOWN:
            case SDL_EventType.SDL_EVENT_FINGER_MOTION:
            case SDL_EventType.SDL_EVENT_FINGER_UP:
            case SDL_EventType.SDL_EVENT_FINGER_CANCELED:
            {
                if (!realTouch)
                {
                    // Once a real touch screen is used, the mouse stops standing in for a finger.
                    realTouch = true;
                    input.MouseActsAsTouch = false;
                }
                // Finger positions are fractions of the window, not desktop units, so they are
                // multiplied by the pixel size and ToPixels is not used. At 1920x1080, (0.25,
                // 0.25) becomes (480, 810).
                var pos = new Vector2(e.tfinger.x * host.PixelWidth, host.PixelHeight - e.tfinger.y * host.PixelHeight);
                var phase = e.Type switch
                {
                    SDL_EventType.SDL_EVENT_FINGER_DOWN => TouchPhase.Began,
                    SDL_EventType.SDL_EVENT_FINGER_UP => TouchPhase.Ended,
                    SDL_EventType.SDL_EVENT_FINGER_CANCELED => TouchPhase.Canceled,
                    _ => TouchPhase.Moved,
                };
                input.FeedTouch((int)(ulong)e.tfinger.fingerID, phase, pos);
                break;
            }
            case SDL_EventType.SDL_EVENT_GAMEPAD_ADDED:
            {
                // SDL sends button events only for gamepads that have been opened. One that fails
                // to open is left out of the map.
                var pad = SDL3.SDL_OpenGamepad(e.gdevice.which);
                if (pad != null) pads[e.gdevice.which] = (nint)pad;
                break;
            }
            case SDL_EventType.SDL_EVENT_GAMEPAD_REMOVED:
                // Taking the entry out as it is closed keeps Dispose from closing the same gamepad
                // again.
                if (pads.Remove(e.gdevice.which, out var gone)) SDL3.SDL_CloseGamepad((SDL_Gamepad*)gone);
                break;
            case SDL_EventType.SDL_EVENT_GAMEPAD_BUTTON_DOWN:
            case SDL_EventType.SDL_EVENT_GAMEPAD_BUTTON_UP:
            {
                // Face buttons go by position, not by printed letter. Buttons without a meaning
                // here give null and are not fed, and the gamepad a press came from is not passed
                // on.
                PadButton? b = (SDL_GamepadButton)e.gbutton.button switch
                {
                    SDL_GamepadButton.SDL_GAMEPAD_BUTTON_DPAD_UP => PadButton.Up,
                    SDL_GamepadButton.SDL_GAMEPAD_BUTTON_DPAD_DOWN => PadButton.Down,
                    SDL_GamepadButton.SDL_GAMEPAD_BUTTON_DPAD_LEFT => PadButton.Left,
                    SDL_GamepadButton.SDL_GAMEPAD_BUTTON_DPAD_RIGHT => PadButton.Right,
                    SDL_GamepadButton.SDL_GAMEPAD_BUTTON_SOUTH => PadButton.Confirm,
                    SDL_GamepadButton.SDL_GAMEPAD_BUTTON_EAST or SDL_GamepadButton.SDL_GAMEPAD_BUTTON_BACK => PadButton.Back,
                    SDL_GamepadButton.SDL_GAMEPAD_BUTTON_START => PadButton.Start,
                    _ => null,
                };
                if (b is { } button) input.FeedPadButton(button, e.Type == SDL_EventType.SDL_EVENT_GAMEPAD_BUTTON_DOWN);
                break;
            }
            case SDL_EventType.SDL_EVENT_WINDOW_FOCUS_LOST:
                // Releases that happen while another window has the focus do not arrive here, so
                // held keys would otherwise stay down.
                input.ReleaseAll();
                break;
        }
    }

    /// <summary>
    /// Scancodes name a key's place, not its letter: on a French layout the key printed A gives
    /// Key.Q. The range sums need Key to list each run in the same unbroken order as SDL.
    /// </summary>
    internal static Key Map(SDL_Scancode s)
    {
        if (s >= SDL_Scancode.SDL_SCANCODE_A && s <= SDL_Scancode.SDL_SCANCODE_Z) return Key.A + (s - SDL_Scancode.SDL_SCANCODE_A);
        // SDL places 0 after 9, so the run starts at 1 and zero is matched in the switch below, as
        // on the keypad. Scancode 3 gives Alpha1 + 2.
        if (s >= SDL_Scancode.SDL_SCANCODE_1 && s <= SDL_Scancode.SDL_SCANCODE_9) return Key.Alpha1 + (s - SDL_Scancode.SDL_SCANCODE_1);
        if (s >= SDL_Scancode.SDL_SCANCODE_KP_1 && s <= SDL_Scancode.SDL_SCANCODE_KP_9) return Key.Keypad1 + (s - SDL_Scancode.SDL_SCANCODE_KP_1);
        if (s >= SDL_Scancode.SDL_SCANCODE_F1 && s <= SDL_Scancode.SDL_SCANCODE_F12) return Key.F1 + (s - SDL_Scancode.SDL_SCANCODE_F1);
        return s switch
        {
            SDL_Scancode.SDL_SCANCODE_0 => Key.Alpha0,
            SDL_Scancode.SDL_SCANCODE_KP_0 => Key.Keypad0,
            SDL_Scancode.SDL_SCANCODE_KP_ENTER => Key.KeypadEnter,
            SDL_Scancode.SDL_SCANCODE_SPACE => Key.Space,
            SDL_Scancode.SDL_SCANCODE_RETURN => Key.Return,
            SDL_Scancode.SDL_SCANCODE_ESCAPE => Key.Escape,
            SDL_Scancode.SDL_SCANCODE_AC_BACK => Key.Escape,
            SDL_Scancode.SDL_SCANCODE_TAB => Key.Tab,
            SDL_Scancode.SDL_SCANCODE_BACKSPACE => Key.Backspace,
            SDL_Scancode.SDL_SCANCODE_DELETE => Key.Delete,
            SDL_Scancode.SDL_SCANCODE_INSERT => Key.Insert,
            SDL_Scancode.SDL_SCANCODE_HOME => Key.Home,
            SDL_Scancode.SDL_SCANCODE_END => Key.End,
            SDL_Scancode.SDL_SCANCODE_PAGEUP => Key.PageUp,
            SDL_Scancode.SDL_SCANCODE_PAGEDOWN => Key.PageDown,
            SDL_Scancode.SDL_SCANCODE_UP => Key.UpArrow,
            SDL_Scancode.SDL_SCANCODE_DOWN => Key.DownArrow,
            SDL_Scancode.SDL_SCANCODE_LEFT => Key.LeftArrow,
            SDL_Scancode.SDL_SCANCODE_RIGHT => Key.RightArrow,
            SDL_Scancode.SDL_SCANCODE_LSHIFT => Key.LeftShift,
            SDL_Scancode.SDL_SCANCODE_RSHIFT => Key.RightShift,
            SDL_Scancode.SDL_SCANCODE_LCTRL => Key.LeftControl,
            SDL_Scancode.SDL_SCANCODE_RCTRL => Key.RightControl,
            SDL_Scancode.SDL_SCANCODE_LALT => Key.LeftAlt,
            SDL_Scancode.SDL_SCANCODE_RALT => Key.RightAlt,
            SDL_Scancode.SDL_SCANCODE_LGUI => Key.LeftMeta,
            SDL_Scancode.SDL_SCANCODE_RGUI => Key.RightMeta,
            SDL_Scancode.SDL_SCANCODE_MINUS => Key.Minus,
            SDL_Scancode.SDL_SCANCODE_EQUALS => Key.Equals,
            SDL_Scancode.SDL_SCANCODE_COMMA => Key.Comma,
            SDL_Scancode.SDL_SCANCODE_PERIOD => Key.Period,
            SDL_Scancode.SDL_SCANCODE_SLASH => Key.Slash,
            SDL_Scancode.SDL_SCANCODE_MEDIA_PLAY_PAUSE => Key.MediaPlayPause,
            SDL_Scancode.SDL_SCANCODE_MEDIA_NEXT_TRACK => Key.MediaNext,
            SDL_Scancode.SDL_SCANCODE_MEDIA_PREVIOUS_TRACK => Key.MediaPrevious,
            SDL_Scancode.SDL_SCANCODE_MEDIA_STOP => Key.MediaStop,
            _ => Key.None,
        };
    }

    /// <summary>
    /// Unsubscribes first so that no later event can open a gamepad, then closes the open ones
    /// before the subsystem they belong to is given back.
    /// </summary>
    public void Dispose()
    {
        host.RawEvent -= handler;
        foreach (var p in pads.Values) SDL3.SDL_CloseGamepad((SDL_Gamepad*)p);
        pads.Clear();
        // Each window starts the gamepads; each gives them back, or they outlive every window.
        if (padsStarted) SDL3.SDL_QuitSubSystem(SDL_InitFlags.SDL_INIT_GAMEPAD);
    }
}
