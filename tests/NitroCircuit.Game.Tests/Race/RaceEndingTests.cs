/*
 * Checks how a race ends: which panels, cameras, sounds and banners show, when they do in game
 * time, and how much cash is paid. Racing takes a RaceFixture past GO; a test then starts an
 * ending sequence, lets the clock run out, or calls LevelComplete or LevelFail directly. RunUntil
 * walks from one visible stage to the next, and the seconds it returns are compared with the
 * expected waits. The first decision has to stand, so a later one must leave the panels and the ad
 * calls as they were.
 */
using NitroCircuit.AdNetworks;
using NitroCircuit.Engine;
using NitroCircuit.Game.Race;
using NitroCircuit.Game.Tools;

namespace NitroCircuit.Game.Tests.Race;

/// <summary>
/// xUnit runs the classes of one collection one after another. Races share static state, such as
/// GameManager.Instance and MainMenuManager.LevelNum, which a second race running at once would
/// overwrite.
/// </summary>
[Collection("Host")]
public class RaceEndingTests
{
    /// <summary>
    /// Six frames of 1/64 s are 0.09375 s of slack, so a wait of 3 s passes from 2.90625 to 3.09375
    /// s.
    /// </summary>
    private const double Late = 6 * RaceFixture.Frame;

    /// <summary>A fixture race past GO with the player's recovery and nitro armed.</summary>
    internal static RaceFixture Racing(int level, int carsNo = 0, int cash = 100)
    {
        var store = new InMemorySaveStore();
        store.SetInt("Cash", cash);
        var t = new RaceFixture(level, carsNo, store, withAds: true);
        t.Step();
        t.RunToGo();
        // RunToGo returns when the speed readout shows, which can be before isStart is set. The
        // endings need it true first, or its fall at the line would prove nothing.
        t.RunUntil(() => t.Checkpoints.isStart, RaceFixture.FramesIn(1.5f), "armed");
        return t;
    }

    [Fact]
    public void A_won_race_shows_the_finish_pays_750_once_and_decides_the_win_8_2_seconds_after_the_line()
    {
        using var t = Racing(0, carsNo: 1);
        var race = t.Race;
        var music = race.Owner.Get<AudioManager>()!.SSound;

        // What the player's position counter holds once it runs: the cars it races against.
        t.Checkpoints.NNN.aiCars = [.. race.AiCarChild.Select(o => o.Owner)];

        // Started directly, without driving into a finish volume. The checks that follow come
        // before another frame, so they cover what Finish does ahead of its first wait.
        t.Checkpoints.StartSequence(race.Finish());
        Assert.False(t.Checkpoints.isStart || t.Checkpoints.isReset);
        Assert.False(music.IsPlaying);
        Assert.False(race.Dashbbbb.IsActiveSelf || race.Pos.IsActiveSelf);
        Assert.True(race.fp.IsActiveSelf);

        var shown = t.RunUntil(() => race.FinCars[1].IsActiveSelf, RaceFixture.FramesIn(1), "the finish car");
        Assert.InRange(shown, 0.1, 0.1 + Late);
        Assert.All(race.AiCarChild, o => Assert.False(o.Owner.IsActive));
        Assert.True(t.Car.Get<RigidBody>()!.IsKinematic);
        Assert.True(race.fincam[0].IsActiveSelf);
        Assert.False(race.VehicleMainCam.IsActiveSelf);
        Assert.Equal(race.Levels[0].FindDescendant("Finish spot")!.Placement.LocalPosition, race.FinCars[1].Placement.LocalPosition);
        Assert.Same(race.Level0[1], race.FinCars[1].Get<Animator>()!.Controller);

        t.RunUntil(() => race.fireWork[0].IsActiveSelf, RaceFixture.FramesIn(1), "fireworks");
        Assert.True(race.FinCars[1].Get<Animator>()!.Enabled);
        Assert.True(race.SkitSo.IsPlaying);
        Assert.False(race.fp.IsActiveSelf);

        // Counted from the fireworks, because each RunUntil measures only its own frames. The
        // fireworks and the breakdown themselves just have upper bounds, 1 s and 3 s.
        var wait = t.RunUntil(() => race.PleaseWaitPanal.IsActiveSelf, RaceFixture.FramesIn(4), "please wait");
        Assert.InRange(wait, 3 - Late, 3 + Late);
        Assert.True(race.Sucess.IsActiveSelf);
        Assert.True(race.PanalSo.IsPlaying);

        t.RunUntil(() => race.levelcomp1.IsActiveSelf, RaceFixture.FramesIn(3), "the breakdown");
        Assert.False(race.PleaseWaitPanal.IsActiveSelf);
        Assert.Equal(["250", "150", "100", "250", "$750"], new[] { race.Lounch, race.Drift, race.OnComing, race.Airtime, race.Total }.Select(l => l.Text));
        // The rows add up to the total, 250 + 150 + 100 + 250 = 750, and the starting 100 makes
        // 850. The same sum is checked after the decision, to show that it pays nothing more.
        Assert.Equal(850, t.Store.GetInt("Cash"));

        var decided = t.RunUntil(() => race.CompletePanal.IsActiveSelf, RaceFixture.FramesIn(4), "the completion panel");
        Assert.InRange(decided, 3 - Late, 3 + Late);
        Assert.True(race.isComp);
        Assert.False(race.levelcomp1.IsActiveSelf);
        Assert.Equal(850, t.Store.GetInt("Cash"));
        // The player's count (11) is ahead of the standing opponents': first in the sorted table.
        Assert.Equal("1", t.RankPositions[0].Text);
        Assert.Equal(t.Car.Get<PlayerPositionCounter>()!.PlayerName.Text, t.RankNames[0].Text);
        Assert.Equal(race.AiCars_1.Select(c => c.PlayerName.Text), t.RankNames.Skip(1).Take(2).Select(l => l.Text));
        AssertResultAds(t, bottomLeft: BannerSize.Standard);
    }

