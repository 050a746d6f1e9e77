using NitroCircuit.Engine;
using NitroCircuit.Game.Race;

namespace NitroCircuit.Desktop;

/// <summary>
/// The moments a script's <c>wait</c> step names: <c>go</c>, the GO of the race on show, or else
/// a name, which has come once a widget of that name is shown (a button, a field) or an object of
/// that name is active (a panel, which is often a plain group of widgets).
/// A script that waits needs no frame counts that depend on how long a load or a countdown takes.
/// </summary>
public static class ScriptMoments
{
    public const string Go = "go";

    public static Func<string, bool> For(GameHost host)
    {
        var locate = WidgetLocator.For(host);
        return moment => string.Equals(moment, Go, StringComparison.OrdinalIgnoreCase)
            ? GameManager.Instance is { } race && !Component.IsGone(race) && race.State.GoTime >= 0
            : locate(moment) != null || host.FindByName(moment) != null;
    }
}
