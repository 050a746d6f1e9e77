using NitroCircuit.Engine;
using NitroCircuit.Vehicles;

namespace NitroCircuit.Game.Controls;

/// <summary>
/// The keyboard's and the gamepad's way into the race's on-screen controls, through the player's
/// bindings: Start (Enter, A) presses "Start", Pause (Esc, P, Menu) presses "Pause" (or "Resume"
/// while the pause panel is up), and the steering (arrows or A and D, the d-pad or the stick) and
/// nitro (Space or W, X) actions hold their buttons as a finger would.
/// </summary>
public sealed class RaceKeys : ScriptComponent
{
    private bool _left;
    private bool _right;
    private bool _nitro;

    public DriveButton Left { get; set; } = null!;

    public DriveButton Right { get; set; } = null!;

    public Button Start { get; set; } = null!;

    public Button Pause { get; set; } = null!;

    public Button Resume { get; set; } = null!;

    public DriveButton? Nitro { get; set; }

    protected override void OnFrame()
    {
        var actions = ActionInput.Of(Host);
        var paused = Resume.IsRunning;
        if (actions.WasPressed(GameAction.Start) && !paused)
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

        Follow(ref _left, Left, !paused && actions.IsHeld(GameAction.SteerLeft));
        Follow(ref _right, Right, !paused && actions.IsHeld(GameAction.SteerRight));
        if (Nitro != null)
        {
            Follow(ref _nitro, Nitro, !paused && actions.IsHeld(GameAction.Nitro));
        }
    }

    /// <summary>Only the keys' own changes are written, so a held mouse button is never let go by the keyboard.</summary>
    private static void Follow(ref bool held, DriveButton button, bool now)
    {
        if (now == held)
        {
            return;
        }

        held = now;
        button.Pressed = now;
    }

    private bool PressIfShown(Button button) => button.IsRunning && !Host.Ui.InputCaptured && button.Click();
}
