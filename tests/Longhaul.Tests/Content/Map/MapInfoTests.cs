/*
 * Opens the full map during a running mission and compares what it writes with the state behind
 * it. The first test checks the title and the two chips against the mission and the route. The
 * second repeats at several zooms, rebuilding each label's box from its RectTransform and testing
 * it against the view's edges, the other labels, the truck and the destination. Both need Drive to
 * finish first, since the map doesn't open over the mission panel.
 */
using System.Numerics;
using Longhaul.Content;
using Longhaul.Engine;
using Longhaul.Game;

namespace Longhaul.Tests.Content.Map;

/// <summary>What the full map tells: the mission, the distance along the route, the time left, and the county's names.</summary>
public class MapInfoTests : MapFixture
{
    private static string Value(string chip) => Gui.panelMap!.Transform.FindDeep(chip)!.Find("Value")!.GameObject.GetComponent<Text>()!.Value;

    [Theory]
    [InlineData(7, "Container Terminal", "Fish Market", true)]
    [InlineData(1, "Bolt Hardware", "Ironworks Steel", false)]
    public void The_full_map_names_the_mission_and_shows_the_distance_along_the_route_and_the_time_left(int mission, string from, string to, bool timed)
    {
        Drive(mission);
        Click(Gui.btnMap);

        var name = GameObject.Find("MissionName")!.GetComponent<Text>()!.Value;
        // Mission indices start at zero while the title counts from one, so mission 7 reads as 8.
        Assert.Equal($"{GameLocalization.GetCL(TextIds.LevelWord)} {mission + 1}: {from} → {to}", name);
        Assert.Equal(DistanceTexts.Format(Route.RemainingMetres), Value("DistanceChip"));
        Assert.Equal(timed ? GaugeTexts.Clock(Current.missionTime) : GameLocalization.GetCL(TextIds.MapNoTimeLimit), Value("TimeChip"));
    }

    [Fact]
    public void The_names_on_the_map_put_the_destination_first_and_never_cover_each_other_the_truck_or_the_pin()
    {
        Drive(21);
        // A delivery of 1.2 km opens at zoom 1.0 and each click takes off 0.1, so the passes look
        // at zooms 1.0, 0.6 and 0.1.
        foreach (var zoomSteps in new[] { 0, 4, 9 })
        {
            Click(Gui.btnMap);
            for (var i = 0; i < zoomSteps; i++)
            {
                Click(Gui.btnZoom);
            }
            Frames(2);
            var labels = GameObject.FindObjectOfType<MapLabels>()!;
            var view = labels.GetComponent<RectTransform>()!;
            var shown = new List<(string name, Vector4 box)>();
            foreach (var t in labels.GameObject.GetComponentsInChildren<Text>())
            {
                var rt = t.GameObject.GetComponent<RectTransform>()!;
                var p = rt.AnchoredPosition;
                // The anchored position is taken as the label's centre; the box stores its minimum
                // corner in X and Y and its maximum in Z and W.
                var h = rt.SizeDelta * 0.5f;
                shown.Add((t.Value, new Vector4(p.X - h.X, p.Y - h.Y, p.X + h.X, p.Y + h.Y)));
            }
            Assert.Equal(shown.Count, labels.Shown.Count);
            // Seen whole or half, both ends of the 1.2 km delivery are in view; zoomed right in between them, neither is.
            if (zoomSteps < 9)
            {
                Assert.Equal("West Gate Yard", labels.Shown[0]);
            }
            else
            {
                // At zoom 0.1 the camera's orthographic size is 100, while each end lies about 600
                // m from the midpoint it is centred on.
                Assert.DoesNotContain("West Gate Yard", labels.Shown);
            }
            for (var a = 0; a < shown.Count; a++)
            {
                var box = shown[a].box;
                Assert.True(box.X >= 0f && box.Y >= 0f && box.Z <= view.Size.X && box.W <= view.Size.Y, $"{shown[a].name} leaves the map");
                for (var b = a + 1; b < shown.Count; b++)
                {
                    var o = shown[b].box;
                    Assert.False(box.X < o.Z && box.Z > o.X && box.Y < o.W && box.W > o.Y, $"{shown[a].name} covers {shown[b].name}");
                }
                foreach (var place in new[] { Truck.Transform.Position, Destination.Position })
                {
                    // Viewport coordinates run from 0 to 1, so scaling by the view's size brings
                    // the point into the units of the label boxes.
                    var vp = MapCamera.WorldToViewportPoint(place);
                    var q = new Vector2(vp.X * view.Size.X, vp.Y * view.Size.Y);
                    Assert.False(q.X > box.X && q.X < box.Z && q.Y > box.Y && q.Y < box.W, $"{shown[a].name} covers the truck or the pin");
                }
            }
            // Closing here makes the next pass open afresh, so its clicks count from the opening
            // zoom rather than from this one.
            Click(Gui.btnMapX);
            Host.RunSeconds(0.4f);
        }
    }
}
