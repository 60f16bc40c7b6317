/*
 * Runs the level's panels and the pause behind them. Start fills the labels and wires the buttons;
 * from then on clicks drive the flow from mission panel to store to drive, and a finished delivery
 * opens the done or failed panel. Opening a panel over the drive calls PauseGame(true), and the
 * resume, store-continue and map-close buttons undo it with PauseGame(false). The pause state
 * lives in the world's Shared service rather than in this component, so static callers reach it
 * and it outlasts a scene load. A pause nearly stops game time, so animations on paused panels run
 * on real time.
 */
using System.Collections;
using System.Globalization;
using Longhaul.Engine;

namespace Longhaul.Game;

public sealed partial class MyGuiManager
{
    /// <summary>The sources muted by the last pause; kept across scene loads.</summary>
    public static List<AudioSource>? aus
    {
        get => World.Current.Service<Shared>().aus;
        set => World.Current.Service<Shared>().aus = value;
    }

    /// <summary>
    /// Backdrop shared by the pause, mission, store, done and failed panels. The Escape handling
    /// reads it as "some panel is open"; the map opens without it and is therefore tested
    /// separately.
    /// </summary>
    public GameObject? panelBg;
    public GameObject? panelPause;
    public GameObject? panelMission;
    public GameObject? panelStore;
    public GameObject? panelMissionDone;
    public GameObject? panelMissionF;

    /// <summary>The failed panel's line that says why the delivery failed.</summary>
    public Text? labelFReason;
    public GameObject? panelMap;
    public Text? labelCLevel;
    public Text? labelMissionMoney;
    public Text? missionAStartText;
    /// <summary>
    /// Indexed by the numeric value of MissionType, so the order of the list must follow the enum.
    /// </summary>
    public List<GameObject> missionTypeGo = new();
    public Text? labelMissionDoneMoney;
    public Text? labelMM;
    public Button? btnCamera, btnLight, btnPause, btnMap;
    public Button? btnPResume, btnPRestart, btnPExit;
    public Button? btnMStart;
    public Button? btnStoreContinue;
    public Button? btnMDContinue, btnMDAds;
    public Button? btnMFRestart, btnMFAds;
    public Button? btnZoom, btnUnzoom, btnMapX;

    /// <summary>The next mission panel opens without animation.</summary>
    private bool firstMission = true;

    /// <summary>Seconds of driving before the first while-driving hint, then between hints (game time).</summary>
    public float driveBubbleDelay = 40f, driveBubbleRate = 45f;

    /// <summary>
    /// Kept in a field so the delegate is built once. It has to wrap the named method, because the
    /// repeat is cancelled by nameof(DriveBubble).
    /// </summary>
    private Action? driveBubble;

    /// <summary>
    /// The running money message, held so that a newer message can stop it before it hides the
    /// shared label.
    /// </summary>
    private Routine? mmRoutine;

    protected override void Start()
    {
        SetTimer(false);
        SetCargoHealth(false);
        SetCargo(false);
        WireButtons();
        // Starting the count at the saved amount makes SetPlayerMoney below count from that amount
        // to itself, so the labels show it at once instead of climbing from 0.
        cMoney = GameSaver.PlayerMoney;
        if (labelCLevel is not null)
        {
            // The level starts the first mission again after the last; the label follows it even before the manager's first frame.
            var count = MissionSO.GetMissions().Count;
            var index = MissionIndex.InLevel(count);
            // The index is zero-based: index 0 of 12 missions reads "1/12".
            labelCLevel.Value = GameLocalization.GetCL(159) + " " + (index + 1).ToString(CultureInfo.InvariantCulture)
                + "/" + count.ToString(CultureInfo.InvariantCulture);
        }
        SetPlayerMoney();
    }

