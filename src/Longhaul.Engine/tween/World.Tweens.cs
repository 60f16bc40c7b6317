namespace Longhaul.Engine;

public sealed partial class World
{
    /// <summary>The world's tweens and delayed calls, behind <see cref="Engine.Tweens"/>.</summary>
    internal readonly TweenRunner Tweens = new();
}
