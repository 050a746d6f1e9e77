using NitroCircuit.Engine;

namespace NitroCircuit.Game.Controls;

/// <summary>
/// Pauses a race for the player when they cannot be playing it: the window loses the focus (if the
/// setting asks for it) or a gamepad is unplugged, on the start line, in the countdown or racing.
/// The pause is a quiet one (<see cref="RaceMoments.PauseQuietly"/>): the player did not ask for
/// it, so no pause ad comes with it. Getting the focus or the pad back resumes nothing: the player
/// resumes from the pause panel.
/// </summary>
public sealed class FocusPause : ScriptComponent
{
    private bool _hadFocus = true;
    private bool _padLost;

    /// <summary>How many times this component has paused a race (for tests and diagnostics).</summary>
    public int PauseCount { get; private set; }

    protected override void OnCreate() => ActionInput.Of(Host).GamepadChanged += Changed;

    protected override void OnDestroyed() => ActionInput.Of(Host).GamepadChanged -= Changed;

    protected override void OnFrame()
    {
        var hasFocus = Input.HasFocus;
        var lost = _hadFocus && !hasFocus && ActionInput.Of(Host).Settings.PauseOnFocusLoss;
        _hadFocus = hasFocus;
        lost |= _padLost;
        _padLost = false;
        if (!lost)
        {
            return;
        }

        var race = RaceMoments.Current(Host);
        if (race is { Driving: true } && race.PauseQuietly())
        {
            PauseCount++;
        }
    }

    private void Changed(bool connected) => _padLost |= !connected;
}
