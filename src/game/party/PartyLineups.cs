namespace NitroCircuit.Game.Party;

/// <summary>Lineups the game makes by itself, where no join screen chose.</summary>
public static class PartyLineups
{
    /// <summary>The seats of a lineup nobody chose, in player order: the keyboard's two halves, then the gamepads.</summary>
    public static readonly PartySeat[] Seats = [PartySeat.KeyboardLeft, PartySeat.KeyboardRight, PartySeat.Gamepad(0), PartySeat.Gamepad(1)];

    /// <summary>The default name of player <paramref name="index"/> (0 first): "Player 2" and so on.</summary>
    public static string DefaultName(int index) => $"Player {index + 1}";

    /// <summary>
    /// <paramref name="players"/> players on <see cref="Seats"/>: the first named after the profile
    /// (<paramref name="profileName"/>, or "Player 1" without one), each in the next car from
    /// <paramref name="firstCar"/> on (round the <paramref name="carCount"/> cars) in its first paint.
    /// </summary>
    public static PartyLineup FromCommandLine(int mode, int level, int players, int firstCar, int carCount, string? profileName)
    {
        var lineup = new PartyPlayer[players];
        for (var i = 0; i < players; i++)
        {
            var name = i == 0 && !string.IsNullOrEmpty(profileName) ? profileName : DefaultName(i);
            lineup[i] = new PartyPlayer(name, (firstCar + i) % carCount, 0, Seats[i % Seats.Length]);
        }

        return new PartyLineup(mode, level, lineup);
    }
}
