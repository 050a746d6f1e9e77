using System.Diagnostics;
using System.Numerics;
using NitroCircuit.AdNetworks;
using NitroCircuit.Engine;
using NitroCircuit.Game;
using NitroCircuit.Game.Party;
using NitroCircuit.Game.Content;
using NitroCircuit.Game.Content.Scenes;
using NitroCircuit.Game.Replays;
using NitroCircuit.Game.Settings;

namespace NitroCircuit.Desktop;

/// <summary>Builds the host for the options and runs its frames, in a window or headless.</summary>
public sealed class GameRunner : IDisposable
{
    private readonly DesktopOptions _options;
    private readonly ScriptPlayer? _script;
    private readonly FrameStats _stats = new();
    private readonly List<string> _shots = new();
    private readonly FileLogSink? _logFile;
    private readonly FrameLog? _frameLog;
    private readonly DataFolderLock? _folderLock;
    private readonly SteppedAdWork? _adWork;
    private readonly bool _folderInUse;
    private volatile bool _stopRequested;
    private int _postersSeenLoad = -1;
    private readonly ReplayRun? _replay;
    private QuickRaceDirector? _quickRace;
    private PartyRaceDirector? _party;
    private ReplayPlayback? _playback;

    public GameRunner(DesktopOptions options, InputScript? script)
    {
        _options = options;
        var data = DataFolders.Data(options.DataDir);
        FolderProblem = DataFolderCheck.Problem(data) is { } problem
            ? options.DataDir != null ? $"--data-dir {options.DataDir}: {problem}" : $"the data folder {data} cannot be used: {problem}"
            : null;

        // One copy of the game per data folder: a second one would silently lose the first one's
        // progress. A replay keeps its race's progress in memory, so it takes no lock and may play
        // beside the game.
        var replay = options.ReplayFile == null ? null : LoadReplay(options.ReplayFile);
        _replay = replay;
        if (FolderProblem == null && replay == null && (_folderLock = DataFolderLock.TryTake(data, out var lockProblem)) == null)
        {
            FolderProblem = lockProblem;
            _folderInUse = true;
        }

        if (FolderProblem != null)
        {
            // Headless, the one line and the exit code are the whole answer; in a window the
            // player is shown it too, since one started from the desktop sees no console.
            if (options.Headless)
            {
                throw new UsageException(FolderProblem);
            }

            Console.Error.WriteLine($"nitro-circuit: {FolderProblem}");
        }
        else
        {
            _logFile = new FileLogSink(data);
            Log.SetSinks([.. Log.Sinks, _logFile]);
        }

        _frameLog = options.FrameLogFile == null ? null : new FrameLog(options.FrameLogFile);
        Host = new GameHost(new HostOptions
        {
            FrameProbe = _frameLog,
            Store = replay != null || _folderLock == null ? new InMemorySaveStore() : new FileSaveStore(data, _folderLock.NotHeld),
            Platform = options.Headless ? new LoggingPlatformServices() : new DesktopPlatformServices(data),
        });
        if (_frameLog != null)
        {
            _frameLog.Host = Host;
        }

        if (options.FrameTimeOverride != null)
        {
            // Frames of a fixed length repeat a run only if no thread decides on which frame
            // something happens: the ad networks' work (the start-up waits for it) runs between frames.
            _adWork = SteppedAdWork.For(Host);
        }

        PlayerSettings.Install(Host, DataFolders.Config());
        if (script != null)
        {
            _script = new ScriptPlayer(script, WidgetLocator.For(Host), ScriptMoments.For(Host));
        }

        Log.Debug($"data folder {data}");
    }

    public GameHost Host { get; }

    /// <summary>The data folder's log file (none when the folder cannot be used).</summary>
    public FileLogSink? LogFile => _logFile;

    /// <summary>Why the data folder cannot be used, then shown in the window in place of the game; null when it can.</summary>
    public string? FolderProblem { get; }

    /// <summary>Runs until the frame count, a quit, the window closing or <see cref="RequestStop"/>; returns the exit code.</summary>
    public int Run() => _options.Headless ? RunHeadless() : RunWindowed();

    /// <summary>Ends the run after the frame in progress, through the normal path, so progress is saved (any thread).</summary>
    public void RequestStop() => _stopRequested = true;

