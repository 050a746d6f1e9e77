/*
 * Checks the race clock's text, colour, crossing of zero and behaviour when paused or not yet
 * loaded. Most tests write m_leftTime and the static m_startTimer directly instead of racing to
 * GO, then step and read the label.
 */
using NitroCircuit.Engine;
using NitroCircuit.Game.Race;

namespace NitroCircuit.Game.Tests.Race;

[Collection("Host")]
public class RaceClockTests
{
    /// <summary>
    /// Minutes split into tens and a last digit, so 7380 s is 123 minutes and reads "12 3". Seconds
    /// are cut, not rounded: 9.99 reads 09 and is red, while exactly 10 stays white.
    /// </summary>
    [Theory]
    [InlineData(285f, "0 4 : 4 5", false)]
    [InlineData(65.5f, "0 1 : 0 5", false)]
    [InlineData(600f, "1 0 : 0 0", false)]
    [InlineData(7380f, "12 3 : 0 0", false)]
    [InlineData(10f, "0 0 : 1 0", false)]
    [InlineData(9.99f, "0 0 : 0 9", true)]
    [InlineData(0.5f, "0 0 : 0 0", true)]
    public void The_clock_shows_minutes_and_seconds_in_the_spaced_pattern_and_turns_red_under_ten_seconds(float left, string text, bool red)
    {
        using var t = new RaceFixture(1);
        t.Step();
        // The step takes one frame off before the text is written, so a frame is added to land on
        // the wanted value.
        t.Race.m_leftTime = left + RaceFixture.Frame;
        GameManager.m_startTimer = true;

        t.Step();

        Assert.Equal(text, t.Race.Tim.Text);
        Assert.Equal(red ? new Colour(1, 0, 0, 1) : new Colour(1, 1, 1, 1), t.Race.Tim.Colour);
        Assert.Equal((int)(left / 60), t.Race.m_startingMinutes);
        Assert.Equal((int)(left % 60), t.Race.m_seconds);
    }

    [Fact]
    public void The_ticking_clock_allocates_nothing()
    {
        using var t = new RaceFixture(1);
        t.Step();
        t.Race.m_leftTime = 100;
        GameManager.m_startTimer = true;
        // Warms up one-time allocations before the measuring starts.
        t.Step(10);

        var before = GC.GetAllocatedBytesForCurrentThread();
        t.Step(200);
        var allocated = GC.GetAllocatedBytesForCurrentThread() - before;

        // Shows that the clock really ran: it fell from 100 s to 96 s, so the text changed during
        // the measured frames.
        Assert.Equal("0 1 : 3 6", t.Race.Tim.Text);
        Assert.Equal(0, allocated);
    }

    [Fact]
    public void The_crossing_frame_shows_zero_stops_the_clock_and_starts_one_timeout()
    {
        using var t = new RaceFixture(1);
        t.Step();
        t.Race.m_leftTime = 1 + RaceFixture.Frame;
        GameManager.m_startTimer = true;
        t.Step();
        Assert.Equal("0 0 : 0 1", t.Race.Tim.Text);
        // Half a frame is left, so the next step is the one that crosses zero.
        t.Race.m_leftTime = RaceFixture.Frame / 2;

        t.Step();

        Assert.Equal("0 0 : 0 0", t.Race.Tim.Text);
        Assert.False(GameManager.m_startTimer);
        Assert.True(t.Race.PleaseWaitPanal.IsActiveSelf);
        Assert.True(t.Race.Nexttime.IsActiveSelf);

        // A clock switched on again with no time left does nothing: no second timeout.
        t.Race.PleaseWaitPanal.Deactivate();
        GameManager.m_startTimer = true;
        t.Step(10);
        Assert.False(t.Race.PleaseWaitPanal.IsActiveSelf);
        Assert.Equal("0 0 : 0 0", t.Race.Tim.Text);
    }

    [Fact]
    public void After_a_decided_failure_the_clock_crossing_zero_keeps_its_text_and_fails_nothing_more()
    {
        using var t = new RaceFixture(1);
        t.Step();
        t.Race.m_leftTime = 1 + RaceFixture.Frame;
        GameManager.m_startTimer = true;
        t.Step();
        t.Race.LevelFail();
        // Read after the failure has paid out, so a second failure would show as a difference.
        var cash = t.Store.GetInt("Cash");
        // Put away by hand so that a second showing could be noticed.
        t.Race.FailPanal.Deactivate();
        t.Race.m_leftTime = RaceFixture.Frame / 2;

        t.Step(200);

        Assert.Equal("0 0 : 0 1", t.Race.Tim.Text);
        // The crossing is ignored once the race is decided, so the flag is not switched off
        // either.
        Assert.True(GameManager.m_startTimer);
        Assert.False(t.Race.PleaseWaitPanal.IsActiveSelf);
        Assert.False(t.Race.FailPanal.IsActiveSelf);
        Assert.Equal(cash, t.Store.GetInt("Cash"));
    }

    [Fact]
    public void A_clock_left_running_by_the_previous_race_does_nothing_until_it_is_loaded()
    {
        // The flag is static and outlives a race; setting it while the fixture is tuned imitates
        // that leftover.
        using var t = new RaceFixture(4, tune: _ => GameManager.m_startTimer = true);
        t.Step(120);

        Assert.Equal("", t.Race.Tim.Text);
        Assert.False(t.Race.PleaseWaitPanal.IsActiveSelf);

        t.RunToGo();
        t.Step();
        Assert.Equal("0 1 : 5 9", t.Race.Tim.Text);
    }

    [Fact]
    public void The_paused_clock_stands_still()
    {
        using var t = new RaceFixture(6);
        t.Step();
        t.RunToGo();
        var left = t.Race.m_leftTime;
        t.Game.Clock.TimeScale = 0;

        t.Step(100);

        // Exact equality is right here: at time scale 0 not even one tick may be taken off.
        Assert.Equal(left, t.Race.m_leftTime);
    }
}
