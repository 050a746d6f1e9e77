using NitroCircuit.Engine;
using NitroCircuit.Game.Content.Scenes;
using NitroCircuit.Game.Controls;
using NitroCircuit.Game.Party;
using NitroCircuit.Game.Ghost;
using NitroCircuit.Game.Race;
using NitroCircuit.Game.Records;
using NitroCircuit.Game.Replays;
using NitroCircuit.Game.Settings;

namespace NitroCircuit.Game;

/// <summary>
/// The composition root: every service a game host holds is installed from here, in an order
/// where each finds what it reads already there (the desktop reads the player settings before its
/// window opens; the same folder's settings are kept). A getter (<c>RecordBook.Of</c> and the
/// like) only finds what this installed; on a strict host one it cannot find is a failure, not a
/// quiet default. The content library and the scenes' data are loaded when the first scene asks
/// (<see cref="SceneContent"/>).
/// </summary>
public static class GameServices
{
    public static void Install(GameHost host, GameOptions options)
    {
        ArgumentNullException.ThrowIfNull(host);
        ArgumentNullException.ThrowIfNull(options);
        host.Services.Set(options);
        InstallData(host, options.SettingsFolder);

        // The overlay kept alive across loads (settings screen, menu focus, the pauses the player
        // did not ask for, the gamepad note) and the ad networks from ads.json with the switch that
        // follows the house-ads setting.
        PlayerExperience.Install(host, options.SettingsFolder);
    }

    /// <summary>
    /// The services that hold the player's settings, data and choices, with nothing on screen: the
    /// settings (settings.json in <paramref name="settingsFolder"/>, or in memory), the actions read
    /// through their bindings, the record book and the ghosts and replays beside it, the race's
    /// choices (the ghost, the replay being watched), the loss streaks, the menu's links and the party race's session. The
    /// game's tests give every host with a scene of its own these.
    /// </summary>
    public static void InstallData(GameHost host, string? settingsFolder = null)
    {
        ArgumentNullException.ThrowIfNull(host);
        PlayerSettings.Install(host, settingsFolder);
        ActionInput.Install(host, static h => PlayerSettings.Of(h).Current);
        RecordBook.Install(host);
        GhostStore.Install(host);
        ReplayStore.Install(host);
        GhostChoice.Install(host);
        ReplayPlayback.Install(host);
        LossStreaks.Install(host);
        MenuSettings.Install(host);
        PartySession.Install(host, () => [.. SceneContent.Library(host).Cars.Select(c => c.Paints.Count)]);
    }
}
