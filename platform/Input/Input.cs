/*
 * Forwards static reads to the current engine's InputState, so callers see the snapshot its
 * BeginFrame last built, not events fed since.
 */
using System.Numerics;

namespace Visualizer.Platform.Input;

/// <summary>Shortcuts to the running engine's input state.</summary>
public static class Input
{
    /// <summary>
    /// Looked up on every access, so nothing here holds on to an earlier engine's state.
    /// </summary>
    static InputState State => Engine.Current.Input;

    public static bool GetKey(Key k) => State.GetKey(k);
    public static bool GetKeyDown(Key k) => State.GetKeyDown(k);
    public static bool GetKeyUp(Key k) => State.GetKeyUp(k);
    public static bool GetMouseButton(int b) => State.GetMouseButton(b);
    public static bool GetMouseButtonDown(int b) => State.GetMouseButtonDown(b);
    public static bool GetMouseButtonUp(int b) => State.GetMouseButtonUp(b);
    public static Vector2 MousePosition => State.MousePosition;
    public static Vector2 ScrollDelta => State.ScrollDelta;
    public static bool AnyHeld => State.AnyHeld;
    public static int TouchCount => State.TouchCount;
    /// <summary>
    /// Valid from 0 to TouchCount - 1; other indexes throw, whereas an out-of-range mouse button
    /// just reads false.
    /// </summary>
    public static Touch GetTouch(int i) => State.GetTouch(i);
}
