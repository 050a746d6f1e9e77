using System.Numerics;
using NitroCircuit.Engine;
using NitroCircuit.Game.Career;
using NitroCircuit.Game.Looks;

namespace NitroCircuit.Game.Records;

/// <summary>
/// A small line under a level button of the menu with the level's best time and, in opponent
/// levels, best position (over every car). Shown only for an open level that has a record; read
/// again each time the level panel is shown.
/// </summary>
public sealed class LevelRecordLine : ScriptComponent
{

    public int Mode { get; private set; }

    public int Level { get; private set; }

    public TextLabel Label { get; private set; } = null!;

    /// <summary>A line under <paramref name="button"/>, the level button of <paramref name="level"/> in <paramref name="mode"/> (1-3).</summary>
    public static LevelRecordLine Under(SceneObject button, int mode, int level)
    {
        var line = button.Add<LevelRecordLine>();
        line.Mode = mode;
        line.Level = level;
        var label = button.CreateChild("Record").Add<TextLabel>();
        OverlayLook.Pin(label.Rect, new Vector2(0.5f, 1f), new Vector2(0.5f, 0f), new Vector2(186, 22), new Vector2(0, 6));
        label.FontSize = 15;
        label.Bold = true;
        label.Colour = new Colour(1f, 0.84f, 0.35f);
        // One line in the gap between the rows of tiles: wrapped on a small window, it reached the tile below.
        label.ShrinkToFit = true;
        line.Label = label;
        return line;
    }

    /// <summary>"Best 1:23.45 · 1st", "Best 0:58.10", "Best 2nd", or "" without a record.</summary>
    public static string TextFor(float? time, int? position) => (time, position) switch
    {
        ({ } t, { } p) => $"Best {RaceTimeText.Format(t)} · {RaceTimeText.Position(p)}",
        ({ } t, null) => $"Best {RaceTimeText.Format(t)}",
        (null, { } p) => $"Best {RaceTimeText.Position(p)}",
        _ => "",
    };

    /// <summary>Whether <paramref name="level"/> of <paramref name="mode"/> (1-3) is open by the mode's progress.</summary>
    public static bool IsOpen(ISaveStore store, int mode, int level) => Progress.IsLevelOpen(store, mode, level);

    protected override void OnEnable()
    {
        var (time, position) = RecordBook.Of(Host).BestOfLevel(Mode, Level);
        Label.Text = IsOpen(Store, Mode, Level) ? TextFor(time, position) : "";
        Label.Owner.SetActive(Label.Text.Length > 0);
    }
}
