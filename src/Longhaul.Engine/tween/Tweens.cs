namespace Longhaul.Engine;

/// <summary>The tween engine's frame hooks. The tweens themselves are in the other files of this folder.</summary>
public static partial class Tweens
{
    internal static void RunDelayedCalls() { }

    internal static void Advance(float delta, float unscaledDelta)
    {
        _ = delta;
        _ = unscaledDelta;
    }

    internal static void Clear() { }
}
