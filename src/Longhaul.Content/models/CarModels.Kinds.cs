/*
 * Builds the six traffic car models, one method per kind, for Get to call and cache. Each method
 * starts a fresh Shape, sets Length and Width first because the front, rear and side positions are
 * worked out from them, then adds body, glass, wheels, fittings and lamps. Build comes last, since
 * it turns whatever has been gathered into meshes and arrays. Profile points are (z, y) pairs, and
 * loops over k = -1 and 1 mirror a part across X.
 */
using System.Numerics;
using Longhaul.Engine;

namespace Longhaul.Content;

public static partial class CarModels
{
    private static CarModel Hatchback()
    {
        var s = new Shape { Length = 3.9f, Width = 1.72f };
        // The profile's ends at ±1.95 must agree with half of Length, because bumpers, plates and
        // lamps are placed from Length and not from these points. The last argument repeats the
        // profile's top, 0.93, as the height of the collider box, which starts at the ground.
        s.Tub(new Vector2[]
        {
            new(-1.95f, 0.3f), new(-1.95f, 0.86f), new(-1.88f, 0.93f), new(0.8f, 0.93f), new(1.7f, 0.86f), new(1.95f, 0.7f), new(1.95f, 0.3f),
        }, 0.93f);
        // The base sits at 0.93, the tub's top, so no gap shows. The roof then raises Height to
        // 1.46 + 0.07 = 1.53.
        s.Cabin(0.93f, 1.46f, -1.9f, -1.68f, 0.05f, 0.85f);
        s.FourWheels(1.22f, 0.3f);
        s.Fittings(0.38f, 1.02f, 0.72f);
        s.LampsAt(0.62f, 0.8f, s.Front, s.Rear);
        return s.Build("Hatchback", 2.1f);
    }

    private static CarModel Sedan()
    {
        var s = new Shape { Length = 4.6f, Width = 1.8f };
        s.Tub(new Vector2[]
        {
            new(-2.3f, 0.32f), new(-2.3f, 0.86f), new(-2.2f, 0.96f), new(1.1f, 0.96f), new(2.05f, 0.88f), new(2.3f, 0.7f), new(2.3f, 0.32f),
        }, 0.96f);
        // The glass starts at z = -1.45, well ahead of the tail at -2.3, which leaves the flat
        // boot lid between them.
        s.Cabin(0.96f, 1.46f, -1.45f, -0.85f, 0.25f, 1.1f);
        s.FourWheels(1.36f, 0.32f);
        s.Fittings(0.4f, 1.05f, 0.98f);
        s.LampsAt(0.62f, 0.82f, s.Front, s.Rear);
        return s.Build("Sedan", 1.9f);
    }

    private static CarModel Estate()
    {
        var s = new Shape { Length = 4.7f, Width = 1.8f };
        s.Tub(new Vector2[]
        {
            new(-2.35f, 0.32f), new(-2.35f, 0.88f), new(-2.28f, 0.96f), new(1.1f, 0.96f), new(2.1f, 0.88f), new(2.35f, 0.7f), new(2.35f, 0.32f),
        }, 0.96f);
        s.Cabin(0.96f, 1.5f, -2.3f, -2.15f, 0.25f, 1.1f);
        // Roof rails.
        for (var k = -1; k <= 1; k += 2)
        {
            // The painted roof ends at 1.5 + 0.065 = 1.565 and the rail spans 1.555 to 1.605, so
            // it sinks 1 cm in and does not float.
            s.Trim.WithColor(Under).Box(new Vector3(k * 0.7f, 1.58f, -0.95f), new Vector3(0.05f, 0.05f, 2.1f));
        }
        s.FourWheels(1.38f, 0.32f);
        s.Fittings(0.4f, 1.05f, 0.98f);
        s.LampsAt(0.62f, 0.86f, s.Front, s.Rear, tailHeight: 0.2f);
        return s.Build("Estate", 1.8f);
    }

