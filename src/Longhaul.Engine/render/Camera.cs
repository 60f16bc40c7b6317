using System.Numerics;

namespace Longhaul.Engine;

public enum CameraClear
{
    /// <summary>The gradient sky of <see cref="RenderSettings"/>.</summary>
    Sky,
    SolidColor,
    DepthOnly,
}

/// <summary>A view of the world: perspective or orthographic, onto the screen or into a texture.</summary>
public sealed class Camera : Component
{
    /// <summary>Vertical field of view in degrees (perspective).</summary>
    public float FieldOfView { get; set; } = 60f;

    public float NearClip { get; set; } = 0.3f;

    public float FarClip { get; set; } = 1000f;

    public bool Orthographic { get; set; }

    /// <summary>Half the visible height in world units (orthographic).</summary>
    public float OrthographicSize { get; set; } = 5f;

    /// <summary>Cameras draw in rising depth order; the screen's main view has the lowest.</summary>
    public float Depth { get; set; }

    public CameraClear ClearFlags { get; set; } = CameraClear.Sky;

    public Color BackgroundColor { get; set; } = new(0.45f, 0.6f, 0.8f);

    /// <summary>Draw into this texture instead of the screen.</summary>
    public RenderTexture? TargetTexture
    {
        get => targetTexture;
        set
        {
            // A new texture holds no picture yet: the next frame draws one.
            targetTexture = value;
            LastDrawn = -1.0;
        }
    }

    private RenderTexture? targetTexture;

    /// <summary>
    /// Most times a real second a texture camera redraws its texture (0 = every frame); between redraws the texture
    /// keeps its last picture. A small picture that moves slowly (a map in a corner) needs no more than the eye sees.
    /// Screen cameras draw every frame.
    /// </summary>
    public float RefreshRate { get; set; }

    /// <summary>Real time of this camera's last drawn frame, or negative before the first.</summary>
    internal double LastDrawn { get; set; } = -1.0;

    /// <summary>Whether the camera draws this frame at real time <paramref name="now"/>, counting the frame as drawn if so.</summary>
    internal bool DueAt(double now)
    {
        if (TargetTexture is null || RefreshRate <= 0f || LastDrawn < 0.0 || now < LastDrawn
            || now - LastDrawn >= 1.0 / RefreshRate - 0.002)
        {
            LastDrawn = now;
            return true;
        }
        return false;
    }

    /// <summary>Layers this camera draws (bit per layer).</summary>
    public int CullingMask { get; set; } = ~0;

    /// <summary>Distance fog applies to this view (a map seen from above turns it off).</summary>
    public bool Fog { get; set; } = true;

    /// <summary>The first enabled camera tagged "MainCamera", or the first enabled screen camera.</summary>
    public static Camera? Main => World.Current.Render.MainCamera;

    /// <summary>Every enabled camera of the calling code's world.</summary>
    public static IReadOnlyList<Camera> Active => World.Current.Render.Cameras;

    /// <summary>Width over height of what the camera draws into.</summary>
    public float Aspect => TargetTexture is { } t ? (float)t.Width / t.Height : (float)Math.Max(1, Screen.Width) / Math.Max(1, Screen.Height);

    public int PixelWidth => TargetTexture?.Width ?? Screen.Width;

    public int PixelHeight => TargetTexture?.Height ?? Screen.Height;

    /// <summary>World to camera space (left-handed, +Z ahead), without scale.</summary>
    public Matrix4x4 ViewMatrix
    {
        get
        {
            var world = Matrix4x4.CreateFromQuaternion(Transform.Rotation) * Matrix4x4.CreateTranslation(Transform.Position);
            Matrix4x4.Invert(world, out var view);
            return view;
        }
    }

    /// <summary>Camera space to clip space (depth 0..1).</summary>
    public Matrix4x4 ProjectionMatrix => Orthographic
        ? Matrix4x4.CreateOrthographicLeftHanded(OrthographicSize * 2f * Aspect, OrthographicSize * 2f, NearClip, FarClip)
        : Matrix4x4.CreatePerspectiveFieldOfViewLeftHanded(FieldOfView * EulerMath.Deg2Rad, Aspect, NearClip, FarClip);

    public Frustum Frustum => Frustum.FromMatrix(ViewMatrix * ProjectionMatrix);

    /// <summary>A world point in viewport space: x, y 0..1 from the bottom left, z = distance ahead in metres.</summary>
    public Vector3 WorldToViewportPoint(Vector3 world)
    {
        var view = Vector3.Transform(world, ViewMatrix);
        var clip = Vector4.Transform(new Vector4(view, 1f), ProjectionMatrix);
        var w = MathF.Abs(clip.W) < 1e-6f ? 1e-6f : clip.W;
        return new Vector3(clip.X / w * 0.5f + 0.5f, clip.Y / w * 0.5f + 0.5f, view.Z);
    }

    /// <summary>A world point in pixels from the bottom left of the camera's target; z = distance ahead.</summary>
    public Vector3 WorldToScreenPoint(Vector3 world)
    {
        var v = WorldToViewportPoint(world);
        return new Vector3(v.X * PixelWidth, v.Y * PixelHeight, v.Z);
    }

    /// <summary>The ray from the camera through a viewport point (0..1 from the bottom left).</summary>
    public (Vector3 origin, Vector3 direction) ViewportPointToRay(Vector2 viewport)
    {
        var ndc = new Vector2(viewport.X * 2f - 1f, viewport.Y * 2f - 1f);
        Vector3 localOrigin, localDir;
        if (Orthographic)
        {
            localOrigin = new Vector3(ndc.X * OrthographicSize * Aspect, ndc.Y * OrthographicSize, 0f);
            localDir = Vector3.UnitZ;
        }
        else
        {
            var t = MathF.Tan(FieldOfView * 0.5f * EulerMath.Deg2Rad);
            localOrigin = Vector3.Zero;
            localDir = Vector3.Normalize(new Vector3(ndc.X * t * Aspect, ndc.Y * t, 1f));
        }
        return (Transform.Position + Transform.TransformDirection(localOrigin), Transform.TransformDirection(localDir));
    }

    protected internal override void OnEnable() => GameObject.World.Render.Cameras.Add(this);

    protected internal override void OnDisable() => GameObject.World.Render.Cameras.Remove(this);
}
