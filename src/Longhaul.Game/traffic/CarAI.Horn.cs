using System.Numerics;
using Longhaul.Engine;

namespace Longhaul.Game;

public sealed partial class CarAI
{
    /// <summary>Metres a car held in the road pulls over to its right when the truck honks at it.</summary>
    public const float AsideMetres = 1.8f;

    /// <summary>Seconds of game time the pull-over takes.</summary>
    public const float AsideSeconds = 0.9f;

    /// <summary>Metres a car drives on after pulling over before another honk moves it again.</summary>
    private const float AsideAgainAfter = 10f;

    private Action<float>? asideStep;
    private float asideDone;
    private Vector3 asideDir;
    private float asideAt = float.NegativeInfinity;

    private bool pulling;
    private int pullingOuting;

    /// <summary>The car is pulling over for the truck's horn (in this outing: a pull-over cut off by the pool ends with it).</summary>
    public bool PullingOver
    {
        get => pulling && pullingOuting == Outing;
        private set
        {
            pulling = value;
            pullingOuting = Outing;
        }
    }

    /// <summary>
    /// The truck honks at this car: one standing in its pause after a bump drives on at once; one held in the road
    /// (stopped for what is ahead of it) pulls over to its right to let the truck by. Parked cars, cars stopped for
    /// good and the garage's cars take no notice.
    /// </summary>
    public void HearHorn()
    {
        if (garageAi || crushed || parked || stopCar || myTransform is null || wp is null)
        {
            return;
        }
        if (startStopAI)
        {
            Tweens.Cancel(GameObject);
            EndPause();
            wait = 0;
            return;
        }
        if (moveSpeed > 0f || PullingOver || distanceDriven - asideAt < AsideAgainAfter)
        {
            return;
        }
        var f = myTransform.Forward;
        var flat = new Vector3(f.X, 0f, f.Z);
        if (flat.LengthSquared() < 1e-6f)
        {
            return;
        }
        flat = Vector3.Normalize(flat);
        asideDir = new Vector3(flat.Z, 0f, -flat.X);
        asideDone = 0f;
        asideAt = distanceDriven;
        PullingOver = true;
        asideStep ??= AsideStep;
        Tweens.Custom(GameObject, AsideSeconds, asideStep);
    }

    /// <summary>One frame of the pull-over: the share of the way still to go since the last frame, sideways, on the road's height.</summary>
    private void AsideStep(float fraction)
    {
        var t = myTransform;
        if (t is null || !Driving || startStopAI)
        {
            PullingOver = false;
            return;
        }
        var eased = fraction * fraction * (3f - 2f * fraction);
        var step = (eased - asideDone) * AsideMetres;
        asideDone = eased;
        t.Position += asideDir * step;
        FollowRoad();
        if (fraction >= 1f)
        {
            PullingOver = false;
        }
    }
}
