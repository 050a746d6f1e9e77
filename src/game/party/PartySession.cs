using NitroCircuit.Engine;

namespace NitroCircuit.Game.Party;

/// <summary>
/// The party race a host is to race (or is racing): its lineup and, for a run nobody plays, who
/// drives each player's car. The party scene reads it when it is built, so a Restart races the
/// same lineup again.
/// </summary>
public sealed class PartySession
{
    /// <param name="paintCounts">How many paints each of the game's cars has, in car order (the content's, asked when a party starts).</param>
    public PartySession(Func<IReadOnlyList<int>> paintCounts) => PaintCounts = paintCounts;

    /// <summary>How many paints each of the game's cars has, in car order.</summary>
    public Func<IReadOnlyList<int>> PaintCounts { get; }

    public PartyLineup? Lineup { get; internal set; }

    /// <summary>One entry per player (null: the player's seat drives), or empty.</summary>
    public IReadOnlyList<PartyAutopilot?> Autopilots { get; internal set; } = [];

    /// <summary>What follows the race across its loads (made by the first <see cref="PartyRace.Start"/>).</summary>
    public PartyRaceDirector? Director { get; internal set; }

    /// <summary>The party race on show, once its controller runs.</summary>
    public PartyRaceController? Race { get; internal set; }

    /// <summary>Installs the host's session; <paramref name="paintCounts"/> reads the content's cars when a party starts.</summary>
    public static PartySession Install(GameHost host, Func<IReadOnlyList<int>> paintCounts)
    {
        var session = new PartySession(paintCounts);
        host.Services.Set(session);
        return session;
    }

    /// <summary>The host's session; on a host the composition root did not give one, a session that knows no car (so no party starts).</summary>
    public static PartySession Of(GameHost host) => host.Services.Installed(host, static h => Install(h, static () => []));

    /// <summary>Who drives player <paramref name="index"/> when nobody plays, or null.</summary>
    public PartyAutopilot? AutopilotOf(int index) => index < Autopilots.Count ? Autopilots[index] : null;
}
