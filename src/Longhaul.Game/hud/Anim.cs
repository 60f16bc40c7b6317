/*
 * Starts up to three independent tweens on one element, for scale, anchored position and image
 * colour, each switched on by its own flag. The first OnEnable does all the work and reads the
 * fields once, so they must be set before that. Each tween either ping-pongs or runs one way with
 * a 0.1 delay.
 */
using System.Numerics;
using Longhaul.Engine;

namespace Longhaul.Game;

/// <summary>A small self-running animation of a UI element (scale, move, colour), started on its first activation.</summary>
public sealed class Anim : Component
{
    public bool scale;
    public bool scaleLoop = true;
    /// <summary>
    /// A factor on the element's current scale, not an absolute size: 1.1 on a scale of 2 ends at
    /// 2.2, and the default 0 shrinks it to nothing.
    /// </summary>
    public float scaleTo;
    public float scaleTime = 0.5f;
    public Ease scaleEaseType = Ease.EaseInOutSine;
    public bool move;
    public bool moveLoop;
    /// <summary>
    /// True moves from moveVector3 to the element's current position, false the other way round.
    /// </summary>
    public bool moveFrom = true;
    public Vector3 moveVector3;
    public float moveTime = 0.5f;
    public Ease moveEaseType = Ease.EaseInOutSine;
    public bool color;
    public bool colorLoop = true;
    public bool colorFrom;
    public Color colorSet = Color.White;
    public float colorTime = 0.5f;
    public Ease colorEaseType = Ease.EaseInOutSine;
    private bool startAnim;

    protected override void OnEnable()
    {
        if (startAnim)
        {
            return;
        }
        var t = Transform;
        var rt = GetComponent<RectTransform>();
        if (scale)
        {
            var target = t.LocalScale * scaleTo;
            var tw = Tweens.Scale(t, target, scaleTime).SetEase(scaleEaseType).SetUnscaled();
            if (scaleLoop)
            {
                tw.SetLoopPingPong();
            }
            else
            {
                tw.SetDelay(0.1f);
            }
        }
        if (move && rt is not null)
        {
            var p = new Vector3(rt.AnchoredPosition, 0f);
            var start = moveFrom ? moveVector3 : p;
            var end = moveFrom ? p : moveVector3;
            // Placed at the start at once, so a delayed move does not first show the element at
            // its end position.
            rt.AnchoredPosition = new Vector2(start.X, start.Y);
            var tw = UITweens.AnchoredPosition(rt, end, moveTime).SetEase(moveEaseType).SetUnscaled();
            if (moveLoop)
            {
                tw.SetFrom(start).SetLoopPingPong();
            }
            else
            {
                tw.SetDelay(0.1f);
            }
        }
        var image = GetComponent<Image>();
        if (color && image is not null)
        {
            var c = image.Color;
            var start = colorFrom ? colorSet : c;
            var end = colorFrom ? c : colorSet;
            image.Color = start;
            var tw = UITweens.Color(image, end, colorTime).SetEase(colorEaseType).SetUnscaled();
            if (colorLoop)
            {
                tw.SetFrom(start).SetLoopPingPong();
            }
            else
            {
                tw.SetDelay(0.1f);
            }
        }
        // Set even when no tween was made, so a later activation does not try again.
        startAnim = true;
    }
}
