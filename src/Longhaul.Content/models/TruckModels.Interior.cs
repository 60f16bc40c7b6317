using System.Numerics;
using Longhaul.Engine;

namespace Longhaul.Content;

/// <summary>The cab seen from the driver's seat: dashboard, instruments, steering wheel, pillars and door panels.</summary>
public static partial class TruckModels
{
    /// <summary>Degrees the cab view looks down from level: the road ahead, the bonnet and the dashboard all show.</summary>
    public const float CabViewPitch = 8f;

    /// <summary>Degrees of the dials' needle sweep, from the stop at zero to full scale.</summary>
    public const float DialSweep = 240f;

    /// <summary>Where the cab's fittings sit, worked out from the truck's measures (truck space, metres).</summary>
    private readonly record struct CabFrame(float Hw, float CabFront, float CabBack, float CabBottom, float CabTop, float BeltY, float Slope, Vector3 Eye);

    private static readonly Color DashGrey = new(0.36f, 0.35f, 0.33f);
    private static readonly Color DashTop = new(0.2f, 0.2f, 0.21f);
    private static readonly Color Trim = new(0.45f, 0.45f, 0.46f);

    /// <summary>The interior parts and the pivots of the moving ones.</summary>
    private static InteriorModel Interior(string name, CabFrame f, float maxDialKmh, float redFrom)
    {
        var hw = f.Hw;
        var eye = f.Eye;
        var dashBack = eye.Z + 0.42f;
        var dashFront = f.CabFront - 0.03f;

        var b = new MeshBuilder();
        // The dashboard: a deep shelf from the windscreen's foot back towards the driver, across the cab.
        var dashDepth = MathF.Max(0.2f, dashFront - dashBack);
        var dashBottom = f.CabBottom + 0.15f;
        b.WithColor(DashGrey).Box(new Vector3(0f, (dashBottom + f.BeltY) * 0.5f, dashBack + dashDepth * 0.5f), new Vector3(hw * 2f - 0.1f, f.BeltY - dashBottom, dashDepth), 0.03f);
        b.WithColor(DashTop).Box(new Vector3(0f, f.BeltY + 0.015f, dashBack + dashDepth * 0.5f + 0.02f), new Vector3(hw * 2f - 0.12f, 0.03f, dashDepth - 0.04f));
        // A centre stack with a radio and vents.
        b.WithColor(Trim).Box(new Vector3(0.05f, f.BeltY - 0.2f, dashBack - 0.02f), new Vector3(0.36f, 0.3f, 0.06f), 0.02f);
        b.WithColor(new Color(0.08f, 0.09f, 0.1f)).Box(new Vector3(0.05f, f.BeltY - 0.16f, dashBack - 0.055f), new Vector3(0.26f, 0.08f, 0.01f));
        for (var k = 0; k < 3; k++)
        {
            b.WithColor(new Color(0.06f, 0.06f, 0.07f)).Box(new Vector3(-0.05f + k * 0.1f, f.BeltY - 0.28f, dashBack - 0.055f), new Vector3(0.07f, 0.05f, 0.01f));
        }

        // The instrument hood in front of the driver: the two dials sit on its face.
        var dialY = f.BeltY + 0.13f;
        var dialZ = eye.Z + 0.6f;
        var hoodTop = dialY + 0.07f;
        // The faces lean back towards the eye, so the hood's own face stands a little behind their upper edge.
        var hoodFace = dialZ + 0.03f;
        var hoodBack = MathF.Max(hoodFace + 0.04f, MathF.Min(hoodFace + 0.08f, WindscreenZ(f, hoodTop) - 0.02f));
        b.WithColor(DashTop).Box(new Vector3(eye.X, (f.BeltY + hoodTop) * 0.5f, (hoodFace + hoodBack) * 0.5f), new Vector3(0.44f, hoodTop - f.BeltY, hoodBack - hoodFace));

        // The steering column, from the wheel's hub down into the dashboard.
        var wheelCenter = new Vector3(eye.X, f.BeltY - 0.055f, eye.Z + 0.425f);
        var column = EulerMath.FromEuler(new Vector3(30f, 0f, 0f));
        var columnDir = Vector3.Transform(Vector3.UnitZ, column);
        b.WithColor(new Color(0.1f, 0.1f, 0.11f)).At(wheelCenter + columnDir * 0.16f, column * EulerMath.FromEuler(new Vector3(90f, 0f, 0f)), Vector3.One)
            .Cylinder(Vector3.Zero, 0.045f, 0.3f, 10);
        b.ResetTransform();

        // The windscreen's side pillars, and the door panels and sills under the side windows.
        var wsLen = MathF.Sqrt(f.Slope * f.Slope + (f.CabTop - f.BeltY) * (f.CabTop - f.BeltY));
        var wsAngle = MathF.Atan2(f.Slope, f.CabTop - f.BeltY);
        for (var s = -1; s <= 1; s += 2)
        {
            b.WithColor(Trim).At(new Vector3(s * (hw - 0.07f), (f.CabTop + f.BeltY) * 0.5f, f.CabFront - f.Slope * 0.5f - 0.02f), Quaternion.CreateFromAxisAngle(Vector3.UnitX, -wsAngle), Vector3.One)
                .Box(Vector3.Zero, new Vector3(0.11f, wsLen + 0.04f, 0.1f), 0.02f);
            b.ResetTransform();
            var door = f.CabFront - f.CabBack;
            b.WithColor(new Color(0.26f, 0.27f, 0.3f)).Box(new Vector3(s * (hw - 0.06f), (f.CabBottom + f.BeltY) * 0.5f, f.CabBack + door * 0.5f), new Vector3(0.06f, f.BeltY - f.CabBottom, door - 0.1f));
            b.WithColor(Trim).Box(new Vector3(s * (hw - 0.08f), f.BeltY + 0.02f, f.CabBack + door * 0.5f), new Vector3(0.1f, 0.04f, door - 0.1f));
        }
        // The header rail over the windscreen and a sun visor in front of the driver.
        b.WithColor(Trim).Box(new Vector3(0f, f.CabTop - 0.06f, f.CabFront - f.Slope - 0.02f), new Vector3(hw * 2f - 0.1f, 0.1f, 0.08f));
        b.WithColor(new Color(0.55f, 0.52f, 0.46f)).Box(new Vector3(eye.X, f.CabTop - 0.14f, f.CabFront - f.Slope + 0.05f), new Vector3(0.55f, 0.03f, 0.2f), 0.01f);
        var cabin = new ModelPart("Cabin", b.BuildMesh("cabin_" + name), new Material("cabin", Color.White), Vector3.Zero);

        // The dials: faces turned to the driver's eye, with their scales; the needles are separate so they can turn.
        var speedAt = new Vector3(eye.X - 0.095f, dialY, dialZ);
        var revAt = new Vector3(eye.X + 0.095f, dialY, dialZ);
        var dialTurn = DialRotation(speedAt, eye);
        var g = new MeshBuilder();
        Dial(g, speedAt, dialTurn, maxDialKmh / 20f, 2f);
        Dial(g, revAt, dialTurn, 8f, redFrom);
        var gaugeMat = new Material("gauges", Color.White) { Shader = ShaderKind.Unlit };
        var gauges = new ModelPart("Gauges", g.BuildMesh("gauges_" + name), gaugeMat, Vector3.Zero);

        var needleMesh = NeedleMesh;
        var needleMat = new Material("needle", new Color(1f, 0.35f, 0.12f)) { Shader = ShaderKind.Unlit };
        var lift = Vector3.Transform(-Vector3.UnitZ, dialTurn) * 0.008f;
        return new InteriorModel(cabin, gauges,
            new ModelPart("SteeringWheel", SteeringWheelMesh, new Material("wheel", Color.White), wheelCenter), column,
            new ModelPart("SpeedNeedle", needleMesh, needleMat, speedAt + lift), new ModelPart("RevNeedle", needleMesh, needleMat, revAt + lift), dialTurn);
    }

