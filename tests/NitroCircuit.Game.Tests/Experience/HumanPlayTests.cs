using NitroCircuit.Engine;
using NitroCircuit.Game.Controls;
using NitroCircuit.Game.Field;
using NitroCircuit.Game.Race;
using NitroCircuit.Game.Settings;
using NitroCircuit.Game.Tests.Race;

namespace NitroCircuit.Game.Tests.Experience;

/// <summary>
/// The game rewards driving, measured with players at the keys on Normal in the free car: the
/// human-like driver at three skills, one who never steers and only fires the nitro, and one who
/// only starts the race. Three levels of mode 1 stand for the thirty here (a timed one and two
/// opponent races the average driver loses and the good one wins); bench/sweep/ladder.py runs the
/// full sweeps.
/// </summary>
[Collection("Host")]
public sealed class HumanPlayTests
{
    /// <summary>Game seconds a race may take: the opponents and the timed levels' clocks are done by then.</summary>
    private const float RaceBudget = 300f;

    private static readonly (int Mode, int Level)[] Levels = [(1, 1), (1, 2), (1, 7)];

    [Fact]
    public void A_better_driver_wins_more_levels()
    {
        var won = new Dictionary<HumanSkill, int>();
        foreach (var skill in Enum.GetValues<HumanSkill>())
        {
            won[skill] = Levels.Count(l => Succeeded(Play(l, human: skill)));
        }

        Assert.True(won[HumanSkill.Good] > won[HumanSkill.Average] && won[HumanSkill.Average] > won[HumanSkill.Casual],
            $"won {won[HumanSkill.Good]} (good), {won[HumanSkill.Average]} (average), {won[HumanSkill.Casual]} (casual) of {Levels.Length}");
    }

    [Theory]
    [InlineData(Difficulty.Normal)]
    [InlineData(Difficulty.Easy)]
    public void Never_steering_wins_nothing_even_with_the_nitro_every_ten_seconds(Difficulty difficulty)
    {
        // On Easy with its assists too: the steering assist helps a player who steers, it does not drive.
        foreach (var level in Levels)
        {
            Assert.False(Succeeded(Play(level, nitroEvery: 600, difficulty: difficulty)), $"{level} was won without steering on {difficulty}");
            Assert.False(Succeeded(Play(level, difficulty: difficulty)), $"{level} was won with no input at all on {difficulty}");
        }
    }

    [Fact]
    public void On_easy_the_casual_driver_wins_with_the_assists_what_it_loses_without_them()
    {
        var level = (1, 3);
        Assert.True(Succeeded(Play(level, human: HumanSkill.Casual, difficulty: Difficulty.Easy)), "the casual driver lost 1:3 on Easy with its assists");
        Assert.False(Succeeded(Play(level, human: HumanSkill.Casual, difficulty: Difficulty.Easy, assists: Assists.None)), "the casual driver won 1:3 on Easy without assists");
    }

    [Fact]
    public void The_human_like_driver_answers_a_lesson_prompt_once_and_drives_on()
    {
        // The steer-right prompt stays up a second after its answer: a driver that kept answering
        // it held the car to the right all that time and ran into the barrier in its first race.
        using var s = new RaceSession(1, 0, car: 0, autoplay: null, human: HumanSkill.Average);
        s.RunToStartLine();
        var lesson = Tutorial.inst!;
        var right = ActionInput.Of(s.Host).Bindings[GameAction.SteerRight].Primary;
        var limit = (int)(60 / RaceSession.Frame);
        s.RunUntil(() => lesson.PressRight is { IsActive: true }, limit, "the steer-right prompt");
        s.RunUntil(() => s.Host.Clock.TimeScale == 1, limit, "the answer to the steer-right prompt");

        int up = 0, held = 0;
        for (; lesson.PressRight is { IsActive: true } && up < limit; up++)
        {
            held += s.Host.Input.IsHeld(right) ? 1 : 0;
            s.Step();
        }

        Assert.InRange(up, 30, limit - 1);
        Assert.True(held < up * 3 / 4, $"the steer-right key was held {held} of the {up} frames the answered prompt stayed up");
    }

    [Fact]
    public void The_average_driver_who_does_as_the_lesson_says_wins_the_first_race_as_the_field_waits()
    {
        using var s = new RaceSession(1, 0, car: 0, autoplay: null, human: HumanSkill.Average);
        s.RunToStartLine();
        var pacing = s.Race.Owner.Get<OpponentPacing>()!;
        var hint = -1;
        var mostLead = float.NegativeInfinity;
        var frames = (int)(RaceBudget / RaceSession.Frame);
        for (var frame = 0; frame < frames && s.Director.Result == null; frame++)
        {
            s.Step();
            if (s.Race.StopNos && !s.Race.StartRaceBt.IsActiveSelf)
            {
                var player = pacing.Line.Project(s.Race.ActiveCar.Placement.Position, ref hint);
                foreach (var rival in pacing.Opponents)
                {
                    mostLead = MathF.Max(mostLead, pacing.Line.Delta(player, rival.Driver.Logic.Distance));
                }
            }
        }

        // While the lesson holds the steering and the nitro no rival runs off; when it lets go the race is the player's to win.
        Assert.InRange(mostLead, 0f, OpponentPacing.LessonLead + 20f);
        Assert.Equal(QuickRaceOutcome.Won, s.Director.Result?.Outcome);
    }

    private static bool Succeeded(QuickRaceResult? result) => result?.Outcome is QuickRaceOutcome.Won or QuickRaceOutcome.Completed;

    /// <summary>
    /// One race's result (null when it never ended): the human-like driver at the keys, or keys
    /// pressed by the test (Enter until the start, then Space every <paramref name="nitroEvery"/> frames).
    /// </summary>
    private static QuickRaceResult? Play((int Mode, int Level) level, HumanSkill? human = null, int nitroEvery = 0, Difficulty? difficulty = null, Assists? assists = null)
    {
        using var s = new RaceSession(level.Mode, level.Level, car: 0, autoplay: null, human: human, difficulty: difficulty, assists: assists);
        s.RunToStartLine();
        var frames = (int)(RaceBudget / RaceSession.Frame);
        for (var frame = 0; frame < frames && s.Director.Result == null; frame++)
        {
            s.Step(1, input =>
            {
                if (human == null && s.Race.StartRaceBt.IsActiveSelf && frame % 30 == 0)
                {
                    input.TapKey(Key.Enter);
                }

                if (nitroEvery > 0 && frame % nitroEvery == 0)
                {
                    input.TapKey(Key.Space);
                }
            });
        }

        // A car that never reaches the finish of an opponent race never ends it: not a win either.
        return s.Director.Result;
    }
}
