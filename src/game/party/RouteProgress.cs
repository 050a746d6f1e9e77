using NitroCircuit.Engine;
using NitroCircuit.Vehicles;

namespace NitroCircuit.Game.Party;

/// <summary>
/// How far one car of a party race has come along the route (metres from the route's start,
/// followed every physics step), its crossing of the finish and the recovery points it passes,
/// which it tells the race.
/// </summary>
public sealed class RouteProgress : ScriptComponent
{
    private int _hint = -1;
    private float _last;

    public RacingLine Line { get; set; } = null!;

    /// <summary>The racing line's distance at the route's start.</summary>
    public float Start { get; set; }

    /// <summary>The route's length from the start to the finish line, metres.</summary>
    public float RaceLength { get; set; }

    public PartyRaceController Race { get; set; } = null!;

    /// <summary>Which car of the field this is (players first).</summary>
    public int Index { get; set; }

    /// <summary>The recovery points in driving order, for the splits.</summary>
    public TriggerVolume[] Points { get; set; } = [];

    public float Metres { get; private set; }

    protected override void OnFirstFrame()
    {
        _last = Line.Project(Placement.Position, ref _hint);
        Metres = Line.Delta(Start, _last);
    }

    protected override void OnPhysicsStep()
    {
        var s = Line.Project(Placement.Position, ref _hint);
        Metres += Line.Delta(_last, s);
        _last = s;
    }

    protected override void OnTriggerEntry(TriggerVolume volume)
    {
        // Past half the route, so a route that ends where it started does not finish at the start.
        if (volume.Tag is "Fin" or "Fin1" && Metres > RaceLength * 0.5f)
        {
            Race.Cross(Index);
        }
        else if (volume.Tag == "Reset")
        {
            // A search by reference: a keyed lookup would make its comparer on the race's first split.
            for (var point = 0; point < Points.Length; point++)
            {
                if (ReferenceEquals(Points[point], volume))
                {
                    Race.Reach(Index, point);
                    break;
                }
            }
        }
    }
}
