/*
 * Frames the truck and the destination with an overhead camera and keeps icon and marker sizes in
 * step with its zoom. OnEnable publishes the component in the world's shared service and finds the
 * camera; Map then opens it and derives a zoom from the trip's length. Map and button zooming both
 * end in ZoomMap, which limits the zoom, places the camera and resizes the icons. MapX closes the
 * map and puts the minimap's sizes back.
 */
using System.Numerics;
using Longhaul.Engine;

namespace Longhaul.Game;

/// <summary>The full-screen map: an overhead camera that frames the truck and the destination, with zoom.</summary>
public sealed class LevelMap : Component
{
    /// <summary>The full map of the running level.</summary>
    public static LevelMap? mapScript
    {
        get => World.Current.Service<Shared>().map;
        set => World.Current.Service<Shared>().map = value;
    }

    private sealed class Shared
    {
        internal LevelMap? map;
    }

    /// <summary>The layer of everything the map cameras see: the county's picture, the icons and the truck's marker.</summary>
    public const int MapLayer = WorldLayers.Map;

    private GameObject? mapCamera;
    private Vector3 mapPosition;
    private float zoomLevel = 0.5f;

    public float ZoomLevel => zoomLevel;

    /// <summary>The full map is open (its camera object is active).</summary>
    public bool IsOpen => mapCamera is not null && mapCamera.ActiveSelf;

    /// <summary>The full map's camera, or null when the scene has none.</summary>
    public Camera? MapCamera => mapCamera?.GetComponent<Camera>();

    protected override void OnEnable()
    {
        GameObject.World.Service<Shared>().map = this;
        var root = GameObject.Find("LevelMap") ?? GameObject;
        if (root.Transform.ChildCount > 0)
        {
            mapCamera = root.Transform.GetChild(0).GameObject;
            // Kept as the overview position, to which ZoomMap returns the camera at wide zoom.
            mapPosition = mapCamera.Transform.Position;
        }
    }

    public void Map()
    {
        mapCamera?.SetActive(true);
        foreach (var icon in GameObject.FindObjectsOfType<MapPlayerIcon>())
        {
            icon.FixMapSprite(0f);
        }
        SetSizes(zoomLevel);
        var truck = PlayerCar.playerCarGo;
        var dp = Mission.cMission?.destinationPoint;
        if (truck is not null && dp is not null)
        {
            // A truck 600 m from its destination gives 0.6; 3000 m gives 3, which ZoomMap(0f)
            // below cuts to 1. Without a truck or destination the previous zoom stays.
            zoomLevel = Vector3.Distance(truck.Transform.Position, dp.Transform.Position) * 0.001f;
        }
        ZoomMap(0f);
    }

    public void ZoomMap(float a)
    {
        // A positive step zooms in, since a smaller level means a smaller orthographic size: 0.6
        // becomes 600.
        zoomLevel = Math.Clamp(zoomLevel - a, 0.1f, 1f);
        if (mapCamera is not null)
        {
            var t = mapCamera.Transform;
            if (zoomLevel <= 0.75f)
            {
                var truck = PlayerCar.playerCarGo?.Transform.Position ?? t.Position;
                var dp = Mission.cMission?.destinationPoint;
                // Centres on the midpoint of truck and destination, or on the truck alone without
                // a destination; the camera's height is kept.
                var centre = dp is null ? truck : (truck + dp.Transform.Position) * 0.5f;
                t.Position = new Vector3(centre.X, t.Position.Y, centre.Z);
            }
            else
            {
                t.Position = mapPosition;
            }
            var cam = mapCamera.GetComponent<Camera>();
            if (cam is not null)
            {
                cam.OrthographicSize = zoomLevel * 1000f;
            }
        }
        SetSizes(zoomLevel);
    }

    private static void SetSizes(float zoom)
    {
        foreach (var icon in GameObject.FindObjectsOfType<MapPlayerIcon>())
        {
            // Icon scale and camera size both grow linearly with zoom, so icons keep their
            // proportion to the view.
            icon.SetSize(zoom * 2f);
        }
        GameObject.FindObjectOfType<MapCameraRig>()?.SetScale(zoom * 400f);
    }

    public void MapX()
    {
        mapCamera?.SetActive(false);
        foreach (var icon in GameObject.FindObjectsOfType<MapPlayerIcon>())
        {
            // Clearing f lets the icon's Update turn it with the player's map object again; 0.5
            // matches the size its Start sets.
            icon.f = false;
            icon.SetSize(0.5f);
        }
        GameObject.FindObjectOfType<MapCameraRig>()?.SetScale(100f);
    }

    public void BtnX() => mapCamera?.SetActive(false);
}
