using NitroCircuit.Engine;
using NitroCircuit.Game.Settings;
using Raylib_cs;

namespace NitroCircuit.Desktop;

/// <summary>
/// Puts the player's display settings on the window: display mode and resolution, vertical sync
/// and the frame cap, again whenever they change. A window size or fullscreen asked for on the
/// command line wins over the settings for that run. Multisampling is chosen when the window
/// opens, so a quality change reaches it at the next start.
/// </summary>
public sealed class DisplayFollower
{
    private readonly DesktopWindow _window;
    private readonly PlayerSettings _settings;
    private readonly bool _windowFromCommandLine;
    private int _version = -1;
    private (DisplayMode Mode, int Width, int Height)? _applied;

    public DisplayFollower(GameHost host, DesktopWindow window, bool windowFromCommandLine)
    {
        _window = window;
        _settings = PlayerSettings.Of(host);
        _windowFromCommandLine = windowFromCommandLine;
    }

    /// <summary>Multisampling for a window about to open, from the quality in the settings file.</summary>
    public static bool WantsMultisampling(GameHost host) => PlayerSettings.Of(host).Quality.Msaa > 0;

    public void Update()
    {
        if (_settings.Version == _version)
        {
            return;
        }

        _version = _settings.Version;
        var s = _settings.Current;
        if (s.VSync)
        {
            Raylib.SetWindowState(ConfigFlags.VSyncHint);
        }
        else
        {
            Raylib.ClearWindowState(ConfigFlags.VSyncHint);
        }

        Raylib.SetTargetFPS(s.FrameCap.FramesPerSecond());
        var wanted = (s.DisplayMode, s.Width, s.Height);
        if (_applied == wanted || (_applied == null && _windowFromCommandLine))
        {
            _applied = wanted;
            return;
        }

        _applied = wanted;
        ApplyMode(s.DisplayMode, s.Width, s.Height);
    }

    private void ApplyMode(DisplayMode mode, int width, int height)
    {
        // Leave whichever full-screen state the window is in, then enter the one asked for.
        if (Raylib.IsWindowFullscreen() && mode != DisplayMode.Fullscreen)
        {
            Raylib.ToggleFullscreen();
        }

        if (_window.IsFullscreen && mode != DisplayMode.Borderless)
        {
            _window.ToggleFullscreen();
        }

        switch (mode)
        {
            case DisplayMode.Windowed:
                Raylib.SetWindowSize(width, height);
                break;
            case DisplayMode.Borderless:
                if (!_window.IsFullscreen)
                {
                    _window.ToggleFullscreen();
                }

                break;
            default:
                if (!Raylib.IsWindowFullscreen())
                {
                    // The screen takes the window's size as its mode.
                    Raylib.SetWindowSize(width, height);
                    Raylib.ToggleFullscreen();
                }

                break;
        }

        Log.Info($"display: {mode} {width}x{height}");
    }
}
