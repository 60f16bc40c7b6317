using System.Numerics;
using Longhaul.Engine;

namespace Longhaul.Game;

public sealed partial class CarAI
{
    /// <summary>Consecutive blocked checks after which a car off screen gives way to a new one (1.75 s).</summary>
    public const int GiveUpChecks = 8;

    /// <summary>Consecutive blocked checks at which a car still there honks (6 s).</summary>
    public const int HornChecks = 25;

    /// <summary>Metres ahead the obstacle check looks.</summary>
    public const float LookAhead = 15f;

    private static readonly Vector3 CheckHalfExtents = Vector3.One;

    /// <summary>Repaints the body from the car paints (every outing gets a new colour).</summary>
    private void Paint()
    {
        var paint = PaintRenderer();
        if (paint is not null)
        {
            paint.Tint = CarPaints.Pick();
        }
    }

    /// <summary>The renderer <see cref="materialNumber"/> names: <see cref="colorBody"/> itself at 0, then the ones below it.</summary>
    public MeshRenderer? PaintRenderer()
    {
        if (colorBody is null)
        {
            return null;
        }
        if (materialNumber <= 0)
        {
            return colorBody;
        }
        var seen = 0;
        return NthRenderer(colorBody.Transform, ref seen);
    }

    private MeshRenderer? NthRenderer(Transform t, ref int seen)
    {
        var own = t.GameObject.GetComponent<MeshRenderer>();
        if (own is not null)
        {
            if (seen == materialNumber)
            {
                return own;
            }
            seen++;
        }
        for (var i = 0; i < t.ChildCount; i++)
        {
            var found = NthRenderer(t.GetChild(i), ref seen);
            if (found is not null)
            {
                return found;
            }
        }
        return null;
    }

    /// <summary>The obstacle check, 4 times a second: stop for a car or the truck ahead; give way or honk when blocked long, then take a turn.</summary>
    public void CheckF()
    {
        if (startStopAI || !Driving)
        {
            return;
        }
        if (turn != TurnState.None)
        {
            CheckTurn();
            return;
        }
        var t = myTransform!;
        var blocked = Physics.BoxCast(t.Position + new Vector3(0f, 1.5f, 0f), CheckHalfExtents, t.Forward, out ad, Quaternion.Identity,
            LookAhead, Layers.DefaultRaycastMask, null, rigid) && Blocks(ad.Collider.GameObject.Tag);
        if (!blocked)
        {
            wait = 0;
            Unheld();
            moveSpeed = Manager?.carAISpeed ?? 7f;
            return;
        }
        moveSpeed = 0f;
        wait++;
        if (wait >= GiveUpChecks && carSpawnerScript is not null && IsBehindCamera())
        {
            var spawner = carSpawnerScript;
            spawner.CheckAI();
            PoolSpawner.Despawn(GameObject);
            return;
        }
        if (wait == HornChecks)
        {
            Horn();
        }
        Held();
    }

    /// <summary>What the obstacle check stops for: traffic cars and the truck with its trailer.</summary>
    public static bool Blocks(string tag) =>
        tag is CarTag or "Player" or "PlayerTruck" or "TruckBody" or "Pricep";

    /// <summary>True when the main camera does not see the car's position (beside, behind, or out of the picture).</summary>
    public bool IsBehindCamera()
    {
        mainCamera ??= Camera.Main;
        if (mainCamera is null || !mainCamera.Alive())
        {
            mainCamera = null;
            return true;
        }
        var v = mainCamera.WorldToViewportPoint(Transform.Position);
        return v.X < 0f || v.X > 1f || v.Y < 0f || v.Y > 1f || v.Z < 0f;
    }

    /// <summary>Honks once in the car's life, over the engine, with a horn from the level's list.</summary>
    public void Horn()
    {
        if (horn)
        {
            return;
        }
        var list = Manager?.carAIHornList;
        if (list is { Count: > 0 } && aSource is not null && aSource.IsActiveAndEnabled)
        {
            aSource.PlayOneShot(list[Rng.Range(0, list.Count)], Manager!.carAIHornVolume);
        }
        horn = true;
    }

    /// <summary>Sets a car rolled more than 5 degrees level again, once a second while the car is out.</summary>
    public void FixRotation()
    {
        var e = Transform.EulerAngles;
        if (e.Z > 5f && e.Z < 355f && !crushed)
        {
            Transform.EulerAngles = new Vector3(e.X, e.Y, 0f);
            rigid?.WakeUp();
        }
        if (GameObject.ActiveInHierarchy)
        {
            Invoke(fixRotation, 1f);
        }
    }
}
