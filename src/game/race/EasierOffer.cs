using NitroCircuit.Engine;
using NitroCircuit.Game.Settings;

namespace NitroCircuit.Game.Race;

/// <summary>
/// After <see cref="LossesBeforeOffer"/> losses in a row on one level, the failure panel offers to
/// race it again on the next easier difficulty, with that difficulty's driving aids: one press.
/// Leaving the panel any other way turns the offer down, and it is not made on that level again.
/// </summary>
public sealed class EasierOffer : ScriptComponent
{
    public const int LossesBeforeOffer = 3;

    private bool _recorded;
    private bool _offered;
    private bool _taken;
    private int _scene;
    private int _level;

    /// <summary>The offer's button on the failure panel, hidden unless it is made.</summary>
    public Button Button { get; set; } = null!;

    public TextLabel Label { get; set; } = null!;

    /// <summary>"Try it on Easy": the words of the offer for the difficulty it leads to.</summary>
    public static string Words(Difficulty easier) => $"Try it on {easier}";

    protected override void OnCreate()
    {
        Button.Clicked += Take;
        LossStreaks.Of(Host);
    }

    protected override void OnFrame()
    {
        var race = GameManager.Instance;
        if (_recorded || race == null || IsGone(race) || !race.State.Decided)
        {
            return;
        }

        _recorded = true;
        var streaks = LossStreaks.Of(Host);
        _scene = Scenes.ActiveIndex;
        _level = race.levelno;
        streaks.Record(_scene, _level, !race.State.Won);
        var easier = PlayerSettings.Of(Host).Current.Difficulty.Easier();
        if (!race.State.Won && easier is { } next && streaks.Losses(_scene, _level) >= LossesBeforeOffer && !streaks.Declined(_scene, _level))
        {
            _offered = true;
            Label.Text = Words(next);
            Button.Owner.Activate();
        }
    }

    protected override void OnStopRunning()
    {
        if (_offered && !_taken)
        {
            LossStreaks.Of(Host).Decline(_scene, _level);
        }

        base.OnStopRunning();
    }

    private void Take()
    {
        var race = GameManager.Instance;
        var settings = PlayerSettings.Of(Host);
        if (!_offered || _taken || race == null || IsGone(race) || settings.Current.Difficulty.Easier() is not { } easier)
        {
            return;
        }

        _taken = true;
        settings.Current.Difficulty = easier;
        settings.Current.Assists = easier.DefaultAssists();
        settings.Changed();
        LossStreaks.Of(Host).Took(_scene, _level);
        race.GameManagerUiFunc("Restart");
    }
}
