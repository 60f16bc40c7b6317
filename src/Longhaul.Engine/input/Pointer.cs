using System.Numerics;

namespace Longhaul.Engine;

/// <summary>One finger or the mouse's left button: screen pixels, origin at the top left.</summary>
public struct Pointer
{
    public int Id;
    public Vector2 Position;
    public Vector2 Delta;

    /// <summary>Went down this frame.</summary>
    public bool Began;

    /// <summary>Went up this frame (the pointer is listed one last time).</summary>
    public bool Ended;
}
