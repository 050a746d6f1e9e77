using NitroCircuit.Engine;

namespace NitroCircuit.Game.Content.Scenes;

/// <summary>Esc presses the "Back" button on show, as a click would; nothing happens where no Back is shown.</summary>
public sealed class EscapePressesBack : ScriptComponent
{
    public const string BackButtonName = "Back";

    protected override void OnFrame()
    {
        // A field that has the keyboard keeps its keys.
        if (Input.WasPressed(Key.Escape) && Host.Ui.FocusedField == null)
        {
            Host.Ui.FindButton(BackButtonName)?.Click();
        }
    }
}
