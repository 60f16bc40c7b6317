using System.Numerics;
using Longhaul.Engine;

namespace Longhaul.Content;

/// <summary>
/// Draws the game's icons from simple shapes: white on transparent, in icon units (0..1, y down), with a
/// margin so nothing touches the edge. <see cref="Icons"/> keeps one sprite of each.
/// </summary>
public static partial class IconGen
{
    /// <summary>Pixels across every icon.</summary>
    public const int Size = 128;

    private static Vector2 V(float x, float y) => new(x, y);

    private static readonly Vector2 Mid = new(0.5f, 0.5f);

    private static Sprite Make(string name, Action<IconCanvas> draw)
    {
        var c = new IconCanvas(Size);
        draw(c);
        return new Sprite(c.ToTexture("icon_" + name));
    }

    public static Sprite Pause() => Make("pause", c => c
        .Add(p => Sdf.RoundRect(p, V(0.35f, 0.5f), V(0.09f, 0.3f), 0.04f))
        .Add(p => Sdf.RoundRect(p, V(0.65f, 0.5f), V(0.09f, 0.3f), 0.04f)));

    public static Sprite Play() => Make("play", c => c
        .Add(p => Sdf.Triangle(p, V(0.3f, 0.18f), V(0.82f, 0.5f), V(0.3f, 0.82f)) - 0.03f));

    public static Sprite Camera() => Make("camera", c => c
        .Add(p => Sdf.RoundRect(p, V(0.5f, 0.55f), V(0.38f, 0.25f), 0.07f))
        .Add(p => Sdf.RoundRect(p, V(0.5f, 0.28f), V(0.13f, 0.07f), 0.03f))
        .Cut(p => Sdf.Circle(p, V(0.5f, 0.56f), 0.17f))
        .Add(p => Sdf.Circle(p, V(0.5f, 0.56f), 0.1f))
        .Cut(p => Sdf.Circle(p, V(0.75f, 0.4f), 0.035f)));

    /// <summary>A headlight: a lamp dome on the left with beams to the right.</summary>
    public static Sprite Light() => Make("light", c =>
    {
        c.Add(p => MathF.Max(Sdf.Circle(p, V(0.42f, 0.5f), 0.24f), 0.3f - p.X));
        c.Add(p => Sdf.RoundRect(p, V(0.33f, 0.5f), V(0.06f, 0.24f), 0.03f));
        for (var k = 0; k < 4; k++)
        {
            var y = 0.29f + k * 0.14f;
            c.Add(p => Sdf.Line(p, V(0.72f, y), V(0.9f, y + 0.04f), 0.06f));
        }
    });

    /// <summary>A folded map of three panels.</summary>
    public static Sprite Map() => Make("map", c => c
        .Add(p => Sdf.Polygon(p, new[] { V(0.12f, 0.22f), V(0.37f, 0.14f), V(0.63f, 0.22f), V(0.88f, 0.14f), V(0.88f, 0.78f), V(0.63f, 0.86f), V(0.37f, 0.78f), V(0.12f, 0.86f) }))
        .Cut(p => Sdf.Line(p, V(0.37f, 0.2f), V(0.37f, 0.74f), 0.035f))
        .Cut(p => Sdf.Line(p, V(0.63f, 0.28f), V(0.63f, 0.82f), 0.035f)));

    /// <summary>An upright pedal with ribs (gas) or a wide flat pad (brake).</summary>
    public static Sprite Pedal(bool gas) => Make(gas ? "gas" : "brake", c =>
    {
        if (gas)
        {
            c.Add(p => Sdf.RoundRect(p, V(0.5f, 0.48f), V(0.2f, 0.36f), 0.08f));
            for (var k = 0; k < 5; k++)
            {
                var y = 0.26f + k * 0.11f;
                c.Cut(p => Sdf.Line(p, V(0.4f, y), V(0.6f, y), 0.04f));
            }
        }
        else
        {
            c.Add(p => Sdf.RoundRect(p, V(0.5f, 0.42f), V(0.36f, 0.22f), 0.08f));
            for (var k = 0; k < 3; k++)
            {
                var y = 0.32f + k * 0.1f;
                c.Cut(p => Sdf.Line(p, V(0.28f, y), V(0.72f, y), 0.04f));
            }
        }
        c.Add(p => Sdf.RoundRect(p, V(0.5f, 0.88f), V(0.1f, 0.04f), 0.02f));
    });

