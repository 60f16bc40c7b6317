using System.Diagnostics;
using System.Globalization;
using Longhaul.Content;
using Longhaul.Engine;
using Longhaul.Game;

namespace Longhaul.Checks;

/// <summary>The result of one mission driven by the autopilot.</summary>
public readonly record struct MissionRun(int Index, MissionType Kind, float Distance, int SecondsUsed, int TimeLimit, int PiecesArrived, int PiecesLoaded, bool Passed,
    int CarsMet = 0, int Touches = 0, int JamsCleared = 0, int Health = -1, MissionFailReason Reason = MissionFailReason.None,
    float Best = -1f, bool NewBest = false)
{
    public override string ToString() => string.Create(CultureInfo.InvariantCulture,
        $"mission {Index,2}  {Kind,-10}  {Distance,6:0} m  {SecondsUsed,4} s / {TimeLimit,4} s  {BestText}  cargo {PiecesArrived}/{PiecesLoaded}{HealthText}  traffic {CarsMet,3} met {Touches,2} touched  {(Passed ? "passed" : "FAILED" + ReasonText)}");

    private string BestText => Best < 0f ? "best   none      " : string.Create(CultureInfo.InvariantCulture, $"best {Best,6:0.0} s{(NewBest ? " new" : "    ")}");

    private string HealthText => Health < 0 ? "" : string.Create(CultureInfo.InvariantCulture, $" health {Health,3}%");

    private string ReasonText => Reason switch
    {
        MissionFailReason.TimeUp => " (time up)",
        MissionFailReason.CargoLost => " (cargo lost)",
        MissionFailReason.CargoBroken => " (cargo broken)",
        MissionFailReason.Exploded => " (exploded)",
        _ => "",
    };
}

/// <summary>
/// Plays missions of the level one after another without a window: loads the level at the mission, starts it as the
/// panels would, lets the autopilot drive, and reports how it ended.
/// </summary>
public static class MissionRunner
{
    /// <summary>Seconds of game time one frame of the run advances: one physics step.</summary>
    public const float FrameSeconds = 0.02f;

    /// <summary>Game seconds allowed past a mission's limit for the untimed kinds.</summary>
    public const float SpareSeconds = 120f;

    /// <summary>Wall-clock seconds spent loading the level, summed over the runs.</summary>
    public static double LoadSeconds { get => CheckShared.Current.loadSeconds; private set => CheckShared.Current.loadSeconds = value; }

    /// <summary>Plays mission <paramref name="index"/> on a running host from a fresh level load.</summary>
    public static MissionRun Play(GameHost host, int index, bool attachCargo)
    {
        var faultsBefore = GameHost.ExceptionCount;
        MissionIndex.Set(index);
        // Each mission draws the same traffic however the run began, so a failure plays again with --missions N.
        Rng.Seed(7919 + index);
        var loadClock = Stopwatch.StartNew();
        SceneManager.LoadNow(LevelScene.Name);
        LoadSeconds += loadClock.Elapsed.TotalSeconds;
        host.Frame(FrameSeconds);
        var m = Mission.cMission;
        if (m is null || PlayerCar.playerCar is null)
        {
            Log.Error($"Mission run: mission {index} did not set up.");
            return new MissionRun(index, MissionType.Time, 0f, 0, 0, 0, 0, false);
        }
        var limit = m.missionTime;
        var distance = m.destinationPoint is null ? 0f : System.Numerics.Vector3.Distance(m.Transform.Position, m.destinationPoint.Transform.Position);
        m.attachCargo = attachCargo;
        PanelPress.StartMission();
        var driver = AutopilotDriver.Engage();
        var meter = TrafficMeter.On();
        var start = Time.GameTime;
        var budget = limit + SpareSeconds;
        while (!m.doneMission && Time.GameTime - start < budget)
        {
            host.Frame(FrameSeconds);
        }
        var used = (int)(Time.GameTime - start);
        var passed = m.doneMission && MissionIndex.Saved == index + 1;
        var faults = GameHost.ExceptionCount - faultsBefore;
        if (faults > 0)
        {
            // A delivery made while the game's code threw is no pass: the fault may have been what carried it.
            passed = false;
            Log.Warn($"Mission run {index}: {faults} exception(s) in the game's code during the run; it counts as failed.");
        }
        var pilot = driver?.GetComponent<Autopilot>();
        if (!passed && pilot is not null)
        {
            var truck = PlayerCar.playerCar?.Transform.Position ?? default;
            Log.Warn(string.Create(CultureInfo.InvariantCulture, $"Mission run {index}: ended with {pilot.RemainingMetres:0} m of the way left, truck at {truck}, planned {driver?.Path?.PlannedLength ?? -1:0} m; held by: {(pilot.Holding.Length > 0 ? pilot.Holding : "nothing")}"));
        }
        return new MissionRun(index, m.missionType, distance, used, limit, m.cargoItemCount, m.startCargoItemCount, passed, meter?.Met ?? 0, meter?.Touches ?? 0,
            pilot?.JamsCleared ?? 0, MissionKinds.ShowsCargoHealth(m.missionType) ? Math.Max(0, m.cargoHealth) : -1, passed ? MissionFailReason.None : m.failReason,
            MissionRecords.Best(index) ?? -1f, passed && m.newBest);
    }

    /// <summary>Plays every mission of the level in turn, writing a line for each and a closing count; returns the failures.</summary>
    public static int PlayAll(GameHost host, bool attachCargo, Action<string> write) => PlayRange(host, 0, -1, attachCargo, write);

    /// <summary>Plays missions <paramref name="first"/> to <paramref name="last"/> (-1: the last one) in turn; returns the failures.</summary>
    public static int PlayRange(GameHost host, int first, int last, bool attachCargo, Action<string> write)
    {
        var clock = Stopwatch.StartNew();
        // The runner starts each mission itself, after fixing the cargo as asked.
        AutopilotStarter.enabled = false;
        var total = LevelScene.Layout.Missions.Count;
        last = last < 0 || last >= total ? total - 1 : last;
        var count = Math.Max(0, last - first + 1);
        var passed = 0;
        var arrived = 0;
        var loaded = 0;
        var met = 0;
        var touches = 0;
        var cleared = 0;
        for (var i = first; i <= last; i++)
        {
            var run = Play(host, i, attachCargo);
            write(run.ToString());
            passed += run.Passed ? 1 : 0;
            arrived += run.PiecesArrived;
            loaded += run.PiecesLoaded;
            met += run.CarsMet;
            touches += run.Touches;
            cleared += run.JamsCleared;
        }
        write($"traffic: the truck met {met} cars and touched one {touches} times; cars that stood in its way over a minute, sent back to the pool: {cleared}");
        write(string.Create(CultureInfo.InvariantCulture, $"cargo arrived {arrived}/{loaded} pieces ({(attachCargo ? "fixed to the bed" : "loose")}); {clock.Elapsed.TotalSeconds:0.0} s of wall-clock time, {LoadSeconds:0.0} s of it loading"));
        write($"{passed} passed, {count - passed} failed");
        return count - passed;
    }
}
