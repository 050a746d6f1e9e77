using System.Numerics;
using NitroCircuit.Engine;
using NitroCircuit.Game.Looks;
using NitroCircuit.Game.Settings;

namespace NitroCircuit.Game.Records;

/// <summary>A "New record!" badge in the corner of a result panel, with what was beaten; hidden until a race beats its record.</summary>
public sealed class RecordNote : Component
{
    private static readonly Colour Gold = new(1f, 0.76f, 0.16f);
    private static readonly Colour Ink = new(0.05f, 0.06f, 0.1f);

    public TextLabel Title { get; private set; } = null!;

    public TextLabel Details { get; private set; } = null!;

    public bool IsShown => Owner.IsActiveSelf;

    public static RecordNote On(SceneObject panel)
    {
        var badge = panel.CreateChild("NewRecord").Add<Panel>();
        // Beside the panel's top-right corner, in the room right of it: clear of the panel's title,
        // of the result's headline over it and of the top-right banner.
        OverlayLook.Pin(badge.Rect, new Vector2(1, 0), new Vector2(0, 0), new Vector2(168, 80), new Vector2(8, 0));
        badge.Colour = Gold;
        badge.CornerRadius = 14;
        badge.RaycastTarget = false;
        var note = badge.Owner.Add<RecordNote>();
        note.Title = Text(badge.Owner, "Title", "New record!", new Vector2(0, 8), 26);
        note.Details = Text(badge.Owner, "Details", "", new Vector2(0, 44), 18);
        badge.Owner.Deactivate();
        return note;
    }

    /// <summary>
    /// Needs a time when NewTime is set and a position otherwise, since the matching arm reads its
    /// Value.
    /// </summary>
    public void Show(RecordOutcome outcome, float? time, int? position)
    {
        // A beaten time also shows its gain: 61.5 against a previous 63 passes -1.5 to Split. A
        // first time has nothing to compare with, and a double record leaves the gain out.
        Details.Text = (outcome.NewTime, outcome.NewPosition) switch
        {
            (true, true) => $"{RaceTimeText.Format(time!.Value)}  ·  {RaceTimeText.Position(position!.Value)}",
            (true, false) => outcome.PreviousTime is { } before
                ? $"{RaceTimeText.Format(time!.Value)}  ({RaceTimeText.Split(time.Value - before)})"
                : RaceTimeText.Format(time!.Value),
            _ => $"Best place: {RaceTimeText.Position(position!.Value)}",
        };
        Owner.Activate();
    }

    private static TextLabel Text(SceneObject badge, string name, string text, Vector2 offset, int size)
    {
        var label = badge.CreateChild(name).Add<TextLabel>();
        label.Rect.Place(new Vector2(0.5f, 0), new Vector2(160, size + 6), offset);
        label.Text = text;
        label.FontSize = size;
        label.Bold = true;
        label.Colour = Ink;
        return label;
    }
}