    /// <summary>The handbrake: a "P" inside a ring.</summary>
    public static Sprite Handbrake() => Make("handbrake", c =>
    {
        c.Add(p => Sdf.Ring(p, Mid, 0.38f, 0.08f));
        Letter(c, 'P', V(0.5f, 0.5f), 0.36f, 0.085f);
    });

    /// <summary>An arrow pointing left (or right when mirrored).</summary>
    public static Sprite Arrow(bool right) => Make(right ? "right" : "left", c =>
    {
        Vector2 M(Vector2 p) => right ? new Vector2(1f - p.X, p.Y) : p;
        c.Add(p => Sdf.Triangle(M(p), V(0.12f, 0.5f), V(0.5f, 0.16f), V(0.5f, 0.84f)) - 0.025f);
        c.Add(p => Sdf.RoundRect(M(p), V(0.64f, 0.5f), V(0.24f, 0.13f), 0.04f));
    });

    /// <summary>The back arrow: a bent arrow turning back to the left.</summary>
    public static Sprite Back() => Make("back", c => c
        .Add(p => Sdf.Arc(p, V(0.52f, 0.56f), 0.24f, 0.1f, -MathF.PI / 2f, MathF.PI / 2f))
        .Add(p => Sdf.Line(p, V(0.52f, 0.8f), V(0.3f, 0.8f), 0.1f))
        .Add(p => Sdf.Triangle(p, V(0.12f, 0.32f), V(0.44f, 0.1f), V(0.44f, 0.54f)) - 0.01f)
        .Add(p => Sdf.Line(p, V(0.42f, 0.32f), V(0.52f, 0.32f), 0.1f)));

    /// <summary>A rounded TV with a play triangle and the letters "AD".</summary>
    public static Sprite AdBadge() => Make("ad", c =>
    {
        c.Add(p => Sdf.RoundRect(p, V(0.5f, 0.5f), V(0.42f, 0.32f), 0.1f));
        c.Add(p => Sdf.Line(p, V(0.38f, 0.06f), V(0.5f, 0.18f), 0.05f));
        c.Add(p => Sdf.Line(p, V(0.62f, 0.06f), V(0.5f, 0.18f), 0.05f));
        c.Cut(p => Sdf.RoundRect(p, V(0.5f, 0.5f), V(0.34f, 0.24f), 0.06f));
        c.Add(p => Sdf.Triangle(p, V(0.2f, 0.34f), V(0.38f, 0.5f), V(0.2f, 0.66f)) - 0.01f);
        Letter(c, 'A', V(0.53f, 0.5f), 0.3f, 0.06f);
        Letter(c, 'D', V(0.73f, 0.5f), 0.3f, 0.06f);
    });

    /// <summary>A coin with a rim and a raised "$".</summary>
    public static Sprite Coin() => Make("coin", c =>
    {
        c.Add(p => Sdf.Circle(p, Mid, 0.4f));
        c.Cut(p => Sdf.Ring(p, Mid, 0.32f, 0.04f));
        c.Cut(p => Sdf.Arc(p, V(0.5f, 0.41f), 0.09f, 0.06f, MathF.PI * 0.5f, MathF.PI * 2.1f));
        c.Cut(p => Sdf.Arc(p, V(0.5f, 0.59f), 0.09f, 0.06f, -MathF.PI * 0.5f, MathF.PI * 1.1f));
        c.Cut(p => Sdf.Line(p, V(0.5f, 0.24f), V(0.5f, 0.76f), 0.05f));
    });

