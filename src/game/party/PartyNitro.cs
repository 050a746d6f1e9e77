using NitroCircuit.Engine;
using NitroCircuit.Game.Race;
using NitroCircuit.Vehicles;

namespace NitroCircuit.Game.Party;

/// <summary>
/// One party player's nitro, by the single race's rules: a request fires it while the bar holds
/// any fill, it burns the bar empty at the raised top speed, then the bar refills slowly after a
/// short pause. A request is kept until the next physics step takes it, so none is lost at any
/// frame rate; none is taken while the race is paused (no step runs).
/// </summary>
public sealed class PartyNitro : ScriptComponent
{
    private bool _requested;
    private bool _refilling;
    private double _refillAt = -1;

    public CarController Car { get; set; } = null!;

    public DriveButtonSet Buttons { get; set; } = null!;

    /// <summary>The exhaust flames, shown while the nitro burns.</summary>
    public SceneObject? Turbo { get; set; }

    /// <summary>The race lets the nitro fire (from a second after GO until the car is home).</summary>
    public bool Armed { get; set; }

    public float Fill { get; private set; } = 1f;

    public bool Burning { get; private set; }

    /// <summary>Raised in the physics step the nitro fires.</summary>
    public event Action? Fired;

    public void Request() => _requested = true;

    protected override void OnPhysicsStep()
    {
        var dt = Clock.FrameTime;
        if (_requested)
        {
            _requested = false;
            if (Armed && !Burning && Fill > 0f)
            {
                Burning = true;
                _refilling = false;
                SetSpeeds(NitroCamEffect.BoostTopSpeed);
                Fired?.Invoke();
            }
        }

        if (Burning)
        {
            Fill = MathF.Max(0f, Fill - NitroCamEffect.DrainPerSecond * dt);
            if (Fill <= 0f)
            {
                Burning = false;
                SetSpeeds(NitroCamEffect.SpentTopSpeed);
                _refillAt = Clock.Time + NitroCamEffect.RefillDelay;
            }
        }

        if (_refillAt >= 0 && Clock.Time >= _refillAt)
        {
            _refillAt = -1;
            _refilling = true;
        }

        if (_refilling)
        {
            Fill = MathF.Min(1f, Fill + NitroCamEffect.RefillPerSecond * dt);
            _refilling = Fill < 1f;
        }

        Buttons.SetPressed(DriveControl.Nitro, Burning);
        if (Turbo != null && Turbo.IsActiveSelf != Burning)
        {
            if (Burning)
            {
                Turbo.Activate();
            }
            else
            {
                Turbo.Deactivate();
            }
        }
    }

    // As the single race does: the burn starts at its top speed, and a spent burn eases to the lower one.
    private void SetSpeeds(float kmh)
    {
        Car.TopSpeed = kmh;
        Car.CurrentSpeed = kmh;
    }
}
