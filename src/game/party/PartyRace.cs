using NitroCircuit.Engine;

namespace NitroCircuit.Game.Party;

/// <summary>
/// The one way into a party race, from the join screen or the command line: checks the lineup,
/// keeps it in the host's <see cref="PartySession"/> and loads the mode's party scene (on a host
/// still in its start-up scene, once the start-up hands over). A party race pays nothing, opens
/// nothing and writes no record, ghost or replay: the save is left as it was.
/// </summary>
public static class PartyRace
{
    /// <summary>The party scene's build index for a mode (1 to 3): 5, 6 and 7, after the race scenes.</summary>
    public static int SceneOf(int mode) => mode + 4;

    /// <summary>Arranges the race; throws <see cref="ArgumentException"/> with the reason for a lineup that cannot race.</summary>
    public static PartyRaceDirector Start(GameHost host, PartyLineup lineup, IReadOnlyList<PartyAutopilot?>? autopilots = null)
    {
        ArgumentNullException.ThrowIfNull(host);
        ArgumentNullException.ThrowIfNull(lineup);
        var session = PartySession.Of(host);
        var paints = session.PaintCounts();
        if (lineup.Problem(paints.Count, car => paints[car]) is { } problem)
        {
            throw new ArgumentException(problem, nameof(lineup));
        }

        session.Lineup = lineup;
        session.Autopilots = autopilots ?? [];
        session.Director ??= host.PersistentScene.Create("Party race").Add<PartyRaceDirector>();
        session.Director.Arrange(lineup.Mode);
        return session.Director;
    }
}
