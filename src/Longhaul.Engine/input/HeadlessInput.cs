using System.Numerics;

namespace Longhaul.Engine;

/// <summary>
/// Input without devices: tests and simulations press keys, touch the screen and tilt the device by hand.
/// A touch lasts from <see cref="Down"/> until <see cref="Release"/>; <see cref="Tap"/> is a press released next frame,
/// <see cref="Click"/> a press and release that both fall before the next frame, as <see cref="TapKey"/> is for a key.
/// </summary>
public sealed class HeadlessInput : IInputBackend
{
    private sealed class Touch
    {
        public int Id;
        public Vector2 Position;
        public Vector2 LastPosition;
        public bool Began;
        public bool Ending;
        public bool Tap;
        public bool Quick;
    }

    private readonly bool[] keys = new bool[(int)Key.Count];
    private readonly bool[] keyTaps = new bool[(int)Key.Count];
    private readonly List<Touch> touches = new();
    private int nextId = 1;

    public Vector3 Acceleration { get; set; }

    public bool GamepadConnected { get; set; }

    public float[] GamepadAxes { get; } = new float[(int)GamepadAxis.Count];

    public bool[] GamepadButtons { get; } = new bool[(int)GamepadButton.Count];

    public Vector2 MousePosition { get; set; }

    private Vector2 lastMouse;

    /// <summary>Wheel steps this frame (positive: away from the user); it stays until set again.</summary>
    public float MouseWheel { get; set; }

    public void SetKey(Key key, bool down) => keys[(int)key] = down;

    /// <summary>A key pressed and released again before the next frame reads the devices.</summary>
    public void TapKey(Key key) => keyTaps[(int)key] = true;

    /// <summary>Puts a finger down at a screen point (pixels, origin top left); returns its id.</summary>
    public int Down(Vector2 screen)
    {
        var t = new Touch { Id = nextId++, Position = screen, LastPosition = screen, Began = true };
        touches.Add(t);
        return t.Id;
    }

    public void Move(int id, Vector2 screen)
    {
        foreach (var t in touches)
        {
            if (t.Id == id)
            {
                t.Position = screen;
            }
        }
    }

    public void Release(int id)
    {
        foreach (var t in touches)
        {
            if (t.Id == id)
            {
                t.Ending = true;
            }
        }
    }

    /// <summary>A press this frame and a release in the next one: a click.</summary>
    public void Tap(Vector2 screen)
    {
        var id = Down(screen);
        touches[^1].Tap = true;
        _ = id;
    }

    /// <summary>A finger (or the mouse button) down and up again at one point before the next frame reads the devices.</summary>
    public void Click(Vector2 screen)
    {
        Down(screen);
        touches[^1].Quick = true;
    }

    public void Poll(InputState state)
    {
        Array.Copy(keys, state.Keys, keys.Length);
        Array.Copy(keyTaps, state.KeyPresses, keyTaps.Length);
        Array.Clear(keyTaps);
        Array.Clear(state.GamepadPresses);
        state.GamepadConnected = GamepadConnected;
        Array.Copy(GamepadAxes, state.GamepadAxes, GamepadAxes.Length);
        Array.Copy(GamepadButtons, state.GamepadButtons, GamepadButtons.Length);
        state.Acceleration = Acceleration;
        state.MousePosition = MousePosition;
        state.MouseWheel = MouseWheel;
        state.PointerCount = 0;
        foreach (var t in touches)
        {
            if (state.PointerCount == state.Pointers.Length)
            {
                break;
            }
            state.Pointers[state.PointerCount++] = new Pointer
            {
                Id = t.Id,
                Position = t.Position,
                Delta = t.Position - t.LastPosition,
                Began = t.Began,
                Ended = t.Ending || t.Quick,
            };
            state.MousePosition = t.Position;
        }
        // Advance: began flags clear, ended touches go away, taps end in the next frame.
        for (var i = touches.Count - 1; i >= 0; i--)
        {
            var t = touches[i];
            if (t.Ending || t.Quick)
            {
                touches.RemoveAt(i);
                continue;
            }
            t.LastPosition = t.Position;
            t.Began = false;
            if (t.Tap)
            {
                t.Ending = true;
            }
        }
        // The mouse moved by as much as its position changed since the last reading (a finger drags it too).
        state.MouseDelta = state.MousePosition - lastMouse;
        lastMouse = state.MousePosition;
    }
}
