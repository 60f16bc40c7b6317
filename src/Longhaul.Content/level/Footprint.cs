using System.Numerics;

namespace Longhaul.Content;

/// <summary>The ground a building stands on, for the map: its centre (x, z), the yaw it faces and its width and depth, metres.</summary>
public readonly record struct Footprint(Vector2 Center, float Yaw, Vector2 Size);