    [Fact]
    public void A_lost_race_pays_150_and_shows_the_failure_with_the_ranking_2_seconds_after_the_line()
    {
        using var t = Racing(3);
        var race = t.Race;

        // The failure is timed across two RunUntil calls, so the clock is read here and subtracted
        // at the end.
        var line = t.Game.Clock.Time;
        t.Checkpoints.StartSequence(race.ISFinsh());
        t.RunUntil(() => race.Nexttime.IsActiveSelf, RaceFixture.FramesIn(1), "next time");
        Assert.True(race.PleaseWaitPanal.IsActiveSelf);
        Assert.True(race.fincam[3].IsActiveSelf);
        Assert.False(race.fp.IsActiveSelf);
        Assert.False(race.FinCars[0].IsActiveSelf);
        Assert.False(race.fireWork[3].IsActiveSelf);

        t.RunUntil(() => race.FailPanal.IsActiveSelf, RaceFixture.FramesIn(3), "the failure panel");
        Assert.InRange(t.Game.Clock.Time - line, 2.1 - Late, 2.1 + Late);
        Assert.True(race.isFail);
        Assert.Equal("$150", race.FTotal1.Text);
        Assert.Equal(250, t.Store.GetInt("Cash"));
        Assert.True(CompletePointRanking.Instance!.resu1.IsActiveSelf);
        Assert.False(race.PleaseWaitPanal.IsActiveSelf);
        AssertResultAds(t, bottomLeft: BannerSize.MediumRectangle);
    }

    [Fact]
    public void A_completed_timed_race_stops_the_clock_and_pays_650_at_the_decision_6_2_seconds_after_the_line()
    {
        using var t = Racing(1, carsNo: 1, cash: 0);
        var race = t.Race;
        t.Step(30);

        t.Checkpoints.StartSequence(race.Finish1());
        Assert.False(GameManager.m_startTimer);
        Assert.False(race.timer.IsActiveSelf);
        // Read once the clock has stopped and compared after the decision. Seconds of frames pass
        // in between, so an equal value proves that it stood still.
        var left = race.m_leftTime;

        t.RunUntil(() => race.FinCars[1].IsActiveSelf, RaceFixture.FramesIn(1), "the finish car");
        Assert.Same(race.Level1[1], race.FinCars[1].Get<Animator>()!.Controller);
        var decided = t.RunUntil(() => race.CompletePanal.IsActiveSelf, RaceFixture.FramesIn(8), "the completion panel");
        // The run to the finish car isn't timed, so its nominal 0.1 s is added here.
        Assert.InRange(decided + 0.1, 6.2 - Late, 6.2 + Late);
        Assert.Equal(["350", "300", "$650"], new[] { race.Lounch1, race.Drift1, race.Total1 }.Select(l => l.Text));
        Assert.Equal(650, t.Store.GetInt("Cash"));
        Assert.True(CompletePointRanking.Instance!.resu.IsActiveSelf);
        Assert.Equal(left, race.m_leftTime);
        AssertResultAds(t, bottomLeft: BannerSize.Standard);
    }

    [Fact]
    public void A_timeout_shows_next_time_at_once_and_the_failure_with_150_two_seconds_later_on_the_race_camera()
    {
        using var t = Racing(4);
        var race = t.Race;
        // Less than one frame (0.015625 s), so a single Step runs the clock out.
        race.m_leftTime = 0.01f;

        t.Step();
        Assert.Equal("0 0 : 0 0", race.Tim.Text);
        Assert.True(race.Nexttime.IsActiveSelf && race.PleaseWaitPanal.IsActiveSelf);
        Assert.False(race.timer.IsActiveSelf);
        Assert.True(t.Car.Get<RigidBody>()!.IsKinematic);

        var decided = t.RunUntil(() => race.FailPanal.IsActiveSelf, RaceFixture.FramesIn(3), "the failure panel");
        Assert.InRange(decided, 2 - Late, 2 + Late);
        Assert.Equal(["100", "50", "$150"], new[] { race.FLounch, race.FDrift, race.FTotal }.Select(l => l.Text));
        Assert.Equal(250, t.Store.GetInt("Cash"));
        Assert.True(race.VehicleMainCam.IsActiveSelf);
        Assert.False(race.fincam[4].IsActiveSelf);
        Assert.True(CompletePointRanking.Instance!.resu.IsActiveSelf);
    }