    /// <summary>Pauses (true) or resumes (false) the level: sound, time scale and the on-screen wheel.</summary>
    public static void PauseGame(bool a)
    {
        var shared = World.Current.Service<Shared>();
        var muted = shared.aus ??= new List<AudioSource>();
        // Pause and resume both refresh the money labels, so a payout saved just before the pause
        // is counted up here.
        shared.gui?.SetPlayerMoney();
        if (a)
        {
            // A second pause before a resume keeps the sources the first one muted, so the resume unmutes them too.
            if (!shared.paused)
            {
                muted.Clear();
            }
            shared.paused = true;
            foreach (var s in GameObject.FindObjectsOfType<AudioSource>())
            {
                // Sources that something else had already muted are not listed, so a resume leaves
                // them muted.
                if (s.IsActiveAndEnabled && s.IsPlaying && !s.Mute)
                {
                    muted.Add(s);
                    s.Mute = true;
                }
            }
            // Cancelling the earlier step keeps at most one pending, so the single Cancel in the
            // resume branch is enough to stop it.
            shared.pendingPauseStep.Cancel();
            shared.pendingPauseStep = Tweens.DelayedCall(0.15f, () => Time.TimeScale = 0.0001f);
            if (GameSaver.CControls == 1)
            {
                TouchControlsRoot.instance?.steeringWheel?.SetActive(false);
            }
        }
        else
        {
            if (GameSaver.CControls == 1)
            {
                TouchControlsRoot.instance?.steeringWheel?.SetActive(true);
            }
            foreach (var s in muted)
            {
                // The list outlives scene loads, so it can hold sources that have since been
                // destroyed.
                if (s.Alive())
                {
                    s.Mute = false;
                }
            }
            shared.paused = false;
            // A resume within 0.15 s of the pause must not leave the world frozen.
            shared.pendingPauseStep.Cancel();
            Time.TimeScale = 1f;
        }
    }

    /// <summary>The mission panel: the kind's indicator and text, the reward, and the pause.</summary>
    public void SetAMissionGUI(MissionType missionType, int a)
    {
        // All indicators go off first; a kind that is unknown or beyond the end of the list then
        // shows none, not the previous mission's.
        for (var i = 0; i < missionTypeGo.Count; i++)
        {
            missionTypeGo[i].SetActive(false);
        }
        if (MissionKinds.IsKnown(missionType))
        {
            var k = (int)missionType;
            if (k < missionTypeGo.Count)
            {
                missionTypeGo[k].SetActive(true);
            }
            if (missionAStartText is not null)
            {
                // The localized rows mark a line break with '^'.
                missionAStartText.Value = GameLocalization.GetCL(MissionKinds.PanelTextId(missionType)).Replace('^', '\n');
            }
        }
        if (labelMissionMoney is not null)
        {
            labelMissionMoney.Value = "T$" + a.ToString(CultureInfo.InvariantCulture);
        }
        PauseGame(true);
        if (firstMission)
        {
            // Plain activation skips the fade; later missions go through PanelSwitcher.
            panelBg?.SetActive(true);
            panelMission?.SetActive(true);
            firstMission = false;
        }
        else
        {
            PanelSwitcher.ShowPanel(panelBg);
            PanelSwitcher.ShowPanel(panelMission);
        }
    }

    /// <summary>The mission-done panel with the payout.</summary>
    public void SetDoneMission(int a)
    {
        if (labelMissionDoneMoney is not null)
        {
            labelMissionDoneMoney.Value = DoneMoneyPrefix() + a.ToString("n0", CultureInfo.CurrentCulture);
        }
        if (btnMDAds is not null)
        {
            btnMDAds.Interactable = true;
        }
        if (Mission.cMission is { } done)
        {
            SetDoneRecord(done);
        }
        PauseGame(true);
        PanelSwitcher.ShowPanel(panelMissionDone);
        PanelSwitcher.ShowPanel(panelBg);
        // Stops the repeating hints; the store's continue button starts them again for the next
        // drive.
        CancelInvoke(nameof(DriveBubble));
        SetMM(a);
    }