    /// <summary>A clock face with hands at ten past and a button on top.</summary>
    public static Sprite Timer() => Make("timer", c => c
        .Add(p => Sdf.Ring(p, V(0.5f, 0.55f), 0.32f, 0.08f))
        .Add(p => Sdf.RoundRect(p, V(0.5f, 0.12f), V(0.1f, 0.04f), 0.02f))
        .Add(p => Sdf.Line(p, V(0.5f, 0.16f), V(0.5f, 0.22f), 0.06f))
        .Add(p => Sdf.Line(p, V(0.5f, 0.55f), V(0.5f, 0.35f), 0.06f))
        .Add(p => Sdf.Line(p, V(0.5f, 0.55f), V(0.66f, 0.48f), 0.06f)));

    /// <summary>A cardboard box with tape across the lid.</summary>
    public static Sprite CargoBox() => Make("cargo", Box);

    /// <summary>A heart with a crack down it: the load's health, shaped unlike the box that counts its pieces.</summary>
    public static Sprite CargoHealth() => Make("cargo_health", c => c
        .Add(p => MathF.Min(
            MathF.Min(Sdf.Circle(p, V(0.33f, 0.37f), 0.2f), Sdf.Circle(p, V(0.67f, 0.37f), 0.2f)),
            Sdf.Polygon(p, new[] { V(0.15f, 0.45f), V(0.85f, 0.45f), V(0.5f, 0.88f) })))
        .Cut(p => Sdf.Line(p, V(0.5f, 0.22f), V(0.43f, 0.42f), 0.035f))
        .Cut(p => Sdf.Line(p, V(0.43f, 0.42f), V(0.56f, 0.55f), 0.035f))
        .Cut(p => Sdf.Line(p, V(0.56f, 0.55f), V(0.48f, 0.72f), 0.035f)));

    private static void Box(IconCanvas c)
    {
        c.Add(p => Sdf.Polygon(p, new[] { V(0.5f, 0.1f), V(0.88f, 0.28f), V(0.88f, 0.72f), V(0.5f, 0.9f), V(0.12f, 0.72f), V(0.12f, 0.28f) }));
        c.Cut(p => Sdf.Line(p, V(0.12f, 0.28f), V(0.5f, 0.46f), 0.035f));
        c.Cut(p => Sdf.Line(p, V(0.88f, 0.28f), V(0.5f, 0.46f), 0.035f));
        c.Cut(p => Sdf.Line(p, V(0.5f, 0.46f), V(0.5f, 0.9f), 0.035f));
        c.Cut(p => Sdf.Line(p, V(0.31f, 0.19f), V(0.69f, 0.37f), 0.05f));
    }

    /// <summary>A medal: a disc with a five-pointed star cut in it, hanging from a ribbon.</summary>
    public static Sprite Medal() => Make("medal", c =>
    {
        c.Add(p => Sdf.Polygon(p, new[] { V(0.3f, 0.06f), V(0.44f, 0.06f), V(0.56f, 0.42f), V(0.42f, 0.42f) }));
        c.Add(p => Sdf.Polygon(p, new[] { V(0.56f, 0.06f), V(0.7f, 0.06f), V(0.58f, 0.42f), V(0.44f, 0.42f) }));
        c.Add(p => Sdf.Circle(p, V(0.5f, 0.64f), 0.27f));
        var star = new Vector2[10];
        for (var k = 0; k < 10; k++)
        {
            var a = -MathF.PI / 2f + k * MathF.PI / 5f;
            var r = k % 2 == 0 ? 0.17f : 0.07f;
            star[k] = V(0.5f, 0.65f) + new Vector2(MathF.Cos(a), MathF.Sin(a)) * r;
        }
        c.Cut(p => Sdf.Polygon(p, star));
    });

