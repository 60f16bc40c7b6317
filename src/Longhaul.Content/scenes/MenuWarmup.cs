using System.Numerics;
using Longhaul.Engine;

namespace Longhaul.Content;

/// <summary>
/// Under the boot scene's loading screen, draws what the menu will show once, out of sight (a tiny picture nobody sees
/// and icons under the cover), so that the program has it on the graphics card before the menu opens.
/// </summary>
public sealed class MenuWarmup : Component, IUpdate
{
    /// <summary>Parts drawn for the first time per frame: a few, so that no frame of the loading screen stalls.</summary>
    public const int PartsPerFrame = 3;

    private GameObject? eye;
    private int next;

    public void Update()
    {
        if (!MenuAssets.Ready)
        {
            return;
        }
        if (eye is null)
        {
            eye = new GameObject("Warm-up camera");
            var camera = eye.AddComponent<Camera>();
            camera.TargetTexture = new RenderTexture(16, 16);
            camera.ClearFlags = CameraClear.SolidColor;
            camera.FarClip = 50f;
            Icons();
        }
        var parts = MenuAssets.Parts;
        for (var n = 0; n < PartsPerFrame && next < parts.Count; n++, next++)
        {
            var (mesh, texture) = parts[next];
            var go = new GameObject("Warm-up");
            go.Transform.SetParent(eye!.Transform, false);
            go.Transform.LocalPosition = new Vector3(0f, 0f, 10f);
            go.Transform.LocalScale = new Vector3(0.001f);
            var r = go.AddComponent<MeshRenderer>();
            r.Mesh = mesh;
            r.Material = new Material("warm-up", Color.White) { Texture = texture };
            r.CastShadows = false;
        }
        if (next >= parts.Count)
        {
            Enabled = false;
        }
    }

    private static void Icons()
    {
        var canvas = new GameObject("Warm-up icons");
        canvas.AddComponent<RectTransform>();
        canvas.AddComponent<Canvas>().SortingOrder = -100;
        foreach (var texture in MenuAssets.IconTextures)
        {
            var icon = new GameObject("Icon");
            icon.Transform.SetParent(canvas.Transform, false);
            icon.AddComponent<RectTransform>().Place(Vector2.Zero, Vector2.Zero, Vector2.Zero, new Vector2(4f, 4f));
            var raw = icon.AddComponent<RawImage>();
            raw.Texture = texture;
            raw.RaycastTarget = false;
        }
    }
}
