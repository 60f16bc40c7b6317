namespace Longhaul.Engine;

/// <summary>What a tween drives each step.</summary>
internal enum TweenKind
{
    Float,
    Vector2,
    Vector3,
    Color,
    Move,
    MoveLocal,
    MoveLocalY,
    Scale,
    Rotate,
    RotateAroundY,
    Custom,
    DelayedCall,
}
