using NitroCircuit.Engine;
using NitroCircuit.Game.Settings;

namespace NitroCircuit.Game.Ghost;

/// <summary>
/// Whether the next race shows its ghost: yes after "Race your ghost"; otherwise the command line's
/// choice for the whole run when one was given, else the player's setting.
/// </summary>
public sealed class GhostChoice
{
    /// <summary>--ghost (true) or --no-ghost (false); null when the command line said nothing.</summary>
    public bool? ForRun { get; set; }

    /// <summary>"Race your ghost" was pressed: the restarted race shows it whatever the setting.</summary>
    public bool ForNextRace { get; set; }

    public static GhostChoice Of(GameHost host) => host.Services.Installed(host, static h => Install(h));

    public static GhostChoice Install(GameHost host)
    {
        var choice = new GhostChoice();
        host.Services.Set(choice);
        return choice;
    }

    /// <summary>Whether a race starting now shows its ghost; takes up a pending "Race your ghost".</summary>
    public bool TakeForRace(GameHost host)
    {
        var next = ForNextRace;
        ForNextRace = false;
        return next || (ForRun ?? PlayerSettings.Of(host).Current.ShowGhost);
    }
}
