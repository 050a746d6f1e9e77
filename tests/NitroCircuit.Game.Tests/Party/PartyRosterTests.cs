/*
 * Exercises PartyRoster, which keeps the joined players in order with their seats, names, cars and
 * paints. Seats join and leave first, then the Step methods change a player's car or paint while
 * looking at what the others show. Lineup turns the choices into the players of a race, and
 * Restore fills a new roster from them. The tests share a garage of six cars, built by the Roster
 * helper.
 */
using NitroCircuit.Game.Party;

namespace NitroCircuit.Game.Tests.Party;

public sealed class PartyRosterTests
{
    /// <summary>
    /// One paint count per car, and the length is the number of cars. Car 2 has only 3 paints, so
    /// stepping onto it shows what happens to a higher paint number.
    /// </summary>
    private static readonly int[] Paints = [8, 8, 3, 8, 8, 8];

    private static PartyRoster Roster(string profile = "Ana", int firstCar = 0) => new(profile, Paints.Length, car => Paints[car], firstCar);

    [Fact]
    public void A_seat_joins_once_the_party_holds_four_and_leaving_keeps_the_others_in_order()
    {
        var roster = Roster();
        Assert.True(roster.Join(PartySeat.KeyboardLeft));
        Assert.False(roster.CanStart);
        Assert.False(roster.Join(PartySeat.KeyboardLeft));
        Assert.True(roster.Join(PartySeat.Gamepad(2)));
        Assert.True(roster.CanStart);
        Assert.False(roster.Join(PartySeat.Gamepad(2)));
        // Only two players have joined here, so it is the pad number that is refused and not a
        // full party.
        Assert.False(roster.Join(new PartySeat(SeatKind.Gamepad, 7)));
        Assert.True(roster.Join(PartySeat.Mouse));
        Assert.True(roster.Join(PartySeat.KeyboardRight));
        Assert.True(roster.IsFull);
        // Refused only because four are in: the same seat joins below once a place is free, and
        // goes to the end of the list.
        Assert.False(roster.Join(PartySeat.Gamepad(0)));

        Assert.True(roster.Leave(PartySeat.Gamepad(2)));
        Assert.False(roster.Leave(PartySeat.Gamepad(2)));
        Assert.Equal([PartySeat.KeyboardLeft, PartySeat.Mouse, PartySeat.KeyboardRight], roster.Players.Select(p => p.Seat));
        Assert.True(roster.Join(PartySeat.Gamepad(0)));
        Assert.Equal(PartySeat.Gamepad(0), roster.Players[^1].Seat);
    }

    /// <summary>
    /// Numbers start at 2 behind a profile name, which is why the profile "Player 2" is followed by
    /// "Player 3" and not "Player 1". An empty profile name gives "Player 1", while one of spaces
    /// is kept as it is.
    /// </summary>
    public static TheoryData<string, string[], string[]> Names => new()
    {
        // profile name; seats joining in order ("-X" leaves X); the names of the party after
        { "Ana", ["L", "R", "P"], ["Ana", "Player 2", "Player 3"] },
        { "", ["L", "R"], ["Player 1", "Player 2"] },
        { "Player 2", ["L", "R", "P"], ["Player 2", "Player 3", "Player 4"] },
        // A newcomer takes the first name no one has, so two players never share one.
        { "Ana", ["L", "R", "-L", "P"], ["Player 2", "Ana"] },
        { "Ana", ["L", "R", "P", "-R", "M"], ["Ana", "Player 3", "Player 2"] },
        { "   ", ["L"], ["   "] },
    };

    [Theory]
    [MemberData(nameof(Names))]
    public void Players_are_named_after_the_profile_then_the_first_free_player_number(string profile, string[] steps, string[] names)
    {
        var roster = Roster(profile);
        foreach (var step in steps)
        {
            var leaves = step.StartsWith('-');
            // Letters other than L, R and M, such as the rows' "P", mean the first gamepad.
            var seat = step.TrimStart('-') switch
            {
                "L" => PartySeat.KeyboardLeft,
                "R" => PartySeat.KeyboardRight,
                "M" => PartySeat.Mouse,
                _ => PartySeat.Gamepad(0),
            };
            Assert.True(leaves ? roster.Leave(seat) : roster.Join(seat), step);
        }

        Assert.Equal(names, roster.Players.Select(p => p.Name));
    }

