using System.Globalization;
using System.Numerics;
using Longhaul.Engine;

namespace Longhaul.Game;

/// <summary>The garage: the six trucks on a turning carousel, the shown truck's stat bars, the way to upgrades and paint, and to the road.</summary>
public sealed class GarageMenu : Component
{
    /// <summary>Seconds a truck takes to slide in or out.</summary>
    public const float SlideTime = 0.5f;

    public Button? btnPlay;
    public Button? btnL;
    public Button? btnR;
    public Button? btnUpgr;
    public Button? btnB;

    /// <summary>The six display trucks, found by name ("Car0".."Car5") when the garage opens.</summary>
    public List<GameObject> carList = new();

    public GameObject? panelMain;
    public GameObject? panelUpgr;

    /// <summary>The truck at the centre, 0..5.</summary>
    public int cCar;

    public Text? playerMoneyLabel;

    /// <summary>How many gold, silver and bronze medals the player holds.</summary>
    public Text? medalsLabel;

    /// <summary>The shown truck's name and its place among the six (on the main panel, and again on the upgrade panel).</summary>
    public Text? truckName;

    public Text? upgradeTruckName;

    /// <summary>Gives a truck's name by number (the scene's text table).</summary>
    public Func<int, string>? truckNames;

    public Vector3 pCenterPosition;
    public Vector3 pLPosition;
    public Vector3 pRPosition;

    /// <summary>Seconds per full turn of the display; 0 or less keeps the trucks still.</summary>
    public float carRotationTime = 5f;

    private readonly Dictionary<GameObject, Tween> slides = new();
    private bool opened;

    protected override void OnEnable()
    {
        if (opened)
        {
            return;
        }
        opened = true;
        cCar = GameSaver.PlayerCCar;
        carList.Clear();
        for (var i = 0; i < 6; i++)
        {
            var car = GameObject.Find("Car" + i.ToString(CultureInfo.InvariantCulture));
            if (car is not null)
            {
                carList.Add(car);
            }
        }
        pCenterPosition = GameObject.Find("pCenter")?.Transform.Position ?? pCenterPosition;
        pLPosition = GameObject.Find("pL")?.Transform.Position ?? pLPosition;
        pRPosition = GameObject.Find("pR")?.Transform.Position ?? pRPosition;
        if (cCar >= 0 && cCar < carList.Count)
        {
            carList[cCar].Transform.Position = pCenterPosition;
        }
        if (carRotationTime > 0f)
        {
            foreach (var car in carList)
            {
                Tweens.RotateAroundY(car.Transform, 360f, carRotationTime).SetLoopRestart();
            }
        }
    }

    protected override void Start()
    {
        if (playerMoneyLabel is not null)
        {
            playerMoneyLabel.Value = MyGuiManager.MoneyText(GameSaver.PlayerMoney);
        }
        if (medalsLabel is not null)
        {
            medalsLabel.Value = MedalsText();
        }
        Wire(btnPlay, () =>
        {
            GameSaver.PlayerCCar = cCar;
            LevelLoader.LoadLevel(SceneNames.Level);
        });
        Wire(btnL, () => BtnLR(-1));
        Wire(btnR, () => BtnLR(1));
        Wire(btnUpgr, () =>
        {
            UpgradeShop.cCar = cCar;
            UpgradeShop.cU = 0;
            PanelSwitcher.HidePanel(panelMain);
            PanelSwitcher.ShowPanel(panelUpgr);
        });
        Wire(btnB, () =>
        {
            if (panelUpgr is null || !panelUpgr.ActiveInHierarchy)
            {
                LevelLoader.LoadLevel(SceneNames.Menu);
            }
            else
            {
                PanelSwitcher.HidePanel(panelUpgr);
                PanelSwitcher.ShowPanel(panelMain);
            }
        });
        for (var i = 0; i < 6; i++)
        {
            GameSaver.SetPlayerCars(i);
        }
        CheckCar();
        AutoGraphics.SetGraphics(GameSaver.CShadows);
    }

    /// <summary>Slides the centre truck out and the next one (by <paramref name="a"/>, wrapping round) in.</summary>
    public void BtnLR(int a)
    {
        if (carList.Count == 0)
        {
            return;
        }
        var outgoing = a <= 0 ? pRPosition : pLPosition;
        var incoming = a <= 0 ? pLPosition : pRPosition;
        if (cCar >= 0 && cCar < carList.Count)
        {
            Slide(carList[cCar], pCenterPosition, outgoing);
        }
        cCar += a;
        if (cCar >= carList.Count)
        {
            cCar = 0;
        }
        if (cCar < 0)
        {
            cCar = carList.Count - 1;
        }
        Slide(carList[cCar], incoming, pCenterPosition);
        CheckCar();
    }

    /// <summary>A truck's one slide at a time: a new one replaces the one still under way.</summary>
    private void Slide(GameObject car, Vector3 from, Vector3 to)
    {
        if (slides.TryGetValue(car, out var running))
        {
            running.Cancel();
        }
        car.Transform.Position = from;
        slides[car] = Tweens.Move(car.Transform, to, SlideTime).SetFrom(from).SetEase(Ease.EaseInOutSine);
    }

    /// <summary>Shows the truck <see cref="cCar"/>: its bars, paint swatch and name, and the play and upgrade buttons.</summary>
    public void CheckCar()
    {
        SetBar();
        btnPlay?.GameObject.SetActive(true);
        btnUpgr?.GameObject.SetActive(true);
        var name = truckNames?.Invoke(cCar) ?? "";
        var label = (cCar + 1).ToString(CultureInfo.InvariantCulture) + " / " + carList.Count.ToString(CultureInfo.InvariantCulture)
            + (name.Length > 0 ? "   " + name : "");
        foreach (var t in new[] { truckName, upgradeTruckName })
        {
            if (t is not null)
            {
                t.Value = label;
            }
        }
    }

    /// <summary>The stat bars of truck <see cref="cCar"/> (its bases, the two upgraded ones raised by 0.1 a level) and its paint.</summary>
    public void SetBar()
    {
        var gs = GarageSettings.garageSceneSettings;
        var bars = UpgradeBarStyle.instance;
        if (gs is null || bars is null || cCar < 0 || cCar >= gs.carUpgrBarList.Count)
        {
            return;
        }
        var b = gs.carUpgrBarList[cCar];
        bars.uPB1?.SetValueWithoutNotify(b.uPB1 + 0.1f * GameSaver.GetCU(cCar, 0));
        bars.uPB2?.SetValueWithoutNotify(b.uPB2);
        bars.uPB3?.SetValueWithoutNotify(b.uPB3 + 0.1f * GameSaver.GetCU(cCar, 2));
        bars.ShowPaint(GameSaver.GetCarColor(cCar));
    }

    private static void Wire(Button? b, Action a) => b?.OnClick.AddListener(() =>
    {
        UiClickSound.Click();
        a();
    });

    /// <summary>"3 Gold · 1 Silver · 0 Bronze" in the current language.</summary>
    public static string MedalsText()
    {
        static string One(Medal m) => MissionRecords.Count(m).ToString(System.Globalization.CultureInfo.CurrentCulture) + " " + GameLocalization.GetCL(MyGuiManager.MedalText(m));
        return One(Medal.Gold) + "  ·  " + One(Medal.Silver) + "  ·  " + One(Medal.Bronze);
    }
}
