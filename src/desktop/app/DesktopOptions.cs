using NitroCircuit.Game;

namespace NitroCircuit.Desktop;

/// <summary>A screenshot to write once the given frame has been drawn.</summary>
public readonly record struct ScreenshotRequest(int Frame, string File);

/// <summary>What the command line asked for.</summary>
public sealed class DesktopOptions
{
    public const int DefaultWidth = 1280;
    public const int DefaultHeight = 720;

    /// <summary>Smallest window that still lays out the 1280x720 canvas legibly.</summary>
    public const int MinimumWidth = 640;
    public const int MinimumHeight = 360;

    public bool Help { get; set; }

    public int Width { get; set; } = DefaultWidth;

    public int Height { get; set; } = DefaultHeight;

    public bool Fullscreen { get; set; }

    /// <summary>The command line chose the window (--windowed or --fullscreen): the display settings wait for a change.</summary>
    public bool WindowChosen { get; set; }

    /// <summary>Whether the window asks for multisampling (from the quality setting; not a command-line option).</summary>
    public bool Multisample { get; set; } = true;

    /// <summary>The SaveStore and log folder; null for the user's data folder.</summary>
    public string? DataDir { get; set; }

    public bool Headless { get; set; }

    /// <summary>Quit after this many frames; null runs until the window closes.</summary>
    public int? Frames { get; set; }

    /// <summary>Seconds the clock advances each frame instead of the measured time.</summary>
    public float? FixedFrameTime { get; set; }

    public List<ScreenshotRequest> Screenshots { get; } = new();

    public string? ScriptFile { get; set; }

    public bool Verbose { get; set; }

    /// <summary>Where <c>--frame-log</c> writes one line per frame; null for no log.</summary>
    public string? FrameLogFile { get; set; }

    /// <summary>--render-scale: the 3D view's scale in percent, held for the run.</summary>
    public int? RenderScale { get; set; }

    public bool NoAds { get; set; }

    /// <summary>The frame-time overlay is shown from the first frame.</summary>
    public bool Fps { get; set; }

    public bool CheckScene { get; set; }

    /// <summary>Mode (1-3) whose content <c>--preview</c> shows; null for the game.</summary>
    public int? PreviewMode { get; set; }

    public ContentPreviewScene.View PreviewView { get; set; }

    /// <summary>The ads at every position instead of the game.</summary>
    public bool AdCheckScene { get; set; }

    /// <summary>The check scene grown for measuring the frame rate.</summary>
    public bool BenchScene { get; set; }

    public int BenchMeshes { get; set; } = 300;

    public int BenchWidgets { get; set; } = 60;

    /// <summary>The race to go straight into (--race, --car, --autoplay, --ghost/--no-ghost); null for the menu.</summary>
    public QuickRaceRequest? QuickRace { get; set; }

    /// <summary>The party race to go straight into (--race with --players); null for none.</summary>
    public PartyRequest? Party { get; set; }

    /// <summary>Where --record-replay also writes the race's replay; null for nowhere else.</summary>
    public string? RecordReplayFile { get; set; }

    /// <summary>The replay --replay plays; null for the game.</summary>
    public string? ReplayFile { get; set; }

    /// <summary>Seconds one frame advances the clocks: fixed, or 1/60 s headless, else measured (null).</summary>
    public float? FrameTimeOverride => FixedFrameTime ?? (Headless ? 1f / 60f : null);
}