    /// <summary>The mission-failed panel.</summary>
    public void SetFMission()
    {
        CancelInvoke(nameof(DriveBubble));
        if (labelFReason is not null)
        {
            // A missing mission counts as None, which gives -1 and an empty line, so no reason
            // from an earlier failure stays on the panel.
            var id = FailReasonText(Mission.cMission?.failReason ?? MissionFailReason.None);
            labelFReason.Value = id < 0 ? "" : GameLocalization.GetCL(id);
        }
        PauseGame(true);
        PanelSwitcher.ShowPanel(panelMissionF);
        PanelSwitcher.ShowPanel(panelBg);
    }

    /// <summary>The text id that tells why a delivery failed; -1 when there is nothing to tell.</summary>
    public static int FailReasonText(MissionFailReason reason) => reason switch
    {
        MissionFailReason.TimeUp => TextIds.FailedTimeUp,
        MissionFailReason.CargoLost => TextIds.FailedCargoLost,
        MissionFailReason.CargoBroken => TextIds.FailedCargoBroken,
        MissionFailReason.Exploded => TextIds.FailedExploded,
        _ => -1,
    };

    private static string DoneMoneyPrefix() => GameLocalization.GetCL(76) + " = T$";

    /// <summary>The reward paid a second time after a watched ad, counted up on the done panel; once per delivery.</summary>
    public void DoubleReward()
    {
        // PayAgain decides whether the reward is due; on null neither labels nor button change.
        if (DeliveryPay.PayAgain() is not { } r)
        {
            return;
        }
        var prefix = DoneMoneyPrefix();
        // Counts from the reward to its double, for example 250 to 500. It must be unscaled: at
        // the pause's time scale of 0.0001, one second would take 10,000 real seconds.
        Tweens.Value(this, r, 2f * r, 1f, v =>
        {
            if (labelMissionDoneMoney is not null)
            {
                labelMissionDoneMoney.Value = prefix + Amount(v);
            }
        }).SetUnscaled();
        if (btnMDAds is not null)
        {
            btnMDAds.Interactable = false;
        }
        SetPlayerMoney();
        SetMM(r);
    }

    /// <summary>Skips the failed mission after a watched ad: the next mission half a second later.</summary>
    public void SkipMission() => Tweens.DelayedCall(0.5f, () =>
    {
        // The index has to move before the load, since the new level picks its mission from it.
        // The delay is unscaled because the failed panel has paused the level.
        MissionIndex.Advance();
        LevelLoader.LoadLevel(SceneNames.Level);
    }).SetUnscaled();

    /// <summary>A short money message ("T$250", "-T$250").</summary>
    public void SetMM(int a)
    {
        if (labelMM is null)
        {
            return;
        }
        // Negating as long covers int.MinValue, whose positive value, 2147483648, does not fit an
        // int.
        labelMM.Value = a >= 0 ? "T$" + a.ToString(CultureInfo.InvariantCulture) : "-T$" + (-(long)a).ToString(CultureInfo.InvariantCulture);
        // Without this, the older message's hide would cut the new one short.
        StopRoutine(mmRoutine);
        mmRoutine = StartRoutine(StartSetMM());
    }

    /// <summary>
    /// Started only by SetMM, which has checked labelMM for null. The 0.75 s is real time, as the
    /// done panel pauses the level, and includes the 0.25 s fade-in, so the text stands at full
    /// opacity for about half a second before fading out.
    /// </summary>
    private IEnumerator StartSetMM()
    {
        var go = labelMM!.GameObject;
        PanelSwitcher.ShowPanel(go);
        var source = go.GetComponent<AudioSource>();
        if (source is not null && !source.IsPlaying)
        {
            source.Play();
        }
        yield return new WaitForSecondsRealtime(0.75f);
        PanelSwitcher.HidePanel(go);
    }

    /// <summary>The first hint of the drive at once, then a driving hint now and then (game time, so a pause holds them).</summary>
    private void StartDriveBubbles()
    {
        PlayerCar.playerCarGo?.GetOrAddComponent<KnockWatch>();
        HintBubbles.ShowFirstBubble();
        driveBubble ??= DriveBubble;
        // Cancelling first keeps a second start from running two hint schedules side by side.
        CancelInvoke(nameof(DriveBubble));
        InvokeRepeating(driveBubble, driveBubbleDelay, driveBubbleRate);
    }

