using NitroCircuit.Engine;
using NitroCircuit.Game.Controls;

namespace NitroCircuit.Game.Race;

/// <summary>
/// A race scene's moments as its controller's <see cref="RaceState"/> tells them: waiting on the
/// start line, counting down, racing until the finish or failure begins, paused.
/// </summary>
public sealed class RaceWatch : RaceMoments
{
    /// <summary>The race's on-screen pause button.</summary>
    public Button PauseButton { get; set; } = null!;

    public override bool WaitingForStart => Controller?.State.Phase == RacePhase.WaitingForStart;

    public override bool CountingDown => Controller?.State.Phase == RacePhase.CountingDown;

    public override bool Racing => Controller?.State.Phase == RacePhase.Racing;

    public override bool Paused => Controller?.State.Paused == true;

    private static GameManager? Controller => IsGone(GameManager.Instance) ? null : GameManager.Instance;

    public override bool PressPause() => PauseButton.IsRunning && !Host.Ui.InputCaptured && PauseButton.Click();
}
