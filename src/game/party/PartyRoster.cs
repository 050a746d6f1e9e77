namespace NitroCircuit.Game.Party;

/// <summary>
/// The players who have joined a party race on the join screen, in the order they joined (the
/// order of their views). A seat joins once; the party holds <see cref="PartyLineup.MaxPlayers"/>
/// at most and starts with <see cref="PartyLineup.MinPlayers"/>. A player who joins is named after
/// the profile (a profile without a name: "Player 1") if no one has that name yet, else the first
/// of "Player 2", "Player 3", ... that no one has, and is given a car
/// no one else has on show, so every view starts out different.
/// </summary>
public sealed class PartyRoster
{
    private readonly List<JoiningPlayer> _players = new(PartyLineup.MaxPlayers);
    private readonly string _profileName;
    private readonly int _carCount;
    private readonly Func<int, int> _paintsOf;
    private readonly int _firstCar;

    /// <param name="profileName">The profile's name, for the first player.</param>
    /// <param name="carCount">How many cars there are (every one is open in a party race).</param>
    /// <param name="paintsOf">How many paints a car has.</param>
    /// <param name="firstCar">The car the first player starts on: the profile's own.</param>
    public PartyRoster(string profileName, int carCount, Func<int, int> paintsOf, int firstCar)
    {
        ArgumentNullException.ThrowIfNull(profileName);
        ArgumentNullException.ThrowIfNull(paintsOf);
        ArgumentOutOfRangeException.ThrowIfLessThan(carCount, 1);
        _profileName = profileName;
        _carCount = carCount;
        _paintsOf = paintsOf;
        _firstCar = (uint)firstCar < (uint)carCount ? firstCar : 0;
    }

    public IReadOnlyList<JoiningPlayer> Players => _players;

    public bool IsFull => _players.Count >= PartyLineup.MaxPlayers;

    public bool CanStart => _players.Count >= PartyLineup.MinPlayers;

    public JoiningPlayer? Of(PartySeat seat)
    {
        foreach (var player in _players)
        {
            if (player.Seat == seat)
            {
                return player;
            }
        }

        return null;
    }

    /// <summary>Seats a new player; false when the seat is taken or no device, or the party is full.</summary>
    public bool Join(PartySeat seat)
    {
        if (!seat.IsValid || IsFull || Of(seat) != null)
        {
            return false;
        }

        var car = FreeCar();
        _players.Add(new JoiningPlayer(seat, FreeName(), car, FreePaint(car)));
        return true;
    }

    /// <summary>Takes the seat's player out; the others keep their places in order.</summary>
    public bool Leave(PartySeat seat)
    {
        var player = Of(seat);
        return player != null && _players.Remove(player);
    }

    /// <summary>
    /// The next or previous car (<paramref name="direction"/> 1 or -1, round the list). The paint
    /// stays unless another player shows that car in it: then the next paint no one wears on it, so
    /// no two cars of the party look alike on the track.
    /// </summary>
    public void StepCar(JoiningPlayer player, int direction)
    {
        ArgumentNullException.ThrowIfNull(player);
        player.Car = Wrap(player.Car + direction, _carCount);
        player.Paint = Unworn(player, Wrap(player.Paint, _paintsOf(player.Car)), 1);
    }

    /// <summary>The next or previous paint of the player's car that no other player shows it in.</summary>
    public void StepPaint(JoiningPlayer player, int direction)
    {
        ArgumentNullException.ThrowIfNull(player);
        player.Paint = Unworn(player, Wrap(player.Paint + direction, _paintsOf(player.Car)), direction);
    }

    /// <summary><paramref name="paint"/>, or the first after it that way that no other player wears on the player's car.</summary>
    private int Unworn(JoiningPlayer player, int paint, int direction)
    {
        var paints = _paintsOf(player.Car);
        for (var i = 0; i < paints; i++)
        {
            var candidate = Wrap(paint + i * Math.Sign(direction), paints);
            if (!_players.Exists(p => p != player && p.Car == player.Car && p.Paint == candidate))
            {
                return candidate;
            }
        }

        return paint;
    }

    /// <summary>The party as it stands, for a race of <paramref name="mode"/>:<paramref name="level"/>.</summary>
    public PartyLineup Lineup(int mode, int level)
    {
        var players = new PartyPlayer[_players.Count];
        for (var i = 0; i < players.Length; i++)
        {
            players[i] = _players[i].ToPlayer();
        }

        return new PartyLineup(mode, level, players);
    }

    /// <summary>Seats the players of an earlier lineup again, as they raced (a car or paint that is no longer there is put in range).</summary>
    public void Restore(PartyLineup lineup)
    {
        ArgumentNullException.ThrowIfNull(lineup);
        _players.Clear();
        foreach (var p in lineup.Players)
        {
            if (p.Seat.IsValid && !IsFull && Of(p.Seat) == null)
            {
                var car = Wrap(p.Car, _carCount);
                _players.Add(new JoiningPlayer(p.Seat, p.Name, car, Wrap(p.Paint, _paintsOf(car))));
            }
        }
    }

    private string FreeName()
    {
        var first = _profileName.Length > 0 ? _profileName : PartyLineups.DefaultName(0);
        if (!NameTaken(first))
        {
            return first;
        }

        for (var i = 1; ; i++)
        {
            var name = PartyLineups.DefaultName(i);
            if (!NameTaken(name))
            {
                return name;
            }
        }
    }

    private bool NameTaken(string name)
    {
        foreach (var player in _players)
        {
            if (player.Name == name)
            {
                return true;
            }
        }

        return false;
    }

    private int FreeCar()
    {
        for (var i = 0; i < _carCount; i++)
        {
            var car = (_firstCar + i) % _carCount;
            if (!_players.Exists(p => p.Car == car))
            {
                return car;
            }
        }

        return _firstCar;
    }

    /// <summary>A paint no one wears on that car (only matters when there are more players than cars).</summary>
    private int FreePaint(int car)
    {
        var paints = Math.Max(1, _paintsOf(car));
        for (var paint = 0; paint < paints; paint++)
        {
            if (!_players.Exists(p => p.Car == car && p.Paint == paint))
            {
                return paint;
            }
        }

        return 0;
    }

    private static int Wrap(int value, int count) => count <= 0 ? 0 : ((value % count) + count) % count;
}
