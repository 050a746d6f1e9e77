using System.Numerics;
using Jitter2.LinearMath;

namespace NitroCircuit.Engine;

/// <summary>
/// Keeps, for every running trigger volume, the bodies inside it, and delivers an entry when a body
/// comes in. Entries are collected first and delivered afterwards, so handlers may switch volumes
/// and bodies on and off freely.
/// </summary>
internal sealed class TriggerTracker
{
    private readonly List<TriggerVolume> _volumes = new(64);
    private readonly List<(TriggerVolume Volume, RigidBody Body)> _entries = new(8);
    private Bounds[] _bounds = new Bounds[16];

    public int Count => _volumes.Count;

    public void Add(TriggerVolume volume)
    {
        volume.Inside.Clear();
        _volumes.Add(volume);
    }

    /// <summary>A stopped volume forgets who was inside; coming back it reports them again.</summary>
    public void Remove(TriggerVolume volume)
    {
        volume.Inside.Clear();
        _volumes.Remove(volume);
    }

    public void Forget(RigidBody body)
    {
        foreach (var v in _volumes)
        {
            v.Inside.Remove(body);
        }
    }

    public void Deliver(List<RigidBody> bodies)
    {
        if (_volumes.Count == 0)
        {
            return;
        }

        MeasureBodies(bodies);
        foreach (var volume in _volumes)
        {
            volume.WorldBox(out var centre, out var rotation, out var half, out var reach);
            for (var i = 0; i < bodies.Count; i++)
            {
                var body = bodies[i];
                ref var b = ref _bounds[i];

                // Most bodies are nowhere near most volumes: bounding spheres settle those cheaply.
                var near = b.Exists && Vector3.DistanceSquared(b.Centre, centre) <= (b.Reach + reach) * (b.Reach + reach);
                var inside = near && BoxOverlap.Test(b.Centre, b.Half, centre, rotation, half);
                var was = volume.Inside.Contains(body);
                if (inside && !was)
                {
                    volume.Inside.Add(body);
                    _entries.Add((volume, body));
                }
                else if (!inside && was)
                {
                    volume.Inside.Remove(body);
                }
            }
        }

        for (var i = 0; i < _entries.Count; i++)
        {
            var (volume, body) = _entries[i];
            if (volume.IsRunning && body.IsRunning)
            {
                Announce(volume, body.Owner);
            }
        }

        _entries.Clear();
    }

    private static void Announce(TriggerVolume volume, SceneObject target)
    {
        // Index loop on the live list: a handler may add components to its own object.
        var components = target.Components;
        for (var i = 0; i < components.Count; i++)
        {
            if (components[i] is ScriptComponent { IsRunning: true } script)
            {
                try
                {
                    script.OnTriggerEntry(volume);
                }
                catch (Exception e) when (script.Host.Failures.Absorb(e, $"{script.GetType().Name} on '{target.Name}' entering '{volume.Owner.Name}'"))
                {
                }
            }
        }
    }

    /// <summary>World bounds of every body's shapes at its pose after the step.</summary>
    private void MeasureBodies(List<RigidBody> bodies)
    {
        if (_bounds.Length < bodies.Count)
        {
            _bounds = new Bounds[Math.Max(bodies.Count, _bounds.Length * 2)];
        }

        for (var i = 0; i < bodies.Count; i++)
        {
            var native = bodies[i].Native!;
            var shapes = native.Shapes;
            ref var b = ref _bounds[i];
            b.Exists = shapes.Count > 0;
            if (!b.Exists)
            {
                continue;
            }

            var position = native.Position;
            var orientation = native.Orientation;
            var min = new JVector(float.MaxValue);
            var max = new JVector(float.MinValue);
            for (var s = 0; s < shapes.Count; s++)
            {
                shapes[s].CalculateBoundingBox(orientation, position, out var box);
                min = JVector.Min(min, box.Min);
                max = JVector.Max(max, box.Max);
            }

            b.Centre = ((min + max) * 0.5f).ToNumerics();
            b.Half = ((max - min) * 0.5f).ToNumerics();
            b.Reach = b.Half.Length();
        }
    }

    private struct Bounds
    {
        public bool Exists;
        public Vector3 Centre;
        public Vector3 Half;
        public float Reach;
    }
}
