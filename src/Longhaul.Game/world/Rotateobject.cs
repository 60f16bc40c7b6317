using System.Numerics;
using Longhaul.Engine;

namespace Longhaul.Game;

/// <summary>Turns its object slowly about the vertical axis, from a random start (signs on masts at the depots).</summary>
public sealed class Rotateobject : Component, IUpdate
{
    /// <summary>Degrees per second about the vertical axis.</summary>
    public float speed;

    protected override void Start() => Transform.Rotate(new Vector3(0f, Rng.Range(0f, 360f), 0f));

    public void Update() => Transform.Rotate(new Vector3(0f, speed * Time.DeltaTime, 0f));
}