    /// <summary>The windscreen's inner face at height <paramref name="y"/> (truck z, metres).</summary>
    private static float WindscreenZ(CabFrame f, float y)
    {
        var t = Math.Clamp((y - f.BeltY) / MathF.Max(0.01f, f.CabTop - f.BeltY), 0f, 1f);
        return f.CabFront - f.Slope * t;
    }

    /// <summary>A dial's frame: local +Z points from the driver's eye into the face, local +Y up the face.</summary>
    private static Quaternion DialRotation(Vector3 at, Vector3 eye) => EulerMath.LookRotation(Vector3.Normalize(at - eye), Vector3.UnitY);

    /// <summary>A round dial: a dark face with a light rim, <paramref name="majors"/> major ticks over the sweep, red from share <paramref name="redFrom"/> on.</summary>
    private static void Dial(MeshBuilder g, Vector3 at, Quaternion turn, float majors, float redFrom)
    {
        const float radius = 0.058f;
        // Discs and rings lie round Y: turned a quarter about X they lie round Z, facing the driver (their -Y to -Z).
        g.At(at, turn * EulerMath.FromEuler(new Vector3(90f, 0f, 0f)), Vector3.One);
        g.WithColor(new Color(0.05f, 0.055f, 0.065f)).Disc(Vector3.Zero, radius, 28, -Vector3.UnitY);
        g.WithColor(new Color(0.72f, 0.74f, 0.78f)).Torus(Vector3.Zero, radius, 0.006f, 28, 5);
        var count = Math.Max(2, (int)MathF.Round(majors));
        var steps = count * 2;
        for (var i = 0; i <= steps; i++)
        {
            var share = i / (float)steps;
            var angle = (-DialSweep * 0.5f + DialSweep * share) * EulerMath.Deg2Rad;
            var major = i % 2 == 0;
            var len = major ? 0.014f : 0.008f;
            var dir = new Vector2(MathF.Sin(angle), MathF.Cos(angle));
            var mid = dir * (radius - 0.008f - len * 0.5f);
            g.At(at + Vector3.Transform(new Vector3(mid.X, mid.Y, -0.002f), turn), turn * Quaternion.CreateFromAxisAngle(Vector3.UnitZ, -angle), Vector3.One);
            g.WithColor(share >= redFrom ? new Color(0.95f, 0.2f, 0.15f) : new Color(0.92f, 0.92f, 0.88f))
                .Box(Vector3.Zero, new Vector3(major ? 0.004f : 0.0025f, len, 0.002f));
        }
        g.ResetTransform();
    }

