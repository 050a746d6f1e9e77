/*
 * Turns codepoints into glyph pictures on demand. Get answers from a dictionary; on a miss
 * Rasterise has raylib render the character, Reserve finds a spot on the newest page and Upload
 * copies the pixels there. The shelf fields describe only the last page, so earlier pages are not
 * filled further. The font bytes are borrowed: they must stay allocated while Get can be called,
 * and FontFace frees them after disposing its atlases.
 */
using Raylib_cs;

namespace NitroCircuit.Desktop;

/// <summary>
/// Glyph pictures of one face at one pixel size, rasterised from the font file the first time each
/// character is drawn and packed into shelves of atlas textures (a new page when one is full).
/// </summary>
public sealed unsafe class GlyphAtlas : IGlyphSource, IDisposable
{
    private const int Padding = 1;

    private readonly byte* _fontData;
    private readonly int _fontDataSize;
    /// <summary>
    /// Side of the square pages: eight times the glyph size, rounded up to a multiple of 64 and
    /// held within 256 to 2048. Size 20 gives 192, raised to 256; size 48 gives 384.
    /// </summary>
    private readonly int _pageSize;
    private readonly Dictionary<int, Glyph> _glyphs = new();
    private readonly List<Texture2D> _pages = new();
    private int _shelfX;
    private int _shelfY;
    private int _shelfHeight;
    /// <summary>
    /// Grows to the largest glyph seen and is reused, so most uploads allocate nothing.
    /// </summary>
    private byte[] _scratch = new byte[64 * 64 * 2];

    public GlyphAtlas(byte* fontData, int fontDataSize, int pixelSize)
    {
        _fontData = fontData;
        _fontDataSize = fontDataSize;
        PixelSize = pixelSize;
        // Room for about a hundred characters on a page; more pages come when needed.
        _pageSize = Math.Clamp((pixelSize * 8 + 63) / 64 * 64, 256, 2048);
    }

    public int PixelSize { get; }

    public Glyph Get(int codepoint)
    {
        if (!_glyphs.TryGetValue(codepoint, out var glyph))
        {
            glyph = Rasterise(codepoint);
            _glyphs[codepoint] = glyph;
        }

        return glyph;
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

    private Glyph Rasterise(int codepoint)
    {
        var cp = codepoint;
        var info = Raylib.LoadFontData(_fontData, _fontDataSize, PixelSize, &cp, 1, FontType.Default);
        if (info == null)
        {
            // The empty source makes TextPainter draw nothing but still move on by half the size.
            // Get caches this result too, so the load is not retried.
            return new Glyph(default, default, 0, 0, PixelSize * 0.5f);
        }

        try
        {
            var image = info->Image;
            var w = image.Width;
            var h = image.Height;
            var advance = info->AdvanceX > 0 ? info->AdvanceX : w;
            if (w <= 0 || h <= 0 || image.Data == null)
            {
                // Spaces have an advance and no picture.
                return new Glyph(default, default, info->OffsetX, info->OffsetY, advance);
            }

            var (page, x, y) = Reserve(w, h);
            Upload(page, x, y, w, h, (byte*)image.Data);
            return new Glyph(page, new Rectangle(x, y, w, h), info->OffsetX, info->OffsetY, advance);
        }
        finally
        {
            Raylib.UnloadFontData(info, 1);
        }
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
        // Two zero bytes per pixel leave the gaps transparent, so bilinear filtering at a glyph's
        // edge blends with nothing visible.
        var blank = new byte[_pageSize * _pageSize * 2];
        uint id;
        fixed (byte* p = blank)
        {
            id = Rlgl.LoadTexture(p, _pageSize, _pageSize, PixelFormat.UncompressedGrayAlpha, 1);
        }

        var page = new Texture2D { Id = id, Width = _pageSize, Height = _pageSize, Mipmaps = 1, Format = PixelFormat.UncompressedGrayAlpha };
        Raylib.SetTextureFilter(page, TextureFilter.Bilinear);
        return page;
    }

    /// <summary>The font's coverage becomes the alpha of white pixels, so a tint colours the text.</summary>
    private void Upload(Texture2D page, int x, int y, int w, int h, byte* coverage)
    {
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

        fixed (byte* p = _scratch)
        {
            Rlgl.UpdateTexture(page.Id, x, y, w, h, PixelFormat.UncompressedGrayAlpha, p);
        }
    }
}
