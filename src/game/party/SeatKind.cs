namespace NitroCircuit.Game.Party;

/// <summary>The kinds of device a party player drives with.</summary>
public enum SeatKind
{
    /// <summary>The keyboard's left half: A and D steer, S brakes, W or Left Shift fires the nitro.</summary>
    KeyboardLeft,

    /// <summary>The keyboard's right half: the arrows steer and brake, Right Shift or Right Control fires the nitro.</summary>
    KeyboardRight,

    /// <summary>The mouse: the left button held on the view's left or right half steers, an upward swipe fires the nitro.</summary>
    Mouse,

    /// <summary>One gamepad, numbered from 0 in the order the system lists them.</summary>
    Gamepad,
}
