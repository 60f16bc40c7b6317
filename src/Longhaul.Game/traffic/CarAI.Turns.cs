using System.Numerics;
using Longhaul.Engine;

namespace Longhaul.Game;

// How a traffic car takes its turn when it is held. A car that stops for a car ahead which drives on waits, as in a
// queue. A car held by the standing truck, a standing car (parked, bumped) or the like honks at 6 s and then, a moment
// later, goes round it by a free side (backing off first when it stands too close to swing out), or, when neither
// side is free, backs off to give room and waits again. Two cars held by each other (nose to nose, or round a
// crossing) never wait for ever: the one that was held first goes round the other after 2 s, the other waits for it;
// a random part of each wait keeps two cars from moving at the same moment. Off screen the old rule still comes
// first: a car held 1.75 s where nobody sees it gives way to a new one.
public sealed partial class CarAI
{
    /// <summary>Consecutive blocked checks after which a car held by something standing takes its turn (7 s: after its horn).</summary>
    public const int TakeTurnChecks = HornChecks + 3;

    /// <summary>Consecutive blocked checks after which the first of two cars held by each other takes its turn (2 s).</summary>
    public const int StandoffChecks = 8;

    /// <summary>At most this many more checks, drawn for each hold, are waited before a turn.</summary>
    public const int TurnJitterChecks = 6;

    /// <summary>Speed, m/s, at which a car goes round what held it.</summary>
    public const float CreepSpeed = 3f;

    /// <summary>Speed, m/s, at which a car backs off.</summary>
    public const float BackOffSpeed = 2f;

    /// <summary>Metres wanted between a car's nose and what held it before it swings out round it.</summary>
    public const float RoomToSwingOut = 4.5f;

    /// <summary>Metres a car backs off at most to give room.</summary>
    public const float BackOffAtMost = 5f;

    /// <summary>Metres kept between a car going round and what it goes round.</summary>
    public const float PassMargin = 0.9f;

    /// <summary>Half the car's width, metres.</summary>
    public float halfWidth = 1f;

    /// <summary>Turning rate in the steering blend while going round (per second): brisker than on the route, at a crawl.</summary>
    public const float TurnRotationSpeed = 4f;

    /// <summary>Consecutive checks a car going round may be held by something else before it gives up the turn (4 s).</summary>
    private const int TurnStallChecks = 16;

    /// <summary>Seconds a turn may last at most.</summary>
    private const float TurnAtMost = 20f;

    public enum TurnState
    {
        /// <summary>Driving its route (or held on it).</summary>
        None,

        /// <summary>Rolling back along its route to give room.</summary>
        BackingOff,

        /// <summary>Going round what held it, by the side lane.</summary>
        GoingRound,
    }

    /// <summary>What the car is doing about a hold.</summary>
    public TurnState turn;

    /// <summary>Game time (seconds) of the first blocked check of the present hold.</summary>
    public double heldSince;

    /// <summary>The traffic car the last blocked check met, if it met one.</summary>
    public CarAI? heldByCar;

    private readonly int serial = ++TrafficShared.Current.serials;
    private GameObject? holdOwner;
    private int holdChecks;
    private int turnJitter;
    private GameObject? passing;
    private Vector3 turnForward;
    private Vector3 detourNear;
    private Vector3 detourFar;
    private int detourLeg;
    private float turnSeconds;
    private int turnStalled;
    private Vector3 backFrom;
    private float backWanted;
    private bool roundAfterBack;

    /// <summary>What the car steers for: the way round while it goes round, else its waypoint.</summary>
    private Vector3 Aim => turn == TurnState.GoingRound ? (detourLeg == 0 ? detourNear : detourFar) : targetPosition;

    /// <summary>A blocked check: notes what holds the car and, when its wait is over, takes its turn.</summary>
    private void Held()
    {
        var owner = OwnerOf(ad.Collider);
        if (owner != holdOwner)
        {
            // A new hold: held by something else than at the last check (or by something after a clear way).
            holdOwner = owner;
            holdChecks = 0;
            heldSince = Time.GameTime;
            turnJitter = Rng.Range(0, TurnJitterChecks + 1);
            heldByCar = owner?.GetComponent<CarAI>();
        }
        holdChecks++;
        var need = ChecksBeforeTurn(owner);
        // The car waits out the whole of its patience (counted over every hold since it stopped) and at least a
        // standoff's worth of this hold, so that a car a queue brings up behind the truck lets the one before it get round.
        if (need > 0 && wait >= need + turnJitter && holdChecks >= StandoffChecks + turnJitter)
        {
            TakeTurn(owner!);
        }
    }