    private static CarModel Van()
    {
        var s = new Shape { Length = 5f, Width = 1.95f };
        // The profile reaches the roof, so there is no Cabin call: this one collider is 2.25 high
        // over the full length, sloping nose included.
        s.Tub(new Vector2[]
        {
            new(-2.5f, 0.35f), new(-2.5f, 2.16f), new(-2.42f, 2.25f), new(1.2f, 2.25f), new(2.05f, 1.35f), new(2.5f, 1.06f), new(2.5f, 0.35f),
        }, 2.25f);
        // Windscreen along the slope, front door windows, and the back doors' windows.
        Pane(s.Trim, new Vector2(1.28f, 2.16f), new Vector2(2.0f, 1.4f), s.Width - 0.16f);
        for (var k = -1; k <= 1; k += 2)
        {
            // Centred 6 mm outside the side and 20 mm thick, the pane stands 16 mm proud with 4 mm
            // buried, so its face never shares a plane with the paint.
            s.Trim.WithColor(Glass).Box(new Vector3(k * (s.HalfWidth + 0.006f), 1.72f, 1.22f), new Vector3(0.02f, 0.5f, 0.75f));
            s.Trim.WithColor(Glass).Box(new Vector3(k * 0.45f, 1.75f, s.Rear - 0.01f), new Vector3(0.7f, 0.5f, 0.02f));
            s.Trim.WithColor(Under).Box(new Vector3(k * (s.HalfWidth + 0.006f), 1.15f, -0.4f), new Vector3(0.02f, 1.7f, 0.03f));
        }
        s.Trim.WithColor(Under).Box(new Vector3(0f, 1.1f, s.Rear - 0.01f), new Vector3(0.03f, 1.6f, 0.02f));
        // The shift moves both axles forward, to z = 1.6 and -1.4, while HalfWheelbase stays 1.5.
        s.FourWheels(1.5f, 0.34f, 0.1f);
        s.Fittings(0.42f, 1.55f, 1.45f);
        s.LampsAt(0.86f, 0.95f, s.Front, s.Rear, 0.28f, 0.34f);
        return s.Build("Van", 1.6f, 1.6f);
    }

    private static CarModel Pickup()
    {
        var s = new Shape { Length = 5.2f, Width = 1.9f };
        const float belt = 1.05f;
        // Only the cab is extruded, from z = -0.55 forward, because a full-length tub would fill
        // the open bed.
        s.Paint.Extrude(Vector3.Zero, new Vector2[]
        {
            new(-0.55f, 0.38f), new(-0.55f, belt), new(1.0f, belt), new(2.3f, 0.98f), new(2.6f, 0.8f), new(2.6f, 0.38f),
        }, s.Width);
        // The open bed: floor, sides and tailgate.
        s.Paint.Box(new Vector3(0f, 0.62f, -1.58f), new Vector3(s.Width, 0.1f, 2.04f));
        for (var k = -1; k <= 1; k += 2)
        {
            s.Paint.Box(new Vector3(k * (s.HalfWidth - 0.04f), 0.84f, -1.58f), new Vector3(0.08f, 0.44f, 2.04f));
        }
        s.Paint.Box(new Vector3(0f, 0.84f, -2.56f), new Vector3(s.Width, 0.44f, 0.08f));
        s.Trim.WithColor(Under).Box(new Vector3(0f, 0.45f, -1.58f), new Vector3(s.Width - 0.1f, 0.3f, 2.0f));
        // Extrude and Box record no collider or height, so both are set by hand here. The box runs
        // the whole length up to the belt, making the bed solid to collisions although it is drawn
        // open.
        s.Boxes.Add(new ColliderBox(new Vector3(0f, belt * 0.5f, 0f), new Vector3(s.Width, belt, s.Length)));
        s.Height = belt;
        s.Cabin(belt, 1.78f, -0.55f, -0.45f, 0.35f, 1.1f);
        s.FourWheels(1.55f, 0.38f, 0.05f);
        s.Fittings(0.44f, 1.18f, 1.0f);
        s.LampsAt(0.8f, 0.86f, s.Front, s.Rear, 0.3f, 0.24f);
        return s.Build("Pickup", 1.5f);
    }

