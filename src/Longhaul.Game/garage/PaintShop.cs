using System.Globalization;
using Longhaul.Engine;

namespace Longhaul.Game;

/// <summary>The paint panel: a swatch per paint colour that previews it on the garage's truck, and an apply button (paint is free).</summary>
public sealed class PaintShop : Component
{
    public Button? btnUColor;
    public Text? btnUColorPrice;

    /// <summary>The swatches, one per colour in the order of the garage settings' list; each has an image and, as its second child, a selection mark.</summary>
    public List<GameObject> btnColorList = new();

    public Text? playerMoneyLabel;

    /// <summary>Played when a colour is applied.</summary>
    public AudioClip? buyA;

    public bool init;

    /// <summary>The truck being painted.</summary>
    public int ccar;

    /// <summary>The colour previewed.</summary>
    public int ccolor;

    public TruckPaint? ccarColorScript;

    protected override void OnEnable()
    {
        if (!init)
        {
            SetUp();
        }
        ccar = UpgradeShop.cCar;
        var car = GameObject.Find("Car" + ccar.ToString(CultureInfo.InvariantCulture));
        ccarColorScript = car?.GetComponent<TruckPaint>() ?? car?.GetComponentInChildren<TruckPaint>(true);
        SetColor(GameSaver.GetCarColor(ccar));
    }

    protected override void OnDisable() => ccarColorScript?.SetColor(GameSaver.GetCarColor(ccar));

    private void SetUp()
    {
        var colors = GarageSettings.garageSceneSettings?.upgrColorList;
        for (var k = 0; k < btnColorList.Count; k++)
        {
            var swatch = btnColorList[k];
            var image = swatch.GetComponent<Image>();
            if (image is not null && colors is not null && k < colors.Count)
            {
                image.Color = colors[k];
            }
            Mark(swatch)?.SetActive(false);
            swatch.Name = k.ToString(CultureInfo.InvariantCulture);
            swatch.GetComponent<Button>()?.OnClick.AddListener(() =>
            {
                if (int.TryParse(swatch.Name, NumberStyles.Integer, CultureInfo.InvariantCulture, out var index))
                {
                    SetColor(index);
                }
            });
        }
        btnUColor?.OnClick.AddListener(() =>
        {
            UiClickSound.Click();
            BuyColor();
        });
        init = true;
    }

    /// <summary>Previews colour <paramref name="a"/> on the truck and says whether applying it changes anything.</summary>
    public void SetColor(int a)
    {
        ccolor = a;
        for (var k = 0; k < btnColorList.Count; k++)
        {
            Mark(btnColorList[k])?.SetActive(false);
        }
        if (a >= 0 && a < btnColorList.Count)
        {
            Mark(btnColorList[a])?.SetActive(true);
        }
        ccarColorScript?.SetColor(a);
        var saved = a == GameSaver.GetCarColor(ccar);
        if (btnUColor is not null)
        {
            btnUColor.Interactable = !saved;
        }
        if (btnUColorPrice is not null)
        {
            btnUColorPrice.Value = saved ? GameLocalization.GetCL(TextIds.UpgradeInstalled) : MyGuiManager.MoneyText(0f);
        }
    }

    /// <summary>Saves the previewed colour as the truck's own; the money stays as it is.</summary>
    public void BuyColor()
    {
        if (buyA is not null)
        {
            GetComponent<AudioSource>()?.PlayOneShot(buyA);
        }
        GameSaver.SetCarColor(ccar, ccolor);
        // The garage's swatch of the truck's paint shows the new colour at once, not at the next carousel move.
        UpgradeBarStyle.instance?.ShowPaint(ccolor);
        if (playerMoneyLabel is not null)
        {
            playerMoneyLabel.Value = MyGuiManager.MoneyText(GameSaver.PlayerMoney);
        }
        if (btnUColorPrice is not null)
        {
            btnUColorPrice.Value = GameLocalization.GetCL(TextIds.UpgradeInstalled);
        }
        if (btnUColor is not null)
        {
            btnUColor.Interactable = false;
        }
    }

    private static GameObject? Mark(GameObject swatch) => swatch.Transform.ChildCount > 1 ? swatch.Transform.GetChild(1).GameObject : null;
}
