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
    private const long MostInAFrame = 512;
    private const long MostInARace = 2048;

    [Theory]
    [InlineData(1, 9)]
    [InlineData(2, 9)]
    [InlineData(3, 9)]
    public void A_race_allocates_next_to_nothing_from_go_to_the_finish(int mode, int level)
    {
        using var s = new RaceSession(mode, level);
        s.RunToStartLine();
        s.RunUntil(() => !s.Race.StartRaceBt.IsActiveSelf, TestHost.FramesIn(30), "GO");

        var frames = 0;
        var total = 0L;
        var worst = (Frame: 0, Bytes: 0L);
        while (frames < TestHost.FramesIn(300))
        {
            var before = GC.GetAllocatedBytesForCurrentThread();
            s.Step();
            var bytes = GC.GetAllocatedBytesForCurrentThread() - before;
            if (s.Race.CompletePanal.IsActiveSelf || s.Race.FailPanal.IsActiveSelf || Component.IsGone(s.Race))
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
