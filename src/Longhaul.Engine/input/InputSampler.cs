using System.Numerics;

namespace Longhaul.Engine;

/// <summary>
/// Turns readings of the devices, taken as often as the backend can within a frame, into one frame's
/// <see cref="InputState"/>, so that nothing pressed between two frames is lost: a key or button that went down and up
/// again counts as pressed once, and a mouse click whose press and release both fall between two frames is a click.
/// The backend reports what it reads (held states, queued presses, a side channel's button events); this class keeps
/// the counting. Nothing here allocates.
/// </summary>
public sealed class InputSampler
{
    /// <summary>Frames a side-channel press waits for the device state to show it before it is forgotten.</summary>
    private const int RawPatienceFrames = 4;

    private readonly bool[] keyHeld = new bool[(int)Key.Count];
    private readonly bool[] keyPressed = new bool[(int)Key.Count];
    private readonly bool[] padHeld = new bool[(int)GamepadButton.Count];
    private readonly bool[] padPressed = new bool[(int)GamepadButton.Count];

    private bool mouseDown;
    private bool shownDown;
    private bool sawPress;
    private bool sawRelease;
    private bool beginNext;
    private Vector2 mousePosition;
    private Vector2 lastPointerPosition;
    private Vector2 mouseDelta;
    private float wheel;
    private int rawPresses;
    private int rawReleases;
    private int rawAge;

    /// <summary>Whether the side channel's events may make clicks now (the window has the focus and the pointer).</summary>
    public bool AcceptSideChannel { get; set; } = true;

    /// <summary>A key's held state as just read.</summary>
    public void SampleKey(Key key, bool held)
    {
        var k = (int)key;
        if ((uint)k >= (uint)keyHeld.Length)
        {
            return;
        }
        if (held && !keyHeld[k])
        {
            keyPressed[k] = true;
        }
        keyHeld[k] = held;
    }

    /// <summary>A press from the device's queue of presses (it may be up again already).</summary>
    public void KeyPressed(Key key)
    {
        if ((uint)key < (uint)keyPressed.Length)
        {
            keyPressed[(int)key] = true;
        }
    }

    /// <summary>A gamepad button's held state as just read.</summary>
    public void SampleButton(GamepadButton button, bool held)
    {
        var b = (int)button;
        if ((uint)b >= (uint)padHeld.Length)
        {
            return;
        }
        if (held && !padHeld[b])
        {
            padPressed[b] = true;
        }
        padHeld[b] = held;
    }

    /// <summary>The mouse's main button and position as just read; presses and releases between readings are counted.</summary>
    public void SampleMouse(bool down, Vector2 position)
    {
        if (down && !mouseDown)
        {
            sawPress = true;
            rawPresses = Math.Max(0, rawPresses - 1);
        }
        else if (!down && mouseDown)
        {
            sawRelease = true;
            rawReleases = Math.Max(0, rawReleases - 1);
        }
        mouseDown = down;
        mousePosition = position;
    }

    /// <summary>Mouse movement (pixels) and wheel steps since the last reading.</summary>
    public void AddMotion(Vector2 delta, float wheelSteps)
    {
        mouseDelta += delta;
        wheel += wheelSteps;
    }

    /// <summary>
    /// A press or release of the main button from a side channel that sees every event, even when the device state
    /// shows neither (both fell between two readings). The state's own edges use these up as they show.
    /// </summary>
    public void SideChannelButton(bool down)
    {
        if (down)
        {
            rawPresses = Math.Min(2, rawPresses + 1);
        }
        else
        {
            rawReleases = Math.Min(2, rawReleases + 1);
        }
        rawAge = 0;
    }

    /// <summary>Writes the frame's state: held keys and buttons, presses since the last frame, and pointer 0 for the mouse.</summary>
    public void Emit(InputState state)
    {
        Array.Copy(keyHeld, state.Keys, keyHeld.Length);
        Array.Copy(keyPressed, state.KeyPresses, keyPressed.Length);
        Array.Clear(keyPressed);
        Array.Copy(padHeld, state.GamepadButtons, padHeld.Length);
        Array.Copy(padPressed, state.GamepadPresses, padPressed.Length);
        Array.Clear(padPressed);

        state.MousePosition = mousePosition;
        state.MouseDelta = mouseDelta;
        state.MouseWheel = wheel;
        mouseDelta = Vector2.Zero;
        wheel = 0f;
        state.PointerCount = 0;
        EmitPointer(state);
    }

    private void EmitPointer(InputState state)
    {
        var began = false;
        var ended = false;
        var held = shownDown;
        if (shownDown)
        {
            if (!mouseDown || sawRelease)
            {
                // Released since the last frame; pressed again already, the new press begins next frame.
                ended = true;
                beginNext = mouseDown;
            }
        }
        else if (beginNext)
        {
            began = true;
            ended = !mouseDown;
            beginNext = false;
        }
        else if (mouseDown)
        {
            began = true;
        }
        else if (sawPress)
        {
            // Pressed and released again between two frames: a whole click in this one.
            began = true;
            ended = true;
        }
        else if (AcceptSideChannel && rawPresses > 0 && rawReleases > 0)
        {
            // The device state never showed it, but the side channel saw the button go down and up.
            rawPresses--;
            rawReleases--;
            began = true;
            ended = true;
        }
        if (!AcceptSideChannel || ++rawAge > RawPatienceFrames)
        {
            rawPresses = 0;
            rawReleases = 0;
        }

        if (began || ended || held)
        {
            state.Pointers[state.PointerCount++] = new Pointer
            {
                Id = 0,
                Position = mousePosition,
                Delta = began ? Vector2.Zero : mousePosition - lastPointerPosition,
                Began = began,
                Ended = ended,
            };
        }
        shownDown = (held || began) && !ended;
        lastPointerPosition = mousePosition;
        sawPress = false;
        sawRelease = false;
    }

    /// <summary>Forgets everything (the window lost the focus: nothing held carries over).</summary>
    public void Clear()
    {
        Array.Clear(keyHeld);
        Array.Clear(keyPressed);
        Array.Clear(padHeld);
        Array.Clear(padPressed);
        mouseDown = shownDown = sawPress = sawRelease = beginNext = false;
        rawPresses = rawReleases = 0;
        mouseDelta = Vector2.Zero;
        wheel = 0f;
    }
}
