using NitroCircuit.Engine;
using NitroCircuit.Game.Controls;

namespace NitroCircuit.Game.Party;

/// <summary>What the join screen tells each seat to press, in the keys the player has bound.</summary>
public static class JoinHints
{
    /// <summary>Three short lines for a joined seat: the car keys, the paint key, the way to leave.</summary>
    public static string[] For(PartySeat seat, KeyboardHalves halves, ControlBindings bindings)
    {
        ArgumentNullException.ThrowIfNull(halves);
        ArgumentNullException.ThrowIfNull(bindings);
        switch (seat.Kind)
        {
            case SeatKind.KeyboardLeft:
            case SeatKind.KeyboardRight:
                var half = seat.Kind == SeatKind.KeyboardLeft ? halves.Left : halves.Right;
                return [$"{Pair(half.Left, half.Right)}  car", $"{ControlNames.Of(half.Nitro != Key.None ? half.Nitro : half.NitroAlternate)}  paint", $"Hold {ControlNames.Of(half.Brake)}  leave"];
            case SeatKind.Gamepad:
                var left = bindings[GameAction.SteerLeft].Pad;
                var right = bindings[GameAction.SteerRight].Pad;
                var car = left == GamepadButton.DPadLeft && right == GamepadButton.DPadRight ? "D-pad" : $"{ControlNames.Of(left)} / {ControlNames.Of(right)}";
                return [$"{car}  car", $"{ControlNames.Of(bindings[GameAction.Nitro].Pad)}  paint", $"{ControlNames.Of(bindings[GameAction.Back].Pad)}  leave"];
            default:
                return ["Click < and >", "for car and paint", "✕  leave"];
        }
    }

    /// <summary>
    /// For an empty place: each device that can still join, as a pair of lines (what to press, then
    /// which device it is). A gamepad line shows while a plugged-in pad is free.
    /// </summary>
    public static List<(string Press, string Device)> FreeDevices(PartyRoster roster, KeyboardHalves halves, Func<int, bool> padConnected)
    {
        ArgumentNullException.ThrowIfNull(roster);
        ArgumentNullException.ThrowIfNull(halves);
        ArgumentNullException.ThrowIfNull(padConnected);
        var free = new List<(string, string)>(4);
        if (roster.Of(PartySeat.KeyboardLeft) == null)
        {
            free.Add((Pair(halves.Left.Left, halves.Left.Right), "keys left"));
        }

        if (roster.Of(PartySeat.KeyboardRight) == null)
        {
            free.Add((Pair(halves.Right.Left, halves.Right.Right), "keys right"));
        }

        for (var pad = 0; pad < PartySeat.MaxPads; pad++)
        {
            if (padConnected(pad) && roster.Of(PartySeat.Gamepad(pad)) == null)
            {
                free.Add(("Any button", "a gamepad"));
                break;
            }
        }

        if (roster.Of(PartySeat.Mouse) == null)
        {
            free.Add(("JOIN WITH MOUSE", "the mouse"));
        }

        return free;
    }

    private static string Pair(Key left, Key right) => $"{ControlNames.Of(left)} / {ControlNames.Of(right)}";
}