    /// <summary>Stands on its route held by something ahead, and not taking a turn about it.</summary>
    private bool HeldOnRoute => Driving && !startStopAI && turn == TurnState.None && wait > 0 && holdOwner is not null;

    /// <summary>
    /// True when the cars holding one another from this one on come back round to it (two nose to nose, or a ring at a
    /// crossing) and this one was held first of them all (the earlier made first at the same moment).
    /// </summary>
    private bool RingFirst()
    {
        var c = heldByCar;
        var first = true;
        for (var i = 0; i < 8 && c is not null; i++)
        {
            if (c == this)
            {
                return first;
            }
            if (!c.HeldOnRoute)
            {
                return false;
            }
            if (c.heldSince < heldSince || (c.heldSince == heldSince && c.serial < serial))
            {
                first = false;
            }
            c = c.heldByCar;
        }
        return false;
    }

    /// <summary>The way ahead is clear: no hold.</summary>
    private void Unheld()
    {
        holdOwner = null;
        holdChecks = 0;
        heldByCar = null;
    }

    /// <summary>True while another car goes round <paramref name="obstacle"/> (or backs off from it): this one waits its turn.</summary>
    private bool OthersTakingTurnsAt(GameObject obstacle)
    {
        var active = GameObject.World.Service<TrafficShared>().active;
        for (var i = 0; i < active.Count; i++)
        {
            var c = active[i];
            if (c != this && c.turn != TurnState.None && c.passing == obstacle)
            {
                return true;
            }
        }
        return false;
    }

    /// <summary>Blocked checks this hold lasts before the car takes its turn, or 0 while it should simply wait.</summary>
    private int ChecksBeforeTurn(GameObject? owner)
    {
        if (owner is null)
        {
            return 0;
        }
        var other = heldByCar;
        if (other is null)
        {
            // The truck, its trailer: only while it stands; one that drives on clears the way by itself.
            var body = owner.GetComponent<Rigidbody>();
            var v = body?.Velocity ?? Vector3.Zero;
            return new Vector2(v.X, v.Z).Length() < 1f && !OthersTakingTurnsAt(owner) ? TakeTurnChecks : 0;
        }
        if (other.turn != TurnState.None || (other.moveSpeed > 0f && !other.startStopAI))
        {
            // It drives on (or moves off) or takes its own turn: a queue.
            return 0;
        }
        if (other.HeldOnRoute)
        {
            // Held too. In a queue the car at its head deals with what holds it, and this one waits. Two held by each
            // other (or a ring of them round a crossing) would wait for ever: the one of the ring held first goes first.
            return RingFirst() ? StandoffChecks : 0;
        }
        // Parked, in its pause after a bump, stopped for good, or standing for no reason of its own.
        return OthersTakingTurnsAt(owner) ? 0 : TakeTurnChecks;
    }

    /// <summary>Goes round <paramref name="obstacle"/> by a free side, backing off first if too close; or backs off when no side is free.</summary>
    private void TakeTurn(GameObject obstacle)
    {
        var t = myTransform!;
        var pos = t.Position;
        var f = t.Forward;
        var forward = new Vector3(f.X, 0f, f.Z);
        if (forward.LengthSquared() < 1e-6f)
        {
            return;
        }
        forward = Vector3.Normalize(forward);
        var right = new Vector3(forward.Z, 0f, -forward.X);
        // The box of the look ahead starts a metre before the car's middle: its travel is the gap from there.
        var nearAlong = MathF.Max(0f, ad.Distance + CheckHalfExtents.Z);
        var farAlong = FarSide(pos, forward, nearAlong, obstacle);
        var side = PassSide(pos, forward, right, farAlong, obstacle);
        turnForward = forward;
        passing = obstacle;
        turnSeconds = 0f;
        turnStalled = 0;
        var nose = nearAlong - halfLength;
        if (side != 0f)
        {
            detourNear = pos + forward * (nearAlong + 0.5f) + right * side;
            detourFar = pos + forward * (farAlong + halfLength + 2.5f) + right * side;
            detourLeg = 0;
            if (nose < RoomToSwingOut && RoomBehind() > 0.5f)
            {
                BeginBackOff(MathF.Min(RoomToSwingOut - nose, BackOffAtMost), thenRound: true);
            }
            else
            {
                turn = TurnState.GoingRound;
                moveSpeed = CreepSpeed;
            }
        }
        else
        {
            BeginBackOff(BackOffAtMost, thenRound: false);
        }
        wait = 0;
    }

