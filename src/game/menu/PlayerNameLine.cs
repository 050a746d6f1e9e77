using NitroCircuit.Engine;
using NitroCircuit.Game.Career;

namespace NitroCircuit.Game.Menu;

/// <summary>
/// The player's saved name on a menu label, kept up to date (it is first typed on the name panel
/// over the main one). A hand-edited name longer than the field allows, or with control characters,
/// shows as the field would have let it be typed; the save keeps it as it is.
/// </summary>
public sealed class PlayerNameLine : ScriptComponent
{
    private string? _shown;

    public TextLabel Label { get; set; } = null!;

    protected override void OnFrame()
    {
        var name = Store.GetString(SaveKeys.Name);
        if (!ReferenceEquals(name, _shown))
        {
            _shown = name;
            Label.Text = PlayerName.Clamp(name);
        }
    }
}
