using NitroCircuit.Engine;

namespace NitroCircuit.Game.Content.Scenes;

/// <summary>
/// The menu's settings of the build (menu.json): the addresses "Rate" and "Privacy" open. Links are
/// not worth stopping the game for: a missing file or a bad address is logged and that link is left
/// empty, which the host refuses to open.
/// </summary>
public sealed record MenuSettings(string StorePage, string PrivacyPolicy)
{
    public const string FileName = "menu.json";

    public static MenuSettings Load(string? folder)
    {
        var path = Path.Combine(folder ?? ContentLibrary.DefaultFolder, FileName);
        var bytes = StoredFile.ReadBounded(path, StoredFile.DefaultMaxBytes, out var problem);
        var faults = new List<JsonFault>();
        var document = bytes == null ? null : JsonModel.Read(bytes, ContentJsonContext.Default.MenuDocument, faults, out problem);
        if (document == null)
        {
            Log.Warn($"{FileName}: {problem ?? $"file not found at {path}"}; the menu's links are off");
            return new MenuSettings("", "");
        }

        var named = new HashSet<string>();
        foreach (var fault in faults)
        {
            named.Add(JsonModel.Show(fault.Path));
            Log.Warn($"{FileName}: field \"{JsonModel.Show(fault.Path)}\" {fault.Problem}; that link is off");
        }

        return new MenuSettings(Address(document.StorePage, "storePage", named), Address(document.PrivacyPolicy, "privacyPolicy", named));
    }

    /// <summary>The host's settings, read once.</summary>
    public static MenuSettings Of(GameHost host) => host.Services.Installed(host, static h => Install(h));

    /// <summary>menu.json of the host's content folder.</summary>
    public static MenuSettings Install(GameHost host)
    {
        var settings = Load(host.Services.Get<GameOptions>()?.ContentFolder);
        host.Services.Set(settings);
        return settings;
    }

    /// <summary>The link of a field; <paramref name="named"/> holds the fields already complained about.</summary>
    private static string Address(string? text, string field, HashSet<string> named)
    {
        if (text == null)
        {
            if (named.Contains(field))
            {
                return "";
            }

            Log.Warn($"{FileName}: field \"{field}\" is missing; that link is off");
            return "";
        }

        if (!Uri.TryCreate(text, UriKind.Absolute, out var uri) || (uri.Scheme != Uri.UriSchemeHttp && uri.Scheme != Uri.UriSchemeHttps))
        {
            Log.Warn($"{FileName}: field \"{field}\" must be an http or https address, found '{text}'; that link is off");
            return "";
        }

        return text;
    }
}
