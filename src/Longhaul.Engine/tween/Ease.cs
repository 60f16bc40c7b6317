namespace Longhaul.Engine;

/// <summary>
/// The ease curves in their stored order (scene data keeps the number, so the order never changes).
/// Every family from cubic on lists In, Out, InOut; quadratic keeps its historic Out, In, InOut.
/// </summary>
public enum Ease
{
    /// <summary>No curve chosen; behaves as <see cref="Linear"/>.</summary>
    None = 0,
    Linear = 1,
    EaseOutQuad = 2,
    EaseInQuad = 3,
    EaseInOutQuad = 4,
    EaseInCubic = 5,
    EaseOutCubic = 6,
    EaseInOutCubic = 7,
    EaseInQuart = 8,
    EaseOutQuart = 9,
    EaseInOutQuart = 10,
    EaseInQuint = 11,
    EaseOutQuint = 12,
    EaseInOutQuint = 13,
    EaseInSine = 14,
    EaseOutSine = 15,
    EaseInOutSine = 16,
    EaseInExpo = 17,
    EaseOutExpo = 18,
    EaseInOutExpo = 19,
    EaseInCirc = 20,
    EaseOutCirc = 21,
    EaseInOutCirc = 22,
    EaseInBounce = 23,
    EaseOutBounce = 24,
    EaseInOutBounce = 25,
    EaseInBack = 26,
    EaseOutBack = 27,
    EaseInOutBack = 28,
    EaseInElastic = 29,
    EaseOutElastic = 30,
    EaseInOutElastic = 31,

    /// <summary>Overshoots past the end and settles on it exactly.</summary>
    Spring = 32,

    /// <summary>Shakes about the start, dying away; ends back at the start.</summary>
    Shake = 33,

    /// <summary>Jumps toward the end and wobbles back; ends back at the start.</summary>
    Punch = 34,
}
