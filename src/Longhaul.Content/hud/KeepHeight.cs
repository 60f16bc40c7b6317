using System.Numerics;
using Longhaul.Engine;

namespace Longhaul.Content;

/// <summary>Holds its object at one world height while its parent moves: the minimap's camera stays over the map's picture even if the truck falls far.</summary>
public sealed class KeepHeight : Component, ILateUpdate
{
    /// <summary>World height, metres.</summary>
    public float height = 400f;

    public void LateUpdate()
    {
        var p = Transform.Position;
        if (p.Y != height)
        {
            Transform.Position = new Vector3(p.X, height, p.Z);
        }
    }
}
