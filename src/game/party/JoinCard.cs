using NitroCircuit.Engine;

namespace NitroCircuit.Game.Party;

/// <summary>
/// One player's place on the join screen: empty (waiting for a device to join) or showing the
/// player's seat, name field, car and paint, the keys that choose them, and a Leave button. The
/// scene builder makes the widgets; <see cref="PartyJoinScreen"/> fills them.
/// </summary>
public sealed class JoinCard
{
    public required SceneObject Empty { get; init; }

    public required SceneObject Joined { get; init; }

    /// <summary>On an empty place, pairs of lines: what to press, then the device it joins.</summary>
    public required TextLabel[] FreeLines { get; init; }

    public required TextLabel Seat { get; init; }

    public required TextField Name { get; init; }

    public required Image Picture { get; init; }

    public required TextLabel CarName { get; init; }

    public required TextLabel PaintName { get; init; }

    /// <summary>Three short lines: the car keys, the paint key, the way to leave.</summary>
    public required TextLabel[] Hints { get; init; }

    /// <summary>Fills as a keyboard half holds its brake to leave.</summary>
    public required Image LeaveBar { get; init; }

    /// <summary>The player shown last, so the widgets are only rewritten when something changed.</summary>
    internal JoiningPlayer? Shown { get; set; }

    internal int ShownCar { get; set; } = -1;

    internal int ShownPaint { get; set; } = -1;

    internal int ShownHints { get; set; } = -1;
}
