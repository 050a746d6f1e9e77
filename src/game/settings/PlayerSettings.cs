using NitroCircuit.Engine;

namespace NitroCircuit.Game.Settings;

/// <summary>
/// The host's live settings. Whoever changes a value calls <see cref="Changed"/>, which writes the
/// file (when the settings have a folder) and moves <see cref="Version"/>, so the front end and the
/// race apply the change in their next frame.
/// </summary>
public sealed class PlayerSettings
{
    private QualityLevel? _rendererLimit;

    private PlayerSettings(GameSettings current, string? folder)
    {
        Current = current;
        Folder = folder;
    }

    public GameSettings Current { get; }

    /// <summary>Where settings.json lives; null keeps the settings in memory only.</summary>
    public string? Folder { get; }

    /// <summary>Moves on every change.</summary>
    public int Version { get; private set; }

    /// <summary>
    /// The highest preset the renderer holds at 60 fps, when it cannot hold them all (a software
    /// rasteriser: Low); null for none. Not saved: it belongs to the machine of this run.
    /// </summary>
    public QualityLevel? RendererLimit
    {
        get => _rendererLimit;
        set
        {
            _rendererLimit = value;
            Version++;
        }
    }

    /// <summary>The preset in force: the chosen one, held down to <see cref="RendererLimit"/>.</summary>
    public QualityLevel QualityInForce => _rendererLimit is { } limit && limit < Current.Quality ? limit : Current.Quality;

    public QualityProfile Quality => QualityProfile.For(QualityInForce);

    /// <summary>Loads the settings of <paramref name="folder"/> (or the defaults) for this host; a second call for the same folder keeps the first.</summary>
    public static PlayerSettings Install(GameHost host, string? folder)
    {
        if (host.Services.Get<PlayerSettings>() is { } existing && existing.Folder == folder)
        {
            return existing;
        }

        var settings = new PlayerSettings(folder == null ? new GameSettings() : SettingsFile.Load(folder), folder);
        host.Services.Set(settings);
        return settings;
    }

    /// <summary>The host's settings; a playing host nobody installed them on carries on with the defaults, in memory.</summary>
    public static PlayerSettings Of(GameHost host) => host.Services.Installed(host, static h => Install(h, null));

    public void Changed()
    {
        Version++;
        if (Folder != null)
        {
            SettingsFile.Save(Folder, Current);
        }
    }
}
