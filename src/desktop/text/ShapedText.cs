namespace NitroCircuit.Desktop;

/// <summary>One glyph of shaped text; lengths are in units of the text size (1 = the size asked for).</summary>
public readonly record struct ShapedGlyph(uint Id, int Cluster, float Advance, float OffsetX, float OffsetY);

/// <summary>
/// A stretch of text in one face and one direction: its characters (UTF-16 range, logical order)
/// and its glyphs in drawing order (right-to-left runs come out of the shaper reversed).
/// </summary>
public readonly record struct TextRun(int Start, int End, int Face, int FirstGlyph, int GlyphCount);

/// <summary>
/// A text after font fallback, bidirectional levels and shaping, independent of the size it is
/// drawn at: its runs in logical order with their glyphs, and each character's share of the width
/// (a cluster's whole advance sits on its first character), which line breaking reads.
/// The arrays are reused when the text is replaced.
/// </summary>
public sealed class ShapedText
{
    private float[] _advances = new float[16];
    private bool[] _clusterStarts = new bool[16];
    private TextRun[] _runs = new TextRun[4];
    private byte[] _runLevels = new byte[4];
    private ShapedGlyph[] _glyphs = new ShapedGlyph[16];

    /// <summary>UTF-16 units of the text.</summary>
    public int Length { get; private set; }

    public int RunCount { get; private set; }

    public int GlyphCount { get; private set; }

    /// <summary>0 when the paragraph reads left to right, 1 when right to left.</summary>
    public byte ParagraphLevel { get; internal set; }

    public ReadOnlySpan<float> Advances => _advances.AsSpan(0, Length);

    /// <summary>Where a line may begin: never inside a cluster (a letter with its marks, an emoji sequence).</summary>
    public ReadOnlySpan<bool> ClusterStarts => _clusterStarts.AsSpan(0, Length);

    public ReadOnlySpan<TextRun> Runs => _runs.AsSpan(0, RunCount);

    /// <summary>Each run's embedding level (odd = right to left).</summary>
    public ReadOnlySpan<byte> RunLevels => _runLevels.AsSpan(0, RunCount);

    public ReadOnlySpan<ShapedGlyph> Glyphs => _glyphs.AsSpan(0, GlyphCount);

    /// <summary>Width of the characters in [start, end).</summary>
    public float Width(int start, int end)
    {
        var width = 0f;
        foreach (var advance in _advances.AsSpan(start, end - start))
        {
            width += advance;
        }

        return width;
    }

    internal void Reset(int length)
    {
        Length = length;
        RunCount = 0;
        GlyphCount = 0;
        ParagraphLevel = 0;
        Grow(ref _advances, length);
        Grow(ref _clusterStarts, length);
        _advances.AsSpan(0, length).Clear();
        _clusterStarts.AsSpan(0, length).Clear();
    }

    internal void AddRun(int start, int end, byte level, int face, int firstGlyph)
    {
        Grow(ref _runs, RunCount + 1);
        Grow(ref _runLevels, RunCount + 1);
        _runs[RunCount] = new TextRun(start, end, face, firstGlyph, GlyphCount - firstGlyph);
        _runLevels[RunCount] = level;
        RunCount++;
    }

    internal void AddGlyph(ShapedGlyph glyph)
    {
        Grow(ref _glyphs, GlyphCount + 1);
        _glyphs[GlyphCount++] = glyph;
        if (glyph.Cluster >= 0 && glyph.Cluster < Length)
        {
            _advances[glyph.Cluster] += glyph.Advance;
            _clusterStarts[glyph.Cluster] = true;
        }
    }

    private static void Grow<T>(ref T[] array, int needed)
    {
        if (array.Length < needed)
        {
            Array.Resize(ref array, Math.Max(needed, array.Length * 2));
        }
    }
}