    private static CarModel Bus()
    {
        var s = new Shape { Length = 9.6f, Width = 2.45f };
        s.Tub(new Vector2[]
        {
            new(-4.8f, 0.42f), new(-4.8f, 2.86f), new(-4.7f, 2.96f), new(4.62f, 2.96f), new(4.8f, 2.8f), new(4.8f, 0.42f),
        }, 2.96f);
        var hw = s.HalfWidth + 0.006f;
        // A band of windows down both sides, with the door at the front on the kerb side.
        for (var k = -1; k <= 1; k += 2)
        {
            for (var w = 0; w < 6; w++)
            {
                // Windows are 1.2 long at a 1.33 step, leaving 0.13 of paint between them; the
                // last one ends at 2.45 + 1.2 = 3.65.
                var z = -4.2f + w * 1.33f;
                s.Trim.WithColor(Glass).Box(new Vector3(k * hw, 1.9f, z + 0.6f), new Vector3(0.02f, 1.0f, 1.2f));
            }
        }
        s.Trim.WithColor(Glass).Box(new Vector3(hw, 1.45f, 3.7f), new Vector3(0.02f, 1.95f, 1.05f));
        s.Trim.WithColor(Glass).Box(new Vector3(-hw, 1.9f, 3.8f), new Vector3(0.02f, 1.0f, 0.9f));
        s.Trim.WithColor(Glass).Box(new Vector3(0f, 1.95f, s.Front + 0.01f), new Vector3(2.15f, 1.4f, 0.02f));
        s.Trim.WithColor(Glass).Box(new Vector3(0f, 2.1f, s.Rear - 0.01f), new Vector3(1.7f, 0.8f, 0.02f));
        s.Trim.WithColor(new Color(0.95f, 0.62f, 0.12f)).Box(new Vector3(0f, 2.76f, s.Front + 0.012f), new Vector3(1.4f, 0.2f, 0.02f));
        s.Trim.WithColor(new Color(0.72f, 0.74f, 0.76f)).Box(new Vector3(0f, 3.06f, -1.5f), new Vector3(1.5f, 0.2f, 2.2f), 0.05f);
        // The roof unit tops out at 3.06 + 0.1 = 3.16, which Tub's 2.96 does not include. The
        // collider stays at 2.96.
        s.Height = 3.16f;
        s.FourWheels(2.6f, 0.48f, -0.3f);
        s.Fittings(0.5f, 2.3f, 4.6f);
        s.LampsAt(0.78f, 0.98f, s.Front, s.Rear, 0.35f, 0.3f);
        return s.Build("Bus", 1.1f, 1.25f, 4f);
    }

    /// <summary>A thin pane of glass along the side profile's edge from <paramref name="a"/> to <paramref name="b"/> ((z, y) points), just proud of it.</summary>
    private static void Pane(MeshBuilder b, Vector2 a, Vector2 c, float width)
    {
        // The two points must differ, or normalizing a zero vector gives NaN.
        var along = Vector2.Normalize(c - a);
        var outward = new Vector2(-along.Y, along.X);
        // X here is the car's z, so the flip makes the pane face forward whichever end comes
        // first. The van's edge runs along (0.69, -0.73), giving (0.73, 0.69), which needs no
        // flip.
        if (outward.X < 0f)
        {
            outward = -outward;
        }
        var lift = outward * 0.015f;
        var thick = outward * 0.02f;
        // The glass lies between 15 and 35 mm off the edge.
        b.WithColor(Glass).Extrude(Vector3.Zero, new[] { a + lift, c + lift, c + lift + thick, a + lift + thick }, width);
    }
}
