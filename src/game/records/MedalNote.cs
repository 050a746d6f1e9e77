using System.Numerics;
using NitroCircuit.Engine;
using NitroCircuit.Game.Looks;
using NitroCircuit.Game.Race;
using NitroCircuit.Game.Settings;

namespace NitroCircuit.Game.Records;

/// <summary>
/// Beside a result panel: the medal the race earned, what it reached at the line, and the level's
/// three marks, the ones reached in their metal and the others dimmed.
/// </summary>
public sealed class MedalNote : ScriptComponent
{
    private static readonly Medal[] Ladder = [Medal.Gold, Medal.Silver, Medal.Bronze];

    private Medal? _shown;

    public Panel Disc { get; private set; } = null!;

    public TextLabel Title { get; private set; } = null!;

    public TextLabel Reached { get; private set; } = null!;

    public TextLabel[] Marks { get; private set; } = [];

    /// <summary>
    /// A plate hung off the left edge of <paramref name="panel"/>, level with its top: the bottom-left
    /// corner under it is where the result's ad goes.
    /// </summary>
    public static MedalNote Beside(SceneObject panel)
    {
        var plate = OverlayLook.Box(panel, "Medal", new Colour(0.06f, 0.08f, 0.14f, 0.97f), 18);
        OverlayLook.Pin(plate.Rect, new Vector2(0, 0), new Vector2(1, 0), new Vector2(220, 304), new Vector2(-18, 0));
        plate.RaycastTarget = false;
        var note = plate.Owner.Add<MedalNote>();
        var top = new Vector2(0.5f, 0);
        Line(plate.Owner, "Caption", "MEDAL", new Vector2(0, 10), 18).Colour = OverlayLook.DimText;
        note.Disc = MedalLook.Disc(plate.Owner, "Disc", 84, top, top, new Vector2(0, 36));
        note.Title = Line(plate.Owner, "Title", "", new Vector2(0, 126), 30);
        note.Reached = Line(plate.Owner, "Reached", "", new Vector2(0, 162), 19);
        note.Marks = new TextLabel[Ladder.Length];
        for (var i = 0; i < Ladder.Length; i++)
        {
            note.Marks[i] = Line(plate.Owner, "Mark " + Ladder[i], "", new Vector2(0, 200 + i * 32), 18);
            // Plain letters: bold ones ran wider than the plate on a small window.
            note.Marks[i].Bold = false;
        }

        return note;
    }

    protected override void OnAfterFrame()
    {
        // The race is decided in the frame its panel shows, so the medal is read until it settles.
        var gm = GameManager.Instance;
        if (IsGone(gm) || gm!.Players[0].Get<RaceRecorder>() is not { } race || (uint)gm.levelno >= (uint)race.Marks.Count)
        {
            return;
        }

        var medal = race.Medal;
        if (medal == _shown)
        {
            return;
        }

        _shown = medal;
        var marks = race.Marks[gm.levelno];
        MedalLook.Paint(Disc, medal);
        Title.Text = MedalLook.Title(medal);
        Title.Colour = MedalLook.Of(medal);
        Reached.Text = medal == Medal.None ? "" : marks.DescribeMeasure(race.FinishMeasure);
        for (var i = 0; i < Ladder.Length; i++)
        {
            Marks[i].Text = $"{MedalLook.Title(Ladder[i])}: {marks.Describe(Ladder[i])}";
            Marks[i].Colour = medal >= Ladder[i] ? MedalLook.Of(Ladder[i]) : OverlayLook.DimText;
        }
    }

    private static TextLabel Line(SceneObject plate, string name, string text, Vector2 offset, int size)
    {
        var label = plate.CreateChild(name).Add<TextLabel>();
        OverlayLook.Pin(label.Rect, new Vector2(0.5f, 0), new Vector2(0.5f, 0), new Vector2(210, size + 8), offset);
        label.Text = text;
        label.FontSize = size;
        label.Bold = true;
        label.Alignment = TextAnchor.MiddleCenter;
        label.Colour = OverlayLook.Text;
        // One line each: on a small window a long mark wrapped into the line under it.
        label.ShrinkToFit = true;
        return label;
    }
}
