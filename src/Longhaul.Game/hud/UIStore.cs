using Longhaul.Engine;

namespace Longhaul.Game;

/// <summary>
/// The roadside shop before a drive: the first boost (cargo strapped, or a faster truck) is free, the other costs a
/// rewarded ad. A boost that is the player's shows its taken mark (the button's second child), however it was paid.
/// </summary>
public sealed class UIStore : Component
{
    /// <summary>The cargo-fixing boost; its first child is its ad badge.</summary>
    public Button? btnCargo;

    /// <summary>The speed boost; its first child is its ad badge.</summary>
    public Button? btnSpeed;

    private bool setFirstUpgrade;
    private Action? cargoReward;
    private Action? speedReward;

    /// <summary>True once the free boost has been taken.</summary>
    public bool FirstUpgradeTaken => setFirstUpgrade;

    protected override void Start()
    {
        cargoReward = CargoReward;
        speedReward = SpeedReward;
        btnCargo?.OnClick.AddListener(BtnCargo);
        btnSpeed?.OnClick.AddListener(BtnSpeed);
    }

    private void BtnCargo()
    {
        if (!setFirstUpgrade)
        {
            AttachCargo();
            if (btnSpeed is not null && btnSpeed.Enabled)
            {
                Badge(btnSpeed, true);
            }
            setFirstUpgrade = true;
            Disable(btnCargo);
            Taken(btnCargo);
            return;
        }
        AdsManager.ShowRewardedAd(cargoReward ??= CargoReward);
    }

    private void BtnSpeed()
    {
        if (!setFirstUpgrade)
        {
            AddSpeed();
            if (btnCargo is not null && btnCargo.Enabled)
            {
                Badge(btnCargo, true);
            }
            setFirstUpgrade = true;
            Disable(btnSpeed);
            Taken(btnSpeed);
            return;
        }
        AdsManager.ShowRewardedAd(speedReward ??= SpeedReward);
    }

    private void CargoReward()
    {
        AttachCargo();
        TakenByAd(btnCargo);
    }

    private void SpeedReward()
    {
        AddSpeed();
        TakenByAd(btnSpeed);
    }

    // The live truck only: a truck of an earlier scene may still sit in the shared field.
    private static void AddSpeed()
    {
        if (PlayerCar.playerCar.Alive())
        {
            PlayerCar.playerCar!.AddSpeed();
        }
    }

    private static void AttachCargo()
    {
        if (Mission.cMission is { } m && m.Alive())
        {
            m.attachCargo = true;
        }
    }

    private static void TakenByAd(Button? b)
    {
        if (b is null || !b.Alive())
        {
            return;
        }
        Badge(b, false);
        MyUIHelper.Fade(b.GameObject, 0.25f);
        Disable(b);
        Taken(b);
    }

    /// <summary>Shows the button's taken mark, its second child.</summary>
    private static void Taken(Button? b)
    {
        if (b is not null && b.Alive() && b.Transform.ChildCount > 1)
        {
            b.Transform.GetChild(1).GameObject.SetActive(true);
        }
    }

    private static void Disable(Button? b)
    {
        if (b is not null)
        {
            b.Enabled = false;
        }
    }

    /// <summary>The ad badge: the button's first child.</summary>
    private static void Badge(Button b, bool show)
    {
        if (b.Transform.ChildCount > 0)
        {
            b.Transform.GetChild(0).GameObject.SetActive(show);
        }
    }
}
