using NitroCircuit.Engine;
using Raylib_cs;

namespace NitroCircuit.Desktop;

/// <summary>Writes what has been drawn so far this frame to a PNG file.</summary>
public static class Screenshot
{
    public static void Write(string file)
    {
        // Everything queued must reach the frame before it is read back.
        Rlgl.DrawRenderBatchActive();
        var image = Raylib.LoadImageFromScreen();
        try
        {
            var folder = Path.GetDirectoryName(Path.GetFullPath(file));
            if (!string.IsNullOrEmpty(folder))
            {
                Directory.CreateDirectory(folder);
            }

            if (!Raylib.ExportImage(image, file))
            {
                throw new RunFailedException($"could not write the screenshot {file}");
            }

            Log.Info($"screenshot {file} ({image.Width}x{image.Height})");
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            throw new RunFailedException($"could not write the screenshot {file}: {e.Message}");
        }
        finally
        {
            Raylib.UnloadImage(image);
        }
    }
}
