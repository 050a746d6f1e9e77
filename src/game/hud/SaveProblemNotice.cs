using NitroCircuit.Engine;
using NitroCircuit.Game.Ghost;

namespace NitroCircuit.Game.Hud;

/// <summary>
/// Tells the player, in the menu and in the race, that progress is not reaching the disk:
/// "Progress cannot be saved: " and the store's reason, on a dark plate under the top of the screen
/// (below the race clock and the menu's cash, clear of the speed dial and the drive buttons), for as
/// long as the SaveStore's writes fail. When progress is saved but a race's ghost could not be (the
/// disk is nearly full), it says so for <see cref="GhostNoticeSeconds"/>. One object kept alive
/// across scene loads carries it.
/// </summary>
public sealed class SaveProblemNotice : ScriptComponent
{
    public const string ObjectName = "Save Notice";
    public const string Prefix = "Progress cannot be saved: ";
    public const string GhostPrefix = "Progress is saved, but not this run's ghost: ";

    /// <summary>Real seconds the ghost's notice stays: long enough to read over the result panel.</summary>
    public const double GhostNoticeSeconds = 10;

    /// <summary>The smallest letter size, on the smallest window; it grows with the window's height.</summary>
    public const int MinFontSize = 16;

    // Warm yellow on a near-black plate: it reads over the bright poster art and the sky alike.
    private readonly GuiStyle _style = new() { Alignment = TextAnchor.UpperCenter, TextColour = new Colour(1f, 0.84f, 0.3f, 1f), Plate = new Colour(0.02f, 0.03f, 0.07f, 0.88f) };
    private string? _problem;
    private string? _ghostProblem;
    private double _ghostSince;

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
        var ghost = GhostStore.Of(Host).Problem;
        if (!ReferenceEquals(ghost, _ghostProblem))
        {
            _ghostProblem = ghost;
            _ghostSince = Clock.RealTime;
        }

        var problem = Store.SaveProblem;
        var ghostShown = problem == null && ghost != null && Clock.RealTime - _ghostSince < GhostNoticeSeconds ? ghost : null;
        var shown = problem ?? ghostShown;
        if (!ReferenceEquals(shown, _problem))
        {
            // Built only when the reason changes, so a steady notice costs nothing per frame.
            _problem = shown;
            Text = shown == null ? "" : (problem != null ? Prefix : GhostPrefix) + shown;
        }

        if (Text.Length == 0)
        {
            return;
        }

        var w = (int)Input.ScreenSize.X;
        var h = (int)Input.ScreenSize.Y;
        var size = Math.Max(MinFontSize, h * 3 / 100);
        _style.FontSize = size;
        var top = h * 16 / 100;
        // A long reason wraps within the window, its plate with it.
        var margin = size * 2;
        gui.Label(new ScreenRect(margin, top, w - 2 * margin, size * 4), Text, _style);
    }
}
