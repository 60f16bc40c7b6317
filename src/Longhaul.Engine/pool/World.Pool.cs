namespace Longhaul.Engine;

public sealed partial class World
{
    /// <summary>The world's pooled instances, behind <see cref="ObjectPool"/>.</summary>
    internal readonly PoolState Pool = new();
}
