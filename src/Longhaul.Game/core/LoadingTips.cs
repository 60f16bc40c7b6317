using Longhaul.Engine;

namespace Longhaul.Game;

/// <summary>
/// Shows a random tip from the text table on the loading screen: the tips for every player, and either the tips for
/// the keys and the pad (on the desktop) or the tilting tip (where tilting is the chosen control).
/// </summary>
public sealed class LoadingTips : Component
{
    /// <summary>The control mode that steers by tilting the device (see <see cref="GameSaver.CControls"/>).</summary>
    public const int TiltControls = 2;

    public Text? labelTips;
    public List<int> tipsIdList = new();

    /// <summary>Tips that speak of tilting: shown only to a player who steers by tilting.</summary>
    public List<int> tiltTipIds = new();

    /// <summary>Tips for the keyboard and the pad: shown on the desktop to a player who does not steer by tilting.</summary>
    public List<int> desktopTipIds = new();

    private readonly List<int> pool = new();

    protected override void OnEnable()
    {
        Choices(pool);
        if (pool.Count > 0 && labelTips is not null)
        {
            labelTips.Value = GameLocalization.GetCL(pool[Rng.Range(0, pool.Count)]).Replace('^', '\n');
        }
    }

    /// <summary>The tips this player may be shown, into <paramref name="into"/>.</summary>
    public void Choices(List<int> into)
    {
        into.Clear();
        var tilt = GameSaver.CControls == TiltControls;
        foreach (var id in tipsIdList)
        {
            if (tilt || !tiltTipIds.Contains(id))
            {
                into.Add(id);
            }
        }
        if (tilt)
        {
            foreach (var id in tiltTipIds)
            {
                if (!into.Contains(id))
                {
                    into.Add(id);
                }
            }
        }
        else if (Device.Platform == "Desktop")
        {
            into.AddRange(desktopTipIds);
        }
    }
}
