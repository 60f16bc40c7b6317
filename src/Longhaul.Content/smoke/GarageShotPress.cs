using Longhaul.Engine;
using Longhaul.Game;

namespace Longhaul.Content;

/// <summary>Presses the garage's buttons for a picture once the garage is up: the right arrow a few times, or upgrade, a tab and a swatch.</summary>
public sealed class GarageShotPress : Component, IUpdate
{
    public int rights;
    public int upgradeTab = -1;
    public int swatch = -1;

    private int frames;

    public void Update()
    {
        var garage = GameObject.FindObjectOfType<GarageMenu>();
        if (garage is null || ++frames < 2)
        {
            return;
        }
        Enabled = false;
        for (var i = 0; i < rights; i++)
        {
            garage.btnR?.OnClick.Invoke();
        }
        if (upgradeTab < 0)
        {
            return;
        }
        garage.btnUpgr?.OnClick.Invoke();
        var shop = garage.panelUpgr?.GetComponent<UpgradeShop>();
        shop?.BtnLR(upgradeTab - UpgradeShop.cU);
        if (swatch >= 0)
        {
            shop?.panelColor?.GetComponent<PaintShop>()?.btnColorList[swatch].GetComponent<Button>()?.OnClick.Invoke();
        }
    }
}
