using System.Numerics;
using Longhaul.Engine;
using Raylib_cs;
using RlAxis = Raylib_cs.GamepadAxis;
using RlButton = Raylib_cs.GamepadButton;

namespace Longhaul.Desktop;

/// <summary>Reads keyboard, mouse, touch and the first gamepad from Raylib into the engine's input state.</summary>
internal sealed class RaylibInput : IInputBackend
{
    /// <summary>Stick travel below which the stick reads as centred.</summary>
    public const float DeadZone = 0.12f;

    private static readonly (Key key, KeyboardKey raylib)[] KeyMap = BuildKeyMap();

    private static readonly (Engine.GamepadButton button, RlButton raylib)[] ButtonMap =
    [
        (Engine.GamepadButton.FaceSouth, RlButton.RightFaceDown),
        (Engine.GamepadButton.FaceEast, RlButton.RightFaceRight),
        (Engine.GamepadButton.FaceWest, RlButton.RightFaceLeft),
        (Engine.GamepadButton.FaceNorth, RlButton.RightFaceUp),
        (Engine.GamepadButton.LeftShoulder, RlButton.LeftTrigger1),
        (Engine.GamepadButton.RightShoulder, RlButton.RightTrigger1),
        (Engine.GamepadButton.Select, RlButton.MiddleLeft),
        (Engine.GamepadButton.Start, RlButton.MiddleRight),
        (Engine.GamepadButton.DpadUp, RlButton.LeftFaceUp),
        (Engine.GamepadButton.DpadDown, RlButton.LeftFaceDown),
        (Engine.GamepadButton.DpadLeft, RlButton.LeftFaceLeft),
        (Engine.GamepadButton.DpadRight, RlButton.LeftFaceRight),
    ];

    private readonly Vector2[] lastTouch = new Vector2[16];
    private readonly int[] lastTouchIds = new int[16];
    private int lastTouchCount;
    private bool mouseWasDown;
    private Vector2 lastMouse;

    public void Poll(InputState state)
    {
        for (var i = 0; i < KeyMap.Length; i++)
        {
            state.Keys[(int)KeyMap[i].key] = Raylib.IsKeyDown(KeyMap[i].raylib);
        }
        var mouse = Raylib.GetMousePosition();
        state.MousePosition = mouse;
        state.MouseDelta = Raylib.GetMouseDelta();
        state.MouseWheel = Raylib.GetMouseWheelMove();
        state.MouseInWindow = Raylib.IsCursorOnScreen();
        state.PointerCount = 0;
        var touches = Raylib.GetTouchPointCount();
        if (touches > 0 && !Raylib.IsMouseButtonDown(MouseButton.Left))
        {
            PollTouches(state, touches);
        }
        else
        {
            PollMouse(state, mouse);
        }
        PollGamepad(state);
    }

    /// <summary>The left mouse button is pointer 0: it begins, moves and ends like a finger.</summary>
    private void PollMouse(InputState state, Vector2 mouse)
    {
        var down = Raylib.IsMouseButtonDown(MouseButton.Left);
        if (down || mouseWasDown)
        {
            state.Pointers[state.PointerCount++] = new Pointer
            {
                Id = 0,
                Position = mouse,
                Delta = mouseWasDown ? mouse - lastMouse : Vector2.Zero,
                Began = down && !mouseWasDown,
                Ended = !down,
            };
        }
        mouseWasDown = down;
        lastMouse = mouse;
        lastTouchCount = 0;
    }

    private void PollTouches(InputState state, int count)
    {
        count = Math.Min(count, Math.Min(state.Pointers.Length, lastTouch.Length));
        for (var i = 0; i < count; i++)
        {
            var id = Raylib.GetTouchPointId(i) + 1;
            var p = Raylib.GetTouchPosition(i);
            var known = Array.IndexOf(lastTouchIds, id, 0, lastTouchCount);
            state.Pointers[state.PointerCount++] = new Pointer
            {
                Id = id,
                Position = p,
                Delta = known >= 0 ? p - lastTouch[known] : Vector2.Zero,
                Began = known < 0,
            };
        }
        // Fingers that lifted are listed one last time as ended.
        for (var k = 0; k < lastTouchCount && state.PointerCount < state.Pointers.Length; k++)
        {
            var still = false;
            for (var i = 0; i < count; i++)
            {
                still |= state.Pointers[i].Id == lastTouchIds[k];
            }
            if (!still)
            {
                state.Pointers[state.PointerCount++] = new Pointer { Id = lastTouchIds[k], Position = lastTouch[k], Ended = true };
            }
        }
        lastTouchCount = count;
        for (var i = 0; i < count; i++)
        {
            lastTouchIds[i] = state.Pointers[i].Id;
            lastTouch[i] = state.Pointers[i].Position;
        }
        mouseWasDown = false;
    }

