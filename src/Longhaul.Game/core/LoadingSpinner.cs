using Longhaul.Engine;

namespace Longhaul.Game;

/// <summary>The loading screen's spinning icon: its first child turns to 359 degrees over a second.</summary>
public sealed class LoadingSpinner : Component
{
    protected override void Start()
    {
        if (Transform.ChildCount > 0)
        {
            Tweens.RotateAroundY(Transform.GetChild(0), 359f, 1f).SetUnscaled();
        }
    }
}
