using NitroCircuit.Engine;
using NitroCircuit.Game.Race;

namespace NitroCircuit.Game.Controls;

/// <summary>
/// A race scene's moments read from its controller's objects, in the order the race goes through
/// them: the start overlay up (waiting), the overlay gone before the vehicle camera is on (the
/// countdown), the vehicle camera on with the dashboard up (racing), the dashboard down (the
/// finish or failure has begun). The pause panel up is a pause.
/// </summary>
public sealed class RaceWatch : RaceMoments
{
    /// <summary>The race's on-screen pause button.</summary>
    public Button PauseButton { get; set; } = null!;

    public override bool WaitingForStart => Controller is { } gm && gm.Dashbbbb.IsActiveSelf && gm.CountD.IsActiveSelf;

    public override bool CountingDown => Controller is { } gm && gm.Dashbbbb.IsActiveSelf && !gm.CountD.IsActiveSelf && !gm.VehicleMainCam.IsActiveSelf;

    public override bool Racing => Controller is { } gm && gm.Dashbbbb.IsActiveSelf && gm.VehicleMainCam.IsActiveSelf && !gm.isComp && !gm.isFail;

    public override bool Paused => Controller is { } gm && gm.PausePanal.IsActiveSelf;

    private static GameManager? Controller => IsGone(GameManager.Instance) ? null : GameManager.Instance;

    public override bool PressPause() => PauseButton.IsRunning && !Host.Ui.InputCaptured && PauseButton.Click();
}
