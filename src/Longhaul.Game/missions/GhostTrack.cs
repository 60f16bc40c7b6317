using System.Buffers.Binary;
using System.Numerics;

namespace Longhaul.Game;

/// <summary>
/// A recorded drive: the truck's pose sampled at a fixed step of game time, kept compactly beside the save (positions
/// as floats, rotations as four 16-bit parts) with a checksum, so that a damaged file is told apart and refused.
/// </summary>
public sealed class GhostTrack
{
    /// <summary>Most samples a track holds: forty minutes at five a second.</summary>
    public const int MaxSamples = 12000;

    private const uint Magic = 0x4847484C; // "LHGH", little-endian
    private const int Version = 1;
    private const int HeaderBytes = 20;
    private const int SampleBytes = 20;
    private const float WorldLimit = 100000f;

    public GhostTrack(int capacity) => Resize(capacity);

    /// <summary>The truck that drove it (its number).</summary>
    public int Truck { get; set; }

    /// <summary>Seconds of game time between samples.</summary>
    public float Interval { get; set; } = 0.2f;

    public int Count { get; private set; }

    public Vector3[] Positions { get; private set; } = Array.Empty<Vector3>();

    public Quaternion[] Rotations { get; private set; } = Array.Empty<Quaternion>();

    /// <summary>Seconds the drive lasted.</summary>
    public float Duration => Count <= 1 ? 0f : (Count - 1) * Interval;

    /// <summary>Bytes a file of this track takes.</summary>
    public int FileBytes => HeaderBytes + Count * SampleBytes + 4;

    public void Clear() => Count = 0;

    /// <summary>Adds a sample; false when the track is full.</summary>
    public bool Add(Vector3 position, Quaternion rotation)
    {
        if (Count >= Positions.Length)
        {
            return false;
        }
        Positions[Count] = position;
        Rotations[Count] = rotation;
        Count++;
        return true;
    }

    /// <summary>The pose <paramref name="seconds"/> after the start, between the two samples about it; the last pose past the end.</summary>
    public (Vector3 Position, Quaternion Rotation) PoseAt(float seconds)
    {
        if (Count == 0)
        {
            return (Vector3.Zero, Quaternion.Identity);
        }
        var f = Math.Max(0f, seconds) / Interval;
        var i = (int)MathF.Floor(f);
        if (i >= Count - 1)
        {
            return (Positions[Count - 1], Rotations[Count - 1]);
        }
        var t = f - i;
        return (Vector3.Lerp(Positions[i], Positions[i + 1], t), Quaternion.Slerp(Rotations[i], Rotations[i + 1], t));
    }

    /// <summary>Writes the track into <paramref name="into"/>, which must hold <see cref="FileBytes"/>.</summary>
    public void Encode(Span<byte> into)
    {
        BinaryPrimitives.WriteUInt32LittleEndian(into, Magic);
        BinaryPrimitives.WriteInt32LittleEndian(into[4..], Version);
        BinaryPrimitives.WriteInt32LittleEndian(into[8..], Truck);
        BinaryPrimitives.WriteSingleLittleEndian(into[12..], Interval);
        BinaryPrimitives.WriteInt32LittleEndian(into[16..], Count);
        var at = HeaderBytes;
        for (var i = 0; i < Count; i++)
        {
            var p = Positions[i];
            var q = Quaternion.Normalize(Rotations[i]);
            BinaryPrimitives.WriteSingleLittleEndian(into[at..], p.X);
            BinaryPrimitives.WriteSingleLittleEndian(into[(at + 4)..], p.Y);
            BinaryPrimitives.WriteSingleLittleEndian(into[(at + 8)..], p.Z);
            BinaryPrimitives.WriteInt16LittleEndian(into[(at + 12)..], Pack(q.X));
            BinaryPrimitives.WriteInt16LittleEndian(into[(at + 14)..], Pack(q.Y));
            BinaryPrimitives.WriteInt16LittleEndian(into[(at + 16)..], Pack(q.Z));
            BinaryPrimitives.WriteInt16LittleEndian(into[(at + 18)..], Pack(q.W));
            at += SampleBytes;
        }
        BinaryPrimitives.WriteUInt32LittleEndian(into[at..], Checksum(into[..at]));
    }

