using NitroCircuit.Engine;
using NitroCircuit.Game.Settings;

namespace NitroCircuit.Game.Controls;

/// <summary>
/// When the window loses the focus during a race (on the start line, in the countdown or racing),
/// presses the race's pause button once for the player, if the setting asks for it. Getting the
/// focus back resumes nothing: the player resumes from the pause panel.
/// </summary>
public sealed class FocusPause : ScriptComponent
{
    private bool _hadFocus = true;

    /// <summary>How many times this component has paused a race (for tests and diagnostics).</summary>
    public int PauseCount { get; private set; }

    protected override void OnFrame()
    {
        var hasFocus = Input.HasFocus;
        var lost = _hadFocus && !hasFocus;
        _hadFocus = hasFocus;
        if (!lost || !PlayerSettings.Of(Host).Current.PauseOnFocusLoss)
        {
            return;
        }

        var race = RaceMoments.Current(Host);
        if (race is { Driving: true } && race.PressPause())
        {
            PauseCount++;
        }
    }
}
