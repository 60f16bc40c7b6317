using System.Numerics;
using Longhaul.Engine;

namespace Longhaul.Game;

/// <summary>
/// One mission of the level: set up with its reward and time limit, started from the roadside shop, timed,
/// failed or completed at its destination point, and paid in proportion to the cargo that arrives.
/// </summary>
public class Mission : MissionBase
{
    /// <summary>The current mission: every mission sets it to itself when its object is first activated.</summary>
    public static Mission? cMission { get => MissionShared.Current.cMission; set => MissionShared.Current.cMission = value; }

    /// <summary>The payout of the last completed mission.</summary>
    public static int cMissionMoney { get => MissionShared.Current.cMissionMoney; set => MissionShared.Current.cMissionMoney = value; }

    /// <summary>Time limit in seconds (0: worked out from the distance); counts down during a timed mission.</summary>
    public int missionTime;

    /// <summary>Full reward (0: worked out from the distance).</summary>
    public int missionMoney;

    public int cargoHealth;
    public int cargoType;
    public bool doneMission;
    public GameObject? destinationPoint;

    /// <summary>The name of the place the cargo goes to (its sign's name); empty when it has none.</summary>
    public string destinationName = "";

    /// <summary>Metres along the roads from the start to the destination; 0 shows the straight line instead.</summary>
    public float roadMetres;

    public int startCargoItemCount;
    public int cargoItemCount;

    /// <summary>Cargo fixed to the truck: pieces cannot fall off (set by the roadside shop before the start).</summary>
    public bool attachCargo;

    /// <summary>Why the mission failed, once it has (the failed panel tells the player).</summary>
    public MissionFailReason failReason;

    /// <summary>Seconds allowed for the run, as the limit stood when it started (the medals are shares of it).</summary>
    public int allowedTime;

    /// <summary>Seconds of game time the finished run took.</summary>
    public float runSeconds;

    /// <summary>True when the finished run set a new best time for this delivery.</summary>
    public bool newBest;

    /// <summary>The delivery's place in the level that the finished run's records are kept under.</summary>
    public int recordIndex;

    /// <summary>The medal the finished run earned.</summary>
    public Medal runMedal;

    private double startedAt;
    private Action? timerTick;

    protected override void Awake() => GameObject.World.Service<MissionShared>().cMission = this;

    /// <summary>Works out cargo kind, reward and time limit and opens the mission panel.</summary>
    public void SetMission()
    {
        destinationPoint = GetComponentInChildren<DestinationPoint>(includeInactive: true)?.GameObject;
        var manager = MyGameManager.Instance;
        var rate = MissionKinds.Rate(missionType, manager);
        var cargo = MissionKinds.CargoType(missionType);
        if (cargo >= 0)
        {
            cargoType = cargo;
        }
        var d = destinationPoint is null ? 0f : Vector3.Distance(Transform.Position, destinationPoint.Transform.Position);
        if (missionMoney == 0)
        {
            missionMoney = MissionKinds.Reward(rate, d, GameSaver.PlayerCCar);
        }
        if (missionTime == 0)
        {
            missionTime = MissionKinds.TimeLimit(d, manager?.missionTimeKM ?? 1f);
        }
        cargoHealth = manager?.missionCargoHealth ?? 100;
        MyGuiManager.myGuiManager?.SetMissionRecord(MissionIndex.Saved, missionTime);
        MyGuiManager.myGuiManager?.SetAMissionGUI(missionType, missionMoney);
        MyGuiManager.myGuiManager?.SetMissionWay(destinationName, roadMetres > 0f ? roadMetres : d, MissionKinds.HasTimer(missionType) ? missionTime : 0);
    }

    /// <summary>Begins the run: the destination, the gauges, the countdown, the cargo and the minimap marker.</summary>
    public void StartMission()
    {
        activeM = true;
        doneMission = false;
        allowedTime = missionTime;
        startedAt = Time.GameTime;
        destinationPoint?.GetComponent<DestinationPoint>()?.MyStart();
        var gui = MyGuiManager.myGuiManager;
        gui?.SetCargo(true);
        gui?.SetCargo(1.0f);
        if (MissionKinds.HasTimer(missionType))
        {
            gui?.SetTimer(true);
            StartTimer();
        }
        if (MissionKinds.ShowsCargoHealth(missionType))
        {
            gui?.SetCargoHealth(true);
            gui?.SetCargoHealth(cargoHealth);
        }
        if (missionType == MissionType.DamageBP)
        {
            MissionSO.SetBp();
        }
        SetCargo();
        SetCargoDamage(0);
        MiniMapMarker.miniMapMarker?.ShowMarker();
    }

