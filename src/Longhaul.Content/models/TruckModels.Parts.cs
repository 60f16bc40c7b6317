/*
 * Builds the lamp, wheel and driver meshes of a truck; Build calls Lights, Wheels and Driver once
 * it has fixed the truck's main lines. Truck space has +Z forward, Y up, negative X on the left
 * and the ground at Y 0. Lamp vertices are laid out directly in that space, so their parts sit at
 * zero, while wheels and driver are modelled round their own origin and carry a position.
 */
using System.Numerics;
using Longhaul.Engine;

namespace Longhaul.Content;

/// <summary>The lamps, wheels and driver of a truck model.</summary>
public static partial class TruckModels
{
    /// <summary>
    /// Returns the lens centres along with the parts, left lamp first, so the light points stored
    /// in the model match the lens meshes.
    /// </summary>
    private static (ModelPart head, ModelPart brake, ModelPart reverse, Vector3[] headPts, Vector3[] brakePts, Vector3[] reversePts)
        Lights(TruckLayout t, float hw, float front, float rear, float r, float beltY)
    {
        var headY = t.HoodLength > 0 ? beltY - 0.35f : r + 0.55f;
        // The hood's nose and a hoodless cab's face both stand at front - 0.18; either offset
        // brings the front of the 0.05 deep lens out ahead of that plane.
        var headZ = t.HoodLength > 0 ? front - 0.16f : front - 0.12f;
        var headPts = new[] { new Vector3(-(hw - 0.3f), headY, headZ), new Vector3(hw - 0.3f, headY, headZ) };
        // The tail-light housing's rear face is at rear - 0.005. A lens 0.03 deep centred on rear
        // - 0.02 begins exactly there, so it rests on the housing without sinking in.
        var brakePts = new[] { new Vector3(-(hw - 0.12f), r + 0.32f, rear - 0.02f), new Vector3(hw - 0.12f, r + 0.32f, rear - 0.02f) };
        var reversePts = new[] { new Vector3(-(hw - 0.3f), r + 0.32f, rear - 0.02f), new Vector3(hw - 0.3f, r + 0.32f, rear - 0.02f) };

        var hb = new MeshBuilder();
        foreach (var p in headPts)
        {
            hb.Box(p, new Vector3(0.32f, 0.18f, 0.05f), 0.02f);
        }
        var bb = new MeshBuilder();
        foreach (var p in brakePts)
        {
            bb.Box(p, new Vector3(0.11f, 0.13f, 0.03f));
        }
        var rb = new MeshBuilder();
        foreach (var p in reversePts)
        {
            rb.Box(p, new Vector3(0.11f, 0.13f, 0.03f));
        }
        // Separate meshes and materials let the three lamp groups be shown independently;
        // TruckObject.Create adds them hidden.
        var headMat = new Material("headlight", new Color(1f, 0.98f, 0.9f)) { Shader = ShaderKind.Unlit, Emission = new Color(1f, 0.95f, 0.8f) };
        var brakeMat = new Material("brakelight", new Color(1f, 0.1f, 0.08f)) { Shader = ShaderKind.Unlit, Emission = new Color(1f, 0.1f, 0.05f) };
        var reverseMat = new Material("reverselight", Color.White) { Shader = ShaderKind.Unlit, Emission = new Color(0.9f, 0.9f, 0.9f) };
        return (
            new ModelPart("FrontLights", hb.BuildMesh("headlights_" + t.Name), headMat, Vector3.Zero),
            new ModelPart("StopLights", bb.BuildMesh("brakelights_" + t.Name), brakeMat, Vector3.Zero),
            new ModelPart("BackLights", rb.BuildMesh("reverselights_" + t.Name), reverseMat, Vector3.Zero),
            headPts, brakePts, reversePts);
    }

