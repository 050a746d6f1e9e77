using System.Runtime.InteropServices;
using Raylib_cs;

namespace NitroCircuit.Desktop;

/// <summary>
/// Glyph pictures of one face at one size step, rasterised the first time each glyph is drawn and
/// packed into shelves of atlas textures (a new page when one is full). Outline glyphs become
/// white with their coverage as alpha, so a tint colours them; colour glyphs keep their colours.
/// </summary>
public sealed unsafe class GlyphAtlas : IGlyphSource, IDisposable
{
    private const int Padding = 1;

    private readonly FontFace _face;
    private readonly float _pixelsPerUnit;
    private readonly OutlineRasteriser _rasteriser;
    private readonly int _pageSize;
    private readonly PixelFormat _format;
    // Sized for a whole alphabet with its digits and signs: grown as glyphs came, the table
    // allocated mid-race when the rev ring first showed a new gear.
    private readonly Dictionary<uint, Glyph> _glyphs = new(128);
    private readonly List<Texture2D> _pages = new();
    private int _shelfX;
    private int _shelfY;
    private int _shelfHeight;
    private byte[] _scratch;

    public GlyphAtlas(FontFace face, int pixelSize, float pixelsPerUnit, OutlineRasteriser rasteriser)
    {
        _face = face;
        _pixelsPerUnit = pixelsPerUnit;
        _rasteriser = rasteriser;
        PixelSize = pixelSize;
        // A grey-and-alpha picture of the widest glyph at this size, made once with the atlas.
        var room = pixelSize * 3 / 2;
        _scratch = new byte[room * room * 2];
        _format = face.IsColour ? PixelFormat.UncompressedR8G8B8A8 : PixelFormat.UncompressedGrayAlpha;
        // Room for about a hundred glyphs on a page; more pages come when needed.
        _pageSize = Math.Clamp((pixelSize * 8 + 63) / 64 * 64, 256, 2048);
    }

    public int PixelSize { get; }

    public Glyph Get(uint glyph)
    {
        if (!_glyphs.TryGetValue(glyph, out var picture))
        {
            picture = _face.IsColour ? RasteriseColour(glyph) : RasteriseOutline(glyph);
            _glyphs[glyph] = picture;
        }

        return picture;
    }

    public void Dispose()
    {
        foreach (var page in _pages)
        {
            Raylib.UnloadTexture(page);
        }

        _pages.Clear();
        _glyphs.Clear();
    }

    private Glyph RasteriseOutline(uint glyph)
    {
        if (!_rasteriser.Rasterise(_face.Font.Handle, glyph, _pixelsPerUnit))
        {
            return default;
        }

        var w = _rasteriser.Width;
        var h = _rasteriser.Height;
        var coverage = _rasteriser.Coverage;
        var needed = w * h * 2;
        if (_scratch.Length < needed)
        {
            _scratch = new byte[needed];
        }

        for (var i = 0; i < w * h; i++)
        {
            _scratch[i * 2] = 255;
            _scratch[i * 2 + 1] = coverage[i];
        }

        return Place(w, h, _rasteriser.Left, _rasteriser.Top, _scratch, colour: false);
    }

    /// <summary>An emoji font's PNG picture, scaled into the glyph's box.</summary>
    private Glyph RasteriseColour(uint glyph)
    {
        var font = _face.Font.Handle;
        if (!HarfBuzzNative.GetGlyphExtents(font, glyph, out var box) || box.Width == 0 || box.Height == 0)
        {
            return default;
        }

        var blob = HarfBuzzNative.ReferencePng(font, glyph);
        try
        {
            var data = HarfBuzzNative.BlobData(blob, out var length);
            if (data == null || length == 0)
            {
                return default;
            }

            var type = stackalloc sbyte[] { (sbyte)'.', (sbyte)'p', (sbyte)'n', (sbyte)'g', 0 };
            var image = Raylib.LoadImageFromMemory(type, data, (int)length);
            if (image.Data == null)
            {
                return default;
            }

            try
            {
                var left = MathF.Round(box.XBearing * _pixelsPerUnit);
                var top = MathF.Round(-box.YBearing * _pixelsPerUnit);
                var w = Math.Max(1, (int)MathF.Round(box.Width * _pixelsPerUnit));
                var h = Math.Max(1, (int)MathF.Round(-box.Height * _pixelsPerUnit));
                Raylib.ImageFormat(&image, PixelFormat.UncompressedR8G8B8A8);
                Raylib.ImageResize(&image, w, h);
                var pixels = new ReadOnlySpan<byte>(image.Data, w * h * 4);
                if (_scratch.Length < pixels.Length)
                {
                    _scratch = new byte[pixels.Length];
                }

                pixels.CopyTo(_scratch);
                return Place(w, h, (int)left, (int)top, _scratch, colour: true);
            }
            finally
            {
                Raylib.UnloadImage(image);
            }
        }
        finally
        {
            HarfBuzzNative.BlobDestroy(blob);
        }
    }

    private Glyph Place(int w, int h, int left, int top, byte[] pixels, bool colour)
    {
        if (w + 2 * Padding > _pageSize || h + 2 * Padding > _pageSize)
        {
            return default;
        }

        var (page, x, y) = Reserve(w, h);
        fixed (byte* p = pixels)
        {
            Rlgl.UpdateTexture(page.Id, x, y, w, h, _format, p);
        }

        return new Glyph(page, new Rectangle(x, y, w, h), left, top, 0, colour);
    }

    private (Texture2D Page, int X, int Y) Reserve(int w, int h)
    {
        // On a 256 page a 12 wide glyph at x 240 still fits (253), but the next one starts a new
        // shelf below the tallest glyph of this one.
        if (_pages.Count == 0 || _shelfX + w + Padding > _pageSize)
        {
            _shelfY += _shelfHeight + Padding;
            _shelfX = Padding;
            _shelfHeight = 0;
        }

        // Tested after the shelf step, because a new shelf may itself fall off the bottom. The
        // first glyph also lands here, which moves the zeroed cursor to the padding.
        if (_pages.Count == 0 || _shelfY + h + Padding > _pageSize)
        {
            _pages.Add(NewPage());
            _shelfX = Padding;
            _shelfY = Padding;
            _shelfHeight = 0;
        }

        var at = (_pages[^1], _shelfX, _shelfY);
        _shelfX += w + Padding;
        _shelfHeight = Math.Max(_shelfHeight, h);
        return at;
    }

    private Texture2D NewPage()
    {
        var bytesPerPixel = _format == PixelFormat.UncompressedGrayAlpha ? 2 : 4;
        // The blank page is handed to the GPU and dropped: off the managed heap, so a page opened
        // mid-race (the countdown's numerals, a new size) does not leave a quarter megabyte to collect.
        var blank = NativeMemory.AllocZeroed((nuint)(_pageSize * _pageSize * bytesPerPixel));
        uint id;
        try
        {
            id = Rlgl.LoadTexture(blank, _pageSize, _pageSize, _format, 1);
        }
        finally
        {
            NativeMemory.Free(blank);
        }

        var page = new Texture2D { Id = id, Width = _pageSize, Height = _pageSize, Mipmaps = 1, Format = _format };
        Raylib.SetTextureFilter(page, TextureFilter.Bilinear);
        return page;
    }
}
