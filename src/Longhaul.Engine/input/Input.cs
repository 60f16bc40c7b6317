using System.Numerics;

namespace Longhaul.Engine;

/// <summary>This frame's input: keys, pointers (mouse and touch as one), gamepad, accelerometer, named axes.</summary>
public static class Input
{
    private static readonly InputState current = new();
    private static readonly InputState previous = new();
    private static readonly Dictionary<string, float> axes = new();

    internal static void Advance(IInputBackend? backend)
    {
        current.CopyTo(previous);
        if (backend is null)
        {
            current.PointerCount = 0;
            Array.Clear(current.KeyPresses);
            Array.Clear(current.GamepadPresses);
            return;
        }
        backend.Poll(current);
    }

    internal static void Reset()
    {
        new InputState().CopyTo(current);
        new InputState().CopyTo(previous);
        axes.Clear();
    }

    /// <summary>The key is held this frame, or was pressed since the last one (a tap shorter than a frame counts for one frame).</summary>
    public static bool GetKey(Key key) => Held(current, (int)key);

    /// <summary>The key went down since the last frame: once per press, however short.</summary>
    public static bool GetKeyDown(Key key) => current.KeyPresses[(int)key] || (Held(current, (int)key) && !Held(previous, (int)key));

    /// <summary>The key was down last frame and is up now (a tap inside one frame ends in the next).</summary>
    public static bool GetKeyUp(Key key) => !Held(current, (int)key) && Held(previous, (int)key);

    private static bool Held(InputState s, int key) => s.Keys[key] || s.KeyPresses[key];

    private static bool PadHeld(InputState s, int button) => s.GamepadConnected && (s.GamepadButtons[button] || s.GamepadPresses[button]);

    public static int PointerCount => current.PointerCount;

    public static Pointer GetPointer(int index) => current.Pointers[index];

    public static Vector2 MousePosition => current.MousePosition;

    public static Vector2 MouseDelta => current.MouseDelta;

    public static float MouseWheel => current.MouseWheel;

    public static bool MouseInWindow => current.MouseInWindow;

    public static bool GamepadConnected => current.GamepadConnected;

    public static float GetGamepadAxis(GamepadAxis axis) => current.GamepadConnected ? current.GamepadAxes[(int)axis] : 0f;

    public static bool GetGamepadButton(GamepadButton button) => PadHeld(current, (int)button);

    /// <summary>The button went down since the last frame: once per press, however short.</summary>
    public static bool GetGamepadButtonDown(GamepadButton button) =>
        current.GamepadConnected && (current.GamepadPresses[(int)button] || (PadHeld(current, (int)button) && !PadHeld(previous, (int)button)));

    /// <summary>The accelerometer in g, device axes (x to the right of the screen).</summary>
    public static Vector3 Acceleration => current.Acceleration;

    /// <summary>Replaces this frame's accelerometer reading (the desktop's stand-in for tilting a phone).</summary>
    public static void SetAcceleration(Vector3 g) => current.Acceleration = g;

    /// <summary>A named axis ("Mouse X", "Mouse Y" of the touch pad); 0 when nothing writes it this frame.</summary>
    public static float GetAxis(string name) => axes.TryGetValue(name, out var v) ? v : 0f;

    /// <summary>Writes a named axis for this frame (touch pads, backends).</summary>
    public static void SetAxis(string name, float value) => axes[name] = value;
}