    private void BeginBackOff(float metres, bool thenRound)
    {
        var room = RoomBehind();
        backFrom = myTransform!.Position;
        backWanted = MathF.Min(metres, room);
        roundAfterBack = thenRound;
        if (backWanted < 0.3f)
        {
            // Nothing behind to back into: go round at once if it can, else wait on.
            if (thenRound)
            {
                turn = TurnState.GoingRound;
                moveSpeed = CreepSpeed;
            }
            return;
        }
        turn = TurnState.BackingOff;
        moveSpeed = -BackOffSpeed;
    }

    /// <summary>Metres along <paramref name="forward"/> from the car's middle to the far side of <paramref name="obstacle"/> (found by a look back from beyond it).</summary>
    private float FarSide(Vector3 pos, Vector3 forward, float nearAlong, GameObject obstacle)
    {
        const float beyond = 24f;
        var from = pos + Lift + forward * (nearAlong + beyond);
        if (Physics.BoxCast(from, LaneBox, -forward, out var hit, myTransform!.Rotation, beyond, Layers.DefaultRaycastMask, null, rigid)
            && OwnerOf(hit.Collider) == obstacle)
        {
            return nearAlong + beyond - hit.Distance - LaneBox.Z;
        }
        return nearAlong + 8f;
    }

    /// <summary>
    /// The sideways offset (metres, negative to the left) of a free lane beside <paramref name="obstacle"/> from the
    /// car's line to <paramref name="farAlong"/> and past it, the left (the other lane) first; 0 when neither side is free.
    /// </summary>
    private float PassSide(Vector3 pos, Vector3 forward, Vector3 right, float farAlong, GameObject obstacle)
    {
        // The obstacle's half-width across the car's line, from looks along it at growing offsets.
        for (var step = 0; step < 7; step++)
        {
            var offset = 2f * halfWidth + PassMargin + step * 0.75f;
            for (var s = -1; s <= 1; s += 2)
            {
                if (LaneFree(pos, forward, right, s * offset, farAlong + halfLength + 4f, obstacle))
                {
                    return s * offset;
                }
            }
        }
        return 0f;
    }

    private bool LaneFree(Vector3 pos, Vector3 forward, Vector3 right, float offset, float length, GameObject obstacle)
    {
        var rot = myTransform!.Rotation;
        var across = new Vector3(halfWidth, LaneBox.Y, halfLength);
        // Sideways into the lane, as long as the car: nothing beside it.
        if (Physics.BoxCast(pos + Lift, across, right * MathF.Sign(offset), out var side, rot, MathF.Abs(offset), Layers.DefaultRaycastMask, null, rigid)
            && Solid(side))
        {
            return false;
        }
        // Along the lane, a car's width plus the margin: nothing of the obstacle nor anything else in it.
        var lane = new Vector3(halfWidth + PassMargin * 0.5f, LaneBox.Y, LaneBox.Z);
        return !(Physics.BoxCast(pos + Lift + right * offset, lane, forward, out var along, rot, length, Layers.DefaultRaycastMask, null, rigid)
            && (Solid(along) || OwnerOf(along.Collider) == obstacle));
    }

    /// <summary>Metres the car can back along its line before something is behind it (up to <see cref="BackOffAtMost"/>).</summary>
    private float RoomBehind()
    {
        var t = myTransform!;
        var back = -t.Forward;
        // From the middle of the car, its own half-length of the sweep is the car itself.
        if (Physics.BoxCast(t.Position + Lift, LaneBox, back, out var hit, t.Rotation, halfLength + BackOffAtMost + 1f, Layers.DefaultRaycastMask, null, rigid)
            && Solid(hit))
        {
            return MathF.Max(0f, hit.Distance - halfLength - 1f);
        }
        return BackOffAtMost;
    }

