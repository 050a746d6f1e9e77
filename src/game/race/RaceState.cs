using NitroCircuit.Engine;

namespace NitroCircuit.Game.Race;

/// <summary>
/// The one account of a race's phase and outcome, written by the race controller where things
/// happen (the start control, GO, the pause, the ending, the decision) and by the finish line (the
/// crossing order), and read by the race's moments. The records, the ghost, the replay and the
/// quick race hear the decision once, in their <see cref="DecisionStep"/> order.
/// </summary>
public sealed class RaceState
{
    private readonly List<SceneObject> _crossed = new(8);
    private readonly List<(DecisionStep Step, Action<RaceState> Heard)> _hearers = new(4);
    private int[] _places = [];
    private bool _announced;

    public RacePhase Phase { get; private set; }

    /// <summary>Game time of GO, seconds; negative before it.</summary>
    public double GoTime { get; private set; } = -1;

    public RaceResult Result { get; private set; }

    public bool Decided => Result != RaceResult.Undecided;

    public bool Won => Result is RaceResult.Won or RaceResult.Completed;

    /// <summary>The pause panel is up and the race's clock stands still.</summary>
    public bool Paused { get; private set; }

    /// <summary>The decision was made and has not been told yet (it is told after the frame that made it).</summary>
    public bool Untold => Decided && !_announced;

    /// <summary>The cars that crossed the finish line, first first.</summary>
    public IReadOnlyList<SceneObject> FinishOrder => _crossed;

    /// <summary>
    /// The final places of an opponent race once decided, row for row with the race controller's
    /// field (the player first, then the opponents in their group's order); empty otherwise.
    /// </summary>
    public IReadOnlyList<int> Places => _places;

    /// <summary>The player's final place in a decided opponent race; 0 in a timed race or before the decision.</summary>
    public int PlayerPlace => _places.Length > 0 ? _places[0] : 0;

    /// <summary>
    /// Final places from the finish: a car that crossed the line ranks ahead of every car that had
    /// not, in crossing order; the others follow by their live positions, and where two cars count
    /// the same position the one earlier in the field goes first, so no two cars share a place.
    /// </summary>
    /// <param name="crossing">Per car, its index in the crossing order, or -1 when it had not crossed.</param>
    /// <param name="live">Per car, its live position.</param>
    /// <param name="places">Per car, its place from 1, written here.</param>
    public static void Rank(ReadOnlySpan<int> crossing, ReadOnlySpan<int> live, Span<int> places)
    {
        for (var i = 0; i < places.Length; i++)
        {
            var place = 1;
            for (var j = 0; j < places.Length; j++)
            {
                if (j != i && Ahead(j, i, crossing, live))
                {
                    place++;
                }
            }

            places[i] = place;
        }
    }

    /// <summary>
    /// The final places of a field of cars from this race's crossing order and their live
    /// positions (<see cref="Rank"/>), row for row with <paramref name="field"/>.
    /// </summary>
    public int[] PlacesOf(IReadOnlyList<PlayerPositionCounter> field)
    {
        var n = field.Count;
        Span<int> crossing = stackalloc int[n];
        Span<int> live = stackalloc int[n];
        for (var i = 0; i < n; i++)
        {
            crossing[i] = _crossed.IndexOf(field[i].Owner);
            live[i] = field[i].carPosition;
        }

        var places = new int[n];
        Rank(crossing, live, places);
        return places;
    }

    /// <summary>
    /// <paramref name="heard"/> is told the decision once, after the hearers of earlier steps (and
    /// after those of its own step that came first); one that comes after it was told hears it at once.
    /// </summary>
    public void WhenDecided(DecisionStep step, Action<RaceState> heard)
    {
        if (_announced)
        {
            heard(this);
            return;
        }

        var at = _hearers.Count;
        while (at > 0 && _hearers[at - 1].Step > step)
        {
            at--;
        }

        _hearers.Insert(at, (step, heard));
    }

    /// <summary>Tells the decision to its hearers, once.</summary>
    internal void Announce()
    {
        if (!Untold)
        {
            return;
        }

        _announced = true;
        foreach (var (_, heard) in _hearers)
        {
            heard(this);
        }
    }

    internal void Pause() => Paused = true;

    internal void Resume() => Paused = false;

    internal void WaitForStart() => Phase = RacePhase.WaitingForStart;

    internal void CountDown() => Phase = RacePhase.CountingDown;

    internal void Go(double time)
    {
        Phase = RacePhase.Racing;
        GoTime = time;
    }

    internal void BeginEnding()
    {
        if (Phase != RacePhase.Decided)
        {
            Phase = RacePhase.Ending;
        }
    }

    /// <summary>A car crossed the finish line; a second crossing of the same car changes nothing.</summary>
    internal void Cross(SceneObject car)
    {
        if (!Decided && !_crossed.Contains(car))
        {
            _crossed.Add(car);
        }
    }

    internal void Decide(RaceResult result, int[] places)
    {
        Phase = RacePhase.Decided;
        Result = result;
        _places = places;
    }

    private static bool Ahead(int a, int b, ReadOnlySpan<int> crossing, ReadOnlySpan<int> live)
    {
        var ca = crossing[a];
        var cb = crossing[b];
        if (ca >= 0 || cb >= 0)
        {
            return ca >= 0 && (cb < 0 || ca < cb);
        }

        return live[a] < live[b] || (live[a] == live[b] && a < b);
    }
}
