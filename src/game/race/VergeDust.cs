using NitroCircuit.Engine;
using NitroCircuit.Vehicles;

namespace NitroCircuit.Game.Race;

/// <summary>
/// Dust and grass thrown up behind a car whose wheels run on the verge: the more wheels off the
/// road and the faster the car, the thicker the cloud; nothing on the road or standing still.
/// </summary>
public sealed class VergeDust : ScriptComponent
{
    /// <summary>Particles a second with all four wheels on the verge at <see cref="FullAtKmh"/>.</summary>
    public const float FullRate = 120f;

    public const float FullAtKmh = 120f;

    public CarController Car { get; set; } = null!;

    public ParticleEmitter Dust { get; set; } = null!;

    protected override void OnFrame()
    {
        var wheels = IsGone(Car) ? 0 : Car.LooseWheels;
        var pace = wheels == 0 ? 0f : Math.Clamp(MathF.Abs(Car.CurrentSpeed) / FullAtKmh, 0f, 1f);
        Dust.Rate = FullRate * pace * wheels / 4f;
    }
}
