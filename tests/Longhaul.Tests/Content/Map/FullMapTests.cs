using System.Numerics;
using Longhaul.Content;
using Longhaul.Engine;
using Longhaul.Game;

namespace Longhaul.Tests.Content.Map;

/// <summary>The full map opened, zoomed and closed through its buttons and keys in the running level.</summary>
public class FullMapTests : MapFixture
{
    /// <summary>The overview place: the map camera's place in the scene, over the county's middle.</summary>
    private static readonly Vector2 Overview = Vector2.Zero;

    private static Vector2 Flat(Vector3 v) => new(v.X, v.Z);

    private void AssertSizes(float zoom)
    {
        var icons = Icons();
        Assert.True(icons.Count >= 2, "the truck's disc and the destination's pin are map icons");
        foreach (var icon in icons)
        {
            Assert.Equal(zoom * 2f, icon.Transform.LocalScale.X, 3);
            Assert.Equal(zoom * 2f, icon.Transform.LocalScale.Z, 3);
        }
        Assert.Equal(zoom * 400f, TruckMarker.LocalScale.X, 2);
        Assert.Equal(zoom * 1000f, MapCamera.OrthographicSize, 2);
    }

    private void AssertCentre(bool midpoint)
    {
        var expected = midpoint ? (Flat(Truck.Transform.Position) + Flat(Destination.Position)) * 0.5f : Overview;
        Assert.True(Vector2.Distance(expected, Flat(MapCamera.Transform.Position)) < 0.5f,
            $"map camera at {MapCamera.Transform.Position}, expected over {expected}");
        Assert.Equal(LevelMapSetup.MapCameraHeight, MapCamera.Transform.Position.Y, 2);
    }

    /// <summary>Closes the map and waits for its panel to fade, so the next opening starts from the drive.</summary>
    private void CloseMap()
    {
        Click(Gui.btnMapX);
        Host.RunSeconds(0.4f);
    }

    [Fact]
    public void Opening_the_map_zooms_to_the_distance_and_frames_the_truck_and_the_destination()
    {
        Drive(7);
        // (straight metres to the destination, the zoom it opens at, centred between the two or at the overview)
        (float distance, float zoom, bool midpoint)[] cases = { (500f, 0.5f, true), (2000f, 1.0f, false), (40f, 0.1f, true), (749f, 0.749f, true), (752f, 0.752f, false) };
        foreach (var (distance, zoom, midpoint) in cases)
        {
            PutDestinationAt(new Vector3(0.6f, 0f, 0.8f) * distance);
            Assert.False(Map.IsOpen);

            Click(Gui.btnMap);

            Assert.True(Map.IsOpen);
            Assert.True(Gui.panelMap!.ActiveSelf);
            Assert.Equal(zoom, Map.ZoomLevel, 3);
            AssertSizes(zoom);
            AssertCentre(midpoint);
            foreach (var icon in Icons())
            {
                // Held north-up: turned by no yaw at all, whichever way the truck faces.
                Assert.True(icon.f);
                Assert.True(MathF.Abs(Vector3.Dot(icon.Transform.Forward, Vector3.UnitZ) - 1f) < 1e-3f, $"{icon.GameObject.Name} faces {icon.Transform.Forward}");
            }
            // The full map covers the minimap, which stops drawing; the level pauses.
            Assert.False(MiniCamera.Enabled);
            Host.RunSeconds(0.3f);
            Assert.Equal(0.0001f, Time.TimeScale, 6);
            CloseMap();
        }
    }

    [Fact]
    public void Zoom_steps_stay_between_a_tenth_and_one_and_leave_the_midpoint_above_three_quarters()
    {
        Drive(7);
        // (metres to the destination, so the zoom it opens at; the button; the zoom after it; centred or at the overview)
        (float distance, bool zoomIn, float zoom, bool midpoint)[] cases =
        {
            (100f, true, 0.1f, true),
            (1000f, false, 1.0f, false),
            (700f, false, 0.8f, false),
            (800f, true, 0.7f, true),
            (200f, false, 0.3f, true),
        };
        var roads = GameObject.FindObjectOfType<MapRoadDetail>()!;
        foreach (var (distance, zoomIn, zoom, midpoint) in cases)
        {
            PutDestinationAt(new Vector3(0f, 0f, -distance));
            Click(Gui.btnMap);

            Click(zoomIn ? Gui.btnZoom : Gui.btnUnzoom);

            Assert.Equal(zoom, Map.ZoomLevel, 3);
            AssertSizes(zoom);
            AssertCentre(midpoint);
            Frames(1);
            // The route keeps a steady share of the view, and the roads widen for the overview.
            Assert.Equal(MathF.Max(Route.mapMinWidth, Route.mapWidthPerZoom * zoom), Route.DrawnWidth, 3);
            Assert.Equal(zoom > MapPicture.OverviewZoom, roads.overviewRoads!.ActiveSelf);
            Assert.Equal(zoom <= MapPicture.OverviewZoom, roads.roads!.ActiveSelf);
            CloseMap();
        }
    }

