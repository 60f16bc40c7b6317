using Longhaul.Engine;

namespace Longhaul.Game;

/// <summary>Shows a random tip from the text table on the loading screen.</summary>
public sealed class LoadingTips : Component
{
    public Text? labelTips;
    public List<int> tipsIdList = new();

    protected override void OnEnable()
    {
        var index = Rng.Range(0, tipsIdList.Count);
        if (tipsIdList.Count > 0 && labelTips is not null)
        {
            labelTips.Value = GameLocalization.GetCL(tipsIdList[index]).Replace('^', '\n');
        }
    }
}
