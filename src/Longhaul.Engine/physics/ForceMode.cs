namespace Longhaul.Engine;

/// <summary>How a force passed to <see cref="Rigidbody.AddForce(System.Numerics.Vector3, ForceMode)"/> acts.</summary>
public enum ForceMode
{
    /// <summary>Newtons, spread over the next physics step (mass matters).</summary>
    Force,

    /// <summary>m/s², spread over the next physics step (mass ignored).</summary>
    Acceleration,

    /// <summary>N·s, applied at once (mass matters).</summary>
    Impulse,

    /// <summary>m/s, applied at once (mass ignored).</summary>
    VelocityChange,
}
