using System.Numerics;

namespace Longhaul.Engine;

/// <summary>
/// A motion for a figure built from parts: per named part (a path of object names below the animated object), key
/// poses of its local rotation and, where given, its local position, eased from key to key.
/// </summary>
public sealed class AnimationClip
{
    public AnimationClip(string name, float length, bool loop)
    {
        Name = name;
        Length = MathF.Max(0.001f, length);
        Loop = loop;
    }

    public string Name { get; }

    /// <summary>Seconds one play of the clip lasts.</summary>
    public float Length { get; }

    /// <summary>Plays round and round; otherwise holds its last pose.</summary>
    public bool Loop { get; }

    public List<AnimationTrack> Tracks { get; } = new();

    /// <summary>Adds a part's key rotations (local Euler angles in degrees) at the given seconds.</summary>
    public AnimationClip Rotate(string path, params (float time, Vector3 euler)[] keys)
    {
        var t = Track(path);
        t.Times = new float[keys.Length];
        t.Rotations = new Quaternion[keys.Length];
        for (var i = 0; i < keys.Length; i++)
        {
            t.Times[i] = keys[i].time;
            t.Rotations[i] = EulerMath.FromEuler(keys[i].euler);
        }
        return this;
    }

    /// <summary>Adds a part's key local positions at the given seconds.</summary>
    public AnimationClip Move(string path, params (float time, Vector3 position)[] keys)
    {
        var t = Track(path);
        t.PositionTimes = new float[keys.Length];
        t.Positions = new Vector3[keys.Length];
        for (var i = 0; i < keys.Length; i++)
        {
            t.PositionTimes[i] = keys[i].time;
            t.Positions[i] = keys[i].position;
        }
        return this;
    }

    private AnimationTrack Track(string path)
    {
        foreach (var t in Tracks)
        {
            if (t.Path == path)
            {
                return t;
            }
        }
        var track = new AnimationTrack(path);
        Tracks.Add(track);
        return track;
    }

    /// <summary>The clip's own time for a state that has played <paramref name="seconds"/>: wrapped when looping, held at the end otherwise.</summary>
    public float LocalTime(float seconds) => Loop ? seconds % Length : MathF.Min(seconds, Length);
}

/// <summary>One part's keys in a clip.</summary>
public sealed class AnimationTrack
{
    public AnimationTrack(string path) => Path = path;

    /// <summary>Object names from the animated object down to the part, joined by '/'.</summary>
    public string Path { get; }

    public float[] Times { get; internal set; } = Array.Empty<float>();

    public Quaternion[] Rotations { get; internal set; } = Array.Empty<Quaternion>();

    public float[] PositionTimes { get; internal set; } = Array.Empty<float>();

    public Vector3[] Positions { get; internal set; } = Array.Empty<Vector3>();

    public bool HasRotation => Rotations.Length > 0;

    public bool HasPosition => Positions.Length > 0;

    public Quaternion RotationAt(float t)
    {
        var (i, f) = Key(Times, t);
        return i + 1 >= Rotations.Length ? Rotations[i] : Quaternion.Slerp(Rotations[i], Rotations[i + 1], f);
    }

    public Vector3 PositionAt(float t)
    {
        var (i, f) = Key(PositionTimes, t);
        return i + 1 >= Positions.Length ? Positions[i] : Vector3.Lerp(Positions[i], Positions[i + 1], f);
    }

    /// <summary>The key before <paramref name="t"/> and the eased fraction towards the next one.</summary>
    private static (int, float) Key(float[] times, float t)
    {
        if (times.Length < 2 || t <= times[0])
        {
            return (0, 0f);
        }
        for (var i = 0; i + 1 < times.Length; i++)
        {
            if (t < times[i + 1])
            {
                var f = (t - times[i]) / MathF.Max(1e-6f, times[i + 1] - times[i]);
                // Smooth in and out of every key, as a body moves.
                return (i, f * f * (3f - 2f * f));
            }
        }
        return (times.Length - 1, 0f);
    }
}
