using System.Numerics;
using Longhaul.Engine;

namespace Longhaul.Game;

/// <summary>Shows, hides, fades and recolours UI objects with short real-time tweens.</summary>
public static class MyUIHelper
{
    /// <summary>Seconds of every panel fade and shrink.</summary>
    public const float PanelTime = 0.25f;

    private static readonly Vector3 ShowStartScale = new(1.1f, 1.1f, 1.1f);

    /// <summary>Fades the panel in from transparent while it shrinks from 110 % to 100 %.</summary>
    public static void ShowPanel(GameObject? a) => ShowPanel(a, null);

    /// <summary>As <see cref="ShowPanel(GameObject?)"/>, then runs <paramref name="onCompleteAction"/> when the shrink ends.</summary>
    public static void ShowPanel(GameObject? a, Action? onCompleteAction)
    {
        if (a is null)
        {
            return;
        }
        // A new show or hide of a panel replaces its running one, so a late hide cannot close a panel shown again.
        Tweens.Cancel(a);
        var group = a.GetOrAddComponent<CanvasGroup>();
        group.Alpha = 0f;
        a.SetActive(true);
        TakeKeys(a, true);
        UITweens.Alpha(group, 1f, PanelTime, a).SetFrom(0f).SetEase(Ease.EaseInSine).SetUnscaled();
        var t = a.Transform;
        var scale = Tweens.Value(a, ShowStartScale, Vector3.One, PanelTime, s =>
        {
            if (t.GameObject.Alive())
            {
                t.LocalScale = s;
            }
        }).SetEase(Ease.EaseInSine).SetUnscaled();
        t.LocalScale = ShowStartScale;
        if (onCompleteAction is not null)
        {
            scale.OnComplete(onCompleteAction);
        }
    }

    /// <summary>Fades the panel out, then deactivates it; its scale is left alone.</summary>
    public static void HidePanel(GameObject? a)
    {
        if (a is null)
        {
            return;
        }
        Tweens.Cancel(a);
        TakeKeys(a, false);
        var group = a.GetOrAddComponent<CanvasGroup>();
        UITweens.Alpha(group, 0f, PanelTime, a).SetEase(Ease.EaseInSine).SetUnscaled().OnComplete(() => a.SetActive(false));
    }

    /// <summary>A panel that shows takes the keys; one that is closing gives them back at once, not when its fade ends.</summary>
    private static void TakeKeys(GameObject a, bool take)
    {
        var focus = a.GetComponent<FocusGroup>();
        if (focus is not null)
        {
            focus.Enabled = take;
        }
    }

    /// <summary>Fades the object's group opacity to <paramref name="f"/>; it stays active.</summary>
    public static void Fade(GameObject? a, float f)
    {
        if (a is null)
        {
            return;
        }
        var group = a.GetOrAddComponent<CanvasGroup>();
        UITweens.Alpha(group, f, PanelTime).SetEase(Ease.EaseInSine).SetUnscaled();
    }

    /// <summary>Tweens the object's image colour to <paramref name="c"/> over t seconds after a delay of d seconds.</summary>
    public static void SetColor(GameObject? a, Color c, float t, float d = 0f)
    {
        var image = a?.GetComponent<Image>();
        if (image is null)
        {
            return;
        }
        UITweens.Color(image, c, t).SetFrom(image.Color).SetDelay(d).SetUnscaled();
    }
}
