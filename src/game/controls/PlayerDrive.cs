using NitroCircuit.Engine;
using NitroCircuit.Vehicles;

namespace NitroCircuit.Game.Controls;

/// <summary>
/// The one writer of the player's driving buttons from the keyboard, the gamepad and the autopilot.
/// The steering actions hold their buttons as a finger would, but never while the pause panel is up
/// and never a button that is not interactable (the lesson locks the steering while it asks), as a
/// finger cannot press one either. The autopilot presses through <see cref="IDriveHands"/>, so its
/// presses land here as well. The nitro is not held here: its action is a swipe that the nitro
/// rules (<c>NitroCamEffect</c>) read, and the burn holds the nitro button.
/// </summary>
public sealed class PlayerDrive : ScriptComponent, IDriveHands
{
    /// <summary>The actions that hold a driving button while held.</summary>
    private static readonly (GameAction Action, DriveControl Control)[] Held =
    [
        (GameAction.SteerLeft, DriveControl.Left),
        (GameAction.SteerRight, DriveControl.Right),
    ];

    private readonly bool[] _keyHeld = new bool[Held.Length];

    public DriveButtonSet Buttons { get; set; } = null!;

    /// <summary>The pause panel's "Resume" button: while it shows, the driving keys hold nothing.</summary>
    public Button Resume { get; set; } = null!;

    public bool IsPressed(DriveControl control) => Buttons.IsPressed(control);

    public void SetPressed(DriveControl control, bool pressed) => Buttons.SetPressed(control, pressed);

    protected override void OnFrame()
    {
        var actions = ActionInput.Of(Host);
        var paused = Resume.IsRunning;
        for (var i = 0; i < Held.Length; i++)
        {
            var button = Buttons.Get(Held[i].Control);
            if (button == null)
            {
                continue;
            }

            var now = !paused && Interactable(button) && actions.IsHeld(Held[i].Action);

            // Only the keys' own changes are written, so a held mouse button is never let go by the keyboard.
            if (now != _keyHeld[i])
            {
                _keyHeld[i] = now;
                button.Pressed = now;
            }
        }
    }

    private static bool Interactable(DriveButton button) => button.Owner.Get<Button>() is not { Interactable: false };
}