    /// <summary>A needle along local +Y from a hub at the pivot.</summary>
    private static Mesh NeedleMesh => needleMesh.Value;

    private static readonly Lazy<Mesh> needleMesh = new(() => new MeshBuilder()
        .WithColor(Color.White).Box(new Vector3(0f, 0.019f, 0f), new Vector3(0.004f, 0.048f, 0.002f))
        .At(new Vector3(0f, 0f, -0.002f), EulerMath.FromEuler(new Vector3(90f, 0f, 0f)), Vector3.One)
        .WithColor(new Color(0.2f, 0.2f, 0.22f)).Disc(Vector3.Zero, 0.009f, 10, -Vector3.UnitY)
        .BuildMesh("needle"));

    private static readonly Lazy<Mesh> steeringWheelMesh = new(() => BuildSteeringWheel());

    /// <summary>The steering wheel in its own frame: the rim round local Z (the column), three spokes and a hub.</summary>
    private static Mesh SteeringWheelMesh => steeringWheelMesh.Value;

    private static Mesh BuildSteeringWheel()
    {
        const float radius = 0.19f;
        var w = new MeshBuilder();
        w.At(Vector3.Zero, EulerMath.FromEuler(new Vector3(90f, 0f, 0f)), Vector3.One);
        w.WithColor(new Color(0.09f, 0.09f, 0.1f)).Torus(Vector3.Zero, radius, 0.019f, 32, 8);
        w.WithColor(new Color(0.16f, 0.16f, 0.18f)).Cylinder(Vector3.Zero, 0.055f, 0.06f, 12);
        w.ResetTransform();
        // Spokes to the left, the right and down (the driver's view), so that a turn shows at a glance.
        foreach (var deg in new[] { 90f, -90f, 180f })
        {
            var a = deg * EulerMath.Deg2Rad;
            var dir = new Vector3(MathF.Sin(a), MathF.Cos(a), 0f);
            w.At(dir * (radius * 0.5f), Quaternion.CreateFromAxisAngle(Vector3.UnitZ, -a), Vector3.One);
            w.WithColor(new Color(0.22f, 0.22f, 0.24f)).Box(Vector3.Zero, new Vector3(0.045f, radius - 0.03f, 0.02f), 0.005f);
        }
        // A mark at the top of the rim, where the wheel stands straight.
        w.At(new Vector3(0f, radius, 0f), Quaternion.Identity, Vector3.One);
        w.WithColor(new Color(0.95f, 0.65f, 0.15f)).Box(Vector3.Zero, new Vector3(0.03f, 0.05f, 0.05f));
        return w.BuildMesh("steering_wheel");
    }
}

/// <summary>
/// The cab's fittings: the static cabin (dashboard, pillars, door panels), the dial faces, and the three moving parts
/// with their pivots (truck space): the steering wheel turns about its column (local Z of <see cref="WheelRotation"/>),
/// the needles about local Z of <see cref="DialRotation"/> (pointing from the driver into the dials).
/// </summary>
public sealed record InteriorModel(ModelPart Cabin, ModelPart Gauges, ModelPart SteeringWheel, Quaternion WheelRotation,
    ModelPart SpeedNeedle, ModelPart RevNeedle, Quaternion DialRotation);
