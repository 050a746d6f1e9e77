using System.Diagnostics;
using System.Numerics;
using NitroCircuit.Engine;
using NitroCircuit.Game;
using NitroCircuit.Game.Content.Scenes;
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
    private readonly bool _folderInUse;
    private volatile bool _stopRequested;
    private QuickRaceDirector? _quickRace;

    public GameRunner(DesktopOptions options, InputScript? script)
    {
        _options = options;
        var data = DataFolders.Data(options.DataDir);
        FolderProblem = DataFolderCheck.Problem(data) is { } problem
            ? options.DataDir != null ? $"--data-dir {options.DataDir}: {problem}" : $"the data folder {data} cannot be used: {problem}"
            : null;

        // One copy of the game per data folder: a second one would silently lose the first one's progress.
        if (FolderProblem == null && (_folderLock = DataFolderLock.TryTake(data, out var lockProblem)) == null)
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
            Store = _folderLock == null ? new InMemorySaveStore() : new FileSaveStore(data, _folderLock.NotHeld),
            Platform = options.Headless ? new LoggingPlatformServices() : new DesktopPlatformServices(),
        });
        PlayerSettings.Install(Host, DataFolders.Config());
        if (script != null)
        {
            _script = new ScriptPlayer(script, WidgetLocator.For(Host));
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
            // Without a window nobody can press a full-screen ad's close button.
            GameBoot.Configure(Host, new GameOptions { NoAds = _options.NoAds, AutoCloseFullScreenAds = _options.Headless, SettingsFolder = DataFolders.Config(), ShowFrameTime = _options.Fps });
            if (_options.QuickRace is { } race)
            {
                StartQuickRace(race);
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
        if (_options.Headless && (race.Autoplay != null || race.Human != null || _options.ScriptFile != null))
        {
            // A run nobody watches ends at the result panel with the race in one line: whoever
            // drives it, the autopilot, the human-like driver or a script at the keys.
            _quickRace.EndsRunAtResult = true;
            _quickRace.Reported += result => Console.Out.WriteLine(QuickRaceLine.Format(result));
        }
    }

    private int RunHeadless()
    {
        Boot();
        var frameTime = _options.FrameTimeOverride ?? 1f / 60f;
        for (var frame = 1; !Done(frame); frame++)
        {
            _frameLog?.FrameBegin();
            BeginInput(frame, new Vector2(DesktopOptions.DefaultWidth, DesktopOptions.DefaultHeight), device: null);
            _frameLog?.InputDone();
            Host.Step(frameTime);
            _stats.FrameDone();
            _frameLog?.FrameEnd(Host.Scenes.ActiveIndex);
        }

        return _quickRace?.ExitCode ?? 0;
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
            var clock = Stopwatch.StartNew();
            var last = clock.Elapsed.TotalSeconds;
            for (var frame = 1; !Done(frame) && !window.CloseRequested; frame++)
            {
                _frameLog?.FrameBegin();
                display?.Update();
                BeginInput(frame, window.Size, device);
                if (window.HandleToggleKeys(Host.Input))
                {
                    Host.Input.ScreenSize = window.Size;
                }

                _frameLog?.InputDone();
                var now = clock.Elapsed.TotalSeconds;
                Host.Step(_options.FrameTimeOverride ?? (float)(now - last));
                last = now;
                audio.Update();
                _frameLog?.AudioDone();
                renderer.Draw(ScreenshotsAt(frame));
                _frameLog?.DrawDone();
                _stats.FrameDone();
                _frameLog?.FrameEnd(Host.Scenes.ActiveIndex);
            }
        }
        finally
        {
            audio.Dispose();
        }

        return FolderProblem != null ? Program.ExitUsage : _quickRace?.ExitCode ?? 0;
    }

    private bool Done(int frame) =>
        _stopRequested || Host.QuitRequested || (_options.Frames is { } last && frame > last);

    private void BeginInput(int frame, Vector2 screenSize, DeviceInput? device)
    {
        var input = Host.Input;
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
