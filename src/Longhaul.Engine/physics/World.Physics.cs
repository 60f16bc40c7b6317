namespace Longhaul.Engine;

public sealed partial class World
{
    /// <summary>This world's bodies, colliders, casts and contact events, behind <see cref="Longhaul.Engine.Physics"/>.</summary>
    internal readonly PhysicsWorld Physics = new();
}