    [Fact]
    public void A_typed_name_is_kept_as_the_field_allows_and_an_empty_one_gives_back_the_given_name()
    {
        var roster = Roster();
        roster.Join(PartySeat.Mouse);
        var player = roster.Players[0];

        // The control characters are dropped and the rest is cut to 20 characters, which ends the
        // name inside "name".
        player.Typed = "Zoë\u0007\n the very long name of a racer";
        Assert.Equal("Zoë the very long na", player.Name);
        player.Typed = "\u0000";
        Assert.Equal("Ana", player.Name);
        // Each of these symbols takes two chars in a .NET string, and both must come through whole
        // into the lineup.
        player.Typed = "🏎🏎";
        Assert.Equal("🏎🏎", roster.Lineup(1, 0).Players[0].Name);
    }

    [Fact]
    public void Cars_start_different_and_step_round_every_car_and_its_paints()
    {
        var roster = Roster(firstCar: 4);
        foreach (var seat in new[] { PartySeat.KeyboardLeft, PartySeat.KeyboardRight, PartySeat.Mouse })
        {
            roster.Join(seat);
        }

        Assert.Equal([4, 5, 0], roster.Players.Select(p => p.Car));
        var third = roster.Players[2];
        roster.StepCar(third, -1);
        Assert.Equal(5, third.Car);
        // The second player already shows car 5 in paint 0, so a step down passes over 0 and wraps
        // to 7, the last of 8 paints.
        roster.StepPaint(third, -1);
        Assert.Equal(7, third.Paint);
        // Onto a car with three paints, the paint comes into its range.
        roster.StepCar(third, 1);
        roster.StepCar(third, 1);
        roster.StepCar(third, 1);
        // Paint 7 becomes 7 % 3 = 1 on the car with three paints; limiting it to the highest would
        // have given 2.
        Assert.Equal((2, 1), (third.Car, third.Paint));

        // No two players show one car in one paint: stepping onto a car another player shows in
        // this paint takes the next paint free on it, and a paint step passes over a worn one.
        var first = roster.Players[0];
        // Brings the third player to paint 0, the one the first player shows on car 4, so that the
        // two meet there.
        roster.StepPaint(third, -1);
        roster.StepCar(third, 1);
        roster.StepCar(third, 1);
        Assert.Equal((4, 0), (first.Car, first.Paint));
        Assert.Equal((4, 1), (third.Car, third.Paint));
        roster.StepPaint(third, -1);
        Assert.Equal((4, 7), (third.Car, third.Paint));
        // From 0 the step wraps to 7, which the third player now shows, so it goes on to 6.
        roster.StepPaint(first, -1);
        Assert.Equal(6, first.Paint);

        // A profile's car that is no car (a hand-edited save) starts the first player on the first.
        var odd = Roster(firstCar: 99);
        odd.Join(PartySeat.Mouse);
        Assert.Equal(0, odd.Players[0].Car);
    }

    [Fact]
    public void The_lineup_carries_every_choice_and_seats_the_same_party_again()
    {
        var roster = Roster();
        roster.Join(PartySeat.KeyboardRight);
        roster.Join(PartySeat.Gamepad(1));
        roster.Players[1].Typed = "Bo";
        roster.StepPaint(roster.Players[1], 1);

        var lineup = roster.Lineup(2, 5);

        Assert.Null(lineup.Problem(Paints.Length, car => Paints[car]));
        Assert.Equal((2, 5), (lineup.Mode, lineup.Level));
        Assert.Equal([new PartyPlayer("Ana", 0, 0, PartySeat.KeyboardRight), new PartyPlayer("Bo", 1, 1, PartySeat.Gamepad(1))], lineup.Players);

        var again = Roster("Someone else");
        again.Restore(lineup);
        // The restored names win over the new roster's profile: the first player is still "Ana"
        // and not "Someone else".
        Assert.Equal(lineup.Players, again.Lineup(2, 5).Players);
    }
}
