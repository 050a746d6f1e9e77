using System.Diagnostics;
using System.Numerics;
using System.Runtime.InteropServices;
using NitroCircuit.Engine;
using NitroCircuit.Game;
using NitroCircuit.Game.Settings;

namespace NitroCircuit.Desktop;

/// <summary>Builds the host for the options and runs its frames, in a window or headless.</summary>
public sealed class GameRunner : IDisposable
{
    private readonly DesktopOptions _options;
    private readonly ScriptPlayer? _script;
    private readonly FrameStats _stats = new();
    private readonly List<string> _shots = new();
    private readonly FileLogSink _logFile;
    private readonly DataFolderLock _folderLock;
    private volatile bool _stopRequested;
    private QuickRaceDirector? _quickRace;

    public GameRunner(DesktopOptions options, InputScript? script)
    {
        _options = options;
        var data = DataFolders.Data(options.DataDir);

        // One copy of the game per data folder: a second one would silently lose the first one's progress.
        _folderLock = DataFolderLock.TryTake(data, out var lockProblem) ?? throw new UsageException(lockProblem!);
        _logFile = new FileLogSink(data);
        Log.SetSinks([.. Log.Sinks, _logFile]);
        Host = new GameHost(new HostOptions
        {
            Store = new FileSaveStore(data),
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

    /// <summary>Runs until the frame count, a quit, the window closing or an interrupt; returns the exit code.</summary>
    public int Run()
    {
        using var interrupt = PosixSignalRegistration.Create(PosixSignal.SIGINT, OnSignal);
        using var terminate = PosixSignalRegistration.Create(PosixSignal.SIGTERM, OnSignal);
        return _options.Headless ? RunHeadless() : RunWindowed();
    }

    public void Dispose()
    {
        // Persists the SaveStore.
        Host.Dispose();
        _stats.Report();
        Log.SetSinks([.. Log.Sinks.Where(s => s != _logFile)]);
        _logFile.Dispose();
        _folderLock.Dispose();
    }

    private void OnSignal(PosixSignalContext context)
    {
        // Finish the frame, then leave through the normal path so progress is saved.
        context.Cancel = true;
        _stopRequested = true;
    }

    private void Boot()
    {
        if (_options.CheckScene || _options.BenchScene)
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
            GameBoot.Configure(Host, new GameOptions { NoAds = _options.NoAds, Headless = _options.Headless, SettingsFolder = DataFolders.Config(), ShowFrameTime = _options.Fps });
            if (_options.QuickRace is { } race)
            {
                _quickRace = QuickRace.Start(Host, race, _options.Headless, Console.Out.WriteLine, out var error)
                    ?? throw new UsageException(error);
            }
        }

        Host.Boot(0);
    }

    private int RunHeadless()
    {
        Boot();
        var frameTime = _options.FrameTimeOverride ?? 1f / 60f;
        for (var frame = 1; !Done(frame); frame++)
        {
            BeginInput(frame, new Vector2(DesktopOptions.DefaultWidth, DesktopOptions.DefaultHeight), device: null);
            Host.Step(frameTime);
            _stats.FrameDone();
        }

        return _quickRace?.ExitCode ?? 0;
    }

    private int RunWindowed()
    {
        _options.Multisample = DisplayFollower.WantsMultisampling(Host);
        using var window = new DesktopWindow(_options);
        using var renderer = new FrameRenderer(Host);
        var device = _script == null ? new DeviceInput() : null;
        var audio = new AudioOutput(Host);
        try
        {
            Boot();
            // The check scenes keep the window and the frame rate the command line gives them.
            var display = _options.CheckScene || _options.BenchScene || _options.AdCheckScene || _options.PreviewMode != null ? null : new DisplayFollower(Host, window, _options.WindowChosen);
            var clock = Stopwatch.StartNew();
            var last = clock.Elapsed.TotalSeconds;
            for (var frame = 1; !Done(frame) && !window.CloseRequested; frame++)
            {
                window.HandleToggleKeys();
                display?.Update();
                BeginInput(frame, window.Size, device);
                var now = clock.Elapsed.TotalSeconds;
                Host.Step(_options.FrameTimeOverride ?? (float)(now - last));
                last = now;
                audio.Update();
                renderer.Draw(ScreenshotsAt(frame));
                _stats.FrameDone();
            }
        }
        finally
        {
            audio.Dispose();
        }

        return _quickRace?.ExitCode ?? 0;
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
