using System.Globalization;
using System.Text;
using NitroCircuit.Engine;

namespace NitroCircuit.Game.Menu;

/// <summary>
/// What makes a player's name: at most <see cref="Limit"/> characters, no control characters, and
/// something a reader can see. The name field enforces the first two while typing; a name from
/// the save is held to the same rules with the other saved values (<see cref="SaveCheck"/>), so a
/// hand-edited save cannot put a name on screen that the field could never have made.
/// </summary>
public static class PlayerName
{
    /// <summary>Most characters a name may have (a character outside the basic plane counts once).</summary>
    public const int Limit = 20;

    /// <summary>
    /// True when some character would draw ink: not a space, a control or format character (the
    /// zero-width space and joiners, direction marks), a mark with no letter, a blank letter
    /// (Hangul fillers, the blank Braille pattern) or a code point with no character at all.
    /// </summary>
    public static bool HasVisibleText(string? name)
    {
        if (string.IsNullOrEmpty(name))
        {
            return false;
        }

        foreach (var rune in name.EnumerateRunes())
        {
            if (IsVisible(rune))
            {
                return true;
            }
        }

        return false;
    }

    /// <summary>The name as the field would have let it be typed: control characters and broken surrogates dropped, cut at <see cref="Limit"/> characters.</summary>
    public static string Clamp(string name)
    {
        ArgumentNullException.ThrowIfNull(name);
        var kept = new StringBuilder(Math.Min(name.Length, Limit * 2));
        var count = 0;
        for (var i = 0; i < name.Length && count < Limit; i++)
        {
            var c = name[i];
            if (char.IsHighSurrogate(c) && i + 1 < name.Length && char.IsLowSurrogate(name[i + 1]))
            {
                kept.Append(c).Append(name[++i]);
                count++;
            }
            else if (!char.IsControl(c) && !char.IsSurrogate(c))
            {
                kept.Append(c);
                count++;
            }
        }

        return kept.Length == name.Length ? name : kept.ToString();
    }

    /// <summary>
    /// Holds the saved name to the field's rules, with one log line when it had to change; a saved
    /// name with nothing visible left counts as no name, so the menu asks for one again.
    /// </summary>
    public static void ClampSaved(ISaveStore store)
    {
        ArgumentNullException.ThrowIfNull(store);
        if (!store.HasKey(SaveKeys.Name))
        {
            return;
        }

        var saved = store.GetString(SaveKeys.Name);
        var clamped = Clamp(saved);
        if (!HasVisibleText(clamped))
        {
            if (store.GetInt(SaveKeys.NameShow) != 0)
            {
                Log.Warn($"saved value '{SaveKeys.Name}' has nothing visible ({saved.Length} UTF-16 units); the name is asked for again");
                store.SetString(SaveKeys.Name, "");
                store.SetInt(SaveKeys.NameShow, 0);
            }

            return;
        }

        if (clamped != saved)
        {
            Log.Warn($"saved value '{SaveKeys.Name}' of {saved.Length} UTF-16 units is held to {Limit} characters without control characters");
            store.SetString(SaveKeys.Name, clamped);
        }
    }

    private static bool IsVisible(Rune rune)
    {
        if (Rune.IsWhiteSpace(rune))
        {
            return false;
        }

        switch (Rune.GetUnicodeCategory(rune))
        {
            case UnicodeCategory.Control or UnicodeCategory.Format or UnicodeCategory.NonSpacingMark
                or UnicodeCategory.EnclosingMark or UnicodeCategory.OtherNotAssigned or UnicodeCategory.Surrogate
                or UnicodeCategory.SpaceSeparator or UnicodeCategory.LineSeparator or UnicodeCategory.ParagraphSeparator:
                return false;
        }

        // Letters and symbols that are blank by design.
        return rune.Value is not (0x115F or 0x1160 or 0x3164 or 0xFFA0 or 0x2800 or 0x180E);
    }
}
