/*
 * Gives each world its own input state, behind Input.
 */
namespace Longhaul.Engine;

public sealed partial class World
{
    /// <summary>
    /// Advance once per frame; a second call drops key edges.
    /// </summary>
    internal readonly InputFrame InputFrame = new();
}
