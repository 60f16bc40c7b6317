/*
 * Checks the light factor that GroundShade.At gives for a ground point, after buildings and trees
 * have been added to it. One test samples points around a single building and a single tree
 * against expected ranges, and the other compares twelve overlapping trees with one. Each test
 * fills its own instance before reading from it.
 */
using System.Numerics;
using Longhaul.Content;

namespace Longhaul.Tests.Content.Level;

public class GroundShadeTests
{
    [Theory]
    // A 10 x 6 m building at (100, 100) turned 30 degrees, and a tree at (200, 200) with a 3 m crown.
    [InlineData("at the building's long wall", 100f, 0f, 3.05f, GroundShade.WallFloor, GroundShade.WallFloor + 0.05f)]
    [InlineData("halfway out from the wall", 100f, 0f, 3f + GroundShade.WallReach * 0.5f, 0.75f, 0.9f)]
    [InlineData("past the wall's reach", 100f, 0f, 3f + GroundShade.WallReach + 0.1f, 1f, 1f)]
    [InlineData("at the tree's trunk", 200f, 0f, 0f, GroundShade.TreeFloor, GroundShade.TreeFloor + 0.01f)]
    [InlineData("beyond the tree's crown", 200f, 0f, 3.2f, 1f, 1f)]
    [InlineData("in the open field", 500f, 0f, 0f, 1f, 1f)]
    public void The_ground_darkens_towards_walls_and_trunks_and_is_open_elsewhere(string where, float centre, float along, float across, float lo, float hi)
    {
        var shade = new GroundShade();
        shade.Building(new Footprint(new Vector2(100f, 100f), 30f, new Vector2(10f, 6f)));
        shade.Tree(new Vector2(200f, 200f), 3f);
        // Turned like the building: its width along local X, its depth along local Z.
        var yaw = (centre == 100f ? 30f : 0f) * MathF.PI / 180f;
        // At 30 degrees x is about (0.87, -0.5) and z about (0.5, 0.87). The footprint is 6 m
        // deep, so across = 3.05 lands 5 cm outside the long wall.
        var x = new Vector2(MathF.Cos(yaw), -MathF.Sin(yaw));
        var z = new Vector2(MathF.Sin(yaw), MathF.Cos(yaw));
        var p = new Vector2(centre, centre) + x * along + z * across;
        var light = shade.At(p.X, p.Y);
        Assert.True(light >= lo - 1e-4f && light <= hi + 1e-4f, $"{where}: {light}");
    }

    [Fact]
    public void Overlapping_shade_darkens_further_but_never_to_black()
    {
        var shade = new GroundShade();
        // The trunks stand at X = 0 to 1.1 m, so the point sampled at 0.5 m lies under all twelve
        // 4 m crowns.
        for (var i = 0; i < 12; i++)
        {
            shade.Tree(new Vector2(i * 0.1f, 0f), 4f);
        }
        var one = new GroundShade();
        one.Tree(Vector2.Zero, 4f);
        Assert.True(shade.At(0.5f, 0f) < one.At(0.5f, 0f));
        Assert.True(shade.At(0.5f, 0f) >= 0.45f);
    }
}
