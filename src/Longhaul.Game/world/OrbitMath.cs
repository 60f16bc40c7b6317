namespace Longhaul.Game;

/// <summary>The angle clamp both orbit cameras use.</summary>
public static class OrbitMath
{
    /// <summary>Adds 360 below -360, subtracts 360 above 360, then clamps to min..max.</summary>
    public static float ClampAngle(float angle, float min, float max)
    {
        if (angle < -360f)
        {
            angle += 360f;
        }
        if (angle > 360f)
        {
            angle -= 360f;
        }
        return Math.Clamp(angle, min, max);
    }
}
