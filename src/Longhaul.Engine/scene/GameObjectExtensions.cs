namespace Longhaul.Engine;

public static class GameObjectExtensions
{
    /// <summary>True when the object is there and has not been destroyed.</summary>
    public static bool Alive(this GameObject? go) => go is not null && !go.IsDestroyed;

    /// <summary>True when the component is there and neither it nor its object has been destroyed.</summary>
    public static bool Alive(this Component? c) => c is not null && !c.IsDestroyed && !c.GameObject.IsDestroyed;

    /// <summary>True when the transform is there and its object has not been destroyed.</summary>
    public static bool Alive(this Transform? t) => t is not null && !t.GameObject.IsDestroyed;
}