    /// <summary>A round bomb with a fuse and a spark.</summary>
    public static Sprite Bomb() => Make("bomb", c =>
    {
        c.Add(p => Sdf.Circle(p, V(0.45f, 0.6f), 0.3f));
        c.Add(p => Sdf.RoundRect(p, V(0.62f, 0.3f), V(0.08f, 0.06f), 0.02f));
        c.Add(p => Sdf.Arc(p, V(0.8f, 0.3f), 0.12f, 0.04f, MathF.PI * 1.05f, MathF.PI * 1.6f));
        c.Cut(p => Sdf.Arc(p, V(0.45f, 0.6f), 0.19f, 0.045f, MathF.PI * 1.1f, MathF.PI * 1.4f));
        for (var k = 0; k < 4; k++)
        {
            var a = k * MathF.PI / 2f + 0.4f;
            var d = new Vector2(MathF.Cos(a), MathF.Sin(a));
            c.Add(p => Sdf.Line(p, V(0.79f, 0.14f) + d * 0.03f, V(0.79f, 0.14f) + d * 0.08f, 0.035f));
        }
    });

    /// <summary>A crosshair: ring, four ticks and a centre dot (the armed shooters).</summary>
    public static Sprite Shooter() => Make("shooter", c => c
        .Add(p => Sdf.Ring(p, Mid, 0.28f, 0.06f))
        .Add(p => Sdf.Line(p, V(0.5f, 0.08f), V(0.5f, 0.3f), 0.06f))
        .Add(p => Sdf.Line(p, V(0.5f, 0.7f), V(0.5f, 0.92f), 0.06f))
        .Add(p => Sdf.Line(p, V(0.08f, 0.5f), V(0.3f, 0.5f), 0.06f))
        .Add(p => Sdf.Line(p, V(0.7f, 0.5f), V(0.92f, 0.5f), 0.06f))
        .Add(p => Sdf.Circle(p, Mid, 0.05f)));

    public static Sprite SteeringWheel() => Make("steering", c => c
        .Add(p => Sdf.Ring(p, Mid, 0.34f, 0.1f))
        .Add(p => Sdf.Circle(p, Mid, 0.1f))
        .Add(p => Sdf.Line(p, V(0.18f, 0.46f), V(0.82f, 0.46f), 0.08f))
        .Add(p => Sdf.Line(p, Mid, V(0.5f, 0.84f), 0.08f)));

    /// <summary>A magnifier with a plus (zoom in) or minus (zoom out).</summary>
    public static Sprite Zoom(bool zoomIn) => Make(zoomIn ? "zoom_in" : "zoom_out", c =>
    {
        c.Add(p => Sdf.Ring(p, V(0.42f, 0.42f), 0.25f, 0.08f));
        c.Add(p => Sdf.Line(p, V(0.62f, 0.62f), V(0.8f, 0.8f), 0.11f));
        c.Add(p => Sdf.Line(p, V(0.31f, 0.42f), V(0.53f, 0.42f), 0.06f));
        if (zoomIn)
        {
            c.Add(p => Sdf.Line(p, V(0.42f, 0.31f), V(0.42f, 0.53f), 0.06f));
        }
    });

    public static Sprite Close() => Make("close", c => c
        .Add(p => Sdf.Line(p, V(0.22f, 0.22f), V(0.78f, 0.78f), 0.12f))
        .Add(p => Sdf.Line(p, V(0.78f, 0.22f), V(0.22f, 0.78f), 0.12f)));

    /// <summary>A drop of paint: a round bottom rising to a point (the paint tab).</summary>
    public static Sprite PaintDrop() => Make("paint", c => c
        .Add(p => Sdf.Circle(p, V(0.5f, 0.6f), 0.24f))
        .Add(p => Sdf.Triangle(p, V(0.5f, 0.14f), V(0.285f, 0.5f), V(0.715f, 0.5f))));

    /// <summary>A tick (taken, done).</summary>
    public static Sprite Check() => Make("check", c => c
        .Add(p => Sdf.Line(p, V(0.2f, 0.52f), V(0.42f, 0.74f), 0.13f))
        .Add(p => Sdf.Line(p, V(0.42f, 0.74f), V(0.82f, 0.28f), 0.13f)));

