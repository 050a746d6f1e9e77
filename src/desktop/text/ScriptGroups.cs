namespace NitroCircuit.Desktop;

/// <summary>The groups of characters that have fonts of their own in the fallback chain.</summary>
public enum ScriptGroup
{
    Other,
    Arabic,
    Hebrew,
    Cjk,
    Emoji,
}

/// <summary>Which <see cref="ScriptGroup"/> a character belongs to.</summary>
public static class ScriptGroups
{
    /// <summary>Variation selector 16: the character before it asks for its emoji picture.</summary>
    public const int EmojiPresentation = 0xFE0F;

    /// <param name="next">The character after it (0 at the end), which may ask for emoji presentation.</param>
    public static ScriptGroup Of(int codepoint, int next) => codepoint switch
    {
        _ when next == EmojiPresentation || codepoint is >= 0x1F000 and <= 0x1FAFF => ScriptGroup.Emoji,
        >= 0x0590 and <= 0x05FF or >= 0xFB1D and <= 0xFB4F => ScriptGroup.Hebrew,
        >= 0x0600 and <= 0x06FF or >= 0x0750 and <= 0x077F or >= 0x08A0 and <= 0x08FF
            or >= 0xFB50 and <= 0xFDFF or >= 0xFE70 and <= 0xFEFF => ScriptGroup.Arabic,
        >= 0x1100 and <= 0x11FF or >= 0x2E80 and <= 0x2FFF or >= 0x3000 and <= 0x9FFF or >= 0xA960 and <= 0xA97F
            or >= 0xAC00 and <= 0xD7FF or >= 0xF900 and <= 0xFAFF or >= 0xFF00 and <= 0xFFEF
            or >= 0x20000 and <= 0x3FFFF => ScriptGroup.Cjk,
        _ => ScriptGroup.Other,
    };
}