    private void DriveBubble() => HintBubbles.ShowMDBubble();

    /// <summary>
    /// Start calls this once; another call would add the handlers again and run each click twice.
    /// Handlers read fields such as the panels and the current mission when clicked, not when
    /// wired.
    /// </summary>
    private void WireButtons()
    {
        Wire(btnCamera, () =>
        {
            UiClickSound.Click();
            GameObject.FindObjectOfType<CameraModes>()?.ChangeState();
        });
        btnLight?.OnClick.AddListener(() =>
        {
            // The car is looked up at each click, because it may be missing or destroyed by then.
            if (PlayerCar.playerCar.Alive())
            {
                PlayerCar.playerCar!.ShowLights();
            }
        });
        Wire(btnPause, () =>
        {
            UiClickSound.Click();
            PanelSwitcher.ShowPanel(panelBg);
            PanelSwitcher.ShowPanel(panelPause);
            PauseGame(true);
        });
        Wire(btnMap, () =>
        {
            UiClickSound.Click();
            PanelSwitcher.ShowPanel(panelMap);
            LevelMap.mapScript?.Map();
            PauseGame(true);
        });
        Wire(btnPResume, () =>
        {
            UiClickSound.Click();
            PanelSwitcher.HidePanel(panelBg);
            PanelSwitcher.HidePanel(panelPause);
            PauseGame(false);
        });
        Wire(btnPRestart, () =>
        {
            UiClickSound.Click();
            // Leaves without PauseGame(false): the paused flag and the muted list carry over the
            // load, and the next resume unmutes the sources that survived it.
            LevelLoader.LoadLevel(SceneNames.Level);
        });
        Wire(btnPExit, () =>
        {
            UiClickSound.Click();
            LevelLoader.LoadLevel(SceneNames.Garage);
        });
        Wire(btnMStart, () =>
        {
            UiClickSound.Click();
            PanelSwitcher.HidePanel(panelMission);
            // The backdrop and the pause stay as they are while the store replaces the mission
            // panel.
            PanelSwitcher.ShowPanel(panelStore);
        });
        Wire(btnStoreContinue, () =>
        {
            UiClickSound.Click();
            // Time and sound come back before the mission starts, and the hints start last, so
            // their game-time delay counts from the beginning of the drive.
            PauseGame(false);
            Mission.cMission?.StartMission();
            PanelSwitcher.HidePanel(panelStore);
            PanelSwitcher.HidePanel(panelBg);
            AutoGraphics.StartAutoGraphics();
            StartDriveBubbles();
        });
        Wire(btnMDContinue, () =>
        {
            UiClickSound.Click();
            LevelLoader.LoadLevel(SceneNames.Level);
        });
        Wire(btnMDAds, () =>
        {
            UiClickSound.Click();
            // The reward is paid in the callback, not by the click itself.
            AdsManager.ShowRewardedAd(DoubleReward);
            Log.Info("Rew Ads 2x");
        });
        Wire(btnMFRestart, () =>
        {
            UiClickSound.Click();
            LevelLoader.LoadLevel(SceneNames.Level);
        });
        Wire(btnMFAds, () =>
        {
            UiClickSound.Click();
            AdsManager.ShowRewardedAd(SkipMission);
        });
        Wire(btnZoom, () =>
        {
            UiClickSound.Click();
            LevelMap.mapScript?.ZoomMap(0.1f);
        });
        Wire(btnUnzoom, () =>
        {
            UiClickSound.Click();
            LevelMap.mapScript?.ZoomMap(-0.1f);
        });
        Wire(btnMapX, () =>
        {
            UiClickSound.Click();
            PanelSwitcher.HidePanel(panelMap);
            LevelMap.mapScript?.MapX();
            PauseGame(false);
        });
    }

    /// <summary>
    /// A button that is not assigned is skipped, so a scene may leave some out.
    /// </summary>
    private static void Wire(Button? b, Action a) => b?.OnClick.AddListener(a);
}
