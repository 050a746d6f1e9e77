/*
 * Drives the steering and brake aids, and the easier-difficulty offer, on a full race scene. Each
 * test opens its own RaceSession and runs it to the start line before reading DrivingAssists from
 * the race and CarController from the car. Two tests then ask the aids directly with chosen places
 * and speeds, and one lets the autopilot race to the end. The offer tests lose through Lose, which
 * by default also restarts; a restart puts a new GameManager in place, so components have to be
 * fetched again from s.Race.
 */
using System.Numerics;
using NitroCircuit.Engine;
using NitroCircuit.Game.Race;
using NitroCircuit.Game.Settings;
using NitroCircuit.Game.Tests.Race;
using NitroCircuit.Vehicles;

namespace NitroCircuit.Game.Tests.Experience;

/// <summary>The driving aids on the real race scene, and the offer of an easier difficulty after losses in a row.</summary>
[Collection("Host")]
public sealed class AssistTests
{
    /// <summary>
    /// A positive share lies on the RightAt side of the line, so the wanted steer is negative
    /// there, and the other way round. The share multiplies WidthAt directly: where that is 10 m,
    /// 0.45 places the point 4.5 m to the right.
    /// </summary>
    [Theory]
    [InlineData(0f, 0)]
    [InlineData(0.45f, -1)]
    [InlineData(-0.45f, 1)]
    public void The_steering_aid_steers_back_only_near_an_edge(float shareOfHalfWidth, int sign)
    {
        using var s = new RaceSession(1, 2, car: 0, autoplay: null);
        s.RunToStartLine();
        var assists = s.Race.Owner.Get<DrivingAssists>()!;
        var car = s.Race.ActiveCar.Get<CarController>()!;
        var line = assists.Line;
        var hint = -1;
        // SteerBack is given the place and the distance, so a point 30 m on from the car can be
        // judged without moving the car.
        var at = line.Project(s.Race.ActiveCar.Placement.Position, ref hint) + 30f;
        var where = line.PointAt(at) + line.RightAt(at) * (shareOfHalfWidth * line.WidthAt(at));

        var steer = assists.SteerBack(car, where, at);

        // The sign of zero is 0, so on the middle of the line the aid must give exactly no steer,
        // not merely little.
        Assert.Equal(sign, MathF.Sign(steer));
        Assert.InRange(MathF.Abs(steer), 0f, DrivingAssists.MostSteer);
    }

    [Fact]
    public void The_brake_aid_brakes_for_a_tight_bend_ahead_only_when_too_fast_for_it()
    {
        using var s = new RaceSession(1, 2, car: 0, autoplay: null);
        s.RunToStartLine();
        var assists = s.Race.Owner.Get<DrivingAssists>()!;
        var car = s.Race.ActiveCar.Get<CarController>()!;
        var line = assists.Line;

        // The tightest bend of the track, and a point 60 m before it.
        var tightest = 0f;
        var most = 0f;
        // Samples every 5 m and takes the size of the curvature, so left and right bends count
        // alike. Of equal bends the first is kept.
        for (var d = 0f; d < line.Length; d += 5f)
        {
            var bend = MathF.Abs(line.CurvatureAt(d));
            if (bend > most)
            {
                (most, tightest) = (bend, d);
            }
        }

        // Both checks use the same point, so only the speed can change the answer.
        car.CurrentSpeed = car.TopSpeed;
        Assert.True(assists.TooFastForBend(car, tightest - 60f));
        car.CurrentSpeed = 30f;
        Assert.False(assists.TooFastForBend(car, tightest - 60f));
    }

    [Fact]
    public void A_quick_race_has_its_difficultys_aids_and_the_aids_reach_the_car_only_while_racing()
    {
        using var s = new RaceSession(1, 2, car: 0, autoplay: AutopilotStyle.Best, difficulty: Difficulty.Easy);
        s.RunToStartLine();
        var assists = s.Race.Owner.Get<DrivingAssists>()!;
        Assert.Equal(Assists.All, assists.On);
        var car = s.Race.ActiveCar.Get<CarController>()!;
        var steered = false;
        var braked = false;
        // An aid may act for a few frames only, and its output is back at zero once the result is
        // in, so the condition gathers what it sees while the race runs.
        s.RunUntil(
            () =>
            {
                steered |= car.Assist.Steer != 0f;
                braked |= car.Assist.Brake > 0f;
                return s.Director.Result != null;
            },
            TestHost.FramesIn(300),
            "the race's end");
        Assert.True(steered || braked);
        Assert.Equal((0f, 0f), (car.Assist.Steer, car.Assist.Brake));
        Assert.Equal(Assists.All, s.Director.Result!.Assists);
    }

    [Fact]
    public void Three_losses_in_a_row_offer_the_next_easier_difficulty_and_a_turned_down_offer_is_not_made_again()
    {
        using var s = new RaceSession(1, 2, car: 0, autoplay: null);
        s.Director.EndsRunAtResult = false;
        // The calls run from left to right, each on the race the one before restarted. Restarting
        // after the third loss is what turns the offer down, so the fourth makes none.
        Assert.Equal([false, false, true, false], new[] { Lose(s), Lose(s), Lose(s), Lose(s) });
        Assert.Equal(Difficulty.Normal, PlayerSettings.Of(s.Host).Current.Difficulty);
    }

    [Fact]
    public void The_offer_taken_races_again_on_the_easier_difficulty_with_its_aids()
    {
        using var s = new RaceSession(1, 3, car: 0, autoplay: null);
        s.Director.EndsRunAtResult = false;
        Lose(s);
        Lose(s);
        // No restart here: it would replace the race whose panel holds the button to click.
        Assert.True(Lose(s, restart: false));
        var offer = s.Race.Owner.Get<EasierOffer>()!.Button;
        Assert.Equal("Try it on Easy", ButtonLabel.Of(offer)!.Text);

        var before = s.Race;
        Assert.True(offer.Click());
        // The new race takes some frames to appear. Until then Instance may still be the old
        // manager or one already gone, so both are ruled out.
        s.RunUntil(() => !Component.IsGone(GameManager.Instance) && GameManager.Instance != before, TestHost.FramesIn(10), "the race again");
        var now = PlayerSettings.Of(s.Host).Current;
        Assert.Equal((Difficulty.Easy, Assists.All), (now.Difficulty, now.Assists));
        s.RunToStartLine();
        Assert.Equal(Assists.All, s.Race.Owner.Get<DrivingAssists>()!.On);
    }

    /// <summary>Loses the race on the start line; whether the failure panel offered an easier difficulty. Then restarts it.</summary>
    private static bool Lose(RaceSession s, bool restart = true)
    {
        s.RunToStartLine();
        s.Race.LevelFail();
        s.Step(2);
        // Read before the restart, because the button belongs to the race that was lost.
        var offered = s.Race.Owner.Get<EasierOffer>()!.Button.Owner.IsActiveSelf;
        if (restart)
        {
            // Kept in a variable so that the wait below can tell the new manager from this one.
            var old = s.Race;
            old.GameManagerUiFunc("Restart");
            s.RunUntil(() => !Component.IsGone(GameManager.Instance) && GameManager.Instance != old, TestHost.FramesIn(10), "the restart");
        }

        return offered;
    }
}
