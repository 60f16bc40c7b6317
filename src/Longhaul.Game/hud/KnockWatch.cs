using System.Numerics;
using Longhaul.Engine;

namespace Longhaul.Game;

/// <summary>On the driven truck: tells the hint bubbles when the truck hits something hard enough for the driver to feel it.</summary>
public sealed class KnockWatch : Component, ICollisionEnter
{
    /// <summary>Speed into the contact, m/s, from which a touch is a knock (a kerb's scrape or a nudge is not).</summary>
    public float knockSpeed = 2f;

    public void OnCollisionEnter(Collision collision)
    {
        // The truck's own load settling on the bed is no knock.
        if (collision.GameObject.GetComponent<Cargo>() is not null)
        {
            return;
        }
        if (MathF.Abs(Vector3.Dot(collision.RelativeVelocity, collision.Normal)) >= knockSpeed)
        {
            HintBubbles.Knocked();
        }
    }
}