    private static List<WheelModel> Wheels(TruckLayout t, float hw)
    {
        var r = t.WheelRadius;
        var w = t.WheelWidth;
        // Dual rear tyres are modelled as one wheel 1.9 times as wide: 0.3 becomes 0.57.
        var dual = t.DualRear ? w * 1.9f : w;
        // Cylinders are built along Y; this quarter turn lays them along X, the axle's direction.
        var turnToX = Quaternion.CreateFromAxisAngle(Vector3.UnitZ, MathF.PI / 2f);
        var ring = MathF.Tau * r;
        var tyreMat = new Material("tyre", Color.White) { Texture = Textures.TyreTread };
        var rimMat = new Material("rim", Color.White);
        Mesh Tyre(float width)
        {
            // The tread runs around the wheel: three texture repeats per turn.
            var tb = new MeshBuilder { UvScale = 3f / ring }.WithColor(Color.White);
            // No caps here: the tube below forms the sidewalls and leaves a hole of 0.62 r, which
            // the rim's first cylinder fills.
            tb.At(Vector3.Zero, turnToX, Vector3.One).Cylinder(Vector3.Zero, r, width, 20, caps: false);
            tb.WithColor(new Color(0.35f, 0.35f, 0.35f)).Tube(Vector3.Zero, r * 0.97f, r * 0.62f, width * 0.96f, 20);
            return tb.BuildMesh("tyre_" + t.Name);
        }
        Mesh Rim(float width)
        {
            var rb = new MeshBuilder();
            rb.At(Vector3.Zero, turnToX, Vector3.One);
            rb.WithColor(new Color(0.78f, 0.79f, 0.8f)).Cylinder(Vector3.Zero, r * 0.62f, width * 0.9f, 14);
            rb.WithColor(new Color(0.55f, 0.56f, 0.58f)).Torus(Vector3.Zero, r * 0.5f, r * 0.05f, 14, 4);
            rb.WithColor(new Color(0.3f, 0.3f, 0.32f)).Cylinder(Vector3.Zero, r * 0.2f, width * 0.96f, 8);
            for (var k = 0; k < 6; k++)
            {
                // Six bolts, 60 degrees apart, in the space between the hub (0.2 r) and the ring
                // (0.5 r).
                var a = k * MathF.Tau / 6f;
                rb.WithColor(new Color(0.2f, 0.2f, 0.22f)).Cylinder(new Vector3(MathF.Cos(a) * r * 0.3f, width * 0.47f, MathF.Sin(a) * r * 0.3f), r * 0.035f, 0.04f, 6);
            }
            return rb.BuildMesh("rim_" + t.Name);
        }
        var singleTyre = Tyre(w);
        var singleRim = Rim(w);
        // Without dual rears both widths are equal, so the rear wheels reuse the front meshes.
        var dualTyre = t.DualRear ? Tyre(dual) : singleTyre;
        var dualRim = t.DualRear ? Rim(dual) : singleRim;
        var list = new List<WheelModel>();
        for (var a = 0; a < t.AxlesZ.Length; a++)
        {
            // Axle 0 is the front one, so AxlesZ must start with it; Build also hangs the mud
            // flaps behind the last entry.
            var isFront = a == 0;
            var width = isFront ? w : dual;
            for (var s = -1; s <= 1; s += 2)
            {
                var left = s < 0;
                var name = $"Wheel{(isFront ? "F" : "R")}{a}{(left ? "L" : "R")}";
                // Keeps the outer face at hw - 0.02 whatever the width: with hw 1.2 and width 0.57
                // the centre is at 0.895 and the face at 1.18. Height r rests the tyre on the
                // ground.
                var pos = new Vector3(s * (hw - width * 0.5f - 0.02f), r, t.AxlesZ[a]);
                list.Add(new WheelModel(name, pos, r, width, isFront, left,
                    new ModelPart(name + "Tyre", isFront ? singleTyre : dualTyre, tyreMat, Vector3.Zero),
                    new ModelPart(name + "Rim", isFront ? singleRim : dualRim, rimMat, Vector3.Zero)));
            }
        }
        return list;
    }

    /// <summary>A seated driver: torso, head with hair, arms reaching to the wheel.</summary>
    private static ModelPart Driver(string truck, Vector3 seat)
    {
        // Coordinates are relative to the seat, which becomes the part's position.
        var d = new MeshBuilder();
        var shirt = new Color(0.2f, 0.35f, 0.6f);
        var skin = new Color(0.93f, 0.74f, 0.6f);
        d.WithColor(shirt).Box(new Vector3(0, 0.62f, 0), new Vector3(0.44f, 0.56f, 0.26f), 0.05f);
        d.WithColor(skin).Sphere(new Vector3(0, 1.05f, 0.02f), 0.14f, 5, 8);
        // Hair is a second sphere, higher and further back than the head, so it covers the crown
        // and leaves the face showing.
        d.WithColor(new Color(0.25f, 0.17f, 0.1f)).Sphere(new Vector3(0, 1.12f, -0.01f), 0.13f, 4, 8);
        d.WithColor(new Color(0.25f, 0.25f, 0.3f)).Box(new Vector3(0, 0.3f, 0.2f), new Vector3(0.42f, 0.16f, 0.46f), 0.04f);
        for (var s = -1; s <= 1; s += 2)
        {
            d.WithColor(shirt).At(new Vector3(s * 0.24f, 0.72f, 0.16f), EulerMath.FromEuler(35, 0, 0), Vector3.One).Box(Vector3.Zero, new Vector3(0.11f, 0.11f, 0.42f), 0.02f);
            // Drops the sleeve's tilt, because the hand's centre is given in seat coordinates.
            d.ResetTransform();
            d.WithColor(skin).Box(new Vector3(s * 0.22f, 0.55f, 0.38f), new Vector3(0.08f, 0.08f, 0.1f));
        }
        var mat = new Material("driver", Color.White);
        return new ModelPart("Driver", d.BuildMesh("driver_" + truck), mat, seat);
    }
}
