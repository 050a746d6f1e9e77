using System.Numerics;

namespace NitroCircuit.Engine;

/// <summary>
/// Plays an <see cref="AnimationClip"/> on its object's local placement while enabled, from time 0
/// each time it is enabled or given a new controller, on scaled game time. A clip that does not
/// loop holds its last key. With <see cref="RelativeToStart"/> the keys are offsets from where
/// the object stood when the animation started (a finish drive from wherever the car was put).
/// </summary>
public sealed class Animator : ScriptComponent
{
    private AnimationClip? _controller;
    private Vector3 _basePosition;
    private Quaternion _baseRotation = Quaternion.Identity;

    public AnimationClip? Controller
    {
        get => _controller;
        set
        {
            _controller = value;
            if (IsRunning)
            {
                Restart();
            }
        }
    }

    /// <summary>Keys are offsets from the placement at the start instead of local placements.</summary>
    public bool RelativeToStart { get; set; }

    /// <summary>Playback rate, 1 for the clip's own timing.</summary>
    public float Speed { get; set; } = 1f;

    /// <summary>Seconds since the clip started.</summary>
    public float Time { get; private set; }

    /// <summary>A clip that does not loop has reached its last key.</summary>
    public bool IsFinished => _controller is { Loop: false } c && Time >= c.Duration;

    protected internal override void OnEnable() => Restart();

    protected internal override void OnFrame()
    {
        if (_controller == null)
        {
            return;
        }

        Time += Clock.ScaledFrameTime * Speed;
        Apply();
    }

    private void Restart()
    {
        Time = 0;
        _basePosition = Placement.LocalPosition;
        _baseRotation = Placement.LocalRotation;
        Apply();
    }

    private void Apply()
    {
        if (_controller == null || _controller.Keys.Count == 0)
        {
            return;
        }

        _controller.Sample(Time, out var position, out var rotation);
        if (RelativeToStart)
        {
            position = _basePosition + Vector3.Transform(position, _baseRotation);
            rotation = _baseRotation * rotation;
        }

        Placement.LocalPosition = position;
        Placement.LocalRotation = rotation;
    }
}
