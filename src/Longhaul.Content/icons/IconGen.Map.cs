using System.Numerics;
using Longhaul.Engine;

namespace Longhaul.Content;

/// <summary>The map's icons: the destination pin and the route.</summary>
public static partial class IconGen
{
    /// <summary>A map pin: a round head with a hole over a point at the bottom.</summary>
    public static Sprite Pin() => Make("pin", c => c
        .Add(p => MathF.Min(Sdf.Circle(p, V(0.5f, 0.38f), 0.27f), Sdf.Triangle(p, V(0.27f, 0.5f), V(0.73f, 0.5f), V(0.5f, 0.9f))))
        .Cut(p => Sdf.Circle(p, V(0.5f, 0.38f), 0.11f)));

    /// <summary>A road that winds from a dot at the bottom left to a dot at the top right.</summary>
    public static Sprite Route() => Make("route", c => c
        .Add(p => Sdf.Circle(p, V(0.24f, 0.8f), 0.09f))
        .Add(p => Sdf.Line(p, V(0.24f, 0.8f), V(0.62f, 0.62f), 0.08f))
        .Add(p => Sdf.Line(p, V(0.62f, 0.62f), V(0.36f, 0.4f), 0.08f))
        .Add(p => Sdf.Line(p, V(0.36f, 0.4f), V(0.76f, 0.2f), 0.08f))
        .Add(p => Sdf.Circle(p, V(0.76f, 0.2f), 0.09f)));
}
