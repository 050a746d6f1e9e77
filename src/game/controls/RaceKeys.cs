using NitroCircuit.Engine;

namespace NitroCircuit.Game.Controls;

/// <summary>
/// The keyboard's and the gamepad's way into the race's on-screen buttons, through the player's
/// bindings: Start (Enter, A) presses "Start", Pause (Esc, P, Menu) presses "Pause" (or "Resume"
/// while the pause panel is up). The driving buttons are <see cref="PlayerDrive"/>'s.
/// </summary>
public sealed class RaceKeys : ScriptComponent
{
    public Button Start { get; set; } = null!;

    public Button Pause { get; set; } = null!;

    public Button Resume { get; set; } = null!;

    protected override void OnFrame()
    {
        var actions = ActionInput.Of(Host);
        if (actions.WasPressed(GameAction.Start) && !Resume.IsRunning)
        {
            PressIfShown(Start);
        }

        if (actions.WasPressed(GameAction.Pause))
        {
            if (!PressIfShown(Resume))
            {
                PressIfShown(Pause);
            }
        }
    }

    private bool PressIfShown(Button button) => button.IsRunning && !Host.Ui.InputCaptured && button.Click();
}