    /// <summary>
    /// Reads a track written by <see cref="Encode"/>; null, with the reason, when the bytes are not one whole (a wrong
    /// length, kind or version, values no drive can have, or a checksum that does not match).
    /// </summary>
    public static GhostTrack? Decode(ReadOnlySpan<byte> bytes, out string reason)
    {
        reason = "";
        if (bytes.Length < HeaderBytes + 4)
        {
            reason = "too short";
            return null;
        }
        if (BinaryPrimitives.ReadUInt32LittleEndian(bytes) != Magic || BinaryPrimitives.ReadInt32LittleEndian(bytes[4..]) != Version)
        {
            reason = "not a recorded drive of this version";
            return null;
        }
        var truck = BinaryPrimitives.ReadInt32LittleEndian(bytes[8..]);
        var interval = BinaryPrimitives.ReadSingleLittleEndian(bytes[12..]);
        var count = BinaryPrimitives.ReadInt32LittleEndian(bytes[16..]);
        if (count is < 1 or > MaxSamples || bytes.Length != HeaderBytes + count * SampleBytes + 4)
        {
            reason = "its length does not match its samples";
            return null;
        }
        var body = bytes[..^4];
        if (BinaryPrimitives.ReadUInt32LittleEndian(bytes[^4..]) != Checksum(body))
        {
            reason = "its checksum does not match";
            return null;
        }
        if (truck is < 0 or > 63 || !(interval is >= 0.02f and <= 2f))
        {
            reason = "its truck or its step cannot be";
            return null;
        }
        var track = new GhostTrack(count) { Truck = truck, Interval = interval };
        var at = HeaderBytes;
        for (var i = 0; i < count; i++)
        {
            var p = new Vector3(
                BinaryPrimitives.ReadSingleLittleEndian(bytes[at..]),
                BinaryPrimitives.ReadSingleLittleEndian(bytes[(at + 4)..]),
                BinaryPrimitives.ReadSingleLittleEndian(bytes[(at + 8)..]));
            if (!float.IsFinite(p.X) || !float.IsFinite(p.Y) || !float.IsFinite(p.Z) || p.Length() > WorldLimit)
            {
                reason = "a position lies outside any world";
                return null;
            }
            var q = new Quaternion(
                Unpack(BinaryPrimitives.ReadInt16LittleEndian(bytes[(at + 12)..])),
                Unpack(BinaryPrimitives.ReadInt16LittleEndian(bytes[(at + 14)..])),
                Unpack(BinaryPrimitives.ReadInt16LittleEndian(bytes[(at + 16)..])),
                Unpack(BinaryPrimitives.ReadInt16LittleEndian(bytes[(at + 18)..])));
            track.Add(p, q.LengthSquared() < 0.25f ? Quaternion.Identity : Quaternion.Normalize(q));
            at += SampleBytes;
        }
        return track;
    }

    private void Resize(int capacity)
    {
        var n = Math.Clamp(capacity, 1, MaxSamples);
        Positions = new Vector3[n];
        Rotations = new Quaternion[n];
        Count = 0;
    }

    private static short Pack(float v) => (short)MathF.Round(Math.Clamp(v, -1f, 1f) * short.MaxValue);

    private static float Unpack(short v) => v / (float)short.MaxValue;

    // FNV-1a over the bytes: enough to tell a damaged file from a whole one.
    private static uint Checksum(ReadOnlySpan<byte> bytes)
    {
        var h = 2166136261u;
        foreach (var b in bytes)
        {
            h = (h ^ b) * 16777619u;
        }
        return h;
    }
}
