namespace Longhaul.Engine;

/// <summary>The ease curves: the fraction of the way from start to end at a point of a tween's pass.</summary>
public static class Easing
{
    private const double HalfPi = Math.PI / 2;
    private const double BackC1 = 1.70158;
    private const double BackC2 = BackC1 * 1.525;
    private const double BackC3 = BackC1 + 1;
    private const double ElasticC4 = 2 * Math.PI / 3;
    private const double ElasticC5 = 2 * Math.PI / 4.5;

    /// <summary>True for the curves that end where they began (fraction 0 at x = 1).</summary>
    public static bool ReturnsToStart(Ease ease) => ease is Ease.Shake or Ease.Punch;

    /// <summary>
    /// The fraction (0 at the start, 1 at the end; some curves overshoot) at <paramref name="x"/> = elapsed ÷ duration,
    /// clamped to 0..1. An unknown value behaves as linear.
    /// </summary>
    public static float Evaluate(Ease ease, float x)
    {
        // NaN fails both comparisons and lands on 0.
        double t = x >= 0f ? (x <= 1f ? x : 1f) : 0f;
        return (float)Curve(ease, t);
    }

    private static double Curve(Ease ease, double x) => ease switch
    {
        Ease.EaseOutQuad => 1 - (1 - x) * (1 - x),
        Ease.EaseInQuad => x * x,
        Ease.EaseInOutQuad => x < 0.5 ? 2 * x * x : 1 - Math.Pow(-2 * x + 2, 2) / 2,
        Ease.EaseInCubic => x * x * x,
        Ease.EaseOutCubic => 1 - Math.Pow(1 - x, 3),
        Ease.EaseInOutCubic => x < 0.5 ? 4 * x * x * x : 1 - Math.Pow(-2 * x + 2, 3) / 2,
        Ease.EaseInQuart => Math.Pow(x, 4),
        Ease.EaseOutQuart => 1 - Math.Pow(1 - x, 4),
        Ease.EaseInOutQuart => x < 0.5 ? 8 * Math.Pow(x, 4) : 1 - Math.Pow(-2 * x + 2, 4) / 2,
        Ease.EaseInQuint => Math.Pow(x, 5),
        Ease.EaseOutQuint => 1 - Math.Pow(1 - x, 5),
        Ease.EaseInOutQuint => x < 0.5 ? 16 * Math.Pow(x, 5) : 1 - Math.Pow(-2 * x + 2, 5) / 2,
        Ease.EaseInSine => 1 - Math.Cos(x * HalfPi),
        Ease.EaseOutSine => Math.Sin(x * HalfPi),
        Ease.EaseInOutSine => (1 - Math.Cos(Math.PI * x)) / 2,
        Ease.EaseInExpo => x <= 0 ? 0 : Math.Pow(2, 10 * x - 10),
        Ease.EaseOutExpo => x >= 1 ? 1 : 1 - Math.Pow(2, -10 * x),
        Ease.EaseInOutExpo => x <= 0 ? 0 : x >= 1 ? 1 : x < 0.5 ? Math.Pow(2, 20 * x - 10) / 2 : (2 - Math.Pow(2, -20 * x + 10)) / 2,
        Ease.EaseInCirc => 1 - Math.Sqrt(1 - x * x),
        Ease.EaseOutCirc => Math.Sqrt(1 - (x - 1) * (x - 1)),
        Ease.EaseInOutCirc => x < 0.5
            ? (1 - Math.Sqrt(1 - 4 * x * x)) / 2
            : (Math.Sqrt(1 - Math.Pow(-2 * x + 2, 2)) + 1) / 2,
        Ease.EaseInBounce => 1 - BounceOut(1 - x),
        Ease.EaseOutBounce => BounceOut(x),
        Ease.EaseInOutBounce => x < 0.5 ? (1 - BounceOut(1 - 2 * x)) / 2 : (1 + BounceOut(2 * x - 1)) / 2,
        Ease.EaseInBack => BackC3 * x * x * x - BackC1 * x * x,
        Ease.EaseOutBack => 1 + BackC3 * Math.Pow(x - 1, 3) + BackC1 * Math.Pow(x - 1, 2),
        Ease.EaseInOutBack => x < 0.5
            ? Math.Pow(2 * x, 2) * ((BackC2 + 1) * 2 * x - BackC2) / 2
            : (Math.Pow(2 * x - 2, 2) * ((BackC2 + 1) * (x * 2 - 2) + BackC2) + 2) / 2,
        Ease.EaseInElastic => x <= 0 ? 0 : x >= 1 ? 1 : -Math.Pow(2, 10 * x - 10) * Math.Sin((x * 10 - 10.75) * ElasticC4),
        Ease.EaseOutElastic => x <= 0 ? 0 : x >= 1 ? 1 : Math.Pow(2, -10 * x) * Math.Sin((x * 10 - 0.75) * ElasticC4) + 1,
        Ease.EaseInOutElastic => x <= 0 ? 0 : x >= 1 ? 1 : x < 0.5
            ? -(Math.Pow(2, 20 * x - 10) * Math.Sin((20 * x - 11.125) * ElasticC5)) / 2
            : Math.Pow(2, -20 * x + 10) * Math.Sin((20 * x - 11.125) * ElasticC5) / 2 + 1,
        Ease.Spring => (Math.Sin(x * Math.PI * (0.2 + 2.5 * x * x * x)) * Math.Pow(1 - x, 2.2) + x) * (1 + 1.2 * (1 - x)),
        // Four swings either side of the start, shrinking linearly to nothing.
        Ease.Shake => Math.Sin(x * Math.PI * 8) * (1 - x),
        // A quick push toward the end (first peak at x = 0.1), then a wobble dying away to the start.
        Ease.Punch => Math.Sin(x * Math.PI * 5) * (1 - x) * (1 - x),
        _ => x,
    };

    private static double BounceOut(double x)
    {
        const double n1 = 7.5625;
        const double d1 = 2.75;
        if (x < 1 / d1)
        {
            return n1 * x * x;
        }
        if (x < 2 / d1)
        {
            x -= 1.5 / d1;
            return n1 * x * x + 0.75;
        }
        if (x < 2.5 / d1)
        {
            x -= 2.25 / d1;
            return n1 * x * x + 0.9375;
        }
        x -= 2.625 / d1;
        return n1 * x * x + 0.984375;
    }
}
