using NitroCircuit.Game.Race;
using NitroCircuit.Vehicles;
using NitroCircuit.Engine;

namespace NitroCircuit.Game.Hud;

/// <summary>
/// Points the chase camera and the dashboard gauges at the car being raced, which is known only
/// once the race controller has read the saved car.
/// </summary>
public sealed class ActiveCarBinding : ScriptComponent
{
    public ChaseCamera Chase { get; set; } = null!;

    public RpmDial Rpm { get; set; } = null!;

    public SpeedReadout Speed { get; set; } = null!;

    protected override void OnFirstFrame()
    {
        var car = GameManager.Instance!.Players[0];
        var controller = car.Get<CarController>()!;
        Chase.Target = car.Placement;
        Rpm.Car = controller;
        Speed.Car = controller;
    }
}
