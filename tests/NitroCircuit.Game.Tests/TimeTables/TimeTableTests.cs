using NitroCircuit.Game.Race;
using NitroCircuit.Game.Tests.Race;
using Xunit.Abstractions;

namespace NitroCircuit.Game.Tests.TimeTables;

/// <summary>
/// The time tables of the timed levels are neither trivial nor impossible: the autopilot at its
/// best, in the free first car, reaches every checkpoint and the finish with 5 to 30 % of the
/// leg's budget left. (A leg where the nitro burns leaves the most: the burn and the 260 km/h top
/// speed it leaves behind lift the first car past its own top speed.)
/// </summary>
[Collection("Host")]
public class TimeTableTests
{
    private readonly ITestOutputHelper _output;

    public TimeTableTests(ITestOutputHelper output) => _output = output;

    public static TheoryData<int, int> TimedLevels()
    {
        var data = new TheoryData<int, int>();
        foreach (var mode in new[] { 1, 2, 3 })
        {
            foreach (var level in new[] { 1, 4, 6, 8 })
            {
                data.Add(mode, level);
            }
        }

        return data;
    }

    [Theory]
    [MemberData(nameof(TimedLevels))]
    public void The_first_car_beats_every_leg_with_a_fair_margin(int mode, int level)
    {
        using var s = new RaceSession(mode, level, car: 0);
        s.RunToStartLine();
        var (minutes, seconds) = Tables(s.Race);
        var margins = new List<float>();
        var lastLeft = 0f;
        var lastCounter = 0;
        s.RunUntil(() =>
        {
            var race = s.Race;
            if (race.counter != lastCounter)
            {
                // The row loaded for the leg just finished is the one before the current counter.
                if (lastCounter > 0)
                {
                    margins.Add(lastLeft / Budget(minutes, seconds, lastCounter - 1));
                }

                lastCounter = race.counter;
            }

            lastLeft = race.m_leftTime;
            return race.isComp || race.isFail;
        }, TestHost.FramesIn(400), "the race is decided");

        Assert.True(s.Race.isComp, $"mode {mode} level {level}: the first car ran out of time (margins so far {string.Join(", ", margins.Select(m => m.ToString("P0")))})");
        margins.Add(s.Race.m_leftTime / Budget(minutes, seconds, lastCounter - 1));
        _output.WriteLine($"mode {mode} level {level}: {string.Join(", ", margins.Select(m => m.ToString("P0")))}");
        Assert.Equal(minutes.Length, margins.Count);
        Assert.All(margins, m => Assert.InRange(m, 0.05f, 0.30f));
    }

    private static float Budget(int[] minutes, int[] seconds, int row) => minutes[row] * 60 + seconds[row];

    private static (int[] Minutes, int[] Seconds) Tables(GameManager race) => race.levelno switch
    {
        1 => (race.MinLevel1, race.SecLevel1),
        4 => (race.MinLevel4, race.SecLevel4),
        6 => (race.MinLevel6, race.SecLevel6),
        _ => (race.MinLevel8, race.SecLevel8),
    };
}
