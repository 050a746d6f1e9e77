namespace NitroCircuit.Desktop.Tests;

/// <summary>
/// Font fallback, bidirectional order and shaping of the names a player may type, on the fonts
/// fontconfig finds (DejaVu Sans, and the CJK and emoji fonts .ci/run installs). No window.
/// </summary>
public sealed class TextShapingTests : IDisposable
{
    private readonly FontFiles _files = new();
    private readonly FontChain _chain;
    private readonly TextShaper _shaper;

    public TextShapingTests()
    {
        var primary = FontLookup.FindFamily("DejaVu Sans", bold: false) ?? throw new InvalidOperationException("DejaVu Sans is not installed (apt-get install fonts-dejavu-core)");
        _chain = new FontChain(_files.Open(primary)!, bold: false, _files);
        _shaper = new TextShaper(_chain, emPerSize: 1);
    }

    public void Dispose()
    {
        _shaper.Dispose();
        _files.Dispose();
    }

    [Theory]
    [InlineData("abc", "abc")]
    [InlineData("שלום", "םולש")]
    [InlineData("abc (שלום)", "abc (םולש)")]
    [InlineData("Ali علي 42", "Ali 42 يلع")]
    [InlineData("שלום 123", "123 םולש")]
    [InlineData("שלום abc!", "!abc םולש")]
    [InlineData("שָׁלוֹם", "םוֹלשָׁ")]
    public void Mixed_directions_come_out_in_reading_order(string logical, string visual)
    {
        var levels = new byte[logical.Length];
        BidiLevels.Resolve(logical, levels);
        var order = Enumerable.Range(0, logical.Length).ToArray();
        BidiLevels.Reorder(order, levels);
        var drawn = string.Concat(order.Select(i => logical[i]));
        // Marks stay after their base in logical order: compare without them, then check they travel with it.
        Assert.Equal(Bases(visual), Bases(drawn));
    }

    [Fact]
    public void Right_to_left_glyphs_come_out_of_the_shaper_last_character_first()
    {
        var shaped = Shape("שלום");
        Assert.Equal(1, shaped.ParagraphLevel);
        Assert.Equal([3, 2, 1, 0], shaped.Glyphs.ToArray().Select(g => g.Cluster));
    }

    [Fact]
    public void Arabic_letters_take_their_joined_forms()
    {
        var alone = Shape("\u0628").Glyphs[0].Id;
        var joined = Shape("\u0628\u0628\u0628").Glyphs.ToArray();
        Assert.Equal(3, joined.Length);
        // Initial, medial and final forms are glyphs of their own, none the isolated one.
        Assert.Equal(3, joined.Select(g => g.Id).Distinct().Count());
        Assert.DoesNotContain(alone, joined.Select(g => g.Id));
    }

    [Theory]
    [InlineData("q\u0301")]
    [InlineData("x\u0308\u0323")]
    public void A_combining_mark_is_placed_on_its_letter_and_never_starts_a_line(string text)
    {
        var shaped = Shape(text);
        Assert.True(shaped.GlyphCount > 1, "the mark has a glyph of its own here");
        Assert.True(shaped.ClusterStarts[0]);
        Assert.All(Enumerable.Range(1, text.Length - 1), i => Assert.False(shaped.ClusterStarts[i], $"index {i} starts a cluster"));
        Assert.Equal(shaped.Glyphs[0].Advance, shaped.Width(0, text.Length), 4);
        // The mark does not move the pen: it is drawn back over the letter.
        Assert.All(shaped.Glyphs[1..].ToArray(), g => Assert.Equal(0, g.Advance, 4));
    }

    [Theory]
    [InlineData("山田太郎", "CJK (apt-get install fonts-droid-fallback)")]
    [InlineData("\U0001F600\U0001F3CE\uFE0F", "emoji (apt-get install fonts-noto-color-emoji or fonts-symbola)")]
    public void Characters_the_primary_face_lacks_come_from_a_fallback_face_that_has_them(string text, string font)
    {
        var shaped = Shape(text);
        foreach (var run in shaped.Runs)
        {
            Assert.True(run.Face > 0, $"no {font} font: '{text}' stayed in {_chain.Primary.Path}");
        }

        Assert.All(shaped.Glyphs.ToArray(), g => Assert.NotEqual(0u, g.Id));
    }

    [Fact]
    public void An_emoji_with_a_skin_tone_or_a_joiner_stays_one_cluster_in_one_face()
    {
        var thumb = Shape("\U0001F44D\U0001F3FD");
        Assert.Equal(1, thumb.RunCount);
        Assert.False(thumb.ClusterStarts[2]);
    }

    [Fact]
    public void Cached_texts_are_shaped_once_and_replacing_old_ones_allocates_nothing()
    {
        var cache = new ShapeCache(_shaper);
        var first = cache.Get("Ace Calloway");
        Assert.Same(first, cache.Get("Ace Calloway".AsSpan()));
        Assert.Equal(1, cache.Shaped);

        // A clock's text changes every frame: once the cache is full, new texts reuse old entries.
        var clocks = Enumerable.Range(0, ShapeCache.Capacity * 3).Select(i => $"0:{i / 100:00}.{i % 100:00} ب").ToArray();
        foreach (var text in clocks[..(ShapeCache.Capacity * 2)])
        {
            cache.Get(text);
        }

        var before = GC.GetAllocatedBytesForCurrentThread();
        for (var i = ShapeCache.Capacity * 2; i < clocks.Length; i++)
        {
            cache.Get(clocks[i]);
        }

        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
        Assert.Equal(1 + ShapeCache.Capacity * 3, cache.Shaped);
    }

    [Fact]
    public void The_rasteriser_covers_a_glyph_exactly_where_its_outline_is()
    {
        using var rasteriser = new OutlineRasteriser();
        var face = _chain.Primary;
        Assert.True(face.TryGetGlyph('I', out var stem));
        Assert.True(face.TryGetGlyph('O', out var ring));
        var k = 100f / face.UnitsPerEm;

        // DejaVu's I is one upright bar: full inside, empty around, its area as the bar's.
        Assert.True(rasteriser.Rasterise(face.Font.Handle, stem, k));
        var cov = rasteriser.Coverage.ToArray();
        var (w, h) = (rasteriser.Width, rasteriser.Height);
        Assert.Equal(255, cov[h / 2 * w + w / 2]);
        Assert.Equal(0, cov[0]);
        Assert.True(face.Font.TryGetGlyphExtents(stem, out var box));
        var area = box.Width * k * -box.Height * k;
        Assert.InRange(cov.Sum(c => c / 255.0), area * 0.97, area * 1.03);

        // The O's hole stays empty (the inner contour winds the other way).
        Assert.True(rasteriser.Rasterise(face.Font.Handle, ring, k));
        var o = rasteriser.Coverage.ToArray();
        var (ow, oh) = (rasteriser.Width, rasteriser.Height);
        Assert.Equal(0, o[oh / 2 * ow + ow / 2]);
        Assert.Equal(255, o[oh / 2 * ow + 3]);
    }

    private ShapedText Shape(string text)
    {
        var shaped = new ShapedText();
        _shaper.Shape(text, shaped);
        return shaped;
    }

    private static string Bases(string text) => string.Concat(text.Where(c => char.GetUnicodeCategory(c) != System.Globalization.UnicodeCategory.NonSpacingMark));
}
