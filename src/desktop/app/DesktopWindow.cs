using System.Numerics;
using NitroCircuit.Engine;
using Raylib_cs;

namespace NitroCircuit.Desktop;

/// <summary>The game's window: size, fullscreen toggles and closing.</summary>
public sealed class DesktopWindow : IDisposable
{
    public const string Title = "Nitro Circuit";

    private int _windowedWidth;
    private int _windowedHeight;
    private bool _open;

    public DesktopWindow(DesktopOptions options)
    {
        NativeOutput.RouteRaylibLog();
        // Multisampling halves a software rasteriser's frame rate, so a machine without a graphics
        // device gets plain edges; one whose driver turns out to be software anyway stops sampling.
        var multisample = options.Multisample && !GraphicsInfo.SoftwareExpected();
        Raylib.SetConfigFlags(ConfigFlags.ResizableWindow | ConfigFlags.VSyncHint | (multisample ? ConfigFlags.Msaa4xHint : 0));
        Raylib.InitWindow(options.Width, options.Height, Title);
        if (!Raylib.IsWindowReady())
        {
            throw new RunFailedException("could not open a window (is a display available? --headless runs without one)");
        }

        Renderer = GraphicsInfo.Renderer();
        if (multisample && GraphicsInfo.IsSoftware(Renderer))
        {
            GraphicsInfo.DisableMultisampling();
        }

        _open = true;
        _windowedWidth = options.Width;
        _windowedHeight = options.Height;
        Raylib.SetWindowMinSize(DesktopOptions.MinimumWidth, DesktopOptions.MinimumHeight);
        // Escape belongs to the game; only the window's close button ends it.
        Raylib.SetExitKey(KeyboardKey.Null);
        if (options.Fullscreen)
        {
            ToggleFullscreen();
        }

        Log.Debug($"window {Raylib.GetScreenWidth()}x{Raylib.GetScreenHeight()} on {Rlgl.GetVersion()} ({Renderer}), multisampling {(multisample && !GraphicsInfo.IsSoftware(Renderer) ? "on" : "off")}");
    }

    public bool IsFullscreen { get; private set; }

    /// <summary>The OpenGL renderer's name, as the driver gives it.</summary>
    public string Renderer { get; }

    public Vector2 Size => new(Raylib.GetScreenWidth(), Raylib.GetScreenHeight());

    public bool CloseRequested => Raylib.WindowShouldClose();

    /// <summary>F11 or Alt+Enter switch between the window and the whole screen.</summary>
    /// <summary>Toggles fullscreen on F11 or Alt+Enter in this frame's input, from the keyboard or a script alike.</summary>
    public bool HandleToggleKeys(InputState input)
    {
        if (!WantsFullscreenToggle(input))
        {
            return false;
        }

        ToggleFullscreen();
        return true;
    }

    public static bool WantsFullscreenToggle(InputState input) =>
        input.WasPressed(Key.F11) || ((input.IsHeld(Key.LeftAlt) || input.IsHeld(Key.RightAlt)) && input.WasPressed(Key.Enter));

    public void ToggleFullscreen()
    {
        if (!IsFullscreen)
        {
            _windowedWidth = Raylib.GetScreenWidth();
            _windowedHeight = Raylib.GetScreenHeight();
        }

        // Borderless at the desktop's resolution: no video mode switch, quick to leave again.
        Raylib.ToggleBorderlessWindowed();
        IsFullscreen = !IsFullscreen;
        if (!IsFullscreen)
        {
            Raylib.SetWindowSize(_windowedWidth, _windowedHeight);
        }
    }

    public void Dispose()
    {
        if (_open)
        {
            _open = false;
            Raylib.CloseWindow();
        }
    }
}
