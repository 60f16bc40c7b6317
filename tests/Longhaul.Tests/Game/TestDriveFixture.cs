using System.Numerics;
using Longhaul.Checks;
using Longhaul.Content;
using Longhaul.Engine;
using Longhaul.Game;

namespace Longhaul.Tests.Game;

/// <summary>The test ground with a truck, its controls and cameras, loaded headlessly, and a finger to press its controls with.</summary>
public abstract class TestDriveFixture : HostFixture
{
    protected TestDriveFixture()
    {
        Screen.Width = 1280;
        Screen.Height = 720;
    }

    protected TouchControlsRoot Controls => TouchControlsRoot.instance!;

    protected PlayerCar Car => PlayerCar.playerCar!;

    protected VehicleController Vehicle => PlayerCar.carController!;

    protected CameraModes Modes => GameObject.FindObjectOfType<CameraModes>()!;

    protected ChaseCamera Chase => ChaseCamera.instance!;

    protected GarageOrbitCamera Orbit => Chase.GetComponent<GarageOrbitCamera>()!;

    /// <summary>Loads the ground with control mode <paramref name="mode"/> and truck <paramref name="truck"/>, and runs its first frames.</summary>
    protected void Load(int mode = 0, int truck = 0, int sensitivity = 5)
    {
        GameSaver.CControls = mode;
        GameSaver.CSensitivity = sensitivity;
        GameSaver.PlayerCCar = truck;
        CheckRegistry.Register();
        SceneManager.LoadNow(TestDriveScene.Name);
        // The controls the input shows on its first frame are laid out in the next.
        Frames(2);
    }

    /// <summary>The screen point (pixels, origin top left) at the middle of a control.</summary>
    protected static Vector2 ScreenPoint(GameObject control)
    {
        var rt = control.GetComponent<RectTransform>()!;
        var canvas = control.GetComponentInParent<Canvas>()!;
        canvas.Layout();
        return canvas.CanvasToScreen(rt.CanvasCenter);
    }

    /// <summary>Puts a finger on a control; returns the finger's id for <see cref="HeadlessInput.Release"/>.</summary>
    protected int Press(GameObject control) => Input.Down(ScreenPoint(control));

    /// <summary>Drags a finger from <paramref name="from"/> by <paramref name="by"/> pixels over <paramref name="frames"/> frames, and keeps it down.</summary>
    protected int Drag(Vector2 from, Vector2 by, int frames)
    {
        var id = Input.Down(from);
        Frames(1);
        for (var i = 1; i <= frames; i++)
        {
            Input.Move(id, from + by * (i / (float)frames));
            Frames(1);
        }
        return id;
    }

    /// <summary>A free spot of the touch pad: the middle of the screen, above the truck.</summary>
    protected static Vector2 PadPoint => new(640f, 250f);
}
