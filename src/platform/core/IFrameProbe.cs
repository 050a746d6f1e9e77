namespace NitroCircuit.Engine;

/// <summary>
/// Told as each phase of a frame ends, so a front end can time them with its own clock (the engine
/// has no wall clock of its own).
/// </summary>
public interface IFrameProbe
{
    void PhaseDone(FramePhase phase);
}
