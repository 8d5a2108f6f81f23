using System.Numerics;
using Visualizer.Platform.Timing;

namespace Visualizer.Platform.Input;

/// <summary>
/// Keys, mouse, touches and pad buttons as scripts read them. The host feeds device events while the
/// platform events are pumped; the input phase turns them into this frame's state, so "pressed" means the key
/// went down during this frame and "held" that it is down now.
/// </summary>
public sealed class InputState
{
    public const int MouseFingerId = -1;

    readonly bool[] held = new bool[(int)Key.Count];
    readonly bool[] pressed = new bool[(int)Key.Count];
    readonly bool[] released = new bool[(int)Key.Count];
    readonly bool[] pendingDown = new bool[(int)Key.Count];
    readonly bool[] pendingUp = new bool[(int)Key.Count];
    readonly bool[] padHeld = new bool[Enum.GetValues<PadButton>().Length];

    readonly bool[] mouseHeld = new bool[5];
    readonly bool[] mousePressed = new bool[5];
    readonly bool[] mouseReleased = new bool[5];
    readonly bool[] mousePendingDown = new bool[5];
    readonly bool[] mousePendingUp = new bool[5];
    Vector2 mousePending;
    Vector2 scrollPending;

    readonly Dictionary<int, Finger> fingers = new();
    readonly List<Touch> touches = new();
    readonly List<int> finished = new();

    sealed class Finger
    {
        public Vector2 Position, LastPosition, Start;
        public float StartTime;
        public bool Began, Ended, Canceled;
    }

    public Vector2 MousePosition { get; private set; }
    public Vector2 MouseDelta { get; private set; }
    public Vector2 ScrollDelta { get; private set; }

    /// <summary>Whether the mouse also counts as a touch (on unless a real touch screen is in use).</summary>
    public bool MouseActsAsTouch { get; set; } = true;

    /// <summary>Text typed this frame (for text fields).</summary>
    public string TypedText { get; private set; } = "";
    string typedPending = "";

    // ---- reading ----

    public bool GetKey(Key k) => held[(int)k];
    public bool GetKeyDown(Key k) => pressed[(int)k];
    public bool GetKeyUp(Key k) => released[(int)k];

    public bool GetMouseButton(int button) => (uint)button < mouseHeld.Length && mouseHeld[button];
    public bool GetMouseButtonDown(int button) => (uint)button < mousePressed.Length && mousePressed[button];
    public bool GetMouseButtonUp(int button) => (uint)button < mouseReleased.Length && mouseReleased[button];

    /// <summary>Any key, mouse button or finger down now.</summary>
    public bool AnyHeld
    {
        get
        {
            foreach (bool b in held) if (b) return true;
            foreach (bool b in mouseHeld) if (b) return true;
            return touches.Count > 0 && touches.Exists(t => t.Phase is not (TouchPhase.Ended or TouchPhase.Canceled));
        }
    }

    public bool AnyKeyDown
    {
        get
        {
            foreach (bool b in pressed) if (b) return true;
            foreach (bool b in mousePressed) if (b) return true;
            return false;
        }
    }

    public int TouchCount => touches.Count;
    public Touch GetTouch(int index) => touches[index];
    public IReadOnlyList<Touch> Touches => touches;

    /// <summary>The first pointer (touch or mouse) held this frame, its position, and whether it went down now.</summary>
    public bool PrimaryPointer(out Vector2 position, out bool pressedNow)
    {
        foreach (var t in touches)
        {
            if (t.Phase is TouchPhase.Ended or TouchPhase.Canceled) continue;
            position = t.Position;
            pressedNow = t.Phase == TouchPhase.Began;
            return true;
        }
        position = MousePosition;
        pressedNow = mousePressed[0];
        return mouseHeld[0];
    }

    // ---- feeding (from the host's event pump, or tests) ----

    public void FeedKey(Key k, bool down)
    {
        if (k is Key.None or Key.Count) return;
        if (down)
        {
            // Auto-repeat from the OS is not a new press.
            if (!held[(int)k] || pendingUp[(int)k]) pendingDown[(int)k] = true;
        }
        else pendingUp[(int)k] = true;
    }

