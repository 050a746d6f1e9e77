using System.Numerics;
using Raylib_cs;

namespace NitroCircuit.Desktop;

/// <summary>
/// The off-screen picture the 3D view is drawn into below full scale, then stretched over the
/// window (bilinear) before the interface is drawn sharp on top. It is made again only when the
/// window's size or the scale changes.
/// </summary>
public sealed class ScaledView : IDisposable
{
    private RenderTexture2D _target;
    private bool _loaded;

    public int Width { get; private set; }

    public int Height { get; private set; }

    /// <summary>The picture's size for a window and a scale in percent, at least one pixel each way.</summary>
    public static (int Width, int Height) SizeFor(int windowWidth, int windowHeight, int scale) =>
        (Math.Max(1, windowWidth * scale / 100), Math.Max(1, windowHeight * scale / 100));

    /// <summary>Starts drawing into the picture; the caller draws the 3D view at <see cref="Width"/> x <see cref="Height"/>.</summary>
    public void Begin(int windowWidth, int windowHeight, int scale)
    {
        var (width, height) = SizeFor(windowWidth, windowHeight, scale);
        if (!_loaded || width != Width || height != Height)
        {
            Release();
            _target = Raylib.LoadRenderTexture(width, height);
            Raylib.SetTextureFilter(_target.Texture, TextureFilter.Bilinear);
            (Width, Height, _loaded) = (width, height, true);
        }

        Raylib.BeginTextureMode(_target);
        Raylib.ClearBackground(Color.Black);
    }

    public static void End() => Raylib.EndTextureMode();

    /// <summary>The picture over the whole window (a render target is stored bottom row first).</summary>
    public void Present(int windowWidth, int windowHeight) =>
        Raylib.DrawTexturePro(_target.Texture, new Rectangle(0, 0, Width, -Height), new Rectangle(0, 0, windowWidth, windowHeight), Vector2.Zero, 0, Color.White);

    /// <summary>The picture over a part of the window, in window pixels from the top-left.</summary>
    public void Present(Rectangle target) =>
        Raylib.DrawTexturePro(_target.Texture, new Rectangle(0, 0, Width, -Height), target, Vector2.Zero, 0, Color.White);

    public void Dispose() => Release();

    private void Release()
    {
        if (_loaded)
        {
            Raylib.UnloadRenderTexture(_target);
            _loaded = false;
        }
    }
}
