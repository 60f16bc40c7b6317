/*
 * Checks the truck models as pure data first, then as a built scene object. The theory reads
 * sizes, wheels, light points and cargo points straight from TruckModels and compares them with
 * the body's half extents, taking +Z as forward, -X as left and Y = 0 as the ground. The fact
 * builds truck 2 with TruckObject.Create and looks at its renderers and named children, then
 * compares the lengths of the whole range.
 */
using System.Numerics;
using Longhaul.Content;
using Longhaul.Engine;

namespace Longhaul.Tests.Content;

public class TruckModelTests : HostFixture
{
    [Theory]
    [InlineData(0, 4, 4.5f, 5.5f)]
    [InlineData(1, 4, 5f, 6.5f)]
    [InlineData(2, 4, 6f, 7f)]
    [InlineData(3, 4, 6.5f, 7.5f)]
    [InlineData(4, 6, 7.5f, 8.5f)]
    [InlineData(5, 6, 8.5f, 9.5f)]
    public void Each_truck_stands_on_its_wheels_with_its_points_where_they_belong(int number, int wheels, float minLength, float maxLength)
    {
        var m = TruckModels.Get(number);
        // A second Get must hand back the same instance, so callers share one model per number.
        Assert.Same(m, TruckModels.Get(number));
        Assert.InRange(m.Dimensions.Z, minLength, maxLength);
        Assert.Equal(wheels, m.Wheels.Count);
        var half = m.Dimensions * 0.5f;
        foreach (var w in m.Wheels)
        {
            // Resting on the ground, inside the body's width and length.
            Assert.Equal(w.Radius, w.Position.Y, 3);
            // Tests the tyre's outer edge: the wheel's centre offset plus half its width may pass
            // the body's side by 1 cm at most.
            Assert.InRange(MathF.Abs(w.Position.X) + w.Width * 0.5f, 0.3f, half.X + 0.01f);
            Assert.InRange(MathF.Abs(w.Position.Z) + w.Radius, 0f, half.Z);
            Assert.Equal(w.Left, w.Position.X < 0);
            Assert.Equal(w.Radius, w.Tyre.Mesh.Bounds.Extents.Y, 2);
        }
        Assert.All(m.HeadLightPoints, p => Assert.True(p.Z > half.Z - 0.3f));
        Assert.All(m.BrakeLightPoints, p => Assert.True(p.Z < -half.Z + 0.1f));
        Assert.All(m.ReverseLightPoints, p => Assert.True(p.Z < -half.Z + 0.1f));
        Assert.True(m.BumperCamera.Z > half.Z - 0.2f);
        Assert.True(m.StatusBoard.Y > m.Dimensions.Y);
        // The cargo goes on the bed: behind the cab, on the bed floor's collider, and its check point above it.
        var bed = m.Colliders[1];
        Assert.InRange(m.CargoSpawn.Z, bed.Center.Z - bed.Size.Z * 0.5f, bed.Center.Z + bed.Size.Z * 0.5f);
        // Centre plus half the height is the top face of the bed collider, which is where cargo
        // has to appear.
        Assert.Equal(bed.Center.Y + bed.Size.Y * 0.5f, m.CargoSpawn.Y, 3);
        Assert.True(m.CargoCheck.Y > m.CargoSpawn.Y);
        Assert.True(m.CargoSpawn.Z < m.CabCamera.Z);
        var all = m.PaintParts.Concat(m.BodyParts).Append(m.Driver).Append(m.HeadLights).Append(m.BrakeLights).Append(m.ReverseLights);
        Assert.All(all, p => Assert.True(p.Mesh.TriangleCount > 0 && p.Mesh.Vertices.Length <= Mesh.MaxVertices, p.Name));
    }

    [Fact]
    public void Paint_reaches_every_paintable_part_and_only_those()
    {
        var m = TruckModels.Get(2);
        var truck = TruckObject.Create(m);
        Frames(1);
        var renderers = new List<MeshRenderer>();
        // The true includes inactive children; the front lights start switched off and would
        // otherwise be missed.
        truck.GetComponentsInChildren(renderers, true);
        var painted = renderers.Where(r => r.Material == m.PaintMaterial).Select(r => r.GameObject.Name).ToHashSet();
        Assert.Equal(m.PaintParts.Select(p => p.Name).ToHashSet(), painted);
        Assert.False(truck.Transform.Find("FrontLights")!.GameObject.ActiveSelf);
        Assert.Equal(m.Wheels.Count, truck.Transform.Find("Wheels")!.ChildCount);
        foreach (var anchor in new[] { "CabCamera", "BumperCamera", "CargoSpawn", "CargoCheck", "StatusBoard", "Exhaust", "Driver", "Body" })
        {
            Assert.NotNull(truck.Transform.Find(anchor));
        }
        // Distinct trucks are distinct shapes and sizes.
        var lengths = Enumerable.Range(0, TruckModels.Count).Select(i => TruckModels.Get(i).Dimensions.Z).ToArray();
        // Equal to its sorted copy means the lengths never fall; with the distinct count below,
        // each truck is strictly longer than the one before.
        Assert.Equal(lengths.OrderBy(x => x), lengths);
        Assert.Equal(TruckModels.Count, lengths.Distinct().Count());
    }
}
