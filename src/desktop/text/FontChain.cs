using NitroCircuit.Engine;

namespace NitroCircuit.Desktop;

/// <summary>
/// The faces of one weight that text draws from, in fallback order: each character takes the
/// preferred face of its script where that is installed, else the primary face, else whatever
/// installed font fontconfig lists for it. Fallbacks are looked up the first time a character
/// needs them, so a game that never shows Chinese never opens a Chinese font.
/// </summary>
public sealed class FontChain
{
    private static readonly Dictionary<ScriptGroup, string[]> Preferred = new()
    {
        [ScriptGroup.Arabic] = ["Noto Sans Arabic", "Noto Naskh Arabic"],
        [ScriptGroup.Hebrew] = ["Noto Sans Hebrew"],
        [ScriptGroup.Cjk] = ["Noto Sans CJK SC", "Noto Sans CJK JP", "Droid Sans Fallback", "WenQuanYi Micro Hei", "WenQuanYi Zen Hei", "Microsoft YaHei", "Yu Gothic", "Malgun Gothic"],
        [ScriptGroup.Emoji] = ["Noto Color Emoji", "Noto Emoji", "Symbola", "Segoe UI Emoji"],
    };

    private readonly bool _bold;
    private readonly FontFiles _files;
    private readonly List<FontFace> _faces = new();
    private readonly Dictionary<ScriptGroup, int[]> _groups = new();
    private readonly Dictionary<int, int> _lastResort = new();

    public FontChain(FontFace primary, bool bold, FontFiles files)
    {
        _bold = bold;
        _files = files;
        _faces.Add(primary);
    }

    public FontFace Primary => _faces[0];

    public FontFace this[int index] => _faces[index];

    /// <summary>The index of the face to draw <paramref name="codepoint"/> with (0, the primary, when no face has it).</summary>
    public int FaceFor(int codepoint, int next)
    {
        foreach (var face in Group(ScriptGroups.Of(codepoint, next)))
        {
            if (_faces[face].TryGetGlyph(codepoint, out _))
            {
                return face;
            }
        }

        if (Primary.TryGetGlyph(codepoint, out _))
        {
            return 0;
        }

        if (!_lastResort.TryGetValue(codepoint, out var found))
        {
            found = Add(FontLookup.FindCovering(codepoint, _bold));
            if (found < 0 || !_faces[found].TryGetGlyph(codepoint, out _))
            {
                found = 0;
            }

            _lastResort[codepoint] = found;
        }

        return found;
    }

    private int[] Group(ScriptGroup group)
    {
        if (!_groups.TryGetValue(group, out var faces))
        {
            var found = new List<int>();
            foreach (var file in FontLookup.FindFamilies(Preferred.GetValueOrDefault(group, []), _bold))
            {
                var face = Add(file);
                if (face >= 0)
                {
                    Log.Debug($"text: {group} from {_faces[face].Path}");
                    found.Add(face);
                }
            }

            faces = [.. found];
            _groups[group] = faces;
        }

        return faces;
    }

    /// <summary>The chain index of a font file, adding it; -1 when there is none or it cannot be read.</summary>
    private int Add(string? path)
    {
        if (path == null || _files.Open(path) is not { } face)
        {
            return -1;
        }

        var index = _faces.IndexOf(face);
        if (index < 0)
        {
            index = _faces.Count;
            _faces.Add(face);
        }

        return index;
    }
}
