using Longhaul.Engine;

namespace Longhaul.Game;

/// <summary>
/// The truck status board's gauges on the screen's HUD, for the views from the cab and the bumper where the board is
/// out of sight: each label shows what the board's label shows (the same cached string, so nothing is built), and
/// each group shows exactly when the board's does.
/// </summary>
public sealed class ScreenGauges : Component, IUpdate
{
    public Text? textSpeed;
    public Text? textfuel;
    public Text? textHp;
    public Text? textCargo;
    public Text? textHealth;
    public Text? textTime;
    public GameObject? panelCargo;
    public GameObject? panelHealth;
    public GameObject? panelTime;

    public void Update()
    {
        var board = TruckStatusBoard.carUI;
        if (board is null)
        {
            return;
        }
        Copy(board.textSpeed, textSpeed);
        Copy(board.textfuel, textfuel);
        Copy(board.textHp, textHp);
        Copy(board.textCargo, textCargo);
        Copy(board.textHealth, textHealth);
        Copy(board.textTime, textTime);
        Show(board.panelCargo, panelCargo);
        Show(board.panelHealth, panelHealth);
        Show(board.panelTime, panelTime);
    }

    private static void Copy(Text? from, Text? to)
    {
        if (from is not null && to is not null && !ReferenceEquals(from.Value, to.Value))
        {
            to.Value = from.Value;
        }
    }

    private static void Show(GameObject? from, GameObject? to)
    {
        if (from is not null && to is not null && from.ActiveSelf != to.ActiveSelf)
        {
            to.SetActive(from.ActiveSelf);
        }
    }
}