    [Fact]
    public void A_timeout_during_the_win_decides_a_failure_first_and_the_later_win_changes_nothing_but_its_750()
    {
        using var t = Racing(0, cash: 0);
        var race = t.Race;
        t.DriveInto(t.CheckpointObjects[0][0]);
        // Set after the drive, whose four frames would otherwise come off this second. The failure
        // is due about 3 s from here, well before the win is decided.
        race.m_leftTime = 1;

        t.Checkpoints.StartSequence(race.Finish());
        t.RunUntil(() => race.FailPanal.IsActiveSelf, RaceFixture.FramesIn(4), "the timeout's failure");
        Assert.Equal(150, t.Store.GetInt("Cash"));
        var ads = Ads(t);
        var calls = (ads.Primary.BannerLoads, ads.Primary.InterstitialLoads);

        // The breakdown is hidden before the win pays as well as after, so the cash is tested too:
        // 150 for the failure plus 750 makes 900.
        t.RunUntil(() => !race.levelcomp1.IsActiveSelf && t.Store.GetInt("Cash") == 900, RaceFixture.FramesIn(8), "the win's reward and its end");
        t.Step(10);

        Assert.True(race.isFail);
        Assert.False(race.isComp);
        Assert.False(race.CompletePanal.IsActiveSelf);
        Assert.Equal(900, t.Store.GetInt("Cash"));
        Assert.Equal(calls, (ads.Primary.BannerLoads, ads.Primary.InterstitialLoads));
    }

    [Fact]
    public void A_decision_after_another_changes_nothing_and_makes_no_ad_calls()
    {
        using var t = Racing(5, cash: 0);
        var race = t.Race;
        // This call alone leaves the cash at 0, while a LevelFail that counted would add 150. The
        // final 0 therefore shows that the second decision was dropped.
        race.LevelComplete();
        var ads = Ads(t);
        var calls = (ads.Primary.BannerLoads, ads.Primary.InterstitialLoads);

        race.LevelFail();
        race.LevelComplete();

        Assert.False(race.FailPanal.IsActiveSelf);
        Assert.Equal(0, t.Store.GetInt("Cash"));
        Assert.Equal(calls, (ads.Primary.BannerLoads, ads.Primary.InterstitialLoads));
    }

    [Fact]
    public void The_decision_is_told_once_after_its_frame_with_the_progress_saved_to_its_hearers_in_step_order()
    {
        using var t = Racing(3);
        var race = t.Race;
        var heard = new List<string>();
        // Registered in a different order from the one expected below, so that order can only come
        // from the steps.
        race.State.WhenDecided(DecisionStep.Report, _ => heard.Add("report"));
        race.State.WhenDecided(DecisionStep.Replay, _ => heard.Add("replay"));
        race.State.WhenDecided(DecisionStep.Records, _ => heard.Add($"records, {t.Store.SaveCount} saves"));
        race.State.WhenDecided(DecisionStep.Ghost, _ => heard.Add("ghost"));
        var saves = t.Store.SaveCount;

        race.LevelFail();
        Assert.True(race.State.Decided);
        Assert.Empty(heard);

        t.Step(3);
        // One save more than before the decision means the progress was already stored when the
        // first hearer was told.
        Assert.Equal([$"records, {saves + 1} saves", "ghost", "replay", "report"], heard);
        Assert.Equal(250, t.Store.GetInt("Cash"));

        // A hearer that registers after the telling is called at once. Four told earlier plus this
        // one make five, so nobody was told twice.
        race.State.WhenDecided(DecisionStep.Records, _ => heard.Add("late"));
        Assert.Equal("late", heard[^1]);
        Assert.Equal(5, heard.Count);
    }

    private static HouseAdNetworks Ads(RaceFixture t) => HouseAdNetworks.Of(t.Game);

    /// <summary>Result screens hide the race's three banners, then show top left, top right and one bottom left.</summary>
    private static void AssertResultAds(RaceFixture t, BannerSize bottomLeft)
    {
        var banners = Ads(t).Primary.Banners;
        // Both sides are sorted by position, so loading order doesn't matter, but a missing or
        // extra visible banner fails the comparison.
        var visible = banners.Where(b => !b.IsHidden && !b.IsDestroyed).Select(b => (b.Position, b.Size)).OrderBy(b => b.Position).ToList();
        Assert.Equal(
            new[] { (BannerPosition.TopLeft, BannerSize.Standard), (BannerPosition.TopRight, BannerSize.Standard), (BannerPosition.BottomLeft, bottomLeft) }.OrderBy(b => b.Item1),
            visible);
        Assert.True(Ads(t).Primary.InterstitialLoads > 0, "the interstitial was asked for");
    }
}
