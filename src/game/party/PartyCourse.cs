using NitroCircuit.Engine;
using NitroCircuit.Game.Career;

namespace NitroCircuit.Game.Party;

/// <summary>
/// The mode and level a party races, chosen among those the profile has opened (the game's one
/// progress rule): stepping goes round the open modes, and round the open levels of the mode.
/// Mode 1's first level is always open, so there is always a choice.
/// </summary>
public sealed class PartyCourse
{
    private readonly ISaveStore _store;

    public PartyCourse(ISaveStore store)
    {
        ArgumentNullException.ThrowIfNull(store);
        _store = store;
    }

    public int Mode { get; private set; } = 1;

    public int Level { get; private set; }

    public bool IsOpen(int mode, int level) => Progress.IsModeOpen(_store, mode) && Progress.IsLevelOpen(_store, mode, level);

    /// <summary>Chooses <paramref name="mode"/>:<paramref name="level"/> if it is open; false (and nothing changes) if not.</summary>
    public bool Choose(int mode, int level)
    {
        if (!IsOpen(mode, level))
        {
            return false;
        }

        (Mode, Level) = (mode, level);
        return true;
    }

    /// <summary>The next or previous open mode, on its first level; with one mode open nothing changes.</summary>
    public void StepMode(int direction)
    {
        for (var i = 1; i < Progress.Modes; i++)
        {
            var mode = Wrap(Mode - 1 + i * Math.Sign(direction), Progress.Modes) + 1;
            if (Choose(mode, 0))
            {
                return;
            }
        }
    }

    public void StepLevel(int direction)
    {
        for (var i = 1; i <= Progress.LevelsPerMode; i++)
        {
            if (Choose(Mode, Wrap(Level + i * Math.Sign(direction), Progress.LevelsPerMode)))
            {
                return;
            }
        }
    }

    private static int Wrap(int value, int count) => ((value % count) + count) % count;
}
