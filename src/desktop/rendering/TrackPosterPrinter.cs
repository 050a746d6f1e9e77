using NitroCircuit.Engine;
using NitroCircuit.Game.Content;
using NitroCircuit.Game.Content.Scenes;
using Raylib_cs;
using EngineTexture = NitroCircuit.Engine.Texture;

namespace NitroCircuit.Desktop;

/// <summary>
/// Prints each mode's real track into its menu poster: the mode's preview scene is built in a
/// host of its own, drawn once off-screen at twice the poster's size, and the picture, averaged
/// down, is written over the painted landscape the poster showed until then. One mode per call,
/// between frames, so the menu's first frame never waits for it and no frame builds more than one
/// track. The scratch host and everything it put on the GPU go as soon as its picture is taken.
/// </summary>
public sealed class TrackPosterPrinter
{
    /// <summary>Drawn larger than the poster and averaged down, for edges as smooth as multisampling gives.</summary>
    private const int Supersample = 2;

    private int _next = 1;

    /// <summary>All three posters show their tracks.</summary>
    public bool Done => _next > 3;

    /// <summary>Prints the next mode's poster; nothing once <see cref="Done"/>.</summary>
    public void PrintNext(bool vertexLighting)
    {
        if (Done)
        {
            return;
        }

        var mode = _next++;
        var poster = MenuArt.Mode(Environments.ForMode(mode)!);
        try
        {
            Print(mode, poster, vertexLighting);
        }
        catch (Exception e) when (e is not OutOfMemoryException)
        {
            // The painted landscape stays: a poster is never worth a failed menu.
            Log.Warn($"mode {mode} poster: {e.Message}");
        }
    }

    private static unsafe void Print(int mode, EngineTexture poster, bool vertexLighting)
    {
        var width = poster.Width * Supersample;
        var height = poster.Height * Supersample;
        // Beside the game's host: a fresh host would start the game's statics (its menu choices,
        // its ad managers) over again.
        using var host = new GameHost(new HostOptions { Beside = true });
        ContentPreviewScene.Register(host, mode, ContentPreviewScene.View.Aerial, cars: false);
        host.Boot();
        using var meshes = new GpuMeshCache();
        using var textures = new GpuTextureCache();
        using var scene = new SceneRenderer(host, meshes, textures) { VertexLighting = vertexLighting };
        var target = Raylib.LoadRenderTexture(width, height);
        try
        {
            Raylib.BeginTextureMode(target);
            Raylib.ClearBackground(Color.Black);
            scene.Draw(1, width, height);
            Raylib.EndTextureMode();
            var image = Raylib.LoadImageFromTexture(target.Texture);
            try
            {
                // Some drivers hand back another layout: read only what is known to be there.
                Raylib.ImageFormat(ref image, PixelFormat.UncompressedR8G8B8A8);
                if (image.Data == null || image.Width != width || image.Height != height || image.Format != PixelFormat.UncompressedR8G8B8A8)
                {
                    throw new InvalidOperationException($"the picture came back as {image.Width} x {image.Height} {image.Format}");
                }

                CopyDown(image, poster);
            }
            finally
            {
                Raylib.UnloadImage(image);
            }
        }
        finally
        {
            Raylib.UnloadRenderTexture(target);
        }
    }

    /// <summary>Averages each block of the picture into one poster pixel; a render target is stored bottom row first.</summary>
    private static unsafe void CopyDown(Raylib_cs.Image image, EngineTexture poster)
    {
        var source = (byte*)image.Data;
        var stride = image.Width * 4;
        var pixels = poster.Pixels;
        for (var y = 0; y < poster.Height; y++)
        {
            for (var x = 0; x < poster.Width; x++)
            {
                int r = 0, g = 0, b = 0;
                for (var dy = 0; dy < Supersample; dy++)
                {
                    var row = source + (image.Height - 1 - (y * Supersample + dy)) * stride;
                    for (var dx = 0; dx < Supersample; dx++)
                    {
                        var p = row + (x * Supersample + dx) * 4;
                        r += p[0];
                        g += p[1];
                        b += p[2];
                    }
                }

                const int n = Supersample * Supersample;
                var i = (y * poster.Width + x) * 4;
                pixels[i] = (byte)(r / n);
                pixels[i + 1] = (byte)(g / n);
                pixels[i + 2] = (byte)(b / n);
                pixels[i + 3] = 255;
            }
        }

        poster.MarkChanged();
    }
}
