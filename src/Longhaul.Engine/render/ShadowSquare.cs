using System.Numerics;

namespace Longhaul.Engine;

/// <summary>
/// Places the sun's shadow square over what the camera sees. The light camera keeps one rotation for a sun
/// direction, and its square moves only in whole steps of <see cref="StepTexels"/> texels across the light's view:
/// every static edge then falls on the same place within its texels wherever the square stands, so edges do not
/// crawl while driving, and the static layer of the map is drawn again only when the square takes a step.
/// </summary>
public static class ShadowSquare
{
    /// <summary>Texels per step of the square: an eighth of the map's edge.</summary>
    public static int StepTexels(int size) => Math.Max(1, size / 8);

    /// <summary>Metres above and below the camera within which the view's contents are fitted (the sky casts nothing).</summary>
    public const float Band = 12f;

    /// <summary>
    /// The world-to-light rotation for a sun shining along <paramref name="sunDir"/>, as the light camera's view
    /// without its position.
    /// </summary>
    public static Matrix4x4 Rotation(Vector3 sunDir)
    {
        var up = MathF.Abs(sunDir.Y) > 0.99f ? Vector3.UnitZ : Vector3.UnitY;
        return Matrix4x4.CreateLookAtLeftHanded(Vector3.Zero, sunDir, up);
    }

    /// <summary>
    /// The centre the square should have for <paramref name="cam"/>, in the light's rotated space: the middle of what
    /// the camera sees between it and as far out as still fits a square of half-edge <paramref name="half"/> metres.
    /// </summary>
    public static Vector3 FittedCentre(Camera cam, in Matrix4x4 rotation, float half)
    {
        var pos = cam.Transform.Position;
        var forward = cam.Transform.Forward;
        var right = cam.Transform.Right;
        var up = cam.Transform.Up;
        float tanY, tanX;
        if (cam.Orthographic)
        {
            // An orthographic view is fitted by its middle.
            return Vector3.Transform(pos + forward * half * 0.5f, rotation);
        }
        tanY = MathF.Tan(cam.FieldOfView * 0.5f * EulerMath.Deg2Rad);
        tanX = tanY * cam.Aspect;
        // Far out the view is wider than the square: the largest reach that fits, found by halving.
        float lo = 0f, hi = MathF.Min(cam.FarClip, half * 4f);
        var fit = Span(pos, forward, right, up, tanX, tanY, hi, rotation, out var centre);
        if (fit > half * 1.9f)
        {
            for (var i = 0; i < 8; i++)
            {
                var mid = (lo + hi) * 0.5f;
                if (Span(pos, forward, right, up, tanX, tanY, mid, rotation, out var c) > half * 1.9f)
                {
                    hi = mid;
                }
                else
                {
                    lo = mid;
                    centre = c;
                }
            }
            if (lo <= 0f)
            {
                Span(pos, forward, right, up, tanX, tanY, 0f, rotation, out centre);
            }
        }
        return centre;
    }

    /// <summary>
    /// The larger side of the light-space box round the camera and the view's edges out to <paramref name="reach"/>
    /// metres (kept within <see cref="Band"/> of the camera's height), and that box's centre.
    /// </summary>
    private static float Span(Vector3 pos, Vector3 forward, Vector3 right, Vector3 up, float tanX, float tanY, float reach,
        in Matrix4x4 rotation, out Vector3 centre)
    {
        var min = Vector3.Transform(pos, rotation);
        var max = min;
        for (var i = 0; i < 6; i++)
        {
            var sx = (i & 1) == 0 ? -1f : 1f;
            // Corners, and the middles of the left and right edges.
            var sy = i < 2 ? -1f : i < 4 ? 1f : 0f;
            var p = pos + (forward + right * (sx * tanX) + up * (sy * tanY)) * reach;
            p.Y = Math.Clamp(p.Y, pos.Y - Band, pos.Y + Band);
            var l = Vector3.Transform(p, rotation);
            min = Vector3.Min(min, l);
            max = Vector3.Max(max, l);
        }
        centre = (min + max) * 0.5f;
        return MathF.Max(max.X - min.X, max.Y - min.Y);
    }

    /// <summary>Steps the fitted centre may stray from the square's cell before the square follows it.</summary>
    public const float Hold = 0.75f;

    /// <summary>
    /// The step cell the square stands in: the nearest to <paramref name="centre"/> (light space), but the previous
    /// one is kept until the centre is more than three quarters of a step away from it, so a view that hovers near a
    /// boundary does not make the map redraw back and forth.
    /// </summary>
    public static (int X, int Y, int Z) Cell(Vector3 centre, float step, (int X, int Y, int Z)? previous)
    {
        var x = (int)MathF.Round(centre.X / step);
        var y = (int)MathF.Round(centre.Y / step);
        var z = (int)MathF.Round(centre.Z / step);
        if (previous is { } p
            && MathF.Abs(centre.X / step - p.X) <= Hold && MathF.Abs(centre.Y / step - p.Y) <= Hold && MathF.Abs(centre.Z / step - p.Z) <= Hold)
        {
            return p;
        }
        return (x, y, z);
    }

    /// <summary>The light camera's view for a square standing in <paramref name="cell"/>: the rotation, then the cell's centre moved to the middle of the view's depth.</summary>
    public static Matrix4x4 View(in Matrix4x4 rotation, (int X, int Y, int Z) cell, float step, float depth)
    {
        var view = rotation;
        view.M41 = -cell.X * step;
        view.M42 = -cell.Y * step;
        view.M43 = -cell.Z * step + depth * 0.5f;
        return view;
    }
}
