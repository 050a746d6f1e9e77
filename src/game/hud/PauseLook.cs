using NitroCircuit.Engine;

namespace NitroCircuit.Game.Hud;

/// <summary>
/// The race screen while the pause panel shows: the driving controls and the position plate step
/// aside, since the pause puts banners in the corners where they sit, and nothing on the paused
/// screen needs them. They come back as they were when the pause ends.
/// </summary>
public sealed class PauseLook : ScriptComponent
{
    private readonly List<SceneObject> _hidden = new(4);
    private bool _paused;

    public SceneObject PausePanel { get; set; } = null!;

    /// <summary>What goes while paused: the steering and nitro buttons, the pause button, the position plate.</summary>
    public SceneObject[] Controls { get; set; } = [];

    // After the frame's commands, so the frame that opens the pause already draws it without them.
    protected override void OnAfterFrame()
    {
        var paused = PausePanel.IsActiveSelf;
        if (paused == _paused)
        {
            return;
        }

        _paused = paused;
        if (paused)
        {
            foreach (var control in Controls)
            {
                if (control.IsActiveSelf)
                {
                    control.Deactivate();
                    _hidden.Add(control);
                }
            }

            return;
        }

        foreach (var control in _hidden)
        {
            control.Activate();
        }

        _hidden.Clear();
    }
}