    private static void PollGamepad(InputState state)
    {
        state.GamepadConnected = Raylib.IsGamepadAvailable(0);
        if (!state.GamepadConnected)
        {
            Array.Clear(state.GamepadAxes);
            Array.Clear(state.GamepadButtons);
            return;
        }
        state.GamepadAxes[(int)Engine.GamepadAxis.LeftX] = Stick(Raylib.GetGamepadAxisMovement(0, RlAxis.LeftX));
        state.GamepadAxes[(int)Engine.GamepadAxis.LeftY] = Stick(Raylib.GetGamepadAxisMovement(0, RlAxis.LeftY));
        state.GamepadAxes[(int)Engine.GamepadAxis.RightX] = Stick(Raylib.GetGamepadAxisMovement(0, RlAxis.RightX));
        state.GamepadAxes[(int)Engine.GamepadAxis.RightY] = Stick(Raylib.GetGamepadAxisMovement(0, RlAxis.RightY));
        state.GamepadAxes[(int)Engine.GamepadAxis.LeftTrigger] = Trigger(Raylib.GetGamepadAxisMovement(0, RlAxis.LeftTrigger));
        state.GamepadAxes[(int)Engine.GamepadAxis.RightTrigger] = Trigger(Raylib.GetGamepadAxisMovement(0, RlAxis.RightTrigger));
        for (var i = 0; i < ButtonMap.Length; i++)
        {
            state.GamepadButtons[(int)ButtonMap[i].button] = Raylib.IsGamepadButtonDown(0, ButtonMap[i].raylib);
        }
    }

    /// <summary>A stick axis with the dead zone cut out and the rest rescaled to reach 1 again.</summary>
    public static float Stick(float v)
    {
        var a = MathF.Abs(v);
        return a <= DeadZone ? 0f : MathF.Sign(v) * MathF.Min(1f, (a - DeadZone) / (1f - DeadZone));
    }

    /// <summary>Triggers report -1 (released) .. 1 (pressed); the game wants 0..1.</summary>
    public static float Trigger(float v) => Math.Clamp((v + 1f) * 0.5f, 0f, 1f);

    private static (Key, KeyboardKey)[] BuildKeyMap()
    {
        var map = new List<(Key, KeyboardKey)>();
        for (var i = 0; i < 26; i++)
        {
            map.Add((Key.A + i, KeyboardKey.A + i));
        }
        for (var i = 0; i < 10; i++)
        {
            map.Add((Key.Digit0 + i, KeyboardKey.Zero + i));
        }
        for (var i = 0; i < 12; i++)
        {
            map.Add((Key.F1 + i, KeyboardKey.F1 + i));
        }
        map.AddRange([
            (Key.Up, KeyboardKey.Up), (Key.Down, KeyboardKey.Down), (Key.Left, KeyboardKey.Left), (Key.Right, KeyboardKey.Right),
            (Key.Space, KeyboardKey.Space), (Key.Enter, KeyboardKey.Enter), (Key.Escape, KeyboardKey.Escape), (Key.Tab, KeyboardKey.Tab),
            (Key.Backspace, KeyboardKey.Backspace), (Key.LeftShift, KeyboardKey.LeftShift), (Key.RightShift, KeyboardKey.RightShift),
            (Key.LeftControl, KeyboardKey.LeftControl),
            (Key.Minus, KeyboardKey.Minus), (Key.Equals, KeyboardKey.Equal), (Key.KeypadPlus, KeyboardKey.KpAdd), (Key.KeypadMinus, KeyboardKey.KpSubtract),
        ]);
        return map.ToArray();
    }
}
