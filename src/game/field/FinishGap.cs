using NitroCircuit.Engine;
using NitroCircuit.Game.Race;
using NitroCircuit.Vehicles;

namespace NitroCircuit.Game.Field;

/// <summary>
/// How close a race against opponents was at the player's finish: the seconds between the player's
/// crossing and the nearest rival's, positive when the player was ahead. A rival that has not
/// crossed yet is timed by its distance to the line at the speed it has when the player crosses
/// (the opponents leave the track a moment later). Beside it, the gap to the first of the rivals
/// home: the winner's margin when the player lost, the lead over the runner-up when it won.
/// </summary>
public sealed class FinishGap : ScriptComponent
{
    /// <summary>A rival standing still is timed as if it crept on at this speed, m/s.</summary>
    private const float CreepSpeed = 1f;

    /// <summary>The player's crossing; taken from the race's active car on the first frame when not set.</summary>
    public FinishCrossing? Player { get; set; }

    public IReadOnlyList<FieldCar> Rivals { get; set; } = [];

    public RacingLine Line { get; set; } = null!;

    /// <summary>The finish line's distance along <see cref="Line"/>.</summary>
    public float FinishDistance { get; set; }

    /// <summary>Seconds; null until the player has crossed, or when there are no rivals.</summary>
    public double? Gap { get; private set; }

    /// <summary>Seconds from the first rival's crossing to the player's, positive when the player was ahead; null as <see cref="Gap"/>.</summary>
    public double? WinnerGap { get; private set; }

    protected override void OnFirstFrame() => Player ??= GameManager.Instance?.ActiveCar.Get<FinishCrossing>();

    protected override void OnFrame()
    {
        if (Gap != null || Player?.CrossedAt is not { } player || Rivals.Count == 0)
        {
            return;
        }

        var nearest = double.PositiveInfinity;
        var first = double.PositiveInfinity;
        // An index loop: a foreach over the list's interface would allocate its enumerator.
        for (var i = 0; i < Rivals.Count; i++)
        {
            var rival = Rivals[i];
            var at = rival.Crossing.CrossedAt ?? Clock.Time + Line.Wrap(FinishDistance - rival.Driver.Logic.Distance) / MathF.Max(rival.Car.CurrentSpeed / 3.6f, CreepSpeed);
            var gap = at - player;
            first = Math.Min(first, gap);
            if (Math.Abs(gap) < Math.Abs(nearest))
            {
                nearest = gap;
            }
        }

        Gap = nearest;
        WinnerGap = first;
    }
}
