using System.Numerics;
using Longhaul.Engine;

namespace Longhaul.Game;

public sealed partial class MyGuiManager
{
    private static readonly Vector3 BubbleSmall = new(0.5f, 0.5f, 0.5f);

    private Action? closeBubble;

    /// <summary>A bubble is on screen (opening, showing or closing).</summary>
    public bool BubbleShowing => bubbleGo is not null && bubbleGo.ActiveInHierarchy;

    /// <summary>Shows the hint bubble for 3.5 s; a request while one shows is dropped.</summary>
    public void ShowBubble(string a)
    {
        if (bubbleGo is null || bubbleGo.ActiveInHierarchy)
        {
            return;
        }
        if (bubbleText is not null)
        {
            bubbleText.Value = a.Replace('^', '\n');
        }
        bubbleGo.SetActive(true);
        var group = bubbleGo.GetOrAddComponent<CanvasGroup>();
        var t = bubbleGo.Transform;
        UITweens.Alpha(group, 1f, 0.25f, bubbleGo).SetFrom(0f).SetEase(Ease.EaseInSine);
        t.LocalScale = BubbleSmall;
        Tweens.Scale(t, Vector3.One, 0.25f).SetFrom(BubbleSmall).SetEase(Ease.Spring);
        closeBubble ??= CloseBubble;
        Tweens.DelayedCall(bubbleGo, 3.5f, closeBubble);
    }

    /// <summary>Closes the bubble now (fading and shrinking as it does at its end); nothing when none shows.</summary>
    public void CloseBubble()
    {
        if (!BubbleShowing)
        {
            return;
        }
        var go = bubbleGo!;
        // Its own end (or an earlier close) must not run a second time on this or the next bubble.
        Tweens.Cancel(go);
        var group = go.GetOrAddComponent<CanvasGroup>();
        UITweens.Alpha(group, 0f, 0.25f, go).SetEase(Ease.EaseInSine);
        Tweens.Scale(go.Transform, BubbleSmall, 0.25f).SetEase(Ease.EaseInSine).OnComplete(() => go.SetActive(false));
    }
}
