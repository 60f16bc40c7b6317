using System.Numerics;
using Longhaul.Content;
using Longhaul.Engine;
using Longhaul.Game;

namespace Longhaul.Tests.Content.Map;

/// <summary>The minimap in the driving screen: its edge marker, its camera and picture, its distance, and what each camera draws.</summary>
public class MiniMapTests : MapFixture
{
    private static MiniMapMarker Marker => MiniMapMarker.miniMapMarker!;

    private static GameObject MarkerObject => Marker.Transform.GetChild(0).GameObject;

    /// <summary>Puts the destination at a place in the truck's own frame (x right, z ahead) and lets the marker see it.</summary>
    private void DestinationInTruckFrame(Vector3 local)
    {
        Destination.Position = Truck.Transform.TransformPoint(local);
        Marker.ShowMarker();
        Frames(2);
    }

    [Fact]
    public void The_edge_marker_rides_the_rim_toward_a_far_destination_and_gives_way_within_75_metres()
    {
        Drive(7);
        // (where the destination lies in the truck's frame, shown, the marker's place in minimap units)
        (Vector3 at, bool shown, Vector2 marker)[] cases =
        {
            (new(0f, 0f, -200f), true, new(0f, -75f)),
            (new(200f, 0f, 0f), true, new(75f, 0f)),
            (new(0f, 0f, 200f), true, new(0f, 75f)),
            (new(-300f, 0f, 300f), true, new(-53.03f, 53.03f)),
            // High above: the height takes part of the unit length and pulls the marker toward the middle.
            (new(0f, 300f, 100f), true, new(0f, 23.72f)),
            (new(0f, 0f, 70f), false, default),
            (new(0f, 0f, 74.9f), false, default),
            (new(0f, 0f, 75.5f), true, new(0f, 75f)),
            (new(0f, 0f, 30f), false, default),
            (new(-150f, 0f, 0f), true, new(-75f, 0f)),
        };
        var rim = GameObject.Find("MiniMap")!.GetComponent<RectTransform>()!;
        foreach (var (at, shown, expected) in cases)
        {
            DestinationInTruckFrame(at);
            Assert.True(MarkerObject.ActiveSelf == shown, $"destination at {at}: marker shown {MarkerObject.ActiveSelf}");
            if (!shown)
            {
                continue;
            }
            var p = MarkerObject.GetComponent<RectTransform>()!.AnchoredPosition;
            Assert.True(Vector2.Distance(expected, p) < 0.3f, $"destination at {at}: marker at {p}, expected {expected}");
            // On the screen the 75 units reach the minimap's rim.
            var fromMiddle = MarkerObject.GetComponent<RectTransform>()!.CanvasCenter - rim.CanvasCenter;
            Assert.Equal(p.Length() / MiniMapMarker.Radius * LevelCanvas.MiniMapRim, fromMiddle.Length(), 0);
        }
    }

    [Fact]
    public void The_minimap_camera_turns_with_the_truck_over_its_place_and_north_rides_the_rim()
    {
        Drive(7);
        var road = Network.Edges[0];
        (float yaw, Vector2 north)[] headings = { (0f, new(0f, 1f)), (90f, new(-1f, 0f)), (180f, new(0f, -1f)), (270f, new(1f, 0f)) };
        foreach (var (yaw, north) in headings)
        {
            PutTruck(road.PointAt(road.Length * 0.5f), yaw);
            Frames(2);
            var cam = MiniCamera.Transform;
            var truck = Truck.Transform;
            Assert.True(Vector2.Distance(new(cam.Position.X, cam.Position.Z), new(truck.Position.X, truck.Position.Z)) < 0.05f);
            // Looking straight down with the truck's heading at the top of the picture.
            Assert.True(Vector3.Dot(cam.Forward, -Vector3.UnitY) > 0.9999f);
            var flat = Vector3.Normalize(new Vector3(truck.Forward.X, 0f, truck.Forward.Z));
            Assert.True(Vector3.Dot(cam.Up, flat) > 0.999f, $"yaw {yaw}: camera up {cam.Up}, truck ahead {flat}");
            var n = GameObject.Find("North")!.GetComponent<RectTransform>()!.AnchoredPosition;
            Assert.True(Vector2.Distance(north * LevelCanvas.MiniMapRim, n) < 3f, $"yaw {yaw}: north at {n}");
        }
    }

