namespace Longhaul.Engine;

public sealed partial class World
{
    /// <summary>The world's waiting routines.</summary>
    internal readonly Routines Routines = new();
}
