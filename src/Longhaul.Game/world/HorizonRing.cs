using System.Numerics;
using Longhaul.Engine;

namespace Longhaul.Game;

/// <summary>
/// Keeps a ring of far hills and tree lines round the main camera, just inside the end of its view, so the land never
/// ends at an edge against the sky. The ring is made for a radius of <see cref="MeshRadius"/> metres and is scaled to
/// the camera's view distance (a graphics level sees nearer or farther); it rides with the camera, as hills far off
/// hardly move.
/// </summary>
public sealed class HorizonRing : Component, ILateUpdate
{
    /// <summary>Radius in metres the ring's mesh is made for.</summary>
    public const float MeshRadius = 1000f;

    /// <summary>
    /// How far into the haze the ring stands: 0 where the haze starts, 1 where it hides everything (which is at most
    /// just inside the camera's view distance). Far enough in that it reads as far off, near enough to be seen.
    /// </summary>
    public float reach = 0.7f;

    /// <summary>Share of the camera's view distance at which the ring stands when there is no haze.</summary>
    public float clearReach = 0.93f;

    /// <summary>Metres under the camera where the ring's own ground line lies, when the ground's height is not known.</summary>
    public float drop = 6f;

    /// <summary>The ground's height (metres) at a point (x, z): the ring's ground line goes there, under a raised camera too.</summary>
    public Func<float, float, float>? groundAt;

    private Camera? camera;

    /// <summary>Metres from the camera to the ring for a view that reaches <paramref name="far"/> metres, in today's haze.</summary>
    public float Distance(float far)
    {
        if (!RenderSettings.Fog)
        {
            return far * clearReach;
        }
        // The haze is whole at its end or just inside the view's end, whichever is nearer.
        var end = MathF.Min(RenderSettings.FogEnd, far * 0.97f);
        var start = MathF.Min(RenderSettings.FogStart, end);
        return MathF.Min(far * clearReach, start + (end - start) * reach);
    }

    public void LateUpdate()
    {
        if (!camera.Alive() || !camera!.Enabled)
        {
            camera = Camera.Main;
            if (camera is null)
            {
                return;
            }
        }
        var eye = camera.Transform.Position;
        var scale = Distance(camera.FarClip) / MeshRadius;
        var foot = groundAt is null ? eye.Y - drop : MathF.Min(eye.Y - 1f, groundAt(eye.X, eye.Z) - 1f);
        Transform.Position = new Vector3(eye.X, foot, eye.Z);
        Transform.LocalScale = new Vector3(scale);
    }
}
