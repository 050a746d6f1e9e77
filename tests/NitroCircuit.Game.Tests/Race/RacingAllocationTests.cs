using NitroCircuit.Engine;

namespace NitroCircuit.Game.Tests.Race;

/// <summary>
/// Racing frames allocate nothing: a whole quick race on each mode's heaviest level, from the frame
/// after GO to the last one before the result, with the autopilot, the field, contacts, the nitro,
/// the clock and the finish. The physics library still grows its contact tables when more pairs
/// touch at once than ever before in that world (a few hundred bytes, a few times a race), which the
/// budget allows. Anything allocated every frame or every second breaks one of the two limits, and
/// so does anything made on first use mid-race (a table of texts, particle buffers, a delegate) in
/// the first race of the test process.
/// </summary>
[Collection("Host")]
public sealed class RacingAllocationTests
{
    [Theory]
    [InlineData(1, 9)]
    [InlineData(2, 9)]
    [InlineData(3, 9)]
    public void A_race_allocates_next_to_nothing_from_go_to_the_finish(int mode, int level)
    {
        using var s = new RaceSession(mode, level);
        s.RunToStartLine();
        s.RunUntil(() => !s.Race.StartRaceBt.IsActiveSelf, TestHost.FramesIn(30), "GO");

        RacingFrames.AssertWithinBudget(RacingFrames.Measure(
            () => s.Step(),
            () => s.Race.CompletePanal.IsActiveSelf || s.Race.FailPanal.IsActiveSelf || Component.IsGone(s.Race),
            TestHost.FramesIn(300)));
    }
}
