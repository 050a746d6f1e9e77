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
/// nitro rules read, and the burn holds the nitro button. While the Brake action (Down or S, the
/// left trigger) is held, the automatic gas is let go and the brake is held; letting go brings the
/// gas back if it was held when the brake went on (before GO there is none to take back). With the
/// automatic gas off in the settings, the Gas action (Up, the right trigger) holds the gas instead.
/// The stick steers in proportion; the keys steer at the player's key sensitivity.
/// </summary>
public sealed class RaceKeys : ScriptComponent, IDriveHands
{
    private bool _left;
    private bool _right;
    private bool _braking;
    private bool _gasToRestore;

    // The autopilot presses through this writer: then its gas and steering rate stand.
    private bool _autopilot;

    public DriveButton Left { get; set; } = null!;

    public DriveButton Right { get; set; } = null!;

    public Button Start { get; set; } = null!;

    public Button Pause { get; set; } = null!;

    public Button Resume { get; set; } = null!;

    /// <summary>The raced car, whose steering rate follows the player's key sensitivity.</summary>
    public Func<CarController?>? Car { get; set; }

    /// <summary>The player's driving buttons, which the autopilot presses through this writer.</summary>
    public DriveButtonSet Drive { get; set; } = null!;

    public bool IsPressed(DriveControl control) => Drive.IsPressed(control);

    public void SetPressed(DriveControl control, bool pressed)
    {
        _autopilot = true;
        Drive.SetPressed(control, pressed);
    }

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

        var byStick = false;
        var steer = paused ? 0f : actions.Steering(out byStick);
        Follow(ref _left, Left, steer < 0f, -steer);
        Follow(ref _right, Right, steer > 0f, steer);
        Brake(!paused && actions.IsHeld(GameAction.Brake));
        if (!_autopilot && steer != 0f && Car?.Invoke() is { } car)
        {
            car.SteerRateScale = byStick ? 1f : ActionInput.Of(Host).Settings.KeySteering / 100f;
        }
    }

    // After the frame's sequences, which hold the gas at GO: with the automatic gas off, only the
    // Gas action holds it (and never with the brake).
    protected override void OnAfterFrame()
    {
        if (_autopilot || ActionInput.Of(Host).Settings.AutoAccelerate || RaceMoments.Current(Host) is not { Racing: true })
        {
            return;
        }

        var actions = ActionInput.Of(Host);
        var driving = !Resume.IsRunning;
        Drive.SetPressed(DriveControl.Gas, driving && actions.IsHeld(GameAction.Gas) && !actions.IsHeld(GameAction.Brake));
    }

    private void Brake(bool now)
    {
        if (now == _braking)
        {
            return;
        }

        _braking = now;
        if (now)
        {
            _gasToRestore = Drive.IsPressed(DriveControl.Gas);
            Drive.SetPressed(DriveControl.Gas, false);
            Drive.SetPressed(DriveControl.Brake, true);
            return;
        }

        Drive.SetPressed(DriveControl.Brake, false);
        if (_gasToRestore)
        {
            Drive.SetPressed(DriveControl.Gas, true);
        }

        _gasToRestore = false;
    }

    /// <summary>
    /// Only the keys' own changes are written, so a held mouse button is never let go by the
    /// keyboard; a stick pushed part way presses the button part way, and letting go leaves it a
    /// full press for the pointer.
    /// </summary>
    private static void Follow(ref bool held, DriveButton button, bool now, float amount)
    {
        now &= button.Owner.Get<Button>() is not { Interactable: false };
        if (now)
        {
            button.Amount = amount;
        }

        if (now == held)
        {
            return;
        }

        held = now;
        button.Pressed = now;
        if (!now)
        {
            button.Amount = 1f;
        }
    }

    private bool PressIfShown(Button button) => button.IsRunning && !Host.Ui.InputCaptured && button.Click();
}
