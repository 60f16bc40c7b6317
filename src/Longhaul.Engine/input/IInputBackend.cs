namespace Longhaul.Engine;

/// <summary>Fills the frame's input state (the program reads Raylib; tests use <see cref="HeadlessInput"/>).</summary>
public interface IInputBackend
{
    void Poll(InputState state);
}
