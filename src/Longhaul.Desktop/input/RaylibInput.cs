using System.Collections.Immutable;
using System.Numerics;
using Longhaul.Engine;
using Raylib_cs;
using RlAxis = Raylib_cs.GamepadAxis;
using RlButton = Raylib_cs.GamepadButton;

namespace Longhaul.Desktop;

/// <summary>
/// Reads keyboard, mouse, touch and the first gamepad from Raylib into the engine's input state, through an
/// <see cref="InputSampler"/> so that presses between frames are not lost: the queue of pressed keys, the held states
/// after every poll of the window's events, and on X11 the raw button events of <see cref="X11ClickWatch"/>.
/// </summary>
internal sealed class RaylibInput : IInputBackend, IDisposable
{
    /// <summary>Stick travel below which the stick reads as centred.</summary>
    public const float DeadZone = 0.12f;

    private static readonly ImmutableArray<(Key key, KeyboardKey raylib)> KeyMap = BuildKeyMap();

    private static readonly ImmutableArray<(Engine.GamepadButton button, RlButton raylib)> ButtonMap =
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

    private static readonly ImmutableArray<Key> FromRaylib = BuildReverseKeyMap();

    private readonly InputSampler sampler = new();
    // Opened with the first poll of the window's events, so that a start without a display says only that.
    private X11ClickWatch? clicks;
    private bool clicksOpened;
    private readonly Vector2[] lastTouch = new Vector2[16];
    private readonly int[] lastTouchIds = new int[16];
    private int lastTouchCount;
    private bool mouseWasDown;

    /// <summary>True once the window's close button was pressed in any poll of its events.</summary>
    public bool CloseRequested { get; private set; }

    /// <summary>
    /// Reads the devices into the sampler; run after every poll of the window's events (the one that shows a frame, the
    /// one that starts the next and the extra one before drawing), since each poll forgets the presses queued by the
    /// one before.
    /// </summary>
    private void Sample()
    {
        // The queue holds every key that went down in the last poll, also one already up again.
        for (var k = Raylib.GetKeyPressed(); k != 0; k = Raylib.GetKeyPressed())
        {
            if ((uint)k < (uint)FromRaylib.Length && FromRaylib[k] != Key.None)
            {
                sampler.KeyPressed(FromRaylib[k]);
            }
        }
        for (var i = 0; i < KeyMap.Length; i++)
        {
            sampler.SampleKey(KeyMap[i].key, Raylib.IsKeyDown(KeyMap[i].raylib));
        }
        sampler.AcceptSideChannel = Raylib.IsWindowFocused() && Raylib.IsCursorOnScreen();
        if (!clicksOpened)
        {
            clicksOpened = true;
            clicks = X11ClickWatch.TryOpen();
        }
        clicks?.Drain(sampler);
        sampler.SampleMouse(Raylib.IsMouseButtonDown(MouseButton.Left), Raylib.GetMousePosition());
        sampler.AddMotion(Raylib.GetMouseDelta(), Raylib.GetMouseWheelMove());
        if (Raylib.IsGamepadAvailable(0))
        {
            for (var i = 0; i < ButtonMap.Length; i++)
            {
                sampler.SampleButton(ButtonMap[i].button, Raylib.IsGamepadButtonDown(0, ButtonMap[i].raylib));
            }
        }
        CloseRequested |= Raylib.WindowShouldClose();
    }

    /// <summary>An extra poll of the window's events within the frame, before the long part of it (drawing).</summary>
    public void Resample()
    {
        Raylib.PollInputEvents();
        Sample();
    }

    /// <summary>Reads what the poll of the window's events at the end of showing a frame brought in.</summary>
    public void SampleShown() => Sample();

    /// <summary>
    /// Polls the window's events once more and hands the frame its input. The frame before was drawn since the last
    /// poll, and a click the side channel reports must meet the pointer where it is now, not where it was then.
    /// </summary>
    public void Poll(InputState state)
    {
        Raylib.PollInputEvents();
        Sample();
        sampler.Emit(state);
        state.MouseInWindow = Raylib.IsCursorOnScreen();
        var touches = Raylib.GetTouchPointCount();
        if (touches > 0 && !Raylib.IsMouseButtonDown(MouseButton.Left) && !mouseWasDown)
        {
            state.PointerCount = 0;
            PollTouches(state, touches);
        }
        else
        {
            lastTouchCount = 0;
        }
        mouseWasDown = state.PointerCount > 0 && state.Pointers[0].Id == 0 && !state.Pointers[0].Ended;
        PollGamepad(state);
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
    }

    private static void PollGamepad(InputState state)
    {
        state.GamepadConnected = Raylib.IsGamepadAvailable(0);
        if (!state.GamepadConnected)
        {
            Array.Clear(state.GamepadAxes);
            Array.Clear(state.GamepadButtons);
            Array.Clear(state.GamepadPresses);
            return;
        }
        state.GamepadAxes[(int)Engine.GamepadAxis.LeftX] = Stick(Raylib.GetGamepadAxisMovement(0, RlAxis.LeftX));
        state.GamepadAxes[(int)Engine.GamepadAxis.LeftY] = Stick(Raylib.GetGamepadAxisMovement(0, RlAxis.LeftY));
        state.GamepadAxes[(int)Engine.GamepadAxis.RightX] = Stick(Raylib.GetGamepadAxisMovement(0, RlAxis.RightX));
        state.GamepadAxes[(int)Engine.GamepadAxis.RightY] = Stick(Raylib.GetGamepadAxisMovement(0, RlAxis.RightY));
        state.GamepadAxes[(int)Engine.GamepadAxis.LeftTrigger] = Trigger(Raylib.GetGamepadAxisMovement(0, RlAxis.LeftTrigger));
        state.GamepadAxes[(int)Engine.GamepadAxis.RightTrigger] = Trigger(Raylib.GetGamepadAxisMovement(0, RlAxis.RightTrigger));
    }

    /// <summary>A stick axis with the dead zone cut out and the rest rescaled to reach 1 again.</summary>
    public static float Stick(float v)
    {
        var a = MathF.Abs(v);
        return a <= DeadZone ? 0f : MathF.Sign(v) * MathF.Min(1f, (a - DeadZone) / (1f - DeadZone));
    }

    /// <summary>Triggers report -1 (released) .. 1 (pressed); the game wants 0..1.</summary>
    public static float Trigger(float v) => Math.Clamp((v + 1f) * 0.5f, 0f, 1f);

    private static ImmutableArray<Key> BuildReverseKeyMap()
    {
        var map = new Key[400];
        foreach (var (key, raylib) in KeyMap)
        {
            if ((uint)raylib < (uint)map.Length)
            {
                map[(int)raylib] = key;
            }
        }
        return [.. map];
    }

    private static ImmutableArray<(Key, KeyboardKey)> BuildKeyMap()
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
        return [.. map];
    }

    public void Dispose() => clicks?.Dispose();
}