    /// <summary>A gear wheel of eight teeth with a hole (settings).</summary>
    public static Sprite Gear() => Make("gear", c =>
    {
        c.Add(p => Sdf.Circle(p, Mid, 0.28f));
        for (var k = 0; k < 8; k++)
        {
            var a = k * MathF.Tau / 8f;
            var d = new Vector2(MathF.Cos(a), MathF.Sin(a));
            c.Add(p => Sdf.Line(p, Mid, Mid + d * 0.34f, 0.15f) + 0.0f);
        }
        c.Cut(p => Sdf.Circle(p, Mid, 0.12f));
    });

    /// <summary>A fuel pump with its hose and nozzle.</summary>
    public static Sprite FuelPump() => Make("fuel", c => c
        .Add(p => Sdf.RoundRect(p, V(0.38f, 0.52f), V(0.2f, 0.34f), 0.05f))
        .Cut(p => Sdf.RoundRect(p, V(0.38f, 0.34f), V(0.12f, 0.09f), 0.02f))
        .Add(p => Sdf.RoundRect(p, V(0.4f, 0.86f), V(0.24f, 0.04f), 0.02f))
        .Add(p => Sdf.Line(p, V(0.58f, 0.44f), V(0.72f, 0.44f), 0.05f))
        .Add(p => Sdf.Line(p, V(0.72f, 0.44f), V(0.78f, 0.72f), 0.05f))
        .Add(p => Sdf.Line(p, V(0.78f, 0.72f), V(0.86f, 0.3f), 0.05f))
        .Add(p => Sdf.Line(p, V(0.86f, 0.3f), V(0.76f, 0.2f), 0.07f)));

    /// <summary>An open-ended wrench lying diagonally.</summary>
    public static Sprite Wrench() => Make("wrench", c => c
        .Add(p => Sdf.Line(p, V(0.3f, 0.7f), V(0.62f, 0.38f), 0.12f))
        .Add(p => Sdf.Circle(p, V(0.7f, 0.3f), 0.17f))
        .Cut(p => Sdf.RoundRect(p, V(0.8f, 0.2f), V(0.07f, 0.07f), 0.02f))
        .Cut(p => Sdf.Line(p, V(0.7f, 0.3f), V(0.86f, 0.14f), 0.12f))
        .Add(p => Sdf.Circle(p, V(0.24f, 0.76f), 0.1f))
        .Cut(p => Sdf.Circle(p, V(0.24f, 0.76f), 0.04f)));

    /// <summary>A truck seen from the side, facing right: cab, box body and two wheels.</summary>
    public static Sprite Truck() => Make("truck", c => c
        .Add(p => Sdf.RoundRect(p, V(0.37f, 0.47f), V(0.27f, 0.2f), 0.03f))
        .Add(p => Sdf.Polygon(p, new[] { V(0.66f, 0.36f), V(0.78f, 0.36f), V(0.9f, 0.52f), V(0.9f, 0.67f), V(0.66f, 0.67f) }) - 0.015f)
        .Cut(p => Sdf.Polygon(p, new[] { V(0.7f, 0.41f), V(0.77f, 0.41f), V(0.84f, 0.51f), V(0.7f, 0.51f) }))
        .Cut(p => Sdf.Circle(p, V(0.27f, 0.72f), 0.12f))
        .Cut(p => Sdf.Circle(p, V(0.76f, 0.72f), 0.12f))
        .Add(p => Sdf.Circle(p, V(0.27f, 0.72f), 0.085f))
        .Add(p => Sdf.Circle(p, V(0.76f, 0.72f), 0.085f)));

    /// <summary>Three quarters of a ring with a fading tail look (a thicker head); the loading screen turns it.</summary>
    public static Sprite Spinner() => Make("spinner", c => c
        .Add(p => Sdf.Arc(p, Mid, 0.36f, 0.07f, 0f, MathF.PI * 1.5f))
        .Add(p => Sdf.Circle(p, Mid + new Vector2(0.36f, 0f), 0.06f)));
}
