using System.Numerics;
using Longhaul.Engine;

namespace Longhaul.Game;

/// <summary>What both orbit cameras share: the start from the camera's own angles, the angle clamp and the placing.</summary>
public static class OrbitMath
{
    /// <summary>
    /// The camera's current yaw (<paramref name="x"/>) and pitch (<paramref name="y"/>, -180..180) to orbit from; a
    /// body on the camera stops turning by physics.
    /// </summary>
    public static void StartAngles(Component camera, out float x, out float y)
    {
        var e = camera.Transform.EulerAngles;
        x = e.Y;
        y = EulerMath.Wrap180(e.X);
        var body = camera.GetComponent<Rigidbody>();
        if (body is not null)
        {
            body.Constraints |= RigidbodyConstraints.FreezeRotation;
        }
    }

    /// <summary>Turns <paramref name="camera"/> to pitch <paramref name="y"/> and yaw <paramref name="x"/> and puts it <paramref name="distance"/> behind <paramref name="target"/>.</summary>
    public static void Place(Transform camera, Vector3 target, float x, float y, float distance)
    {
        var rotation = EulerMath.FromEuler(y, x, 0f);
        camera.Rotation = rotation;
        camera.Position = target + Vector3.Transform(new Vector3(0f, 0f, -distance), rotation);
    }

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
