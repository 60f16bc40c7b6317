using System.Numerics;
using Longhaul.Content;
using Longhaul.Engine;
using Longhaul.Game;

namespace Longhaul.Tests.Content.Map;

/// <summary>The arrow in the world: along the way to the delivery, in the picture of every camera view.</summary>
public class RouteArrowTests : MapFixture
{
    private static RouteArrow Arrow => GameObject.FindObjectOfType<RouteArrow>()!;

    private static bool Shown => Arrow.GetComponent<MeshRenderer>()!.Enabled;

    [Fact]
    public void The_arrow_shows_only_while_a_delivery_runs_and_points_along_the_way_into_the_next_turn()
    {
        Load(0);
        Frames(2);
        Assert.False(Shown, "shown under the mission panel");
        Click(Gui.btnMStart);
        Click(Gui.btnStoreContinue);
        Host.RunSeconds(0.5f, 0.02f);
        Assert.True(Shown);

        // At the start it points along the road ahead, as the route runs.
        Assert.True(Route.PointAhead(Arrow.lookAhead, out var ahead));
        var way = Vector3.Normalize(Flat(ahead - Truck.Transform.Position));
        Assert.True(Vector3.Dot(Arrow.Pointing, way) > 0.99f);
        Assert.True(Vector3.Dot(Arrow.Pointing, Flat(Truck.Transform.Forward)) > 0.9f);

        // Put just before a bend of the route, it points round it: toward the route on the far side, off the truck's nose.
        var pts = Route.Points;
        var bend = -1;
        for (var i = 2; i + 8 < pts.Count && bend < 0; i++)
        {
            var a = Flat(pts[i] - pts[i - 2]);
            var b = Flat(pts[i + 8] - pts[i]);
            if (a.Length() > 1f && b.Length() > 1f && Vector3.Dot(Vector3.Normalize(a), Vector3.Normalize(b)) < 0.5f)
            {
                bend = i;
            }
        }
        Assert.True(bend > 0, "the first delivery's route has no turn");
        var before = pts[bend - 2];
        var heading = Flat(pts[bend] - pts[bend - 2]);
        PutTruck(before, Yaw(heading));
        Host.RunSeconds(1f, 0.02f);
        Assert.True(Route.PointAhead(Arrow.lookAhead, out var round));
        var side = Vector3.Cross(Vector3.Normalize(heading), Vector3.Normalize(Flat(round - Truck.Transform.Position))).Y;
        Assert.True(MathF.Abs(Vector3.Cross(Vector3.Normalize(heading), Arrow.Pointing).Y) > 0.3f, "the arrow does not point into the turn");
        Assert.Equal(MathF.Sign(side), MathF.Sign(Vector3.Cross(Vector3.Normalize(heading), Arrow.Pointing).Y));

        // In the last metres it gives way to the destination's marker.
        PutTruck(Destination.Position - Vector3.Normalize(heading) * 15f - new Vector3(0f, MissionPlacement.DestinationLift, 0f), Yaw(heading));
        Frames(3);
        Assert.False(Shown);
    }

    [Fact]
    public void The_arrow_is_in_the_picture_of_every_camera_view_clear_of_the_screen_edges()
    {
        Drive(0);
        var modes = GameObject.FindObjectOfType<CameraModes>()!;
        for (var view = 0; view < 4; view++)
        {
            Host.RunSeconds(1f, 0.02f);
            Assert.Equal(view, modes.cState);
            var cam = Camera.Main!;
            var v = cam.WorldToViewportPoint(Arrow.Transform.Position);
            Assert.True(v.Z > 2f, $"view {view}: the arrow is not in front of the eye");
            Assert.InRange(v.X, 0.3f, 0.7f);
            Assert.InRange(v.Y, 0.5f, 0.95f);
            Assert.True(Shown);
            Press(Key.C);
        }
    }

    private static Vector3 Flat(Vector3 v) => new(v.X, 0f, v.Z);
}