    public void Dispose()
    {
        try
        {
            // The final save.
            Host.Dispose();
            _stats.Report();
        }
        finally
        {
            _frameLog?.Dispose();
            Log.SetSinks([.. Log.Sinks.Where(s => s != _logFile)]);
            _logFile?.Dispose();
            _folderLock?.Dispose();
        }
    }

    private void Boot()
    {
        if (FolderProblem != null)
        {
            DataFolderProblemScene.Register(Host, FolderProblem, _folderInUse);
        }
        else if (_options.CheckScene || _options.BenchScene)
        {
            CheckScene.Register(Host, _options.BenchScene ? _options.BenchMeshes : 0, _options.BenchScene ? _options.BenchWidgets : 0);
        }
        else if (_options.PreviewMode is { } mode)
        {
            ContentPreviewScene.Register(Host, mode, _options.PreviewView);
        }
        else if (_options.AdCheckScene)
        {
            AdCheckScene.Register(Host);
        }
        else
        {
            // Without a window nobody can press a full-screen ad's close button. A replay shows the
            // race, not the ads of its moments (the pause's interstitial would cover the viewer).
            GameBoot.Configure(Host, new GameOptions { NoAds = _options.NoAds || _replay != null, AutoCloseFullScreenAds = _options.Headless, SettingsFolder = DataFolders.Config(), ShowFrameTime = _options.Fps });
            if (_options.Party is { } party)
            {
                StartParty(party);
            }
            else if (_options.QuickRace is { } race)
            {
                StartQuickRace(race);
            }
            else if (_replay != null)
            {
                StartReplay(_replay);
            }
        }

        Host.Boot(0);
    }

    private void StartQuickRace(QuickRaceRequest race)
    {
        // The car is checked against the game's cars only once the content is loaded.
        var cars = QuickRace.CarCount(Host);
        if (race.Car is { } car && car >= cars)
        {
            throw new UsageException($"--car {car}: there are {cars} cars, numbered 0 to {cars - 1}");
        }

        _quickRace = QuickRace.Start(Host, race);
        if (!_options.Headless)
        {
            // The window's first frames (making the window and its programs) leave a worker time
            // to compile the race's code; headless the load comes at once, and a worker beside it
            // made the load slower (measured), so the race's code is compiled on first use there.
            RaceCodeWarmUp.Begin();
        }

        if (_options.RecordReplayFile is { } file)
        {
            ReplayStore.Of(Host).AlsoTo = Path.GetFullPath(file);
        }

        if (_options.Headless && (race.Autoplay != null || race.Human != null || _options.ScriptFile != null))
        {
            // A run nobody watches ends at the result panel with the race in one line: whoever
            // drives it, the autopilot, the human-like driver or a script at the keys.
            ReportAtResult();
        }
    }

    private void StartParty(PartyRequest request)
    {
        var cars = QuickRace.CarCount(Host);
        if (request.Car is { } car && car >= cars)
        {
            throw new UsageException($"--car {car}: there are {cars} cars, numbered 0 to {cars - 1}");
        }

        var name = Host.Store.GetString(Game.Career.SaveKeys.Name);
        var lineup = PartyLineups.FromCommandLine(request.Mode, request.Level, request.Players, request.Car ?? 0, cars, name);
        var drivers = request.Drivers?.Select(d => (PartyAutopilot?)new PartyAutopilot(d.Style, d.Human)).ToList();
        _party = PartyRace.Start(Host, lineup, drivers);
        if (_options.Headless && (drivers != null || _options.ScriptFile != null))
        {
            _party.EndsRunAtResult = true;
            var cash = Host.Store.GetInt(Game.Career.SaveKeys.Cash);
            _party.Reported += result => Console.Out.WriteLine(PartyLine.Format(result, cash, Host.Store.GetInt(Game.Career.SaveKeys.Cash)));
        }
    }

    private void StartReplay(ReplayRun run)
    {
        try
        {
            _quickRace = QuickRace.StartReplay(Host, run);
        }
        catch (ArgumentException e)
        {
            throw new UsageException($"--replay {_options.ReplayFile}: {e.Message}");
        }

        _playback = ReplayPlayback.Of(Host);
        if (_options.Headless)
        {
            ReportAtResult();
        }
    }

    private void ReportAtResult()
    {
        _quickRace!.EndsRunAtResult = true;
        _quickRace.Reported += result => Console.Out.WriteLine(QuickRaceLine.Format(result));
    }

