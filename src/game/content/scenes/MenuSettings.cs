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
        try
        {
            var data = DataEntry.Parse(path);
            return new MenuSettings(Address(data, "storePage"), Address(data, "privacyPolicy"));
        }
        catch (ContentException e)
        {
            Log.Warn($"{e.Message}; the menu's links are off");
            return new MenuSettings("", "");
        }
    }

    /// <summary>The host's settings, read once.</summary>
    public static MenuSettings Of(GameHost host)
    {
        var settings = host.Services.Get<MenuSettings>();
        if (settings == null)
        {
            settings = Load(host.Services.Get<GameOptions>()?.ContentFolder);
            host.Services.Set(settings);
        }

        return settings;
    }

    private static string Address(DataEntry data, string field)
    {
        if (!data.Has(field))
        {
            Log.Warn($"{data.File}: field \"{field}\" is missing; that link is off");
            return "";
        }

        var text = data.Text(field);
        if (!Uri.TryCreate(text, UriKind.Absolute, out var uri) || (uri.Scheme != Uri.UriSchemeHttp && uri.Scheme != Uri.UriSchemeHttps))
        {
            Log.Warn($"{data.File}: field \"{field}\" must be an http or https address, found '{text}'; that link is off");
            return "";
        }

        return text;
    }
}
