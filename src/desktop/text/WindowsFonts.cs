namespace NitroCircuit.Desktop;

/// <summary>
/// Font files on Windows, which has no fontconfig: the families the game asks for by their file
/// names in the system's and the user's font folders, Segoe UI or Arial (Tahoma under Wine) for
/// "sans", and for a character no chosen face has, the first of the broad Windows fonts that has it.
/// </summary>
public static class WindowsFonts
{
    private static readonly Dictionary<string, (string Regular, string Bold)> Files = new(StringComparer.OrdinalIgnoreCase)
    {
        ["DejaVu Sans"] = ("DejaVuSans.ttf", "DejaVuSans-Bold.ttf"),
        ["Segoe UI"] = ("segoeui.ttf", "segoeuib.ttf"),
        ["Arial"] = ("arial.ttf", "arialbd.ttf"),
        ["Tahoma"] = ("tahoma.ttf", "tahomabd.ttf"),
        ["Noto Sans Arabic"] = ("NotoSansArabic-Regular.ttf", "NotoSansArabic-Bold.ttf"),
        ["Noto Sans Hebrew"] = ("NotoSansHebrew-Regular.ttf", "NotoSansHebrew-Bold.ttf"),
        ["Microsoft YaHei"] = ("msyh.ttc", "msyhbd.ttc"),
        ["Yu Gothic"] = ("YuGothM.ttc", "YuGothB.ttc"),
        ["Malgun Gothic"] = ("malgun.ttf", "malgunbd.ttf"),
        ["Segoe UI Emoji"] = ("seguiemj.ttf", "seguiemj.ttf"),
        ["Segoe UI Symbol"] = ("seguisym.ttf", "seguisym.ttf"),
    };

    /// <summary>What "sans" means here, best first.</summary>
    private static readonly string[] Sans = ["Segoe UI", "Arial", "Tahoma"];

    /// <summary>Where a character missing from the chosen faces is looked for, broadest first.</summary>
    private static readonly string[] Broad = ["Segoe UI", "Segoe UI Symbol", "Segoe UI Emoji", "Microsoft YaHei", "Yu Gothic", "Malgun Gothic", "Arial", "Tahoma"];

    /// <summary>The file of a family in the weight asked (else its regular), or null when it is not installed.</summary>
    public static string? Family(string family, bool bold)
    {
        if (!Files.TryGetValue(family, out var names))
        {
            return null;
        }

        return Installed(bold ? names.Bold : names.Regular) ?? Installed(names.Regular);
    }

    /// <summary>A sans-serif face, for a pattern such as "sans:bold".</summary>
    public static string? Find(string pattern)
    {
        var bold = pattern.EndsWith(":bold", StringComparison.OrdinalIgnoreCase);
        foreach (var family in Sans)
        {
            if (Family(family, bold) is { } file)
            {
                return file;
            }
        }

        return null;
    }

    public static string? Covering(int codepoint, bool bold)
    {
        foreach (var family in Broad)
        {
            if (Family(family, bold) is { } file && FontFace.Load(file) is { } face)
            {
                using (face)
                {
                    if (face.TryGetGlyph(codepoint, out _))
                    {
                        return file;
                    }
                }
            }
        }

        return null;
    }

    private static string? Installed(string name)
    {
        foreach (var folder in Folders())
        {
            var path = Path.Combine(folder, name);
            if (File.Exists(path))
            {
                return path;
            }
        }

        return null;
    }

    private static IEnumerable<string> Folders()
    {
        yield return Environment.GetFolderPath(Environment.SpecialFolder.Fonts);
        var local = Environment.GetFolderPath(Environment.SpecialFolder.LocalApplicationData);
        if (local.Length > 0)
        {
            yield return Path.Combine(local, "Microsoft", "Windows", "Fonts");
        }
    }
}
