namespace NitroCircuit.Game.Replays;

/// <summary>What the player pressed on a race frame beside the driving controls.</summary>
public enum ReplayEvent : byte
{
    /// <summary>"Start": the countdown began.</summary>
    Start,

    /// <summary>The pause panel came up.</summary>
    Pause,

    /// <summary>The pause panel went.</summary>
    Resume,
}
