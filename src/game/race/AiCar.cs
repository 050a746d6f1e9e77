using NitroCircuit.Engine;

namespace NitroCircuit.Game.Race;

/// <summary>
/// An opponent's finish report and recovery. Minimal for now: the arming the race controller calls;
/// the finish report and the recovery come with the opponents.
/// </summary>
public sealed class AiCar : ScriptComponent
{
    /// <summary>Recovery armed.</summary>
    public bool isReset1;

    /// <summary>Race running.</summary>
    public bool isStart1;

    /// <summary>Arms the opponent's recovery, one second after the race starts.</summary>
    public void loadBool()
    {
        isReset1 = true;
        isStart1 = true;
    }
}
