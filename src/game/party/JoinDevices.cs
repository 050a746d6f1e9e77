using NitroCircuit.Engine;
using NitroCircuit.Game.Controls;

namespace NitroCircuit.Game.Party;

/// <summary>
/// Reads what each party device asked of the join screen this frame: the keyboard's two halves
/// through their bindings and each plugged-in gamepad through the driving buttons' pad bindings
/// (the stick counts as the d-pad). A keyboard half leaves by holding its brake, so a tap while
/// choosing a car does not drop the player; a pad leaves with its Back button. The mouse joins and
/// leaves through the screen's buttons, as it always clicks.
/// </summary>
public sealed class JoinDevices
{
    public const float LeaveHoldSeconds = 1f;

    /// <summary>The seats read from the keys and pads, in the order they are read.</summary>
    public static readonly PartySeat[] KeyedSeats =
    [
        PartySeat.KeyboardLeft, PartySeat.KeyboardRight,
        PartySeat.Gamepad(0), PartySeat.Gamepad(1), PartySeat.Gamepad(2), PartySeat.Gamepad(3),
    ];

    private static readonly GamepadButton[] AllButtons = Enum.GetValues<GamepadButton>();

    private readonly JoinAsk[] _asks = new JoinAsk[KeyedSeats.Length];
    private readonly float[] _brakeHeld = new float[2];
    private readonly bool[] _holdWaits = new bool[2];
    private readonly float[] _stickX = new float[PartySeat.MaxPads];

    /// <summary>What <paramref name="seat"/> asked in the frame read last.</summary>
    public JoinAsk Asked(PartySeat seat)
    {
        var i = Array.IndexOf(KeyedSeats, seat);
        return i < 0 ? JoinAsk.None : _asks[i];
    }

    /// <summary>
    /// A keyboard half that has just joined: its brake, if still down from the press that joined,
    /// counts towards leaving only once it has come up, so a player who joins on the brake and keeps
    /// it down stays.
    /// </summary>
    public void Joined(PartySeat seat)
    {
        if (seat.Kind is SeatKind.KeyboardLeft or SeatKind.KeyboardRight)
        {
            var i = seat.Kind == SeatKind.KeyboardLeft ? 0 : 1;
            _holdWaits[i] = true;
            _brakeHeld[i] = 0;
        }
    }

    /// <summary>How far a keyboard half's brake hold is towards leaving, 0 to 1 (0 for any other seat).</summary>
    public float LeaveProgress(PartySeat seat) => seat.Kind switch
    {
        SeatKind.KeyboardLeft => _brakeHeld[0] / LeaveHoldSeconds,
        SeatKind.KeyboardRight => _brakeHeld[1] / LeaveHoldSeconds,
        _ => 0f,
    };

    /// <param name="keysFree">False while a name field has the keyboard: the halves then read as idle.</param>
    /// <param name="seconds">Real time since the last read, for the brake's hold.</param>
    public void Read(InputState input, KeyboardHalves halves, ControlBindings bindings, bool keysFree, float seconds)
    {
        ArgumentNullException.ThrowIfNull(input);
        ArgumentNullException.ThrowIfNull(halves);
        ArgumentNullException.ThrowIfNull(bindings);
        _asks[0] = keysFree ? ReadHalf(input, halves.Left, ref _brakeHeld[0], ref _holdWaits[0], seconds) : Idle(ref _brakeHeld[0]);
        _asks[1] = keysFree ? ReadHalf(input, halves.Right, ref _brakeHeld[1], ref _holdWaits[1], seconds) : Idle(ref _brakeHeld[1]);
        for (var pad = 0; pad < PartySeat.MaxPads; pad++)
        {
            _asks[2 + pad] = ReadPad(input, pad, bindings);
        }
    }

    private static JoinAsk Idle(ref float held)
    {
        held = 0;
        return JoinAsk.None;
    }

    private static JoinAsk ReadHalf(InputState input, KeyboardHalf half, ref float brakeHeld, ref bool holdWaits, float seconds)
    {
        var asks = JoinAsk.None;
        Add(ref asks, JoinAsk.PreviousCar, Pressed(input, half.Left));
        Add(ref asks, JoinAsk.NextCar, Pressed(input, half.Right));
        Add(ref asks, JoinAsk.NextPaint, Pressed(input, half.Nitro) || Pressed(input, half.NitroAlternate));
        Add(ref asks, JoinAsk.Join, asks != JoinAsk.None || Pressed(input, half.Brake));

        var braking = half.Brake != Key.None && input.IsHeld(half.Brake);
        holdWaits &= braking;
        if (braking && !holdWaits)
        {
            var before = brakeHeld;
            brakeHeld += seconds;
            if (before < LeaveHoldSeconds && brakeHeld >= LeaveHoldSeconds)
            {
                asks |= JoinAsk.Leave;
            }
        }
        else
        {
            brakeHeld = 0;
        }

        return asks;
    }

    private JoinAsk ReadPad(InputState input, int pad, ControlBindings bindings)
    {
        var previousX = _stickX[pad];
        var x = input.IsPadConnected(pad) ? input.PadStick(pad).X : 0f;
        _stickX[pad] = x;
        if (!input.IsPadConnected(pad))
        {
            return JoinAsk.None;
        }

        var asks = JoinAsk.None;
        var back = bindings[GameAction.Back].Pad;
        foreach (var button in AllButtons)
        {
            if (button != GamepadButton.None && button != back && input.WasPressed(pad, button))
            {
                asks |= JoinAsk.Join;
            }
        }

        var crossedLeft = x <= -ActionInput.StickStep && previousX > -ActionInput.StickStep;
        var crossedRight = x >= ActionInput.StickStep && previousX < ActionInput.StickStep;
        Add(ref asks, JoinAsk.PreviousCar, crossedLeft || PadPressed(input, pad, bindings[GameAction.SteerLeft].Pad));
        Add(ref asks, JoinAsk.NextCar, crossedRight || PadPressed(input, pad, bindings[GameAction.SteerRight].Pad));
        Add(ref asks, JoinAsk.NextPaint, PadPressed(input, pad, bindings[GameAction.Nitro].Pad));
        Add(ref asks, JoinAsk.Leave | JoinAsk.Back, PadPressed(input, pad, back));
        Add(ref asks, JoinAsk.Start, input.WasPressed(pad, GamepadButton.Start));
        Add(ref asks, JoinAsk.NextMode, input.WasPressed(pad, GamepadButton.North));
        Add(ref asks, JoinAsk.PreviousLevel, input.WasPressed(pad, GamepadButton.LeftShoulder));
        Add(ref asks, JoinAsk.NextLevel, input.WasPressed(pad, GamepadButton.RightShoulder));
        return asks;
    }

    private static void Add(ref JoinAsk asks, JoinAsk ask, bool when)
    {
        if (when)
        {
            asks |= ask;
        }
    }

    private static bool Pressed(InputState input, Key key) => key != Key.None && input.WasPressed(key);

    private static bool PadPressed(InputState input, int pad, GamepadButton button) => button != GamepadButton.None && input.WasPressed(pad, button);
}
