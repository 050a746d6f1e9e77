using System.Globalization;
using HarfBuzzSharp;
using Buffer = HarfBuzzSharp.Buffer;

namespace NitroCircuit.Desktop;

/// <summary>
/// Shapes text with HarfBuzz: splits it into runs of one face and one direction (font fallback
/// per character, marks and joiners kept with the character they belong to, bidirectional levels),
/// then lets HarfBuzz pick and place the glyphs of each run (Arabic joining, ligatures, marks
/// on their base, mirrored brackets in right-to-left runs). Without any font file the built-in
/// font's characters are laid out one by one.
/// </summary>
public sealed class TextShaper : IDisposable
{
    private readonly FontChain? _chain;
    private readonly BuiltInGlyphs? _builtIn;
    private readonly float _emPerSize;
    private readonly Buffer _buffer = new();
    private byte[] _levels = new byte[64];
    private int[] _faces = new int[64];

    /// <param name="emPerSize">Ems of text in one unit of text size (the same for every face, so fallbacks match the primary's size).</param>
    public TextShaper(FontChain chain, float emPerSize)
    {
        _chain = chain;
        _emPerSize = emPerSize;
    }

    public TextShaper(BuiltInGlyphs builtIn) => _builtIn = builtIn;

    public void Shape(ReadOnlySpan<char> text, ShapedText into)
    {
        into.Reset(text.Length);
        if (_chain == null)
        {
            LayOutBuiltIn(text, into);
            return;
        }

        if (_levels.Length < text.Length)
        {
            _levels = new byte[text.Length * 2];
            _faces = new int[text.Length * 2];
        }

        into.ParagraphLevel = BidiLevels.Resolve(text, _levels);
        ChooseFaces(text, _chain);
        for (var start = 0; start < text.Length;)
        {
            var end = start + 1;
            while (end < text.Length && _faces[end] == _faces[start] && _levels[end] == _levels[start])
            {
                end++;
            }

            ShapeRun(text, start, end, _levels[start], _faces[start], _chain[_faces[start]], into);
            start = end;
        }
    }

    public void Dispose() => _buffer.Dispose();

    /// <summary>
    /// Base characters take the first face of the chain that has them; what attaches to a base, and
    /// a control character such as a new line, stays in the face before it.
    /// </summary>
    private void ChooseFaces(ReadOnlySpan<char> text, FontChain chain)
    {
        var previous = 0;
        for (var i = 0; i < text.Length;)
        {
            var start = i;
            var codepoint = TextPainter.NextCodepoint(text, ref i);
            var next = 0;
            if (i < text.Length)
            {
                var peek = i;
                next = TextPainter.NextCodepoint(text, ref peek);
            }

            var face = codepoint < 0x20 || (start > 0 && (Attaches(codepoint) || KeepsFace(chain[previous], codepoint)))
                ? previous
                : chain.FaceFor(codepoint, next);
            for (var k = start; k < i; k++)
            {
                _faces[k] = face;
            }

            previous = face;
        }
    }

    /// <summary>
    /// Spaces, digits and punctuation stay in the face before them where it has them, so a run is
    /// not split for them; not in an emoji font, whose spaces are as wide as its pictures.
    /// </summary>
    private static bool KeepsFace(FontFace face, int codepoint) =>
        !face.IsColour && !IsLetterOrSymbol(codepoint) && face.TryGetGlyph(codepoint, out _);

    private static bool IsLetterOrSymbol(int codepoint) => CharUnicodeInfo.GetUnicodeCategory(codepoint) is UnicodeCategory.UppercaseLetter
        or UnicodeCategory.LowercaseLetter or UnicodeCategory.TitlecaseLetter or UnicodeCategory.ModifierLetter or UnicodeCategory.OtherLetter
        or UnicodeCategory.OtherSymbol;

    /// <summary>Combining marks, joiners, variation selectors and skin-tone modifiers.</summary>
    private static bool Attaches(int codepoint) =>
        codepoint is >= 0x1F3FB and <= 0x1F3FF or >= 0xFE00 and <= 0xFE0F or >= 0xE0100 and <= 0xE01EF
        || CharUnicodeInfo.GetUnicodeCategory(codepoint) is UnicodeCategory.NonSpacingMark or UnicodeCategory.EnclosingMark
            or UnicodeCategory.SpacingCombiningMark or UnicodeCategory.Format;

    private void ShapeRun(ReadOnlySpan<char> text, int start, int end, byte level, int faceIndex, FontFace face, ShapedText into)
    {
        _buffer.ClearContents();
        _buffer.AddUtf16(text, start, end - start);
        _buffer.Direction = (level & 1) == 1 ? Direction.RightToLeft : Direction.LeftToRight;
        _buffer.GuessSegmentProperties();
        face.Font.Shape(_buffer);
        var infos = _buffer.GetGlyphInfoSpan();
        var positions = _buffer.GetGlyphPositionSpan();
        var toSize = _emPerSize / face.UnitsPerEm;
        var first = into.GlyphCount;
        for (var g = 0; g < infos.Length; g++)
        {
            var p = positions[g];
            into.AddGlyph(new ShapedGlyph(infos[g].Codepoint, (int)infos[g].Cluster, p.XAdvance * toSize, p.XOffset * toSize, p.YOffset * toSize));
        }

        into.AddRun(start, end, level, faceIndex, first);
    }

    private void LayOutBuiltIn(ReadOnlySpan<char> text, ShapedText into)
    {
        var builtIn = _builtIn!;
        for (var i = 0; i < text.Length;)
        {
            var start = i;
            var codepoint = TextPainter.NextCodepoint(text, ref i);
            into.AddGlyph(new ShapedGlyph((uint)codepoint, start, builtIn.Get((uint)codepoint).Advance / builtIn.PixelSize, 0, 0));
        }

        into.AddRun(0, text.Length, 0, -1, 0);
    }
}