    private static ReplayRun LoadReplay(string path)
    {
        // The player's own file: read as it is, never moved aside.
        var bytes = StoredFile.ReadBounded(path, StoredFile.DefaultMaxBytes, out var problem);
        var run = bytes == null ? null : ReplayStore.Parse(bytes, out problem);
        return run ?? throw new UsageException($"--replay {path}: {problem}");
    }

    /// <summary>0, or 1 when the run failed: a race that never ended, or a replay that left its recording.</summary>
    private int ExitCode => _quickRace?.ExitCode is > 0 ? _quickRace.ExitCode : _party?.ExitCode is > 0 ? _party.ExitCode : _playback is { Checked: true, Drift: not null } ? 1 : 0;

    private int RunHeadless()
    {
        Boot();
        var frameTime = _options.FrameTimeOverride ?? 1f / 60f;
        for (var frame = 1; !Done(frame); frame++)
        {
            _frameLog?.FrameBegin();
            BeginInput(frame, new Vector2(DesktopOptions.DefaultWidth, DesktopOptions.DefaultHeight), device: null);
            _frameLog?.InputDone();
            _adWork?.RunPending();
            Host.Step(_playback?.NextFrameTime() ?? frameTime);
            _stats.FrameDone();
            _frameLog?.FrameEnd(Host.Scenes.ActiveIndex);
        }

        return ExitCode;
    }

    private int RunWindowed()
    {
        _options.Multisample = DisplayFollower.WantsMultisampling(Host);
        using var window = new DesktopWindow(_options);
        if (GraphicsInfo.IsSoftware(window.Renderer))
        {
            // As with multisampling: on the processor only the lowest preset holds 60 fps.
            PlayerSettings.Of(Host).RendererLimit = QualityLevel.Low;
        }

        var settings = PlayerSettings.Of(Host);
        // A run with a fixed frame time is meant to repeat: its picture does not follow the machine's load.
        var scale = new RenderScaleGovernor(automatic: _options.RenderScale == null && _options.FrameTimeOverride == null && GraphicsInfo.IsSoftware(window.Renderer));
        using var renderer = new FrameRenderer(Host);
        var device = _script == null ? new DeviceInput() : null;
        if (device != null)
        {
            Host.Services.Set<IGamepadRumble>(new DeviceRumble());
        }
        _ = Task.Run(MenuArt.PaintAhead);
        var audio = new AudioOutput(Host);
        try
        {
            Boot();
            // The check scenes keep the window and the frame rate the command line gives them.
            var display = FolderProblem != null || _options.CheckScene || _options.BenchScene || _options.AdCheckScene || _options.PreviewMode != null ? null : new DisplayFollower(Host, window, _options.WindowChosen);
            // The Windows build (as run under wine) stops the runtime while printing; it keeps the painted posters.
            var posters = display == null || _playback != null || OperatingSystem.IsWindows() ? null : new TrackPosterPrinter();
            var clock = Stopwatch.StartNew();
            var last = clock.Elapsed.TotalSeconds;
            var viewer = _playback == null ? null : new ReplayViewer(Host, _playback);
            renderer.TopOverlay = viewer == null ? null : new ReplayViewerOverlay(viewer);
            for (var frame = 1; !Done(frame) && !window.CloseRequested && viewer?.Closed != true; frame++)
            {
                _frameLog?.FrameBegin();
                display?.Update();
                BeginInput(frame, window.Size, device, viewer?.Input);
                if (window.HandleToggleKeys(viewer?.Input ?? Host.Input))
                {
                    Host.Input.ScreenSize = window.Size;
                }

                _frameLog?.InputDone();
                _adWork?.RunPending();
                var measured = MeasuredFrame(clock, ref last);
                if (viewer != null && _playback!.NextFrameTime() != null)
                {
                    StepViewer(viewer, _options.FrameTimeOverride ?? measured);
                    renderer.ShowInterface = viewer.InterfaceShown;
                }
                else
                {
                    Host.Step(_playback?.NextFrameTime() ?? _options.FrameTimeOverride ?? measured);
                }

                audio.Update();
                _frameLog?.AudioDone();
                renderer.VertexLighting = !settings.Quality.PerPixelLighting;
                renderer.RenderScale = scale.Follow(_options.RenderScale ?? settings.Current.RenderScale, measured * 1000.0);
                var shots = ScreenshotsAt(frame);
                if (viewer?.ScreenshotWanted is { } picture)
                {
                    shots.Add(picture);
                    viewer.ScreenshotWanted = null;
                }

                renderer.Draw(shots);
                if (posters != null && PosterTime())
                {
                    posters.PrintNext(renderer.VertexLighting);
                }

                _frameLog?.DrawDone(renderer.DrawCalls, renderer.Triangles, renderer.RenderScale);
                _stats.FrameDone();
                _frameLog?.FrameEnd(Host.Scenes.ActiveIndex);
            }
        }
        finally
        {
            audio.Dispose();
        }

        return FolderProblem != null ? Program.ExitUsage : ExitCode;
    }

