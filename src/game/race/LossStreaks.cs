using NitroCircuit.Engine;

namespace NitroCircuit.Game.Race;

/// <summary>
/// Losses in a row on each level, for this run of the game, and the levels whose offer of an
/// easier difficulty the player has turned down (it is not made again there).
/// </summary>
public sealed class LossStreaks
{
    // Room for every level of every mode from the start: a race's end records into it in the frame
    // the race is decided, which must not allocate.
    private readonly Dictionary<(int Scene, int Level), int> _losses = new(64);
    private readonly HashSet<(int Scene, int Level)> _declined = new();

    public static LossStreaks Of(GameHost host) => host.Services.Installed(host, static h => Install(h));

    public static LossStreaks Install(GameHost host)
    {
        var streaks = new LossStreaks();
        host.Services.Set(streaks);
        return streaks;
    }

    /// <summary>A race on a level ended: a loss adds to its streak, anything else ends it.</summary>
    public void Record(int scene, int level, bool lost) => _losses[(scene, level)] = lost ? Losses(scene, level) + 1 : 0;

    public int Losses(int scene, int level) => _losses.GetValueOrDefault((scene, level));

    public void Decline(int scene, int level) => _declined.Add((scene, level));

    public bool Declined(int scene, int level) => _declined.Contains((scene, level));

    /// <summary>The player took the offer: the streak starts again on the new difficulty.</summary>
    public void Took(int scene, int level) => _losses.Remove((scene, level));
}
