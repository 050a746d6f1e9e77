using NitroCircuit.Engine;

namespace NitroCircuit.Game.Menu;

/// <summary>
/// Gives the name field the keyboard whenever the name card opens, so a name typed at once lands
/// in it and Enter confirms it (the card used to open with the focus on OK, and the letters went
/// nowhere). Sits on the field's own object, after the field, so it is enabled with the field.
/// </summary>
public sealed class NameCardFocus : ScriptComponent
{
    private TextField _field = null!;

    public static void On(TextField field) => field.Owner.Add<NameCardFocus>()._field = field;

    protected override void OnEnable() => Host.Ui.Focus(_field);
}
