/*
 * Places a marker on a circle around the minimap's centre, in the destination's direction as seen
 * from the truck. ShowMarker stores the truck's transform and the destination's position, and
 * Update does nothing until it has run with a truck present. From then on Update hides the marker
 * within Radius and otherwise repositions it, until HideMarker ends tracking.
 */
using System.Numerics;
using Longhaul.Engine;

namespace Longhaul.Game;

/// <summary>The minimap's edge marker: points toward the destination while it is too far to be on the minimap.</summary>
public sealed class MiniMapMarker : Component, IUpdate
{
    /// <summary>The edge marker of the running level.</summary>
    public static MiniMapMarker? miniMapMarker
    {
        get => World.Current.Service<Shared>().marker;
        set => World.Current.Service<Shared>().marker = value;
    }

    private sealed class Shared
    {
        internal MiniMapMarker? marker;
    }

    private Transform? uiMarkerTransform;
    private Transform? playerTransform;
    private Vector3 dpPosition;
    private Vector3 uiMarkerPosition;
    private Vector3 dpDirection;
    private float distance;
    /// <summary>
    /// Last visibility applied by SetShown, so the child's SetActive is called just when the state
    /// changes.
    /// </summary>
    private bool setMarker;
    private bool showMarker;

    /// <summary>Interface units from the minimap's centre to the marker; also the distance in metres below which it hides.</summary>
    public const float Radius = 75f;

    protected override void Awake() => GameObject.World.Service<Shared>().marker = this;

    /// <summary>
    /// Stays true while the marker is hidden because the destination is near.
    /// </summary>
    public bool IsTracking => showMarker;

    public Vector3 MarkerLocalPosition => uiMarkerPosition;

    /// <summary>Starts tracking the current mission's destination.</summary>
    public void ShowMarker()
    {
        uiMarkerTransform = Transform.ChildCount > 0 ? Transform.GetChild(0) : null;
        playerTransform = PlayerCar.playerCarGo?.Transform;
        uiMarkerPosition = Vector3.Zero;
        var dp = Mission.cMission?.destinationPoint;
        if (dp is not null)
        {
            // A copy: a destination that moves later is not followed until ShowMarker runs again.
            dpPosition = dp.Transform.Position;
        }
        showMarker = true;
    }

    public void HideMarker()
    {
        SetShown(false);
        showMarker = false;
    }

    public void Update()
    {
        if (!showMarker || playerTransform is null)
        {
            return;
        }
        distance = Vector3.Distance(playerTransform.Position, dpPosition);
        if (distance <= Radius)
        {
            SetShown(false);
            return;
        }
        SetShown(true);
        // Working in the truck's local space makes the marker turn with the truck. A local point
        // (300, 0, 400) has length 500 and direction (0.6, 0, 0.8), which puts the marker at (45,
        // 60).
        var v = playerTransform.InverseTransformPoint(dpPosition);
        var len = v.Length();
        // The length check avoids dividing by zero when the points coincide.
        dpDirection = len > 0.00001f ? v / len : Vector3.Zero;
        uiMarkerPosition = new Vector3(dpDirection.X * Radius, dpDirection.Z * Radius, 0f);
        var rt = uiMarkerTransform?.GameObject.GetComponent<RectTransform>();
        if (rt is not null)
        {
            rt.AnchoredPosition = new Vector2(uiMarkerPosition.X, uiMarkerPosition.Y);
        }
        else if (uiMarkerTransform is not null)
        {
            uiMarkerTransform.LocalPosition = uiMarkerPosition;
        }
    }

    private void SetShown(bool on)
    {
        if (on == setMarker)
        {
            return;
        }
        setMarker = on;
        uiMarkerTransform?.GameObject.SetActive(on);
    }
}
