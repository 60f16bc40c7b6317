using Longhaul.Engine;

namespace Longhaul.Game;

/// <summary>
/// The one owner of a delivery's money: it credits the payout when the truck arrives and, after a watched ad on
/// the done panel, the same payout once more. Nothing else adds a delivery's money to the save.
/// </summary>
public static class DeliveryPay
{
    /// <summary>Whether one world has a delivery to double, and whether its second payment has been made.</summary>
    private sealed class Shared
    {
        internal bool arrived;
        internal bool doubled;
    }

    private static Shared State => World.Current.Service<Shared>();

    /// <summary>The last delivery's payout has been paid a second time.</summary>
    public static bool Doubled => State.doubled;

    /// <summary>
    /// A delivery has arrived: its payout goes into the saved money and becomes <see cref="Mission.cMissionMoney"/>,
    /// and it may be doubled once.
    /// </summary>
    public static void Arrived(int payout)
    {
        var s = State;
        Mission.cMissionMoney = payout;
        s.arrived = true;
        s.doubled = false;
        GameSaver.PlayerMoney += payout;
    }

    /// <summary>
    /// Pays the last delivery's payout a second time and gives the amount paid; null, with a log line, when no
    /// delivery has arrived or this one has been doubled already (the money stays as it is).
    /// </summary>
    public static int? PayAgain()
    {
        var s = State;
        if (!s.arrived)
        {
            Log.Warn("A doubled reward came with no delivery to double; no money is paid.");
            return null;
        }
        if (s.doubled)
        {
            Log.Warn("A doubled reward came for a delivery already doubled; no money is paid.");
            return null;
        }
        s.doubled = true;
        var payout = Mission.cMissionMoney;
        GameSaver.PlayerMoney += payout;
        return payout;
    }
}
