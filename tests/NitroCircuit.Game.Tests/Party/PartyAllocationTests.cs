using NitroCircuit.Game.Party;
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
    private const long MostInAFrame = 512;
    private const long MostInARace = 2048;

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

        var frames = 0;
        var total = 0L;
        var worst = (Frame: 0, Bytes: 0L);
        while (frames < TestHost.FramesIn(300))
        {
            var before = GC.GetAllocatedBytesForCurrentThread();
            run.Step();
            var bytes = GC.GetAllocatedBytesForCurrentThread() - before;
            if (run.Results.Count > 0)
            {
                break;
            }

            frames++;
            total += bytes;
            if (bytes > worst.Bytes)
            {
                worst = (frames, bytes);
            }
        }

        Assert.True(frames > TestHost.FramesIn(40), $"the race ended after {frames} frames");
        Assert.True(worst.Bytes <= MostInAFrame, $"racing frame {worst.Frame} after GO allocated {worst.Bytes} bytes");
        Assert.True(total <= MostInARace, $"{frames} racing frames allocated {total} bytes in all");
    }
}
