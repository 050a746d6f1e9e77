using System.Numerics;
using NitroCircuit.Engine;

namespace NitroCircuit.Desktop;

/// <summary>
/// Plays an <see cref="InputScript"/> into the input state, one frame at a time, in place of the
/// real devices. The pointer is the script's alone; held keys stay held until released.
/// </summary>
public sealed class ScriptPlayer
{
    /// <summary>The size of the space script points are written in.</summary>
    public static readonly Vector2 ReferenceSize = new(1280, 720);

    private readonly InputScript _script;
    private readonly Func<string, Vector2?> _locateWidget;
    private readonly Func<string, bool> _momentCame;
    private int _next;

    // Frames the waits held the script: a step of frame F plays at F + this.
    private int _waited;
    private Vector2 _pointer;
    private bool _pointerDown;
    private int _releaseAt = -1;
    private ScriptStep _drag;
    private int _dragFrom;
    private bool _dragging;

    /// <param name="script">The steps to play.</param>
    /// <param name="locateWidget">Screen position (pixels, origin bottom-left) of the topmost visible widget with a name, or null.</param>
    /// <param name="momentCame">Whether the moment a wait step names has come (by the end of the frame before).</param>
    public ScriptPlayer(InputScript script, Func<string, Vector2?> locateWidget, Func<string, bool> momentCame)
    {
        _script = script;
        _locateWidget = locateWidget;
        _momentCame = momentCame;
    }

    /// <summary>Writes this frame's scripted input; call after <see cref="InputState.BeginFrame"/> and before the frame runs.</summary>
    public void Apply(int frame, InputState input)
    {
        if (_releaseAt == frame)
        {
            _pointerDown = false;
            _releaseAt = -1;
        }

        if (_dragging)
        {
            ContinueDrag(frame, input.ScreenSize);
        }

        var steps = _script.Steps;
        while (_next < steps.Count && steps[_next].Frame + _waited <= frame)
        {
            var step = steps[_next];
            if (step.Action == ScriptAction.Wait)
            {
                if (!_momentCame(step.Text))
                {
                    break;
                }

                _waited = frame - step.Frame;
                _next++;
                continue;
            }

            Start(step, frame, input);
            _next++;
        }

        input.SetMouse(_pointer, _pointerDown);
    }

    /// <summary>A reference-space point (origin top-left, y down) in screen pixels (origin bottom-left, y up).</summary>
    public static Vector2 ToScreen(Vector2 reference, Vector2 screenSize) =>
        new(reference.X / ReferenceSize.X * screenSize.X, screenSize.Y - reference.Y / ReferenceSize.Y * screenSize.Y);

    private void Start(ScriptStep step, int frame, InputState input)
    {
        switch (step.Action)
        {
            case ScriptAction.Click:
                var at = _locateWidget(step.Text)
                    ?? throw new RunFailedException($"{_script.Name} line {step.Line} (frame {frame}): no visible widget named '{step.Text}'");
                PointerClick(at, frame);
                break;
            case ScriptAction.Tap:
                PointerClick(ToScreen(step.From, input.ScreenSize), frame);
                break;
            case ScriptAction.Press:
                input.TapKey(step.Key);
                break;
            case ScriptAction.Hold:
                input.SetKey(step.Key, true);
                break;
            case ScriptAction.Release:
                input.SetKey(step.Key, false);
                break;
            case ScriptAction.Drag:
                _drag = step;
                _dragFrom = frame;
                _dragging = true;
                _releaseAt = -1;
                _pointer = ToScreen(step.From, input.ScreenSize);
                _pointerDown = true;
                break;
            case ScriptAction.Type:
                input.Type(step.Text);
                break;
        }
    }

    private void PointerClick(Vector2 at, int frame)
    {
        _dragging = false;
        _pointer = at;
        _pointerDown = true;
        _releaseAt = frame + 1;
    }

    private void ContinueDrag(int frame, Vector2 screenSize)
    {
        var done = frame - _dragFrom;
        if (done > _drag.Frames)
        {
            // One frame after arriving, the finger lifts where it stopped.
            _pointerDown = false;
            _dragging = false;
            return;
        }

        _pointer = ToScreen(Vector2.Lerp(_drag.From, _drag.To, done / (float)_drag.Frames), screenSize);
    }
}
