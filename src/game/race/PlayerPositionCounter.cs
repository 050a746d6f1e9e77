using NitroCircuit.Engine;

namespace NitroCircuit.Game.Race;

/// <summary>
/// A car's live race position from the waypoints it has reached. Minimal for now: the fields the
/// race controller reads and writes; the counting comes with the opponents and live positions.
/// </summary>
public sealed class PlayerPositionCounter : ScriptComponent
{
    /// <summary>The other cars this counter compares against.</summary>
    public SceneObject[] aiCars = [];

    public TextLabel PlayerName = null!;

    public TextLabel PositionNumber = null!;

    public string myName = "";

    /// <summary>Race position, 1 = leading; 0 until first computed.</summary>
    public int carPosition;

    /// <summary>Waypoints reached so far.</summary>
    public int waypointNumber;
}
