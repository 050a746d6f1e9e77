using NitroCircuit.Engine;
using NitroCircuit.Vehicles;

namespace NitroCircuit.Game.Controls;

/// <summary>
/// The keyboard's and the gamepad's way into the race's on-screen controls, through the player's
/// bindings: Start (Enter, A) presses "Start", Pause (Esc, P, Menu) presses "Pause" (or "Resume"
/// while the pause panel is up), and the steering actions (arrows or A and D, the d-pad or the
/// stick) hold their buttons as a finger would, but never a button that is not interactable (the
/// lesson locks the steering while it asks), as a finger cannot press one either. It is the one
/// writer of the player's driving buttons besides the pointer: the autopilot presses through it
/// (<see cref="IDriveHands"/>). The nitro is no held button here: its action is a swipe that the
/// nitro rules read, and the burn holds the nitro button.
/// </summary>
public sealed class RaceKeys : ScriptComponent, IDriveHands
{
    private bool _left;
    private bool _right;

    public DriveButton Left { get; set; } = null!;

    public DriveButton Right { get; set; } = null!;

    public Button Start { get; set; } = null!;

    public Button Pause { get; set; } = null!;

    public Button Resume { get; set; } = null!;

    /// <summary>The player's driving buttons, which the autopilot presses through this writer.</summary>
    public DriveButtonSet Drive { get; set; } = null!;

    public bool IsPressed(DriveControl control) => Drive.IsPressed(control);

    public void SetPressed(DriveControl control, bool pressed) => Drive.SetPressed(control, pressed);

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
    }

    /// <summary>Only the keys' own changes are written, so a held mouse button is never let go by the keyboard.</summary>
    private static void Follow(ref bool held, DriveButton button, bool now)
    {
        now &= button.Owner.Get<Button>() is not { Interactable: false };
        if (now == held)
        {
            return;
        }

        held = now;
        button.Pressed = now;
    }

    private bool PressIfShown(Button button) => button.IsRunning && !Host.Ui.InputCaptured && button.Click();
}
