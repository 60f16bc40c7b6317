using System.Numerics;

namespace Longhaul.Engine;

/// <summary>This frame's input: keys, pointers (mouse and touch as one), gamepad, accelerometer, named axes.</summary>
public static class Input
{
    /// <summary>The key is held this frame, or was pressed since the last one (a tap shorter than a frame counts for one frame).</summary>
    public static bool GetKey(Key key) => World.Current.InputFrame.GetKey(key);

    /// <summary>The key went down since the last frame: once per press, however short.</summary>
    public static bool GetKeyDown(Key key) => World.Current.InputFrame.GetKeyDown(key);

    /// <summary>The key was down last frame and is up now (a tap inside one frame ends in the next).</summary>
    public static bool GetKeyUp(Key key) => World.Current.InputFrame.GetKeyUp(key);

    public static int PointerCount => World.Current.InputFrame.PointerCount;

    public static Pointer GetPointer(int index) => World.Current.InputFrame.GetPointer(index);

    public static Vector2 MousePosition => World.Current.InputFrame.MousePosition;

    public static Vector2 MouseDelta => World.Current.InputFrame.MouseDelta;

    public static float MouseWheel => World.Current.InputFrame.MouseWheel;

    public static bool MouseInWindow => World.Current.InputFrame.MouseInWindow;

    public static bool GamepadConnected => World.Current.InputFrame.GamepadConnected;

    public static float GetGamepadAxis(GamepadAxis axis) => World.Current.InputFrame.GetGamepadAxis(axis);

    public static bool GetGamepadButton(GamepadButton button) => World.Current.InputFrame.GetGamepadButton(button);

    /// <summary>The button went down since the last frame: once per press, however short.</summary>
    public static bool GetGamepadButtonDown(GamepadButton button) => World.Current.InputFrame.GetGamepadButtonDown(button);

    /// <summary>The accelerometer in g, device axes (x to the right of the screen).</summary>
    public static Vector3 Acceleration => World.Current.InputFrame.Acceleration;

    /// <summary>Replaces this frame's accelerometer reading (the desktop's stand-in for tilting a phone).</summary>
    public static void SetAcceleration(Vector3 g) => World.Current.InputFrame.Current.Acceleration = g;

    /// <summary>A named axis ("Mouse X", "Mouse Y" of the touch pad); 0 when nothing writes it this frame.</summary>
    public static float GetAxis(string name) => World.Current.InputFrame.GetAxis(name);

    /// <summary>Writes a named axis for this frame (touch pads, backends).</summary>
    public static void SetAxis(string name, float value) => World.Current.InputFrame.SetAxis(name, value);
}

/// <summary>One world's input: this frame's and the last frame's device state and the named axes, behind <see cref="Input"/>.</summary>
internal sealed class InputFrame
{
    internal readonly InputState Current = new();
    private readonly InputState previous = new();
    private readonly Dictionary<string, float> axes = new();

    /// <summary>Moves this frame's state to the last frame's and reads the devices (called once per frame by the host).</summary>
    internal void Advance(IInputBackend? backend)
    {
        Current.CopyTo(previous);
        if (backend is null)
        {
            Current.PointerCount = 0;
            Array.Clear(Current.KeyPresses);
            Array.Clear(Current.GamepadPresses);
            return;
        }
        backend.Poll(Current);
    }

    internal int PointerCount => Current.PointerCount;

    internal Pointer GetPointer(int index) => Current.Pointers[index];

    internal Vector2 MousePosition => Current.MousePosition;

    internal Vector2 MouseDelta => Current.MouseDelta;

    internal float MouseWheel => Current.MouseWheel;

    internal bool MouseInWindow => Current.MouseInWindow;

    internal bool GamepadConnected => Current.GamepadConnected;

    internal Vector3 Acceleration => Current.Acceleration;

    internal bool GetKey(Key key) => Held(Current, (int)key);

    internal bool GetKeyDown(Key key) => Current.KeyPresses[(int)key] || (Held(Current, (int)key) && !Held(previous, (int)key));

    internal bool GetKeyUp(Key key) => !Held(Current, (int)key) && Held(previous, (int)key);

    internal float GetGamepadAxis(GamepadAxis axis) => Current.GamepadConnected ? Current.GamepadAxes[(int)axis] : 0f;

    internal bool GetGamepadButton(GamepadButton button) => PadHeld(Current, (int)button);

    internal bool GetGamepadButtonDown(GamepadButton button) =>
        Current.GamepadConnected && (Current.GamepadPresses[(int)button] || (PadHeld(Current, (int)button) && !PadHeld(previous, (int)button)));

    internal float GetAxis(string name) => axes.TryGetValue(name, out var v) ? v : 0f;

    internal void SetAxis(string name, float value) => axes[name] = value;

    private static bool Held(InputState s, int key) => s.Keys[key] || s.KeyPresses[key];

    private static bool PadHeld(InputState s, int button) => s.GamepadConnected && (s.GamepadButtons[button] || s.GamepadPresses[button]);
}
