/*
 * Times a run and averages its frames. The first FrameDone stores a baseline of time and allocated
 * bytes, and Report measures from there, so start-up stays out of the averages. Both must run on
 * the same thread, because the allocation counter is per thread.
 */
using System.Diagnostics;
using NitroCircuit.Engine;

namespace NitroCircuit.Desktop;

/// <summary>Start-up time and frame rate of a run, logged at the end of a verbose run.</summary>
public sealed class FrameStats
{
    private readonly Stopwatch _run = Stopwatch.StartNew();
    private double _firstFrameSeconds = -1;
    private double _startupSeconds;
    private long _frames;
    private long _allocatedAtFirstFrame;

    /// <summary>Call when a frame has been drawn (or run, headless).</summary>
    public void FrameDone()
    {
        _frames++;
        if (_firstFrameSeconds < 0)
        {
            _firstFrameSeconds = _run.Elapsed.TotalSeconds;
            using var self = Process.GetCurrentProcess();
            _startupSeconds = (DateTime.Now - self.StartTime).TotalSeconds;
            _allocatedAtFirstFrame = GC.GetAllocatedBytesForCurrentThread();
        }
    }

    public void Report()
    {
        if (_frames == 0)
        {
            return;
        }

        var steady = _run.Elapsed.TotalSeconds - _firstFrameSeconds;
        // The baseline is taken at the end of the first frame, so it is left out: 601 frames with
        // 10 s after the first give 60. A single frame gives 0.
        var fps = _frames > 1 && steady > 0 ? (_frames - 1) / steady : 0;
        var perFrame = _frames > 1 ? (GC.GetAllocatedBytesForCurrentThread() - _allocatedAtFirstFrame) / (double)(_frames - 1) : 0;
        Log.Info($"{_frames} frames; first frame {_startupSeconds * 1000:F0} ms after launch; {fps:F1} frames per second after it; {perFrame:F0} bytes allocated per frame");
    }
}
