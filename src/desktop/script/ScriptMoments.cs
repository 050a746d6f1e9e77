using NitroCircuit.Engine;
using NitroCircuit.Game.Race;

namespace NitroCircuit.Desktop;

/// <summary>
/// The moments a script's <c>wait</c> step names: <c>go</c>, the GO of the race on show, or else
/// the name of a widget, which has come once a widget of that name is shown (a panel, a button).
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
            : locate(moment) != null;
    }
}
