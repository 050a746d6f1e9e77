using System.Diagnostics;
using NitroCircuit.Engine;
using NitroCircuit.Game.Party;
using NitroCircuit.Game.Race;

namespace NitroCircuit.Desktop;

/// <summary>
/// <c>--frame-log FILE</c>: one line per frame with the wall time since launch, the frame's length
/// and how it split into phases, the bytes the main thread allocated in it, the scene and whether the
/// race clock runs, and what the 3D view cost the renderer (draw calls, triangles) and the scale it was drawn at. Writing a line allocates nothing, so the log does not disturb what it measures.
/// </summary>
public sealed class FrameLog : IFrameProbe, IDisposable
{
    public const string Header = "# frame at_ms frame_ms input_ms start_ms physics_ms callbacks_ms gui_ms end_ms audio_ms draw_ms alloc_bytes scene racing draw_calls triangles render_scale";

    private static readonly double MsPerTick = 1000.0 / Stopwatch.Frequency;

    private readonly StreamWriter _out;
    private readonly char[] _line = new char[256];
    private readonly double[] _phaseMs = new double[(int)Column.Count];
    private readonly long _launchTicks;
    private long _frameStart;
    private long _phaseStart;
    private long _allocatedAtStart;
    private int _frame;
    private int _drawCalls;
    private long _triangles;
    private int _renderScale;

    /// <summary>The frame's phases as the log's columns: the host's, then the front end's own.</summary>
    private enum Column
    {
        Input,
        Start,
        Physics,
        Callbacks,
        Gui,
        EndOfFrame,
        Audio,
        Draw,
        Count,
    }

    /// <summary>The game whose party race, if one runs, counts as racing too.</summary>
    public GameHost? Host { get; set; }

    public FrameLog(string file)
    {
        _out = new StreamWriter(file, append: false) { AutoFlush = false };
        _out.WriteLine(Header);
        using var self = Process.GetCurrentProcess();
        var sinceLaunch = DateTime.Now - self.StartTime;
        _launchTicks = Stopwatch.GetTimestamp() - (long)(sinceLaunch.TotalSeconds * Stopwatch.Frequency);
    }

    /// <summary>Call before the frame reads its input.</summary>
    public void FrameBegin()
    {
        _frame++;
        _frameStart = Stopwatch.GetTimestamp();
        _phaseStart = _frameStart;
        _allocatedAtStart = GC.GetAllocatedBytesForCurrentThread();
        Array.Clear(_phaseMs);
        _drawCalls = 0;
        _triangles = 0;
        _renderScale = 0;
    }

    /// <summary>Input is in the host's input state; the host's step begins.</summary>
    public void InputDone() => Mark(Column.Input);

    public void PhaseDone(FramePhase phase) => Mark(phase switch
    {
        FramePhase.Start => Column.Start,
        FramePhase.Physics => Column.Physics,
        FramePhase.Callbacks => Column.Callbacks,
        FramePhase.Gui => Column.Gui,
        _ => Column.EndOfFrame,
    });

    public void AudioDone() => Mark(Column.Audio);

    /// <summary>The frame is drawn and presented; what its 3D view took and its scale in percent (all 0 headless).</summary>
    public void DrawDone(int drawCalls, long triangles, int renderScale)
    {
        Mark(Column.Draw);
        _drawCalls = drawCalls;
        _triangles = triangles;
        _renderScale = renderScale;
    }

    /// <summary>Writes the frame's line.</summary>
    public void FrameEnd(int scene)
    {
        var now = Stopwatch.GetTimestamp();
        var allocated = GC.GetAllocatedBytesForCurrentThread() - _allocatedAtStart;
        Span<char> line = _line;
        var n = 0;
        Append(line, ref n, _frame);
        Append(line, ref n, (now - _launchTicks) * MsPerTick);
        Append(line, ref n, (now - _frameStart) * MsPerTick);
        for (var i = 0; i < (int)Column.Count; i++)
        {
            Append(line, ref n, _phaseMs[i]);
        }

        Append(line, ref n, allocated);
        Append(line, ref n, scene);
        Append(line, ref n, Racing() ? 1 : 0);
        Append(line, ref n, _drawCalls);
        Append(line, ref n, _triangles);
        Append(line, ref n, _renderScale);
        line[n - 1] = '\n';
        _out.Write(line[..n]);
    }

    public void Dispose() => _out.Dispose();

    /// <summary>From GO (the start control gives way to the racing view) until a result panel shows, in a single or a party race.</summary>
    private bool Racing() =>
        (GameManager.Instance is { } race && !Component.IsGone(race) && !race.StartRaceBt.IsActiveSelf
        && !race.CompletePanal.IsActiveSelf && !race.FailPanal.IsActiveSelf)
        || (Host?.Services.Get<PartySession>()?.Race is { Phase: PartyPhase.Racing } party && !Component.IsGone(party));

    private static void Append(Span<char> line, ref int n, double ms)
    {
        ms.TryFormat(line[n..], out var written, "0.000", System.Globalization.CultureInfo.InvariantCulture);
        n += written;
        line[n++] = ' ';
    }

    private static void Append(Span<char> line, ref int n, long value)
    {
        value.TryFormat(line[n..], out var written, default, System.Globalization.CultureInfo.InvariantCulture);
        n += written;
        line[n++] = ' ';
    }

    private void Mark(Column column)
    {
        var now = Stopwatch.GetTimestamp();
        _phaseMs[(int)column] += (now - _phaseStart) * MsPerTick;
        _phaseStart = now;
    }
}
