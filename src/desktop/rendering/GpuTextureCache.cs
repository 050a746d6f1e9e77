/*
 * Fills in the texture steps of GpuCache: its Get calls Upload the first time a texture is asked
 * for and Update once the texture's Version has moved.
 */
using Raylib_cs;
using EngineTexture = NitroCircuit.Engine.Texture;

namespace NitroCircuit.Desktop;

/// <summary>Textures on the GPU, shared by the 3D and UI passes; changed pixels are written into the same texture.</summary>
public sealed unsafe class GpuTextureCache : GpuCache<EngineTexture, Texture2D>
{
    protected override int VersionOf(EngineTexture source) => source.Version;

    protected override Texture2D Upload(EngineTexture texture)
    {
        uint id;
        fixed (byte* pixels = texture.Pixels)
        {
            id = Rlgl.LoadTexture(pixels, texture.Width, texture.Height, PixelFormat.UncompressedR8G8B8A8, 1);
        }

        var gpu = new Texture2D { Id = id, Width = texture.Width, Height = texture.Height, Mipmaps = 1, Format = PixelFormat.UncompressedR8G8B8A8 };
        Raylib.SetTextureFilter(gpu, TextureFilter.Bilinear);
        Raylib.SetTextureWrap(gpu, TextureWrap.Repeat);
        return gpu;
    }

    /// <summary>
    /// Overwrites the pixels under the same GL id instead of unloading and uploading again. The
    /// storage was sized by Upload, so this relies on Width and Height being the same as then.
    /// </summary>
    protected override Texture2D Update(EngineTexture texture, Texture2D old)
    {
        fixed (byte* pixels = texture.Pixels)
        {
            Rlgl.UpdateTexture(old.Id, 0, 0, texture.Width, texture.Height, PixelFormat.UncompressedR8G8B8A8, pixels);
        }

        return old;
    }

    protected override void Unload(Texture2D gpu) => Raylib.UnloadTexture(gpu);
}
