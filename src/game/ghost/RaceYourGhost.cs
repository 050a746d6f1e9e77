using NitroCircuit.Engine;
using NitroCircuit.Game.Race;

namespace NitroCircuit.Game.Ghost;

/// <summary>
/// "Race your ghost" beside a result panel: restarts the race with the ghost on whatever the
/// setting. Shown only when the level and car have a ghost, the one raced or the one this race kept.
/// </summary>
public sealed class RaceYourGhost : ScriptComponent
{
    public const string Text = "Race your ghost";

    public Button Button { get; set; } = null!;

    public GhostReplay Replay { get; set; } = null!;

    protected override void OnCreate() => Button.Clicked += Press;

    protected override void OnAfterFrame()
    {
        var gm = GameManager.Instance;
        var kept = !IsGone(gm) && gm!.Players[0].Get<GhostRecorder>() is { Kept: true };
        Button.Owner.SetActive(kept || Replay.Run != null);
    }

    private void Press()
    {
        if (IsGone(GameManager.Instance))
        {
            return;
        }

        GhostChoice.Of(Host).ForNextRace = true;
        GameManager.Instance!.GameManagerUiFunc("Restart");
    }
}
