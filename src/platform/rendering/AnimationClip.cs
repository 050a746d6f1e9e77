using System.Numerics;

namespace NitroCircuit.Engine;

/// <summary>How an <see cref="AnimationClip"/> moves between its keys.</summary>
public enum Interpolation
{
    /// <summary>Straight lines at steady speed.</summary>
    Linear,

    /// <summary>A smooth path through the keys (positions), eased in and out (rotations).</summary>
    Smooth,
}

/// <summary>One key of an <see cref="AnimationClip"/>; <see cref="Euler"/> is set when the key was given in degrees.</summary>
public readonly record struct AnimationKey(float Time, Vector3 Position, Quaternion Rotation, Vector3? Euler);

/// <summary>
/// A keyframed path of local position and rotation over time (the "controller" an
/// <see cref="Animator"/> plays). Between two keys given in Euler degrees the angles themselves
/// are interpolated, so one step from 0 to 360 is a whole spin; otherwise rotations take the
/// shortest way.
/// </summary>
public sealed class AnimationClip
{
    private readonly List<AnimationKey> _keys = new();

    public AnimationClip(string name = "", bool loop = false, Interpolation interpolation = Interpolation.Linear)
    {
        Name = name;
        Loop = loop;
        Interpolation = interpolation;
    }

    public string Name { get; set; }

    public bool Loop { get; set; }

    public Interpolation Interpolation { get; set; }

    public IReadOnlyList<AnimationKey> Keys => _keys;

    /// <summary>Time of the last key.</summary>
    public float Duration => _keys.Count == 0 ? 0 : _keys[^1].Time;

    /// <summary>Adds a key with its rotation in Euler degrees; keys stay ordered by time.</summary>
    public AnimationClip Add(float time, Vector3 position, Vector3 eulerDegrees) =>
        Insert(new AnimationKey(time, position, Angles.FromEuler(eulerDegrees), eulerDegrees));

    public AnimationClip Add(float time, Vector3 position, Quaternion rotation) =>
        Insert(new AnimationKey(time, position, Quaternion.Normalize(rotation), null));

    /// <summary>The placement at <paramref name="time"/>: wrapped when looping, held at the ends otherwise.</summary>
    public void Sample(float time, out Vector3 position, out Quaternion rotation)
    {
        var n = _keys.Count;
        if (n == 0)
        {
            position = Vector3.Zero;
            rotation = Quaternion.Identity;
            return;
        }

        var start = _keys[0].Time;
        var end = _keys[^1].Time;
        if (Loop && end > start)
        {
            time = start + PositiveModulo(time - start, end - start);
        }

        if (time <= start || n == 1)
        {
            (position, rotation) = (_keys[0].Position, _keys[0].Rotation);
            return;
        }

        if (time >= end)
        {
            (position, rotation) = (_keys[^1].Position, _keys[^1].Rotation);
            return;
        }

        var i = 0;
        while (_keys[i + 1].Time <= time)
        {
            i++;
        }

        var a = _keys[i];
        var b = _keys[i + 1];
        var t = (time - a.Time) / (b.Time - a.Time);
        if (Interpolation == Interpolation.Smooth)
        {
            var before = _keys[Neighbour(i - 1)].Position;
            var after = _keys[Neighbour(i + 2)].Position;
            position = Curves.Point(before, a.Position, b.Position, after, t);
            t = t * t * (3 - 2 * t);
        }
        else
        {
            position = Vector3.Lerp(a.Position, b.Position, t);
        }

        rotation = a.Euler is { } ea && b.Euler is { } eb
            ? Angles.FromEuler(Vector3.Lerp(ea, eb, t))
            : Quaternion.Slerp(a.Rotation, b.Rotation, t);
    }

    private AnimationClip Insert(AnimationKey key)
    {
        if (!float.IsFinite(key.Time))
        {
            Log.Warn($"animation '{Name}': key at time {key.Time} skipped");
            return this;
        }

        var i = _keys.Count;
        while (i > 0 && _keys[i - 1].Time > key.Time)
        {
            i--;
        }

        _keys.Insert(i, key);
        return this;
    }

    /// <summary>The key next to a segment for the smooth path: wrapped on a loop (the last key repeats the first), clamped otherwise.</summary>
    private int Neighbour(int i)
    {
        var n = _keys.Count;
        if (Loop && n > 2)
        {
            var span = n - 1;
            return ((i % span) + span) % span;
        }

        return Math.Clamp(i, 0, n - 1);
    }

    private static float PositiveModulo(float x, float m)
    {
        var r = x % m;
        return r < 0 ? r + m : r;
    }
}