    /// <summary>Pad and remote buttons act as the keys a keyboard user would press.</summary>
    public void FeedPadButton(PadButton b, bool down)
    {
        if (padHeld[(int)b] == down) return;
        padHeld[(int)b] = down;
        FeedKey(b switch
        {
            PadButton.Up => Key.UpArrow,
            PadButton.Down => Key.DownArrow,
            PadButton.Left => Key.LeftArrow,
            PadButton.Right => Key.RightArrow,
            PadButton.Confirm => Key.Return,
            PadButton.Back => Key.Escape,
            PadButton.Start => Key.Space,
            _ => Key.None,
        }, down);
    }

    public void FeedMouseMove(Vector2 position) => mousePending = position;

    public void FeedMouseButton(int button, bool down, Vector2 position)
    {
        mousePending = position;
        if ((uint)button >= mouseHeld.Length) return;
        if (down) mousePendingDown[button] = true;
        else mousePendingUp[button] = true;
        if (button == 0 && MouseActsAsTouch)
        {
            if (down) FeedTouch(MouseFingerId, TouchPhase.Began, position);
            else FeedTouch(MouseFingerId, TouchPhase.Ended, position);
        }
    }

    public void FeedScroll(Vector2 delta) => scrollPending += delta;

    public void FeedText(string text) => typedPending += text;

    public void FeedTouch(int fingerId, TouchPhase phase, Vector2 position)
    {
        switch (phase)
        {
            case TouchPhase.Began:
                fingers[fingerId] = new Finger
                {
                    Position = position, LastPosition = position, Start = position,
                    StartTime = Time.UnscaledTimeSinceStart, Began = true,
                };
                break;
            case TouchPhase.Moved or TouchPhase.Stationary:
                if (fingers.TryGetValue(fingerId, out var f)) f.Position = position;
                break;
            case TouchPhase.Ended or TouchPhase.Canceled:
                if (fingers.TryGetValue(fingerId, out var g))
                {
                    g.Position = position;
                    g.Ended = phase == TouchPhase.Ended;
                    g.Canceled = phase == TouchPhase.Canceled;
                }
                break;
        }
    }

    /// <summary>Drops everything held (the window lost focus: releases would never arrive).</summary>
    public void ReleaseAll()
    {
        for (int i = 0; i < held.Length; i++) if (held[i]) pendingUp[i] = true;
        for (int i = 0; i < mouseHeld.Length; i++) if (mouseHeld[i]) mousePendingUp[i] = true;
        foreach (var f in fingers.Values) f.Canceled = true;
        Array.Clear(padHeld);
    }

    /// <summary>The input phase: what was fed since the last frame becomes this frame's state.</summary>
    internal void BeginFrame()
    {
        for (int i = 0; i < held.Length; i++)
        {
            pressed[i] = pendingDown[i];
            released[i] = pendingUp[i];
            if (pendingDown[i]) held[i] = true;
            // Down and up within one frame: pressed this frame, and no longer held.
            if (pendingUp[i]) held[i] = false;
            pendingDown[i] = pendingUp[i] = false;
        }
        for (int i = 0; i < mouseHeld.Length; i++)
        {
            mousePressed[i] = mousePendingDown[i];
            mouseReleased[i] = mousePendingUp[i];
            if (mousePendingDown[i]) mouseHeld[i] = true;
            if (mousePendingUp[i]) mouseHeld[i] = false;
            mousePendingDown[i] = mousePendingUp[i] = false;
        }
        MouseDelta = mousePending - MousePosition;
        MousePosition = mousePending;
        ScrollDelta = scrollPending;
        scrollPending = Vector2.Zero;
        TypedText = typedPending;
        typedPending = "";

        if (MouseActsAsTouch && mouseHeld[0] && fingers.TryGetValue(MouseFingerId, out var m) && !m.Ended)
            m.Position = MousePosition;

        touches.Clear();
        finished.Clear();
        foreach (var (id, f) in fingers)
        {
            // A finger that went down and up within one frame still shows its beginning first.
            var phase = f.Began ? TouchPhase.Began
                : f.Canceled ? TouchPhase.Canceled
                : f.Ended ? TouchPhase.Ended
                : f.Position != f.LastPosition ? TouchPhase.Moved
                : TouchPhase.Stationary;
            touches.Add(new Touch(id, f.Position, f.Position - f.LastPosition, phase, f.Start, f.StartTime));
            f.LastPosition = f.Position;
            bool wasBegin = f.Began;
            f.Began = false;
            if ((f.Ended || f.Canceled) && !wasBegin) finished.Add(id);
        }
        foreach (int id in finished) fingers.Remove(id);
    }
}
