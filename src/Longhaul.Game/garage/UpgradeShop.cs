using System.Collections.Immutable;
using Longhaul.Engine;

namespace Longhaul.Game;

/// <summary>
/// The upgrade panel of the garage: four tabs (engine, turbo, steering, paint) for the chosen truck, each upgrade's
/// three levels as installed (every upgrade is at its top level, so the level buttons do not respond), and on the
/// paint tab the paint panel.
/// </summary>
public sealed class UpgradeShop : Component
{
    /// <summary>Texts of the tabs' descriptions, by tab 0..3.</summary>
    public static readonly ImmutableArray<int> TabDescriptions = [TextIds.DescrEngine, TextIds.DescrTurbo, TextIds.DescrSteering, TextIds.DescrPaint];

    /// <summary>The truck whose upgrades are shown, 0..5.</summary>
    public static int cCar
    {
        get => World.Current.Service<Shared>().car;
        set => World.Current.Service<Shared>().car = value;
    }

    /// <summary>The selected tab, 0..3 (3 is the paint).</summary>
    public static int cU
    {
        get => World.Current.Service<Shared>().tab;
        set => World.Current.Service<Shared>().tab = value;
    }

    private sealed class Shared
    {
        internal int car;
        internal int tab;
    }

    public Button? btnL;
    public Button? btnR;
    public Button? btnU1;
    public Button? btnU2;
    public Button? btnU3;
    public Text? btnU1Descr;
    public Text? btnU2Descr;
    public Text? btnU3Descr;
    public Text? btnU1Price;
    public Text? btnU2Price;
    public Text? btnU3Price;
    public Text? descriptionText;
    public List<Image> imageList = new();
    public List<Image> sliderImageList = new();
    public List<Text> textList = new();
    public Color normalColor = Color.White;
    public Color selectedColor = Color.White;
    public Text? playerMoneyLabel;

    /// <summary>The paint panel, shown on tab 3.</summary>
    public GameObject? panelColor;

    public GarageSettings? gs;

    protected override void OnEnable()
    {
        gs = GarageSettings.garageSceneSettings;
        BtnLR(0);
    }

    protected override void Start()
    {
        Wire(btnL, () => BtnLR(-1));
        Wire(btnR, () => BtnLR(1));
    }

    protected override void OnDisable() => TintAll();

    /// <summary>Moves the tab by <paramref name="a"/> (-1, 0 or 1), wrapping round the four, and shows it.</summary>
    public void BtnLR(int a)
    {
        cU += a;
        if (cU > 3)
        {
            cU = 0;
        }
        if (cU < 0)
        {
            cU = 3;
        }
        SetSelected(cU);
        CheckCU();
        ColoRU();
    }

    /// <summary>Highlights tab <paramref name="a"/> and shows its description.</summary>
    public void SetSelected(int a)
    {
        TintAll();
        if (a >= 0 && a < imageList.Count)
        {
            imageList[a].Color = selectedColor;
        }
        if (a >= 0 && a < textList.Count)
        {
            textList[a].Color = selectedColor;
        }
        if (a >= 0 && a <= 2 && a < sliderImageList.Count)
        {
            sliderImageList[a].Color = selectedColor;
        }
        if (descriptionText is not null && a >= 0 && a < TabDescriptions.Length)
        {
            descriptionText.Value = Lines(TabDescriptions[a]);
        }
    }

    /// <summary>The three level buttons of tab <see cref="cU"/> (every level installed: none responds) and the money.</summary>
    public void CheckCU()
    {
        foreach (var b in new[] { btnU1, btnU2, btnU3 })
        {
            if (b is not null)
            {
                b.Interactable = false;
            }
        }
        SetText(btnU1Price, GameLocalization.GetCL(TextIds.UpgradeOwned));
        SetText(btnU2Price, GameLocalization.GetCL(TextIds.UpgradeOwned));
        SetText(btnU3Price, GameLocalization.GetCL(TextIds.UpgradeInstalled));
        var list = gs?.cList;
        if (list is not null && cU >= 0 && cU < list.Count)
        {
            SetText(btnU1Descr, Lines(list[cU].uLevel1DescrId));
            SetText(btnU2Descr, Lines(list[cU].uLevel2DescrId));
            SetText(btnU3Descr, Lines(list[cU].uLevel3DescrId));
        }
        SetText(playerMoneyLabel, MyGuiManager.MoneyText(GameSaver.PlayerMoney));
    }

    /// <summary>The paint tab shows the paint panel instead of the level buttons.</summary>
    public void ColoRU()
    {
        if (cU == 3)
        {
            btnU1?.GameObject.SetActive(false);
            btnU2?.GameObject.SetActive(false);
            btnU3?.GameObject.SetActive(false);
            PanelSwitcher.ShowPanel(panelColor);
        }
        else
        {
            btnU1?.GameObject.SetActive(true);
            btnU2?.GameObject.SetActive(true);
            btnU3?.GameObject.SetActive(true);
            panelColor?.SetActive(false);
        }
    }

    private void TintAll()
    {
        foreach (var image in imageList)
        {
            image.Color = normalColor;
        }
        foreach (var image in sliderImageList)
        {
            image.Color = normalColor;
        }
        foreach (var text in textList)
        {
            text.Color = normalColor;
        }
    }

    private static string Lines(int id) => GameLocalization.GetCL(id).Replace('^', '\n');

    private static void SetText(Text? t, string value)
    {
        if (t is not null)
        {
            t.Value = value;
        }
    }

    private static void Wire(Button? b, Action a) => b?.OnClick.AddListener(() =>
    {
        UiClickSound.Click();
        a();
    });
}
