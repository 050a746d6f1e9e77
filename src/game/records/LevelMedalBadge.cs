using System.Numerics;
using NitroCircuit.Engine;

namespace NitroCircuit.Game.Records;

/// <summary>
/// The best medal won in a level, with any car, as a disc in the top-right corner of its level
/// tile; none shows before one is won. Read again each time the level panel is shown. Medals
/// unlock nothing: the tile opens by the level's progress alone.
/// </summary>
public sealed class LevelMedalBadge : ScriptComponent
{
    public int Mode { get; private set; }

    public int Level { get; private set; }

    public Panel Disc { get; private set; } = null!;

    public Medal Shown { get; private set; }

    public static LevelMedalBadge On(SceneObject tile, int mode, int level)
    {
        var badge = tile.Add<LevelMedalBadge>();
        badge.Mode = mode;
        badge.Level = level;
        badge.Disc = MedalLook.Disc(tile, "Medal", 40, new Vector2(1, 0), new Vector2(0.5f, 0.5f), new Vector2(-10, 10));
        return badge;
    }

    protected override void OnEnable()
    {
        Shown = RecordBook.Of(Host).BestMedalOfLevel(Mode, Level);
        MedalLook.Paint(Disc, Shown);
        Disc.Owner.SetActive(Shown != Medal.None);
    }
}
