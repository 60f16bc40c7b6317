namespace Longhaul.Engine;

/// <summary>Layer numbers the engine itself knows.</summary>
public static class Layers
{
    public const int Default = 0;

    /// <summary>Objects on this layer are never hit by line, ray or box casts.</summary>
    public const int IgnoreRaycast = 2;

    public const int UI = 5;

    /// <summary>A mask with every layer but <see cref="IgnoreRaycast"/>.</summary>
    public const int DefaultRaycastMask = ~(1 << IgnoreRaycast);
}