    [Fact]
    public void Under_the_minimap_the_distance_left_along_the_route_shows_while_the_mission_runs()
    {
        Load(7);
        var box = GameObject.Find("MiniMap")!.Transform.Find("Distance")!.GameObject;
        Frames(2);
        Assert.False(box.ActiveSelf);
        Click(Gui.btnMStart);
        Click(Gui.btnStoreContinue);
        Frames(3);

        Assert.True(box.ActiveSelf);
        var text = box.GetComponentInChildren<Text>()!.Value;
        Assert.Equal(DistanceTexts.Format(Route.RemainingMetres), text);
        // Along the roads, never shorter than the straight line.
        Assert.True(Route.RemainingMetres >= Vector3.Distance(Truck.Transform.Position, Destination.Position) - 1f);

        Current.DoneMission();
        Frames(2);
        Assert.False(box.ActiveSelf);
    }

    [Fact]
    public void Both_maps_draw_into_pictures_of_exactly_the_pixels_that_show_them()
    {
        Drive(7);
        (int width, int height)[] windows = { (640, 360), (1280, 720), (1920, 1080), (2560, 1080), (1024, 768) };
        foreach (var (width, height) in windows)
        {
            Screen.Width = width;
            Screen.Height = height;
            Frames(2);
            var scale = Canvas.ScaleFor(width, height);
            var mini = MiniCamera.TargetTexture!;
            var side = (int)MathF.Round((LevelCanvas.MiniMapSize - 16f) * scale);
            Assert.Equal(side, mini.Width);
            Assert.Equal(side, mini.Height);
            Assert.Same(mini, GameObject.Find("MiniMapView")!.GetComponent<RawImage>()!.RenderTexture);
            // The route stays a line a few pixels wide in a small window too.
            Assert.True(Route.DrawnWidth / (2f * MiniCamera.OrthographicSize / mini.Height) >= Route.minPixels - 0.01f);

            Click(Gui.btnMap);
            var view = GameObject.Find("MapView")!.GetComponent<RectTransform>()!;
            Frames(1);
            var tex = MapCamera.TargetTexture!;
            Assert.Equal((int)MathF.Round(view.Size.X * scale), tex.Width);
            Assert.Equal((int)MathF.Round(view.Size.Y * scale), tex.Height);
            Assert.Same(tex, view.GameObject.GetComponent<RawImage>()!.RenderTexture);
            // A picture of the view's own shape (to the pixel): the map is not stretched.
            Assert.Equal((float)tex.Width / tex.Height, MapCamera.Aspect, 4);
            Assert.Equal(view.Size.X / view.Size.Y, MapCamera.Aspect, 1);
            Assert.True(Route.DrawnWidth / (2f * MapCamera.OrthographicSize / tex.Height) >= Route.minPixels - 0.01f);
            // The county's names keep a readable size on screen.
            foreach (var t in view.GameObject.GetComponentsInChildren<Text>())
            {
                Assert.True(t.FontSize * scale >= MapLabels.MinPixels - 0.01f, $"{t.Value} is {t.FontSize * scale} px at {width}x{height}");
            }
            Click(Gui.btnMapX);
            Host.RunSeconds(0.4f);
        }
    }

    /// <summary>The meshes of every renderer on the map layer.</summary>
    private static HashSet<Mesh> MapMeshes()
    {
        var set = new HashSet<Mesh>();
        foreach (var r in MeshRenderer.Active)
        {
            if (r.GameObject.Layer == LevelMap.MapLayer && r.Mesh is not null)
            {
                set.Add(r.Mesh);
            }
        }
        return set;
    }

    private static IEnumerable<DrawItem> Items(CameraView view)
    {
        for (var i = 0; i < view.Opaque.Count; i++)
        {
            yield return view.Opaque[i];
        }
        for (var i = 0; i < view.Transparent.Count; i++)
        {
            yield return view.Transparent[i];
        }
    }

