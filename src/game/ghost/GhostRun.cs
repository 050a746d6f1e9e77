using System.Numerics;

namespace NitroCircuit.Game.Ghost;

/// <summary>
/// A car's path through one race: its pose every <see cref="Interval"/> game seconds from GO
/// (sample k is at k × Interval), drawn between samples with a curve through the neighbouring
/// positions, so a path sampled at a few hertz still turns smoothly at any frame rate. The arrays
/// are sized once; recording into them and reading poses out allocate nothing.
/// </summary>
public sealed class GhostRun
{
    private readonly Vector3[] _positions;
    private readonly Quaternion[] _rotations;

    public GhostRun(float interval, int capacity)
    {
        if (!(interval > 0) || capacity < 1)
        {
            throw new ArgumentOutOfRangeException(nameof(capacity), "a ghost needs a positive interval and room for one sample");
        }

        Interval = interval;
        _positions = new Vector3[capacity];
        _rotations = new Quaternion[capacity];
    }

    /// <summary>Game seconds between samples.</summary>
    public float Interval { get; }

    public int Count { get; private set; }

    public int Capacity => _positions.Length;

    public bool IsFull => Count == Capacity;

    /// <summary>Game seconds from GO to the finish line of the race it was recorded in (0 while recording).</summary>
    public float RaceTime { get; set; }

    /// <summary>Game seconds from GO to the last sample.</summary>
    public float Duration => Count == 0 ? 0 : (Count - 1) * Interval;

    public Vector3 PositionAt(int index) => _positions[index];

    public Quaternion RotationAt(int index) => _rotations[index];

    /// <summary>Adds the next sample; a full run keeps what it has.</summary>
    public void Add(Vector3 position, Quaternion rotation)
    {
        if (IsFull)
        {
            return;
        }

        _positions[Count] = position;
        _rotations[Count] = Quaternion.Normalize(rotation);
        Count++;
    }

    /// <summary>The pose <paramref name="seconds"/> after GO; before the first sample and after the last it holds there.</summary>
    public (Vector3 Position, Quaternion Rotation) PoseAt(float seconds)
    {
        if (Count == 0)
        {
            return (Vector3.Zero, Quaternion.Identity);
        }

        var at = Math.Clamp(seconds / Interval, 0f, Count - 1);
        var i = Math.Min((int)at, Count - 1);
        if (i == Count - 1)
        {
            return (_positions[i], _rotations[i]);
        }

        var t = at - i;
        var p1 = _positions[i];
        var p2 = _positions[i + 1];
        // At either end of the run the missing neighbour is carried on straight, so the car does not ease in or out there.
        var p0 = i > 0 ? _positions[i - 1] : (2f * p1) - p2;
        var p3 = i + 2 < Count ? _positions[i + 2] : (2f * p2) - p1;
        return (CatmullRom(p0, p1, p2, p3, t), Quaternion.Slerp(_rotations[i], _rotations[i + 1], t));
    }

    /// <summary>The uniform curve from <paramref name="p1"/> to <paramref name="p2"/> whose tangents point from each point's neighbour to the other's.</summary>
    private static Vector3 CatmullRom(Vector3 p0, Vector3 p1, Vector3 p2, Vector3 p3, float t)
    {
        var t2 = t * t;
        var t3 = t2 * t;
        return 0.5f * ((2f * p1) + ((p2 - p0) * t) + (((2f * p0) - (5f * p1) + (4f * p2) - p3) * t2) + (((3f * p1) - p0 - (3f * p2) + p3) * t3));
    }
}
