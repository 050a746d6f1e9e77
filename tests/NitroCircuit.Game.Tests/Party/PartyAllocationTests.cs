using NitroCircuit.Game.Party;
using NitroCircuit.Game.Tests.Race;
using NitroCircuit.Vehicles;

namespace NitroCircuit.Game.Tests.Party;

/// <summary>
/// A party race's racing frames allocate next to nothing, as a single race's do: the players on
/// the autopilot (their nitro, splits, views and standings) and the field, from the frame after GO
/// to the last one before the result, within the same budget as the single race's test. The race
/// starts once the ad networks' start-up work (a rewarded video loads 5 s after start-up) is done,
/// as it is before any race a player starts from the menu.
/// </summary>
[Collection("Host")]
public sealed class PartyAllocationTests
{
    [Theory]
    [InlineData(2, 5, 4)]
    [InlineData(3, 9, 3)]
    public void A_party_race_allocates_next_to_nothing_from_go_to_the_result(int mode, int level, int players)
    {
        using var run = PartyRun.Of(mode, level, players);
        run.RunToGrid();
        run.Step(TestHost.FramesIn(6));
        run.RunToGo();
        foreach (var car in run.Race.Field.Where(c => c.IsHuman))
        {
            car.Seat!.Enabled = false;
            car.Autopilot!.Style = AutopilotStyle.Best;
            car.Autopilot.Enabled = true;
        }

        run.Step();

        RacingFrames.AssertWithinBudget(RacingFrames.Measure(() => run.Step(), () => run.Results.Count > 0, TestHost.FramesIn(300)));
    }
}