    /// <summary>
    /// While the start-up screen waits for the ad network anyway, or on the menu once it has shown
    /// its first frame: the posters never hold up the menu's first picture, and never print in a
    /// race (a run that starts with one prints them when it reaches the menu).
    /// </summary>
    private bool PosterTime()
    {
        var fresh = Host.Scenes.LoadCount != _postersSeenLoad;
        _postersSeenLoad = Host.Scenes.LoadCount;
        return Host.Scenes.ActiveIndex switch
        {
            0 => !AdContent.Networks(Host).Primary.IsInitialised,
            1 => !fresh,
            _ => false,
        };
    }

    /// <summary>The recorded frames the viewer asks for this drawn frame, the first with this frame's input, the rest with none.</summary>
    private void StepViewer(ReplayViewer viewer, float realSeconds)
    {
        var frames = viewer.Update(realSeconds, PictureName);
        for (var i = 0; i < frames && _playback!.NextFrameTime() is { } next; i++)
        {
            if (i > 0)
            {
                Host.Input.BeginFrame();
            }

            Host.Step(next);
        }

        viewer.FollowCameras(viewer.Input);
    }

    /// <summary>A new PNG in the user's pictures folder ($XDG_PICTURES_DIR, else ~/Pictures), named by the time it was taken.</summary>
    private static string PictureName()
    {
        var folder = Environment.GetEnvironmentVariable("XDG_PICTURES_DIR") is { Length: > 0 } set
            ? set
            : Path.Combine(Environment.GetFolderPath(Environment.SpecialFolder.UserProfile), "Pictures");
        var stamp = DateTime.Now.ToString("yyyy-MM-dd-HHmmss", System.Globalization.CultureInfo.InvariantCulture);
        var path = Path.Combine(folder, $"nitro-circuit-{stamp}.png");
        for (var n = 2; File.Exists(path); n++)
        {
            path = Path.Combine(folder, $"nitro-circuit-{stamp}-{n}.png");
        }

        return path;
    }

    /// <summary>
    /// The time since the last frame in whole ticks (the rest carries to the next frame, so no time is
    /// lost): a replay keeps a measured frame's length in a byte or so, and plays it back to the bit.
    /// </summary>
    private static float MeasuredFrame(Stopwatch clock, ref double last)
    {
        var ticks = (int)Math.Min(int.MaxValue, Math.Floor((clock.Elapsed.TotalSeconds - last) * ReplayRun.TicksPerSecond));
        last += ticks / (double)ReplayRun.TicksPerSecond;
        return ReplayRun.TickSeconds(ticks);
    }

    /// <summary>
    /// Frames count from 1: a limit of 3 runs frames 1, 2 and 3 and stops at 4. Without a limit
    /// only the other conditions end the loop.
    /// </summary>
    private bool Done(int frame) =>
        _stopRequested || Host.QuitRequested || (_options.Frames is { } last && frame > last);

    /// <summary>The devices or the script into the host's input, or into <paramref name="into"/> (the replay viewer's own) while the host gets none.</summary>
    private void BeginInput(int frame, Vector2 screenSize, DeviceInput? device, InputState? into = null)
    {
        Host.Input.BeginFrame();
        Host.Input.ScreenSize = screenSize;
        var input = into ?? Host.Input;
        input.BeginFrame();
        input.ScreenSize = screenSize;
        if (device != null)
        {
            device.StickDeadZone = PlayerSettings.Of(Host).Current.StickDeadZone / 100f;
            device.Read(input);
        }
        else if (_script != null)
        {
            _script.Apply(frame, input);
            DeviceInput.WriteAxes(input, 0, 0);
        }
    }

    private List<string> ScreenshotsAt(int frame)
    {
        // One list is reused for all frames, so the result holds only until the next call.
        _shots.Clear();
        foreach (var shot in _options.Screenshots)
        {
            if (shot.Frame == frame)
            {
                _shots.Add(shot.File);
            }
        }

        return _shots;
    }
}
