using System.Numerics;
using Longhaul.Engine;

namespace Longhaul.Game;

public enum RotationAxis
{
    x = 0,
    y = 1,
    z = 2,
}

/// <summary>Spins its object steadily about one axis without end (wind turbine rotors, windmill sails, fans).</summary>
public sealed class AxisSpinner : Component
{
    public GameObject? go;

    public RotationAxis rotationAxis = RotationAxis.x;

    /// <summary>Turns per second.</summary>
    public float rotateSpeed = 1f;

    /// <summary>Spin about the object's own axis instead of the world's.</summary>
    public bool local;

    private Quaternion start;
    private Vector3 axis;

    protected override void Start()
    {
        go = GameObject;
        if (rotateSpeed <= 0f)
        {
            return;
        }
        axis = rotationAxis switch
        {
            RotationAxis.y => Vector3.UnitY,
            RotationAxis.z => Vector3.UnitZ,
            _ => Vector3.UnitX,
        };
        var t = Transform;
        start = t.LocalRotation;
        // Each turn restarts from the pose it began with, so the spin never drifts.
        Tweens.Custom(t, 1f / rotateSpeed, Turn).SetEase(Ease.Linear).SetLoopRestart();
    }

    private void Turn(float f)
    {
        var turn = Quaternion.CreateFromAxisAngle(axis, f * MathF.Tau);
        var t = Transform;
        if (local)
        {
            t.LocalRotation = start * turn;
            return;
        }
        // About the world axis through the object: the turn applied after the object's own pose.
        var parent = t.Parent?.Rotation ?? Quaternion.Identity;
        t.Rotation = turn * (parent * start);
    }
}
