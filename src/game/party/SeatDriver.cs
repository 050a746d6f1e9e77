using System.Numerics;
using NitroCircuit.Engine;
using NitroCircuit.Game.Controls;
using NitroCircuit.Game.Settings;
using NitroCircuit.Vehicles;

namespace NitroCircuit.Game.Party;

/// <summary>
/// Drives one party player's car from the player's own seat: the keyboard half's keys, the
/// gamepad's bound buttons and stick, or the mouse (the left button held on the left or right
/// half of the player's view steers that way, an upward swipe fires the nitro). The gas is held
/// from GO, let go while the brake is. Each seat also starts the race (Enter, the pad's start
/// button, a click on Start) and pauses it for everyone (Esc or P, the pad's menu button).
/// </summary>
public sealed class SeatDriver : ScriptComponent
{
    /// <summary>Screen pixels an upward mouse swipe must travel to fire the nitro, as in the single race.</summary>
    public const float SwipeDistance = 100f;

    private Vector2 _pressAt;
    private bool _pressInView;

    public PartySeat Seat { get; set; }

    public DriveButtonSet Buttons { get; set; } = null!;

    public PartyNitro Nitro { get; set; } = null!;

    public PartyRaceController Race { get; set; } = null!;

    /// <summary>The player's view, where the mouse seat's clicks count.</summary>
    public ViewRect View { get; set; } = ViewRect.Whole;

    protected override void OnDisable()
    {
        Buttons.SetPressed(DriveControl.Left, false);
        Buttons.SetPressed(DriveControl.Right, false);
        Buttons.SetPressed(DriveControl.Brake, false);
        base.OnDisable();
    }

    protected override void OnFrame()
    {
        var input = Input;
        var settings = PlayerSettings.Of(Host).Current;
        var bindings = settings.Controls;
        float steer;
        bool brake;
        bool nitro;
        switch (Seat.Kind)
        {
            case SeatKind.KeyboardLeft:
            case SeatKind.KeyboardRight:
                var half = Seat.Kind == SeatKind.KeyboardLeft ? settings.KeyboardHalves.Left : settings.KeyboardHalves.Right;
                steer = (Held(input, half.Right) ? 1f : 0f) - (Held(input, half.Left) ? 1f : 0f);
                brake = Held(input, half.Brake);
                nitro = Pressed(input, half.Nitro) || Pressed(input, half.NitroAlternate);
                if (Pressed(input, bindings[GameAction.Pause].Primary) || Pressed(input, bindings[GameAction.Pause].Alternate))
                {
                    Race.TogglePause();
                }

                if (Pressed(input, bindings[GameAction.Start].Primary))
                {
                    Race.PressStart();
                }

                break;
            case SeatKind.Gamepad:
                var pad = Seat.Pad;
                var stick = input.PadStick(pad).X;
                var keys = (input.IsHeld(pad, bindings[GameAction.SteerRight].Pad) ? 1f : 0f) - (input.IsHeld(pad, bindings[GameAction.SteerLeft].Pad) ? 1f : 0f);
                steer = keys != 0f ? keys : MathF.Abs(stick) >= ActionInput.StickHold ? stick : 0f;
                brake = input.IsHeld(pad, bindings[GameAction.Brake].Pad);
                nitro = input.WasPressed(pad, bindings[GameAction.Nitro].Pad);
                if (input.WasPressed(pad, bindings[GameAction.Pause].Pad))
                {
                    Race.TogglePause();
                }

                if (input.WasPressed(pad, bindings[GameAction.Start].Pad))
                {
                    Race.PressStart();
                }

                break;
            default:
                (steer, nitro) = Mouse(input);
                brake = false;
                break;
        }

        Drive(Race.Driving ? steer : 0f, Race.Driving && brake);
        if (nitro && Race.Driving)
        {
            Nitro.Request();
        }
    }

    private void Drive(float steer, bool brake)
    {
        Steer(DriveControl.Left, steer < 0f, -steer);
        Steer(DriveControl.Right, steer > 0f, steer);
        Buttons.SetPressed(DriveControl.Brake, brake);
        Buttons.SetPressed(DriveControl.Gas, Race.Driving && !brake);
    }

    private void Steer(DriveControl control, bool held, float amount)
    {
        var button = Buttons.Get(control)!;
        button.Pressed = held;
        button.Amount = held ? MathF.Min(1f, amount) : 1f;
    }

    /// <summary>The mouse's steering (held in the view's left or right half) and a finished upward swipe begun in the view.</summary>
    private (float Steer, bool Nitro) Mouse(InputState input)
    {
        var at = Fraction(input, input.PointerPosition);
        var inView = at.X >= View.X && at.X < View.X + View.Width && at.Y >= View.Y && at.Y < View.Y + View.Height;
        if (input.PointerWentDown)
        {
            _pressAt = input.PointerPosition;
            _pressInView = inView;
        }

        var nitro = input.PointerWentUp && _pressInView && input.PointerPosition.Y - _pressAt.Y > SwipeDistance;
        if (input.PointerWentUp)
        {
            _pressInView = false;
        }

        // A swipe in progress steers nowhere: the finger is on its way up, not holding a side.
        var swiping = input.PointerHeld && input.PointerPosition.Y - _pressAt.Y > SwipeDistance / 2;
        if (!input.PointerHeld || !_pressInView || swiping)
        {
            return (0f, nitro);
        }

        return (at.X < View.X + View.Width / 2 ? -1f : 1f, nitro);
    }

    /// <summary>A screen point (pixels, y up) as fractions of the window from the top-left.</summary>
    private static Vector2 Fraction(InputState input, Vector2 point) =>
        new(point.X / MathF.Max(1f, input.ScreenSize.X), 1f - point.Y / MathF.Max(1f, input.ScreenSize.Y));

    private static bool Held(InputState input, Key key) => key != Key.None && input.IsHeld(key);

    private static bool Pressed(InputState input, Key key) => key != Key.None && input.WasPressed(key);
}
