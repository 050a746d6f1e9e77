using System.Globalization;

namespace NitroCircuit.Desktop;

/// <summary>
/// Embedding levels of one paragraph of mixed left-to-right and right-to-left text, after the
/// Unicode bidirectional rules that matter for single lines of names and labels: the paragraph
/// takes the direction of its first strong letter, marks follow their base, numbers after a
/// left-to-right letter run left to right, neutrals between two runs of one direction join them
/// and otherwise take the paragraph's. Explicit embedding controls are not interpreted.
/// </summary>
public static class BidiLevels
{
    private enum Kind : byte
    {
        Left,
        Right,
        Number,
        Neutral,
        Mark,
    }

    /// <summary>Fills one level per UTF-16 unit of <paramref name="text"/> (odd = right to left); returns the paragraph's level.</summary>
    public static byte Resolve(ReadOnlySpan<char> text, Span<byte> levels)
    {
        var kinds = levels[..text.Length];
        for (var i = 0; i < text.Length;)
        {
            var start = i;
            var kind = KindOf(TextPainter.NextCodepoint(text, ref i));
            for (var k = start; k < i; k++)
            {
                kinds[k] = (byte)kind;
            }
        }

        byte paragraph = 0;
        foreach (var k in kinds)
        {
            if (k is (byte)Kind.Left or (byte)Kind.Right)
            {
                paragraph = k == (byte)Kind.Right ? (byte)1 : (byte)0;
                break;
            }
        }

        var paragraphKind = paragraph == 1 ? Kind.Right : Kind.Left;
        var previous = paragraphKind;
        var lastStrong = paragraphKind;
        for (var i = 0; i < kinds.Length; i++)
        {
            var kind = (Kind)kinds[i];
            if (kind == Kind.Mark)
            {
                kind = previous;
            }

            if (kind is Kind.Left or Kind.Right)
            {
                lastStrong = kind;
            }
            else if (kind == Kind.Number && lastStrong == Kind.Left)
            {
                kind = Kind.Left;
            }

            kinds[i] = (byte)kind;
            previous = kind;
        }

        for (var i = 0; i < kinds.Length;)
        {
            if (kinds[i] != (byte)Kind.Neutral)
            {
                i++;
                continue;
            }

            var end = i;
            while (end < kinds.Length && kinds[end] == (byte)Kind.Neutral)
            {
                end++;
            }

            var before = i == 0 ? paragraphKind : Direction((Kind)kinds[i - 1]);
            var after = end == kinds.Length ? paragraphKind : Direction((Kind)kinds[end]);
            var resolved = before == after ? before : paragraphKind;
            kinds[i..end].Fill((byte)resolved);
            i = end;
        }

        for (var i = 0; i < kinds.Length; i++)
        {
            levels[i] = (Kind)kinds[i] switch
            {
                Kind.Left => paragraph == 0 ? (byte)0 : (byte)2,
                Kind.Right => 1,
                _ => 2,
            };
        }

        return paragraph;
    }

    /// <summary>
    /// Puts the items of one line into drawing order (left to right) given their levels: from the
    /// highest level down to the lowest odd one, every stretch at that level or above is reversed.
    /// </summary>
    public static void Reorder(Span<int> order, ReadOnlySpan<byte> levels)
    {
        if (order.Length == 0)
        {
            return;
        }

        byte highest = 0;
        byte lowestOdd = byte.MaxValue;
        foreach (var level in levels)
        {
            highest = Math.Max(highest, level);
            if ((level & 1) == 1)
            {
                lowestOdd = Math.Min(lowestOdd, level);
            }
        }

        for (var level = highest; level >= lowestOdd && level > 0; level--)
        {
            for (var i = 0; i < order.Length;)
            {
                if (levels[order[i]] < level)
                {
                    i++;
                    continue;
                }

                var end = i;
                while (end < order.Length && levels[order[end]] >= level)
                {
                    end++;
                }

                order[i..end].Reverse();
                i = end;
            }
        }
    }

    /// <summary>Numbers count as right-to-left when neutrals between them and letters are resolved.</summary>
    private static Kind Direction(Kind kind) => kind == Kind.Left ? Kind.Left : Kind.Right;

    private static Kind KindOf(int codepoint)
    {
        var category = CharUnicodeInfo.GetUnicodeCategory(codepoint);
        switch (category)
        {
            case UnicodeCategory.NonSpacingMark or UnicodeCategory.EnclosingMark or UnicodeCategory.Format:
                return Kind.Mark;
            case UnicodeCategory.DecimalDigitNumber:
                return Kind.Number;
        }

        if (IsRightToLeftBlock(codepoint))
        {
            return category is UnicodeCategory.OtherLetter or UnicodeCategory.ModifierLetter or UnicodeCategory.SpacingCombiningMark
                ? Kind.Right
                : Kind.Neutral;
        }

        return category is UnicodeCategory.UppercaseLetter or UnicodeCategory.LowercaseLetter or UnicodeCategory.TitlecaseLetter
            or UnicodeCategory.ModifierLetter or UnicodeCategory.OtherLetter or UnicodeCategory.SpacingCombiningMark
            or UnicodeCategory.LetterNumber
            ? Kind.Left
            : Kind.Neutral;
    }

    private static bool IsRightToLeftBlock(int codepoint) =>
        codepoint is >= 0x0590 and <= 0x08FF or >= 0xFB1D and <= 0xFDFF or >= 0xFE70 and <= 0xFEFF
            or >= 0x10800 and <= 0x10FFF or >= 0x1E800 and <= 0x1EFFF;
}