    /// <summary>One tick of the countdown; schedules the next one second of game time later.</summary>
    public void StartTimer()
    {
        if (doneMission)
        {
            return;
        }
        missionTime--;
        MyGuiManager.myGuiManager?.SetTimer(missionTime);
        if (missionTime <= 0)
        {
            FMission(MissionFailReason.TimeUp);
            return;
        }
        timerTick ??= StartTimer;
        Invoke(timerTick, 1f);
    }

    /// <summary>Loads the cargo with the truck held still on every axis.</summary>
    public void SetCargo()
    {
        var truck = PlayerCar.playerCar;
        if (truck is null)
        {
            return;
        }
        var body = truck.rigid;
        if (body is not null)
        {
            body.Constraints = RigidbodyConstraints.FreezeAll;
        }
        truck.ShowCargo(cargoType);
        if (body is not null)
        {
            body.Constraints = RigidbodyConstraints.None;
        }
    }

    public override void SetCargoDamage(int h)
    {
        if (missionType == MissionType.Time || cargoHealth <= 0 || doneMission)
        {
            return;
        }
        if (MissionKinds.IsBomb(missionType))
        {
            if (h > 7)
            {
                FMission(MissionFailReason.Exploded);
            }
            return;
        }
        if (MissionKinds.ShowsCargoHealth(missionType))
        {
            cargoHealth -= h;
            MyGuiManager.myGuiManager?.SetCargoHealth(cargoHealth);
            if (cargoHealth <= 0)
            {
                FMission(MissionFailReason.CargoBroken);
            }
        }
    }

    /// <summary>One cargo piece has been lost.</summary>
    public void SetCargoC()
    {
        if (doneMission)
        {
            return;
        }
        cargoItemCount--;
        HintBubbles.Knocked();
        MyGuiManager.myGuiManager?.SetCargo(startCargoItemCount > 0 ? (float)cargoItemCount / startCargoItemCount : 0f);
        if (cargoItemCount <= 0)
        {
            FMission(MissionFailReason.CargoLost);
        }
    }

    public override void PreDoneMission()
    {
        doneMission = true;
        activeM = false;
        PlayerCar.playerCar?.StopCar();
    }

    /// <summary>The truck reached the destination: pay, advance, save, celebrate. A mission that has already failed stays failed.</summary>
    public void DoneMission()
    {
        if (doneMission)
        {
            // The truck can still roll into the trigger in the moment before the failed panel's pause takes hold.
            return;
        }
        PreDoneMission();
        runSeconds = (float)(Time.GameTime - startedAt);
        runMedal = MissionRecords.MedalFor(runSeconds, allowedTime);
        recordIndex = MissionIndex.Saved;
        newBest = MissionRecords.Record(recordIndex, runSeconds, allowedTime);
        if (newBest)
        {
            PlayerCar.playerCar?.GetComponent<GhostRecorder>()?.Keep(recordIndex);
        }
        var payout = MissionKinds.Payout(cargoItemCount, startCargoItemCount, missionMoney);
        missionMoney = payout;
        PlayerCar.playerCar?.SaveCar();
        DeliveryPay.Arrived(payout);
        MissionIndex.Advance();
        PlayOneShot(MyGameManager.Instance?.winSound);
        var gui = MyGuiManager.myGuiManager;
        gui?.SetPlayerMoney();
        gui?.SetDoneMission(payout);
    }

    /// <summary>Seconds of game time between an explosive load going off and the failed panel: the blast is seen first.</summary>
    public const float BlastSeconds = 1.2f;

    /// <summary>The mission has failed for <paramref name="reason"/>; nothing is saved.</summary>
    public void FMission(MissionFailReason reason)
    {
        failReason = reason;
        if (reason == MissionFailReason.Exploded)
        {
            // The truck stops where it blew up; the panel follows once the fireball has been seen.
            PreDoneMission();
            showFailed ??= ShowFailed;
            Invoke(showFailed, BlastSeconds);
            return;
        }
        FMission();
    }

    /// <summary>The mission has failed; nothing is saved.</summary>
    public void FMission()
    {
        PreDoneMission();
        ShowFailed();
    }

    private Action? showFailed;

    private void ShowFailed()
    {
        PlayOneShot(MyGameManager.Instance?.fSound);
        MyGuiManager.myGuiManager?.SetFMission();
    }

    private static void PlayOneShot(AudioClip? clip)
    {
        var source = MyGameManager.Instance?.GetComponent<AudioSource>();
        if (clip is not null && source is not null)
        {
            source.PlayOneShot(clip, 1f);
        }
    }
}
