namespace NitroCircuit.Game.Party;

/// <summary>
/// What a party race is raced with: the mode (1-3), the level (0-9) and two to four players, in
/// the order of their views (player 1 top left). The opponents of the level fill the rest of its
/// grid.
/// </summary>
public sealed record PartyLineup(int Mode, int Level, IReadOnlyList<PartyPlayer> Players)
{
    public const int MinPlayers = 2;

    public const int MaxPlayers = 4;

    /// <summary>Why the lineup cannot race with <paramref name="carCount"/> cars and paint counts <paramref name="paintsOf"/>, or null when it can.</summary>
    public string? Problem(int carCount, Func<int, int> paintsOf)
    {
        ArgumentNullException.ThrowIfNull(paintsOf);
        if (Mode is < 1 or > 3)
        {
            return $"mode {Mode} is not 1, 2 or 3";
        }

        if (Level is < 0 or > 9)
        {
            return $"level {Level} is not 0-9";
        }

        if (Players is null || Players.Count is < MinPlayers or > MaxPlayers)
        {
            return $"a party race takes {MinPlayers} to {MaxPlayers} players, not {Players?.Count ?? 0}";
        }

        for (var i = 0; i < Players.Count; i++)
        {
            var player = Players[i];
            if (player is null)
            {
                return $"player {i + 1} is missing";
            }

            if (!player.Seat.IsValid)
            {
                return $"player {i + 1}'s seat {player.Seat} is no device";
            }

            if ((uint)player.Car >= (uint)carCount)
            {
                return $"player {i + 1}'s car {player.Car} is not one of the {carCount} cars";
            }

            if ((uint)player.Paint >= (uint)paintsOf(player.Car))
            {
                return $"player {i + 1}'s paint {player.Paint} is not one of the car's {paintsOf(player.Car)} paints";
            }

            for (var j = 0; j < i; j++)
            {
                if (Players[j]?.Seat == player.Seat)
                {
                    return $"players {j + 1} and {i + 1} share the seat {player.Seat.Title}";
                }
            }
        }

        return null;
    }
}
