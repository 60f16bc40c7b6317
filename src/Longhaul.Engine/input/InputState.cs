using System.Numerics;

namespace Longhaul.Engine;

/// <summary>Everything the input backend reports for one frame. The host copies it into <see cref="Input"/>.</summary>
public sealed class InputState
{
    /// <summary>Keys held when the devices were last read.</summary>
    public readonly bool[] Keys = new bool[(int)Key.Count];

    /// <summary>Keys that went down at least once since the last frame, even if they are up again already.</summary>
    public readonly bool[] KeyPresses = new bool[(int)Key.Count];
    public readonly Pointer[] Pointers = new Pointer[10];
    public int PointerCount;
    public bool GamepadConnected;
    public readonly float[] GamepadAxes = new float[(int)GamepadAxis.Count];
    public readonly bool[] GamepadButtons = new bool[(int)GamepadButton.Count];

    /// <summary>Gamepad buttons that went down at least once since the last frame.</summary>
    public readonly bool[] GamepadPresses = new bool[(int)GamepadButton.Count];
    public Vector3 Acceleration;
    public Vector2 MousePosition;
    public Vector2 MouseDelta;
    public float MouseWheel;
    public bool MouseInWindow = true;

    public void CopyTo(InputState other)
    {
        Array.Copy(Keys, other.Keys, Keys.Length);
        Array.Copy(KeyPresses, other.KeyPresses, KeyPresses.Length);
        Array.Copy(Pointers, other.Pointers, Pointers.Length);
        other.PointerCount = PointerCount;
        other.GamepadConnected = GamepadConnected;
        Array.Copy(GamepadAxes, other.GamepadAxes, GamepadAxes.Length);
        Array.Copy(GamepadButtons, other.GamepadButtons, GamepadButtons.Length);
        Array.Copy(GamepadPresses, other.GamepadPresses, GamepadPresses.Length);
        other.Acceleration = Acceleration;
        other.MousePosition = MousePosition;
        other.MouseDelta = MouseDelta;
        other.MouseWheel = MouseWheel;
        other.MouseInWindow = MouseInWindow;
    }
}
