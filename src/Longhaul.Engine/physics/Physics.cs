namespace Longhaul.Engine;

/// <summary>The physics world over Jitter2 and its queries.</summary>
public static partial class Physics
{
    internal static void Step(float dt) => _ = dt;

    internal static void Clear() { }
}
