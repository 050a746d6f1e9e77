using NitroCircuit.Game.Controls;

namespace NitroCircuit.Game.Party;

/// <summary>A party race's moments for what sits beside a race (the focus-loss pause, the settings key, the hold on full-screen ads).</summary>
public sealed class PartyMoments : RaceMoments
{
    public PartyRaceController Race { get; set; } = null!;

    public override bool WaitingForStart => Race.Phase == PartyPhase.Waiting;

    public override bool CountingDown => Race.Phase == PartyPhase.CountingDown;

    public override bool Racing => Race.Phase == PartyPhase.Racing;

    public override bool Paused => Race.Paused;

    public override bool PressPause() => !Race.Paused && Race.TogglePause();
}