    [Fact]
    public void Closing_the_map_gives_the_icons_and_the_marker_back_to_the_minimap_and_keeps_the_zoom()
    {
        Drive(7);
        PutDestinationAt(new Vector3(300f, 0f, 400f));
        Click(Gui.btnMap);
        Click(Gui.btnZoom);
        Assert.Equal(0.4f, Map.ZoomLevel, 3);

        Click(Gui.btnMapX);
        Host.RunSeconds(0.4f);

        Assert.False(Map.IsOpen);
        Assert.False(Gui.panelMap!.ActiveSelf);
        Assert.Equal(0.4f, Map.ZoomLevel, 3);
        Assert.Equal(100f, TruckMarker.LocalScale.X, 3);
        var heading = MyGameManager.Instance!.playerMapObj!.Transform;
        foreach (var icon in Icons())
        {
            Assert.False(icon.f);
            Assert.Equal(0.5f, icon.Transform.LocalScale.X, 3);
            // Turning with the player's map object again, which turns with the truck.
            Assert.True(Quaternion.Dot(icon.Transform.Rotation, heading.Rotation) > 0.9999f);
        }
        Assert.True(MiniCamera.Enabled);
        Assert.Equal(1f, Time.TimeScale);
        Assert.Equal(Route.minimapWidth, Route.DrawnWidth, 3);
    }

    [Fact]
    public void The_map_opens_and_closes_with_M_and_zooms_with_plus_minus_the_shoulders_and_the_wheel()
    {
        Drive(7);
        PutDestinationAt(new Vector3(0f, 0f, 500f));
        // (the input, how much it zooms in)
        (string input, float zoomIn)[] cases =
        {
            ("Equals", 0.1f), ("KeypadPlus", 0.1f), ("RightShoulder", 0.1f), ("WheelUp", 0.1f),
            ("Minus", -0.1f), ("KeypadMinus", -0.1f), ("LeftShoulder", -0.1f), ("WheelDown", -0.1f),
        };
        foreach (var (input, zoomIn) in cases)
        {
            Press(Key.M);
            Assert.True(Map.IsOpen);
            Assert.Equal(0.5f, Map.ZoomLevel, 3);

            switch (input)
            {
                case "WheelUp" or "WheelDown":
                    Input.MouseWheel = input == "WheelUp" ? 1f : -1f;
                    Frames(1);
                    Input.MouseWheel = 0f;
                    Frames(1);
                    break;
                case "RightShoulder" or "LeftShoulder":
                    Press(Enum.Parse<GamepadButton>(input));
                    break;
                default:
                    Press(Enum.Parse<Key>(input));
                    break;
            }
            // One press, one step.
            Assert.True(MathF.Abs(0.5f - zoomIn - Map.ZoomLevel) < 1e-3f, $"{input}: zoom {Map.ZoomLevel}");

            Press(Key.M);
            Assert.False(Map.IsOpen);
            Host.RunSeconds(0.4f);
            Assert.False(Gui.panelMap!.ActiveSelf);
            Assert.Equal(1f, Time.TimeScale);
        }
    }

    [Fact]
    public void The_pad_select_button_toggles_the_map_but_no_key_opens_it_over_another_panel()
    {
        Load(7);
        // The mission panel is up: the map waits for the drive.
        Press(Key.M);
        Press(GamepadButton.Select);
        Assert.False(Map.IsOpen);
        Click(Gui.btnMStart);
        Click(Gui.btnStoreContinue);
        Host.RunSeconds(0.4f);

        Press(GamepadButton.Select);
        Assert.True(Map.IsOpen);
        Press(GamepadButton.Select);
        Assert.False(Map.IsOpen);
        Host.RunSeconds(0.4f);

        Click(Gui.btnPause);
        Assert.True(Gui.panelPause!.ActiveSelf);
        Press(Key.M);
        Assert.False(Map.IsOpen);
    }
}
