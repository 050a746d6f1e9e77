using System.Numerics;
using NitroCircuit.Engine;
using NitroCircuit.Game.Controls;
using NitroCircuit.Game.Looks;
using NitroCircuit.Game.Menu;
using NitroCircuit.Game.Options;
using NitroCircuit.Game.Records;
using NitroCircuit.Game.Replays;

namespace NitroCircuit.Game.Content.Scenes;

/// <summary>What the menu scene shows beside its own panels: the settings gear and the replays on the main panel, the key hints, the name field's keyboard focus and a record line under each level button.</summary>
public static class MenuExtras
{
    public static void Attach(MainMenuManager m)
    {
        if (m.Menu is { } main)
        {
            // Beside Back, below the top-left banner.
            SettingsOverlay.AddButton(main, Vector2.Zero, new Vector2(186, 70), height: 52f);
            // Beside the garage's heading, clear of the name plate up top and the hints.
            ReplaysList.Add(main, Vector2.Zero, new Vector2(215, 562), new Vector2(170, 40));
            // On a plate of its own: the hints lie over the showroom floor.
            var hint = OverlayLook.Plate(main, "KeyHints", new Vector2(1, 1), new Vector2(1, 1), new Vector2(560, 34), new Vector2(-32, -118), 17);
            hint.Bold = false;
            hint.Colour = OverlayLook.Text;
            PromptLine.On(hint, (GameAction.MenuDown, "Move"), (GameAction.Confirm, "Select"), (GameAction.Back, "Back"), (GameAction.OpenSettings, "Settings"));
        }

        if (m.Player_Name is { } field)
        {
            NameCardFocus.On(field);
        }

        var modes = new[] { m.LevelSel1, m.LevelSel2, m.LevelSel3 };
        for (var mode = 1; mode <= modes.Length; mode++)
        {
            var buttons = modes[mode - 1];
            for (var level = 0; level < buttons.Length; level++)
            {
                LevelRecordLine.Under(buttons[level], mode, level);
                LevelMedalBadge.On(buttons[level], mode, level);
            }
        }
    }
}