    /// <summary>A hit that stands in the way: anything but a floor (the road rising ahead).</summary>
    private static bool Solid(in RaycastHit hit) => hit.Normal.Y < 0.6f;

    /// <summary>The object of the body a collider belongs to (the truck for its cab, a car for its body), or its own.</summary>
    private static GameObject? OwnerOf(Collider? c) => c is null ? null : c.AttachedRigidbody?.GameObject ?? c.GameObject;

    private static readonly Vector3 Lift = new(0f, 1.5f, 0f);

    /// <summary>Half extents of the box a car sweeps along a lane (in its own frame).</summary>
    private static readonly Vector3 LaneBox = new(0.9f, 0.6f, 0.5f);

    /// <summary>The obstacle check while the car takes its turn: it minds everything but what it goes round.</summary>
    private void CheckTurn()
    {
        var t = myTransform!;
        turnSeconds += 0.25f;
        if (turn == TurnState.BackingOff)
        {
            var backed = Vector3.Distance(t.Position, backFrom);
            if (backed >= backWanted || RoomBehind() < 0.3f || turnSeconds > TurnAtMost)
            {
                if (roundAfterBack)
                {
                    turn = TurnState.GoingRound;
                    moveSpeed = CreepSpeed;
                }
                else
                {
                    EndTurn();
                }
            }
            else
            {
                moveSpeed = -BackOffSpeed;
            }
            return;
        }
        var blocked = Physics.BoxCast(t.Position + Lift, CheckHalfExtents, t.Forward, out ad, Quaternion.Identity, 8f, Layers.DefaultRaycastMask, null, rigid)
            && Blocks(ad.Collider.GameObject.Tag) && OwnerOf(ad.Collider) != passing;
        if (!blocked)
        {
            turnStalled = 0;
            moveSpeed = CreepSpeed;
            return;
        }
        moveSpeed = 0f;
        turnStalled++;
        if (turnStalled >= GiveUpChecks && carSpawnerScript is not null && IsBehindCamera())
        {
            var spawner = carSpawnerScript;
            spawner.CheckAI();
            PoolSpawner.Despawn(GameObject);
            return;
        }
        if (turnStalled >= TurnStallChecks || turnSeconds > TurnAtMost)
        {
            // Something else came into the way round: give the turn up; the hold starts again where it stands.
            EndTurn();
        }
    }

    /// <summary>Each frame of a turn: the legs of the way round are reached in order; past the last, the route goes on.</summary>
    private void FollowTurn(Vector3 pos)
    {
        if (turn != TurnState.GoingRound)
        {
            return;
        }
        var aim = Aim;
        var to = new Vector3(aim.X - pos.X, 0f, aim.Z - pos.Z);
        if (to.LengthSquared() > 1.5f * 1.5f && Vector3.Dot(to, turnForward) > 0f)
        {
            return;
        }
        if (detourLeg == 0)
        {
            detourLeg = 1;
            return;
        }
        EndTurn();
    }

    /// <summary>Back to the route: the waypoints the way round has passed are skipped.</summary>
    private void EndTurn()
    {
        var was = turn;
        turn = TurnState.None;
        passing = null;
        wait = 0;
        Unheld();
        moveSpeed = 0f;
        if (was == TurnState.None || myTransform is null || wp is null)
        {
            return;
        }
        var pos = myTransform.Position;
        var f = myTransform.Forward;
        var forward = new Vector3(f.X, 0f, f.Z);
        for (var i = 0; i < 4; i++)
        {
            var to = new Vector3(targetPosition.X - pos.X, 0f, targetPosition.Z - pos.Z);
            if (Vector3.Dot(to, forward) > 0f && to.Length() > maxDistance)
            {
                break;
            }
            Advance();
        }
    }

    /// <summary>Forgets any turn (a new outing, a bump's pause, a parking place).</summary>
    private void ForgetTurn()
    {
        turn = TurnState.None;
        passing = null;
        Unheld();
    }
}
