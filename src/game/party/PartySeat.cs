namespace NitroCircuit.Game.Party;

/// <summary>
/// The device that drives one party player's car: a keyboard half, the mouse or gamepad
/// <see cref="Pad"/> (0 to <see cref="MaxPads"/> - 1; 0 for the other kinds). Two players never
/// share a seat.
/// </summary>
public readonly record struct PartySeat(SeatKind Kind, int Pad = 0)
{
    /// <summary>How many gamepads a party can seat.</summary>
    public const int MaxPads = 4;

    public static PartySeat KeyboardLeft => new(SeatKind.KeyboardLeft);

    public static PartySeat KeyboardRight => new(SeatKind.KeyboardRight);

    public static PartySeat Mouse => new(SeatKind.Mouse);

    public static PartySeat Gamepad(int pad) => new(SeatKind.Gamepad, pad);

    /// <summary>A seat that names a device the game can read.</summary>
    public bool IsValid => Kind == SeatKind.Gamepad ? (uint)Pad < MaxPads : Pad == 0 && Enum.IsDefined(Kind);

    /// <summary>What the join screen and the result call the seat.</summary>
    public string Title => Kind switch
    {
        SeatKind.KeyboardLeft => "Keys left",
        SeatKind.KeyboardRight => "Keys right",
        SeatKind.Mouse => "Mouse",
        _ => $"Gamepad {Pad + 1}",
    };
}
