using NitroCircuit.Engine;

namespace NitroCircuit.Game.Hud;

/// <summary>
/// Tells the player, in the menu and in the race, that progress is not reaching the disk:
/// "Progress cannot be saved: " and the store's reason, under the top of the screen (below the race
/// clock and the menu's cash, clear of the speed dial and the drive buttons), for as long
/// as the SaveStore's writes fail. One object kept alive across scene loads carries it.
/// </summary>
public sealed class SaveProblemNotice : ScriptComponent
{
    public const string ObjectName = "Save Notice";
    public const string Prefix = "Progress cannot be saved: ";

    private readonly GuiStyle _shadow = new() { Alignment = TextAnchor.MiddleCenter, TextColour = new Colour(0f, 0f, 0f, 0.85f) };
    private readonly GuiStyle _style = new() { Alignment = TextAnchor.MiddleCenter, TextColour = new Colour(1f, 0.82f, 0.25f, 1f) };
    private string? _problem;

    /// <summary>What the notice says now; empty while progress is being saved.</summary>
    public string Text { get; private set; } = "";

    /// <summary>Creates the notice's object among the objects that outlive scene loads.</summary>
    public static SaveProblemNotice Place(GameHost host)
    {
        ArgumentNullException.ThrowIfNull(host);
        return host.PersistentScene.Create(ObjectName).Add<SaveProblemNotice>();
    }

    protected override void OnGuiPass(ImmediateGui gui)
    {
        var problem = Store.SaveProblem;
        if (!ReferenceEquals(problem, _problem))
        {
            // Built only when the reason changes, so a steady notice costs nothing per frame.
            _problem = problem;
            Text = problem == null ? "" : Prefix + problem;
        }

        if (Text.Length == 0)
        {
            return;
        }

        var w = (int)Input.ScreenSize.X;
        var h = (int)Input.ScreenSize.Y;
        var size = Math.Max(16, h * 3 / 100);
        _shadow.FontSize = size;
        _style.FontSize = size;
        var top = h * 16 / 100;
        gui.Label(new ScreenRect(2, top + 2, w, size * 2), Text, _shadow);
        gui.Label(new ScreenRect(0, top, w, size * 2), Text, _style);
    }
}
