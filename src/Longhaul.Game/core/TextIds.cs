using System.Collections.Immutable;
using System.Reflection;

namespace Longhaul.Game;

/// <summary>The numbers of the texts in the text table, by what they label, so screens use no bare numbers.</summary>
public static class TextIds
{
    // Title and loading screen.
    public const int Title = 0;
    public const int Subtitle = 1;
    public const int Loading = 2;
    public const int TipHeading = 3;
    public const int Starting = 4;

    // Main menu and settings.
    public const int Continue = 5;
    public const int Settings = 6;
    public const int Back = 7;
    public const int Language = 8;
    public const int LanguageEnglish = 9;
    public const int LanguageRussian = 10;
    public const int LanguageChinese = 11;
    public const int LanguageSpanish = 12;
    public const int Controls = 13;
    public const int ControlsButtons = 14;
    public const int ControlsWheel = 15;
    public const int ControlsTilt = 16;
    public const int Music = 17;
    public const int Graphics = 18;
    public const int Sensitivity = 19;
    public const int NewGame = 20;
    public const int NewGameNote = 21;

    // Graphics levels -1..3, indexed by level + 1 in GraphicsLevels.
    public const int GraphicsVeryLow = 160;
    public const int GraphicsLow = 161;
    public const int GraphicsMedium = 162;
    public const int GraphicsHigh = 163;
    public const int GraphicsUltra = 164;

    // Garage, upgrade and paint panels.
    public const int Garage = 22;
    public const int Play = 23;
    public const int Upgrade = 24;
    public const int BarPower = 25;
    public const int BarTopSpeed = 26;
    public const int BarHandling = 27;
    public const int TabEngine = 28;
    public const int TabTurbo = 29;
    public const int TabSteering = 30;
    public const int TabPaint = 31;
    public const int Apply = 32;
    public const int DescrSteering = 81;
    public const int DescrEngine = 82;
    public const int DescrTurbo = 83;
    public const int DescrPaint = 84;
    public const int UpgradeLevel1 = 91;
    public const int UpgradeLevel2 = 92;
    public const int UpgradeLevel3 = 93;
    public const int UpgradeOwned = 126;
    public const int UpgradeInstalled = 127;

    // The desktop's own: the way out, the settings' tabs and rows, the driving keys.
    public const int Quit = 300;
    public const int TabGame = 301;
    public const int TabDisplay = 302;
    public const int TabKeys = 303;
    public const int WindowModeRow = 304;
    public const int WindowWindowed = 305;
    public const int WindowFullScreen = 306;
    public const int WindowSizeRow = 307;
    public const int VerticalSync = 308;
    public const int On = 309;
    public const int Off = 310;
    public const int FrameRateLimitRow = 311;
    public const int NoLimit = 312;
    public const int UiSizeRow = 313;
    public const int UiSmall = 314;
    public const int UiMedium = 315;
    public const int UiLarge = 316;
    public const int PauseOnFocusLoss = 317;
    public const int OnScreenControlsRow = 318;
    public const int ControlsHideForKeys = 319;
    public const int ControlsAlwaysShow = 320;
    public const int KeyPrompt = 328;
    public const int KeyTaken = 329;
    public const int KeysReset = 330;
    public const int KeyReserved = 331;
    public const int KeyLastOne = 332;
    public const int KeyWaiting = 333;
    public const int MenuHint = 334;
    public const int NewGameConfirm = 335;
    public const int Cancel = 336;
    public const int FramesPerSecond = 337;
    public const int KeySpace = 338;

    // The way to the delivery: the mission panel's rows.
    public const int MissionTo = 362;
    public const int MissionDistance = 363;
    public const int MissionTimeAllowed = 364;
    public const int MissionNoTimeLimit = 365;

    // Level HUD.
    public const int HudSpeed = 33;
    public const int HudFuel = 34;
    public const int HudHealth = 35;
    public const int HudCargo = 36;
    public const int HudCargoHealth = 37;
    public const int HudTimeLeft = 38;
    public const int HudMoney = 39;
    public const int LevelWord = 159;

    // Mission panel and the mission kinds' descriptions.
    public const int MissionTitle = 40;
    public const int MissionStart = 41;
    public const int MissionPay = 42;
    public const int MissionTime = 121;
    public const int MissionDamage = 122;
    public const int MissionTimeDamage = 123;
    public const int MissionBomb = 124;
    public const int MissionBombTime = 125;
    public const int MissionDamageBP = 115;

