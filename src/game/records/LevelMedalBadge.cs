using System.Numerics;
using NitroCircuit.Engine;

namespace NitroCircuit.Game.Records;

/// <summary>
/// The best medal won in a level, with any car, as a disc in the top-left corner of its level tile
/// (the top-right one carries the newest level's marker); none shows before one is won, nor on a
/// locked level. Read again each time the level panel is shown. Medals unlock nothing: the tile
/// opens by the level's progress alone.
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
        // Inside the tile's corner, big enough that its metal and initial read at a glance.
        badge.Disc = MedalLook.Disc(tile, "Medal", 50, Vector2.Zero, Vector2.Zero, new Vector2(8, 8));
        return badge;
    }

    protected override void OnEnable()
    {
        Shown = RecordBook.Of(Host).BestMedalOfLevel(Mode, Level);
        MedalLook.Paint(Disc, Shown);
        Disc.Owner.SetActive(Shown != Medal.None && LevelRecordLine.IsOpen(Store, Mode, Level));
    }
}
