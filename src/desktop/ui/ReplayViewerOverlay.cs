using System.Numerics;
using NitroCircuit.Engine;

namespace NitroCircuit.Desktop;

/// <summary>
/// The replay viewer's bar along the foot of the window: the timeline (click to seek), the time,
/// the speed, the camera and the car it follows, and the keys. Hidden with the HUD for a clean view.
/// </summary>
public sealed class ReplayViewerOverlay(ReplayViewer viewer) : IOverlayRenderer
{
    private static readonly Colour Back = new(0.03f, 0.04f, 0.08f, 0.72f);
    private static readonly Colour Track = new(1f, 1f, 1f, 0.22f);
    private static readonly Colour Done = new(1f, 0.72f, 0.1f, 1f);
    private static readonly Colour Text = new(0.92f, 0.94f, 1f, 1f);
    private static readonly Colour Outline = new(0f, 0f, 0f, 0.8f);

    /// <summary>Where along the timeline (0 to 1) an engine pointer position (origin bottom-left) lies, or null off it.</summary>
    public static float? TimelineAt(Vector2 pointer, Vector2 screen)
    {
        var bar = Bar(screen.X, screen.Y);
        var y = screen.Y - pointer.Y;
        var slack = bar.Height * 2f;
        return pointer.X >= bar.X && pointer.X <= bar.X + bar.Width && y >= bar.Y - slack && y <= bar.Y + bar.Height + slack
            ? (pointer.X - bar.X) / bar.Width
            : null;
    }

    public void Draw(GameHost host, UiPainter painter)
    {
        var (width, height) = (Raylib_cs.Raylib.GetScreenWidth(), Raylib_cs.Raylib.GetScreenHeight());
        var unit = height / 720f;
        painter.FillRect(new ScreenRect(0, height - (92 * unit), width, 92 * unit), Back);
        var bar = Bar(width, height);
        var (at, length) = viewer.Time;
        painter.FillRect(bar, Track, bar.Height / 2);
        painter.FillRect(bar with { Width = bar.Width * (float)(length > 0 ? at / length : 0) }, Done, bar.Height / 2);
        var state = viewer.Paused ? "Paused" : "Playing";
        var line = $"{state}   {ReplayViewer.Clock(at)} / {ReplayViewer.Clock(length)}   {viewer.Speed:0.##}x   {viewer.Camera} camera: {viewer.Followed}";
        // Sizes in the 1280x720 layout, never below what a small window still reads.
        painter.Label(line, new ScreenRect(bar.X, height - (86 * unit), bar.Width, 28 * unit), MathF.Max(22 * unit, 13), Text, Outline, TextAnchor.MiddleLeft, bold: true);
        const string Keys = "Space play  Up/Down speed  Left/Right seek  S step  C camera  Tab car  H HUD  F12 picture  Esc close";
        painter.Label(Keys, new ScreenRect(bar.X, height - (30 * unit), bar.Width, 24 * unit), MathF.Max(16 * unit, 10), Text, Outline, TextAnchor.MiddleLeft, bold: false);
    }

    private static ScreenRect Bar(float width, float height)
    {
        var unit = height / 720f;
        return new ScreenRect(width * 0.04f, height - (52 * unit), width * 0.92f, 10 * unit);
    }
}
