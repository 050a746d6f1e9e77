namespace NitroCircuit.Game.Tests.Race;

/// <summary>
/// What a race's racing frames allocate on the test's thread: frame after frame until the race is
/// over or the frame budget is spent, the frames counted, the total and the worst frame.
/// </summary>
public static class RacingFrames
{
    public const long MostInAFrame = 512;
    public const long MostInARace = 2048;

    public static (int Frames, long Total, (int Frame, long Bytes) Worst) Measure(Action step, Func<bool> over, int maxFrames)
    {
        var frames = 0;
        var total = 0L;
        var worst = (Frame: 0, Bytes: 0L);
        while (frames < maxFrames)
        {
            var before = GC.GetAllocatedBytesForCurrentThread();
            step();
            var bytes = GC.GetAllocatedBytesForCurrentThread() - before;
            if (over())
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

        return (frames, total, worst);
    }

    /// <summary>The race ran a while, and neither its worst frame nor its total broke the budget.</summary>
    public static void AssertWithinBudget((int Frames, long Total, (int Frame, long Bytes) Worst) measured)
    {
        var (frames, total, worst) = measured;
        Assert.True(frames > TestHost.FramesIn(40), $"the race ended after {frames} frames");
        Assert.True(worst.Bytes <= MostInAFrame, $"racing frame {worst.Frame} after GO allocated {worst.Bytes} bytes");
        Assert.True(total <= MostInARace, $"{frames} racing frames allocated {total} bytes in all");
    }
}
