namespace NitroCircuit.Engine;

/// <summary>The parts of <see cref="GameHost.Step"/> a frame-time log reports separately, in frame order.</summary>
public enum FramePhase
{
    /// <summary>Main-thread hand-overs and the clocks.</summary>
    Start,

    /// <summary>Fixed steps: physics-step callbacks, the world step, trigger entries.</summary>
    Physics,

    /// <summary>Widget input, first-frame and each-frame callbacks, sequences, delayed calls, after-frame callbacks.</summary>
    Callbacks,

    /// <summary>The GUI pass.</summary>
    Gui,

    /// <summary>Destruction, a pending scene load and store upkeep.</summary>
    EndOfFrame,
}