    [Fact]
    public void The_map_cameras_draw_only_the_map_layer_in_a_few_draws_and_the_main_camera_never_draws_it()
    {
        Drive(7);
        Frames(10);
        var frame = new RenderFrame();
        FrameBuilder.Build(frame);
        var map = MapMeshes();
        var main = frame.Views.Single(v => v.IsMain);
        var mini = frame.Views.Single(v => v.Camera == MiniCamera);
        Assert.NotEmpty(Items(main));
        Assert.DoesNotContain(Items(main), i => map.Contains(i.Mesh));
        Assert.All(Items(mini), i => Assert.Contains(i.Mesh, map));
        // The picture under the truck, the route over it, the truck's arrow and its disc.
        Assert.Contains(Items(mini), i => i.Mesh.Name.StartsWith("map 0", StringComparison.Ordinal));
        Assert.Contains(Items(mini), i => i.Mesh.Name == "map route");
        Assert.Contains(Items(mini), i => i.Mesh.Name == "map truck arrow");
        Assert.Contains(Items(mini), i => i.Mesh.Name == "map truck halo");
        Assert.InRange(mini.Opaque.Batches.Count + mini.Transparent.Batches.Count, 4, 12);
        Assert.True(mini.FogStart >= FrameBuilder.NoFog && mini.FogEnd >= FrameBuilder.NoFog, "the map is drawn without fog");
        Assert.Equal(MapPicture.Sea, mini.Camera.BackgroundColor);
        Assert.DoesNotContain(frame.Views, v => v.Camera == MapCamera);

        // The full map at the overview draws the whole county, still in few draws, and the minimap rests.
        PutDestinationAt(new Vector3(1500f, 0f, 1500f));
        Click(Gui.btnMap);
        FrameBuilder.Build(frame);
        map = MapMeshes();
        var full = frame.Views.Single(v => v.Camera == MapCamera);
        Assert.DoesNotContain(frame.Views, v => v.Camera == MiniCamera);
        Assert.All(Items(full), i => Assert.Contains(i.Mesh, map));
        Assert.Contains(Items(full), i => i.Mesh.Name.StartsWith("map overview roads", StringComparison.Ordinal));
        Assert.DoesNotContain(Items(full), i => i.Mesh.Name.StartsWith("map roads", StringComparison.Ordinal));
        Assert.InRange(full.Opaque.Batches.Count + full.Transparent.Batches.Count, 4, 48);
    }

    [Fact]
    public void Following_the_truck_along_its_route_the_maps_allocate_nothing_per_frame()
    {
        Drive(7);
        var frame = new RenderFrame();
        var view = GameObject.FindObjectOfType<MiniMapView>()!;
        var rig = GameObject.FindObjectOfType<MapCameraRig>()!;
        var fits = GameObject.FindObjectsOfType<MapTextureFit>();
        var icons = Icons();
        var route = Route;
        var marker = MiniMapMarker.miniMapMarker!;
        var points = new List<Vector3>(route.Points);
        var truck = Truck.Transform;

        // One frame of every map part, with the truck moved on to a point of its route (the rest of the level is left out).
        void Step(int i)
        {
            var d = points[i + 1] - points[i];
            truck.SetPositionAndRotation(points[i] + new Vector3(0f, 1f, 0f), EulerMath.Yaw(Yaw(d)));
            route.Update();
            view.Update();
            marker.Update();
            rig.Update();
            foreach (var icon in icons)
            {
                icon.Update();
            }
            foreach (var fit in fits)
            {
                fit.LateUpdate();
            }
            FrameBuilder.Build(frame);
        }

        var half = (points.Count - 1) / 2;
        for (var i = 0; i < half; i++)
        {
            Step(i);
        }
        var progress = route.Progress;
        var shown = view.ShownMetres;
        var before = GC.GetAllocatedBytesForCurrentThread();
        for (var i = half; i < points.Count - 1; i++)
        {
            Step(i);
        }
        var bytes = GC.GetAllocatedBytesForCurrentThread() - before;

        // The measured half saw the line cut behind the truck many times and the distance count down.
        Assert.True(route.Progress > progress + 20, "the truck did not move along the route");
        Assert.True(view.ShownMetres < shown - 100f);
        Assert.Equal(1, route.Plans);
        Assert.Equal(0, bytes);
    }
}
