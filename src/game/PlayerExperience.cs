using NitroCircuit.Engine;
using NitroCircuit.Game.Content;
using NitroCircuit.Game.Controls;
using NitroCircuit.Game.Options;
using NitroCircuit.Game.Settings;

namespace NitroCircuit.Game;

/// <summary>
/// Sets up what sits beside the game's own screens for a desktop player: the settings (from
/// settings.json in <paramref name="settingsFolder"/>) and one overlay that outlives every scene
/// load with the settings screen, the menu focus, the focus-loss pause, the gamepad note and the
/// switch of the house ads. The actions it reads are installed before it (<see cref="GameServices"/>).
/// </summary>
public static class PlayerExperience
{
    public static void Install(GameHost host, string? settingsFolder, bool withAds = true)
    {
        PlayerSettings.Install(host, settingsFolder);
        var holder = host.PersistentScene.Create("Player experience");
        var canvas = holder.Add<Canvas>();
        canvas.SortOrder = SettingsOverlay.CanvasSortOrder;
        var overlay = SettingsOverlay.Create(canvas);
        var focus = MenuFocus.Create(canvas);
        focus.BackOverride = overlay.TakeBack;
        host.Services.Set(focus);
        holder.Add<FocusPause>();
        GamepadNotice.Create(holder);
        if (withAds)
        {
            HouseAdsSwitch.Create(holder, AdContent.Networks(host));
        }
    }
}
