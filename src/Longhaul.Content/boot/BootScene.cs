/*
 * Registers a builder for the scene named "BootScene"; nothing is created until the scene manager
 * runs it. The builder then sets up a tagged camera, a light, four coloured boxes that share one
 * cube mesh, and a canvas with the title text. It keeps no state.
 */
using System.Numerics;
using Longhaul.Engine;

namespace Longhaul.Content;

/// <summary>The first scene: the title over a lit ground.</summary>
internal static class BootScene
{
    public static void Register() => SceneManager.Register("BootScene", BuildBoot);

    private static void BuildBoot()
    {
        var cam = new GameObject("Main Camera") { Tag = "MainCamera" };
        cam.AddComponent<Camera>();
        cam.Transform.Position = new Vector3(0, 4, -10);
        // From a height of 4, a 15 degree tilt meets the ground about 15 units ahead (4 / tan
        // 15°), near z = 5, so the boxes stay in the middle of the view.
        cam.Transform.LocalEulerAngles = new Vector3(15, 0, 0);

        var sun = new GameObject("Sun");
        var light = sun.AddComponent<Light>();
        light.Color = new Color(1f, 0.95f, 0.85f);
        sun.Transform.LocalEulerAngles = new Vector3(50, 30, 0);

        var cube = Shapes.Cube();
        // Y is half the height for the three coloured boxes, so they stand on y = 0, the ground's
        // top (-0.5 + 1 / 2).
        AddBox(cube, "Ground", new Vector3(0, -0.5f, 20), new Vector3(60, 1, 60), new Color(0.35f, 0.6f, 0.3f));
        AddBox(cube, "Red", new Vector3(-3, 1, 0), new Vector3(2, 2, 2), new Color(0.85f, 0.25f, 0.2f));
        AddBox(cube, "Yellow", new Vector3(0, 0.75f, 3), new Vector3(1.5f, 1.5f, 1.5f), new Color(0.95f, 0.8f, 0.2f));
        AddBox(cube, "Blue", new Vector3(4, 1.5f, 6), new Vector3(2, 3, 2), new Color(0.25f, 0.45f, 0.85f));

        var canvasGo = new GameObject("Canvas");
        canvasGo.AddComponent<RectTransform>();
        canvasGo.AddComponent<Canvas>();
        var title = new GameObject("Title");
        title.Transform.SetParent(canvasGo.Transform, false);
        title.AddComponent<RectTransform>().Place(new Vector2(0.5f, 1f), new Vector2(0.5f, 1f), new Vector2(0, -60), new Vector2(1200, 140));
        var text = title.AddComponent<Text>();
        text.Value = "Longhaul";
        text.FontSize = 110;
        text.Bold = true;
        text.OutlineWidth = 4;
    }

    /// <summary>
    /// The colour lives in the material, so each box gets its own, while the mesh is shared and
    /// only scaled.
    /// </summary>
    private static void AddBox(Mesh mesh, string name, Vector3 position, Vector3 size, Color color)
    {
        var go = new GameObject(name);
        go.Transform.Position = position;
        go.Transform.LocalScale = size;
        var r = go.AddComponent<MeshRenderer>();
        r.Mesh = mesh;
        r.Material = new Material(name, color);
    }
}
