using NitroCircuit.Game.Party;
using Raylib_cs;

namespace NitroCircuit.Desktop;

/// <summary>
/// The 3D views of a party race: each player's view is drawn from its own camera into a picture
/// of its own, at the views' quality (a render scale no higher than the window's, and without the
/// particles where there are many views), then the pictures are laid side by side over the
/// window. The scene drawing itself is the single view's.
/// </summary>
public sealed class SplitViewRenderer : IDisposable
{
    private readonly ScaledView[] _pictures = [new(), new(), new(), new()];

    public int DrawCalls { get; private set; }

    public long Triangles { get; private set; }

    /// <summary>Draws every view's picture; call before the frame's drawing begins.</summary>
    public void Draw(SceneRenderer scene, long frame, SplitScreen split, int renderWidth, int renderHeight, int renderScale)
    {
        var scale = Math.Min(renderScale, split.Quality.RenderScale);
        scene.Particles = split.Quality.Particles;
        DrawCalls = 0;
        Triangles = 0;
        var views = split.Views;
        for (var i = 0; i < views.Count && i < _pictures.Length; i++)
        {
            var (_, _, w, h) = Pixels(views[i].Rect, renderWidth, renderHeight);
            var picture = _pictures[i];
            picture.Begin(w, h, scale);
            scene.Draw(frame, picture.Width, picture.Height, views[i].Camera);
            ScaledView.End();
            DrawCalls += scene.DrawCallsLastFrame;
            Triangles += scene.TrianglesLastFrame;
        }

        scene.Particles = true;
    }

    /// <summary>The pictures over their parts of a window of <paramref name="width"/> x <paramref name="height"/>.</summary>
    public void Present(SplitScreen split, int width, int height)
    {
        var views = split.Views;
        for (var i = 0; i < views.Count && i < _pictures.Length; i++)
        {
            var (x, y, w, h) = Pixels(views[i].Rect, width, height);
            _pictures[i].Present(new Rectangle(x, y, w, h));
        }
    }

    public void Dispose()
    {
        foreach (var picture in _pictures)
        {
            picture.Dispose();
        }
    }

    /// <summary>A view's part of a target in whole pixels; neighbouring views share their edges exactly.</summary>
    public static (int X, int Y, int Width, int Height) Pixels(ViewRect rect, int width, int height)
    {
        var x0 = (int)MathF.Round(rect.X * width);
        var y0 = (int)MathF.Round(rect.Y * height);
        var x1 = (int)MathF.Round((rect.X + rect.Width) * width);
        var y1 = (int)MathF.Round((rect.Y + rect.Height) * height);
        return (x0, y0, Math.Max(1, x1 - x0), Math.Max(1, y1 - y0));
    }
}
