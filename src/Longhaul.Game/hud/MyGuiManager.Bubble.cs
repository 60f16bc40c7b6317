/*
 * ShowBubble fills in the text, pops the bubble up with a fade and a springy scale, and schedules
 * its own closing. The active state of the bubble object doubles as the busy flag.
 */
using System.Numerics;
using Longhaul.Engine;

namespace Longhaul.Game;

public sealed partial class MyGuiManager
{
    private static readonly Vector3 BubbleSmall = new(0.5f, 0.5f, 0.5f);

    /// <summary>Shows the hint bubble for 3.5 s; a request while one shows is dropped.</summary>
    public void ShowBubble(string a)
    {
        if (bubbleGo is null || bubbleGo.ActiveInHierarchy)
        {
            return;
        }
        if (bubbleText is not null)
        {
            // A caret in the text marks a line break.
            bubbleText.Value = a.Replace('^', '\n');
        }
        bubbleGo.SetActive(true);
        var group = bubbleGo.GetOrAddComponent<CanvasGroup>();
        var t = bubbleGo.Transform;
        UITweens.Alpha(group, 1f, 0.25f, bubbleGo).SetFrom(0f).SetEase(Ease.EaseInSine);
        t.LocalScale = BubbleSmall;
        Tweens.Scale(t, Vector3.One, 0.25f).SetFrom(BubbleSmall).SetEase(Ease.Spring);
        var go = bubbleGo;
        Tweens.DelayedCall(go, 3.5f, () =>
        {
            UITweens.Alpha(group, 0f, 0.25f, go).SetEase(Ease.EaseInSine);
            // Deactivation waits for the 0.25 s shrink, so new requests are accepted only about
            // 3.75 s after showing.
            Tweens.Scale(t, BubbleSmall, 0.25f).SetEase(Ease.EaseInSine).OnComplete(() => go.SetActive(false));
        });
    }
}