    // Roadside shop.
    public const int ShopTitle = 43;
    public const int ShopFixCargo = 44;
    public const int ShopFasterTruck = 45;
    public const int ShopFree = 46;
    public const int ShopWatchAd = 47;
    public const int ShopContinue = 48;
    public const int ShopTaken = 69;

    // Pause, mission done, mission failed.
    public const int PauseTitle = 49;
    public const int Resume = 50;
    public const int Restart = 51;
    public const int Exit = 52;
    public const int DoneTitle = 53;
    public const int DoneContinue = 54;
    public const int DoneDoubleReward = 55;
    public const int Reward = 76;
    public const int FailedTitle = 56;
    public const int FailedRestart = 57;
    public const int FailedSkip = 58;

    // Map.
    public const int MapTitle = 67;
    public const int MapZoomIn = 59;
    public const int MapZoomOut = 60;
    public const int MapClose = 61;
    public const int MapDistance = 200;
    public const int MapNoTimeLimit = 201;

    // Sponsored-video overlay; AdRewardIn holds a {0} for the seconds left.
    public const int AdSponsored = 62;
    public const int AdClose = 63;
    public const int AdRewardIn = 64;

    // Records and medals.
    public const int RecordTime = 400;
    public const int RecordBest = 401;
    public const int MedalGold = 402;
    public const int MedalSilver = 403;
    public const int MedalBronze = 404;
    public const int RecordNewBest = 405;
    public const int RecordNoMedal = 406;
    public const int Medals = 407;
    public const int RecordMedalUnder = 408;
    public const int RecordNone = 409;
    public const int GhostRow = 410;

    // The rear-view mirror's row on the settings' display page.
    public const int RearMirrorRow = 412;

    // Why a delivery failed, on the failed panel.
    public const int FailedTimeUp = 180;
    public const int FailedCargoLost = 181;
    public const int FailedCargoBroken = 182;
    public const int FailedExploded = 183;

    // Test-drive readout.
    public const int TestSpeed = 65;
    public const int TestGear = 66;

    /// <summary>The graphics level names for levels -1..3 (index = level + 1).</summary>
    public static readonly ImmutableArray<int> GraphicsLevels = [GraphicsVeryLow, GraphicsLow, GraphicsMedium, GraphicsHigh, GraphicsUltra];

    /// <summary>The three interface sizes, small to large.</summary>
    public static readonly ImmutableArray<int> UiSizes = [UiSmall, UiMedium, UiLarge];

    /// <summary>The ways to drive a key can be bound to, in the order of <see cref="DriveAction"/>.</summary>
    public static readonly ImmutableArray<int> DriveActions = [321, 322, 323, 324, 325, 326, 327, 360, 361, 411];

    /// <summary>The six trucks' names, by truck number.</summary>
    public static readonly ImmutableArray<int> TruckNames = [170, 171, 172, 173, 174, 175];

    /// <summary>The loading screen's tips.</summary>
    public static readonly ImmutableArray<int> Tips = [94, 95, 96, 97, 98, 99, 100, 101, 102, 103, 104, 105];

    /// <summary>The tip on tilting the device (for a player who steers so).</summary>
    public const int TiltTip = 104;

    /// <summary>The loading screen's tips for the keyboard and the pad (on the desktop).</summary>
    public static readonly ImmutableArray<int> DesktopTips = [370, 371];

    /// <summary>The hint bubble's first texts; the first one is for a player with no completed mission.</summary>
    public static readonly ImmutableArray<int> FirstBubbles = [130, 131, 132, 133, 134];

    /// <summary>The hint bubble's texts during a drive.</summary>
    public static readonly ImmutableArray<int> DriveBubbles = [143, 144, 145, 146, 147];

    // Worked out once for the process, by whichever world asks first; never changed after.
    private static readonly Lazy<int[]> all = new(Collect, LazyThreadSafetyMode.ExecutionAndPublication);

    /// <summary>Every id the game uses, each once, in increasing order; the text table must have a full row for each.</summary>
    public static IReadOnlyList<int> All => all.Value;

    private static int[] Collect()
    {
        var ids = new SortedSet<int>();
        foreach (var field in typeof(TextIds).GetFields(BindingFlags.Public | BindingFlags.Static))
        {
            if (field.IsLiteral && field.GetRawConstantValue() is int id)
            {
                ids.Add(id);
            }
            else if (field.GetValue(null) is ImmutableArray<int> list)
            {
                ids.UnionWith(list);
            }
        }
        var result = new int[ids.Count];
        ids.CopyTo(result);
        return result;
    }
}
