using NitroCircuit.Engine;

namespace NitroCircuit.Game.Race;

/// <summary>
/// The one account of a race's phase and outcome, written by the race controller where things
/// happen (the start control, GO, the ending, the decision) and by the finish line (the crossing
/// order), and read by the records, the quick race and the race's moments.
/// </summary>
public sealed class RaceState
{
    private readonly List<SceneObject> _crossed = new(8);
    private int[] _places = [];

    public RacePhase Phase { get; private set; }

    /// <summary>Game time of GO, seconds; negative before it.</summary>
    public double GoTime { get; private set; } = -1;

    public RaceResult Result { get; private set; }

    public bool Decided => Result != RaceResult.Undecided;

    public bool Won => Result is RaceResult.Won or RaceResult.Completed;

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
