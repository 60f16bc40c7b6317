namespace Longhaul.Engine;

/// <summary>Fills the frame's input state (the program reads Raylib; tests use <see cref="HeadlessInput"/>).</summary>
public interface IInputBackend
{
    /// <summary>Writes this frame's state: held keys and buttons, presses since the last frame, pointers.</summary>
    void Poll(InputState state);

    /// <summary>
    /// Reads the devices once more within the frame, just before it is drawn (the long part of a slow frame), so
    /// that a press and a release during the frame fall into two readings. Its findings reach the next frame's state.
    /// </summary>
    void Resample()
    {
    }
}
