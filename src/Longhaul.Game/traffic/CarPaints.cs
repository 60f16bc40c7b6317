using System.Collections.Immutable;
using Longhaul.Engine;

namespace Longhaul.Game;

/// <summary>The paints traffic cars come out in: the colours real cars wear, each as likely as the next.</summary>
public static class CarPaints
{
    public static readonly ImmutableArray<Color> All =
    [
        new(0.93f, 0.93f, 0.92f), // white
        new(0.72f, 0.74f, 0.77f), // silver
        new(0.36f, 0.38f, 0.41f), // graphite
        new(0.12f, 0.12f, 0.14f), // black
        new(0.78f, 0.12f, 0.1f),  // red
        new(0.48f, 0.08f, 0.12f), // wine
        new(0.14f, 0.3f, 0.66f),  // blue
        new(0.1f, 0.16f, 0.34f),  // navy
        new(0.45f, 0.66f, 0.82f), // sky blue
        new(0.16f, 0.42f, 0.26f), // racing green
        new(0.55f, 0.7f, 0.4f),   // sage
        new(0.95f, 0.76f, 0.2f),  // yellow
        new(0.92f, 0.45f, 0.14f), // orange
        new(0.82f, 0.74f, 0.58f), // beige
    ];

    /// <summary>One paint, drawn uniformly.</summary>
    public static Color Pick() => All[Rng.Range(0, All.Length)];
}
