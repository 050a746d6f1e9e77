using System.Numerics;
using NitroCircuit.Engine;
using NitroCircuit.Game.Settings;

namespace NitroCircuit.Game.Records;

/// <summary>
/// At the top of the race screen, under the clock of a timed level: at each checkpoint and at the
/// line, the time against the record's time there, green with a minus sign when ahead and red with
/// a plus sign when behind (the sign carries the meaning for players who do not tell the colours
/// apart). Shows for a few seconds.
/// </summary>
public sealed class SplitDisplay : ScriptComponent
{
    /// <summary>Game seconds a split stays up.</summary>
    public const float ShowSeconds = 3f;

    public static readonly Colour AheadColour = new(0.3f, 0.95f, 0.45f);
    public static readonly Colour BehindColour = new(1f, 0.36f, 0.3f);

    private double _hideAt;

    public TextLabel Label { get; private set; } = null!;

    /// <summary>A split plate on <paramref name="canvas"/>, its top <paramref name="top"/> pixels down the middle (clear of the clock).</summary>
    public static SplitDisplay On(SceneObject canvas, float top)
    {
        var label = OverlayLook.Plate(canvas, "Split", new Vector2(0.5f, 0f), new Vector2(0.5f, 0f), new Vector2(200, 52), new Vector2(0, top), 36);
        var display = label.Owner.Parent!.Add<SplitDisplay>();
        display.Label = label;
        label.Owner.Parent!.Deactivate();
        return display;
    }

    public bool IsShown => Label.Owner.Parent!.IsActiveSelf;

    /// <summary>Shows the race's time at a checkpoint against the record's time there.</summary>
    public void Show(float time, float recordTime)
    {
        var delta = time - recordTime;
        Label.Text = RaceTimeText.Split(delta);
        Label.Colour = Label.Text.StartsWith(RaceTimeText.Ahead, StringComparison.Ordinal) ? AheadColour : BehindColour;
        Label.Owner.Parent!.Activate();
        _hideAt = Clock.Time + ShowSeconds;
    }

    protected override void OnFrame()
    {
        if (IsShown && Clock.Time >= _hideAt)
        {
            Label.Owner.Parent!.Deactivate();
        }
    }
}
