using System.Numerics;
using Longhaul.Engine;

namespace Longhaul.Game;

/// <summary>
/// The rear-view mirror: a small camera high over the truck's tail, looking back down the road, whose picture a strip
/// at the top of the screen shows mirrored. It shows in the chase, cab and bumper views while the truck is driven, and
/// hides in the orbit view, behind the level's panels, and when the player turns it off (its key or the setting).
/// </summary>
public sealed class RearMirror : Component, IUpdate, ILateUpdate
{
    /// <summary>The level has the mirror at all (off only to measure what it costs: the program's --no-mirror, the bench).</summary>
    public static bool allowed { get => ViewShared.Current.mirrorAllowed; set => ViewShared.Current.mirrorAllowed = value; }

    /// <summary>Metres the camera sits above the truck's highest point.</summary>
    public const float Rise = 0.35f;

    /// <summary>Metres the camera sits behind the truck's tail, past the tailgate and the near clip.</summary>
    public const float Back = 0.4f;

    /// <summary>Degrees the camera looks down from level, so the road close behind shows as well as the far one.</summary>
    public const float Pitch = 7f;

    /// <summary>The camera that draws the mirror's picture (on this object).</summary>
    public Camera? cam;

    /// <summary>The strip on the screen that shows the picture.</summary>
    public GameObject? view;

    public CameraModes? modes;

    /// <summary>The truck the camera is mounted on; null until the level has placed one.</summary>
    public Transform? truck;

    /// <summary>Whether the player has the mirror on (the setting; the key flips and saves it).</summary>
    public bool on = true;

    private bool shown = true;

    protected override void Start()
    {
        cam ??= GetComponent<Camera>();
        modes ??= GameObject.FindObjectOfType<CameraModes>();
        on = DesktopSettings.RearMirror;
        Mount();
        Apply(Wanted());
    }

    public void Update()
    {
        if (!Driving())
        {
            return;
        }
        if (KeyBindings.Pressed(DriveAction.Mirror))
        {
            UiClickSound.Click();
            on = !on;
            DesktopSettings.RearMirror = on;
        }
    }

    public void LateUpdate()
    {
        if (truck is null || !truck.GameObject.Alive())
        {
            Mount();
        }
        var want = Wanted();
        if (want != shown)
        {
            Apply(want);
        }
    }

    /// <summary>Whether the mirror should show now: allowed, on, the truck driven, and the view one the mirror belongs to.</summary>
    public bool Wanted() => allowed && on && truck is not null && Driving() && (modes is null || modes.cState != 1);

    /// <summary>
    /// Puts the camera on the player's truck, over its tail and looking back, once the level has placed it. The truck's
    /// own shape sets the place (every truck is a different length and height), taken from its boxes, so the camera is behind everything the truck carries and sees neither the cab nor the cargo.
    /// </summary>
    private void Mount()
    {
        var car = PlayerCar.playerCar;
        if (!car.Alive())
        {
            truck = null;
            return;
        }
        truck = car!.Transform;
        var (top, tail) = TopAndTail(truck);
        Transform.SetParent(truck, false);
        Transform.SetLocalPositionAndRotation(new Vector3(0f, top + Rise, tail - Back), EulerMath.FromEuler(new Vector3(Pitch, 180f, 0f)));
    }

    /// <summary>
    /// The highest point and the rearmost point of the truck's own boxes (its body, bed and boards), in its own frame,
    /// metres. The boxes, not the meshes: the rain and the smoke ride on the truck too, and the load is no part of it.
    /// </summary>
    public static (float Top, float Tail) TopAndTail(Transform truck)
    {
        var toTruck = truck.WorldToLocal;
        float top = float.MinValue, tail = float.MaxValue;
        foreach (var box in truck.GameObject.GetComponentsInChildren<BoxCollider>())
        {
            if (box.IsTrigger || !(box.GameObject.CompareTag("TruckBody") || box.GameObject.CompareTag("PlayerTruck")))
            {
                continue;
            }
            var toLocal = box.Transform.LocalToWorld * toTruck;
            var half = box.Size * 0.5f;
            for (var i = 0; i < 8; i++)
            {
                var corner = box.Center + new Vector3((i & 1) == 0 ? -half.X : half.X, (i & 2) == 0 ? -half.Y : half.Y, (i & 4) == 0 ? -half.Z : half.Z);
                var p = Vector3.Transform(corner, toLocal);
                top = MathF.Max(top, p.Y);
                tail = MathF.Min(tail, p.Z);
            }
        }
        // A truck without boxes (a bare test truck) gets the place a lorry's would be.
        return top == float.MinValue ? (3f, -4f) : (top, tail);
    }

    /// <summary>The level runs (no panel has paused it).</summary>
    private static bool Driving() => Time.TimeScale > 0.5f;

    private void Apply(bool show)
    {
        shown = show;
        if (cam is not null)
        {
            cam.Enabled = show;
        }
        view?.SetActive(show);
    }
}
