using System.Numerics;
using NitroCircuit.Engine;
using NitroCircuit.Game.Looks;
using NitroCircuit.Game.Settings;

namespace NitroCircuit.Game.Records;

/// <summary>
/// At the top of the race screen, under the clock of a timed level: at each checkpoint and at the
/// line, the time against the record's time there: an up arrow, a minus sign and green when ahead,
/// a down arrow, a plus sign and red when behind (the arrow and the sign carry the meaning for
/// players who do not tell the colours apart; the colours follow the colour-vision choice). Shows
/// for a few seconds.
/// </summary>
public sealed class SplitDisplay : ScriptComponent
{
    /// <summary>Game seconds a split stays up.</summary>
    public const float ShowSeconds = 3f;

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
        var split = RaceTimeText.Split(delta);
        var ahead = split.StartsWith(RaceTimeText.Ahead, StringComparison.Ordinal);
        // The arrow and the sign say it without the colour: up is gaining on the record.
        Label.Text = (ahead ? "\u25B2 " : "\u25BC ") + split;
        var palette = HudPalette.For(PlayerSettings.Of(Host).Current.ColourVision);
        Label.Colour = ahead ? palette.Ahead : palette.Behind;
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
