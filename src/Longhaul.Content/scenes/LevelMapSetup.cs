using System.Numerics;
using Longhaul.Engine;
using Longhaul.Game;

namespace Longhaul.Content;

/// <summary>
/// The level's maps, placed in the scene: "LevelMap" with the full map's north-up camera as its first child, the
/// rig on the truck carrying the truck's arrow and the minimap's camera, the disc icon on the truck, the route
/// line, and the canvas's minimap and map panel joined to them. Both cameras draw the map layer only, into
/// textures; the main camera leaves that layer out, so the world is drawn once.
/// </summary>
public static class LevelMapSetup
{
    /// <summary>Metres over the map's middle of the full map's camera (its overview place).</summary>
    public const float MapCameraHeight = 600f;

    /// <summary>World height of the minimap's camera, metres (it follows the truck across, not up and down).</summary>
    public const float MiniCameraHeight = 400f;

    /// <summary>Metres from the truck to the minimap's rim: a little over the edge marker's 75, so the destination's pin is whole on the map when the marker gives way to it.</summary>
    public const float MiniMapMetres = 80f;

    /// <summary>Metres above or below the truck of the disc under its arrow.</summary>
    public const float HaloDrop = -2f;

    /// <summary>The level has its minimap (off only to measure what it costs: the program's --no-minimap, the bench).</summary>
    public static bool minimap
    {
        get => ContentState.Current.minimap;
        set => ContentState.Current.minimap = value;
    }

    public static void Create(LevelWorld level, GameObject canvas, Camera main)
    {
        main.CullingMask &= ~(1 << LevelMap.MapLayer);

        // The map camera is the first child, inactive until the map opens; the map reads it when it becomes active.
        var mapRoot = new GameObject("LevelMap");
        var mapCameraGo = new GameObject("Map Camera");
        mapCameraGo.Transform.SetParent(mapRoot.Transform, false);
        mapCameraGo.Transform.SetPositionAndRotation(new Vector3(0f, MapCameraHeight, 0f), EulerMath.FromEuler(new Vector3(90f, 0f, 0f)));
        var mapCamera = MapCamera(mapCameraGo, 500f, 1);
        mapCameraGo.SetActive(false);
        mapRoot.AddComponent<LevelMap>();

        var rig = new GameObject("MapCameraRig");
        MapMarkers.TruckArrow().Transform.SetParent(rig.Transform, false);
        var miniGo = new GameObject("Minimap Camera");
        miniGo.Transform.SetParent(rig.Transform, false);
        miniGo.Transform.SetLocalPositionAndRotation(new Vector3(0f, MiniCameraHeight, 0f), EulerMath.FromEuler(new Vector3(90f, 0f, 0f)));
        var miniCamera = MapCamera(miniGo, MiniMapMetres, 0);
        // The corner map turns and slides slowly: thirty pictures a second are as smooth to the eye as every frame.
        miniCamera.RefreshRate = 30f;
        miniGo.AddComponent<KeepHeight>().height = MiniCameraHeight;
        rig.AddComponent<MapCameraRig>();

        var halo = MapMarkers.TruckHalo();
        var follow = halo.AddComponent<FollowTruck>();
        follow.height = HaloDrop;
        follow.turn = false;

        var route = new GameObject("Map Route").AddComponent<MapRoute>();
        route.miniCamera = miniCamera;

        foreach (var fit in canvas.GetComponentsInChildren<MapTextureFit>(includeInactive: true))
        {
            fit.view = fit.GameObject.Name == "MapView" ? mapCamera : miniCamera;
            var raw = fit.GameObject.GetComponent<RawImage>();
            if (raw is not null)
            {
                raw.RenderTexture = fit.view.TargetTexture;
                raw.Color = Color.White;
            }
        }
        var mini = canvas.GetComponentInChildren<MiniMapView>(includeInactive: true);
        if (mini is not null)
        {
            mini.miniCamera = miniCamera;
            mini.route = route;
        }
        Switch(mini, miniCamera, route, minimap);
        var info = canvas.GetComponentInChildren<MapInfo>(includeInactive: true);
        if (info is not null)
        {
            info.route = route;
        }
        if (canvas.GetComponentInChildren<MapLabels>(includeInactive: true) is { } labels)
        {
            foreach (var d in level.Depots)
            {
                labels.Add(d.Plan.Name, d.Center, MapLabels.Kind.Depot, d.RoadPoint);
            }
            foreach (var a in level.Layout.Areas)
            {
                // An area named like a depot in it (a farm, a quarry) is named once, by its depot.
                if (a.Name.Length > 0 && level.Layout.Depots.TrueForAll(d => d.Name != a.Name))
                {
                    var c = (a.Min + a.Max) * 0.5f;
                    labels.Add(a.Name, new Vector3(c.X, 0f, c.Y), MapLabels.Kind.Area);
                }
            }
        }
    }

    /// <summary>Switches the running level's minimap on or off: its widget, its camera and the route it draws.</summary>
    public static void SetMinimap(bool on)
    {
        var mini = GameObject.FindObjectOfType<MiniMapView>(includeInactive: true);
        Switch(mini, mini?.miniCamera, GameObject.FindObjectOfType<MapRoute>(includeInactive: true), on);
    }

    private static void Switch(MiniMapView? mini, Camera? cam, MapRoute? route, bool on)
    {
        mini?.GameObject.SetActive(on);
        if (cam is not null)
        {
            cam.Enabled = on;
        }
        if (route is not null)
        {
            route.Enabled = on;
        }
    }

    /// <summary>An orthographic camera looking down at the map layer only, without fog, over the sea's colour, into a texture.</summary>
    private static Camera MapCamera(GameObject go, float halfHeight, int depth)
    {
        var cam = go.AddComponent<Camera>();
        cam.Orthographic = true;
        cam.OrthographicSize = halfHeight;
        cam.NearClip = 1f;
        cam.FarClip = 1200f;
        cam.ClearFlags = CameraClear.SolidColor;
        cam.BackgroundColor = MapPicture.Sea;
        cam.CullingMask = 1 << LevelMap.MapLayer;
        cam.Fog = false;
        cam.Depth = depth;
        // A texture from the first frame, so the camera never draws to the screen; the image it shows in resizes it.
        cam.TargetTexture = new RenderTexture(256, 256);
        return cam;
    }
}
