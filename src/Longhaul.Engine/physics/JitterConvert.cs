using System.Numerics;
using Jitter2.LinearMath;

namespace Longhaul.Engine;

/// <summary>Conversions between System.Numerics and Jitter2 maths types (same axes, same quaternion algebra).</summary>
internal static class JitterConvert
{
    public static JVector ToJ(this Vector3 v) => new(v.X, v.Y, v.Z);

    public static Vector3 ToN(this JVector v) => new(v.X, v.Y, v.Z);

    public static JQuaternion ToJ(this Quaternion q) => new(q.X, q.Y, q.Z, q.W);

    public static Quaternion ToN(this JQuaternion q) => new(q.X, q.Y, q.Z, q.W);

    /// <summary>The linear part of a row-vector matrix as Jitter's column-vector matrix.</summary>
    public static JMatrix LinearToJ(in Matrix4x4 m)
    {
        var c0 = new JVector(m.M11, m.M12, m.M13);
        var c1 = new JVector(m.M21, m.M22, m.M23);
        var c2 = new JVector(m.M31, m.M32, m.M33);
        return JMatrix.FromColumns(c0, c1, c2);
    }
}
