using NitroCircuit.Engine;
using NitroCircuit.Game.Controls;
using NitroCircuit.Game.Settings;
using NitroCircuit.Vehicles;

namespace NitroCircuit.Game.Race;

/// <summary>
/// Rumbles the gamepad for what the raced car feels: a hard knock, a barrier scrape (as strong as
/// the scrape, for as long as it lasts), the nitro firing and the countdown's GO, at the player's
/// rumble amount (0 is off). Only the raced car rumbles, only while a gamepad is plugged in, and the
/// motors stop when the race pauses.
/// </summary>
public sealed class PadRumble : ContactListener
{
    /// <summary>Real seconds one scrape pulse lasts; it is sent again while the scrape goes on.</summary>
    public const float ScrapePulse = 0.12f;

    private bool _wasRacing;
    private bool _wasPaused;
    private double _scrapeUntil;

    public CarController Car { get; set; } = null!;

    public NitroCamEffect? Nitro { get; set; }

    protected override void OnEnable()
    {
        if (Nitro != null)
        {
            Nitro.Fired += OnNitro;
        }
    }

    protected override void OnDisable()
    {
        if (Nitro != null)
        {
            Nitro.Fired -= OnNitro;
        }
    }

    protected override void OnBodyContact(Contact contact)
    {
        if (contact.RelativeSpeed > ContactShake.HardContactSpeed)
        {
            Send(0.9f, 0.7f, 0.25f);
        }
    }

    protected override void OnFrame()
    {
        if (!IsRaced())
        {
            return;
        }

        var race = RaceMoments.Current(Host);
        var racing = race is { Racing: true };
        var paused = race is { Paused: true };
        if (racing && !_wasRacing)
        {
            Send(0.6f, 0.6f, 0.3f);
        }

        if (paused && !_wasPaused)
        {
            Host.Services.Get<IGamepadRumble>()?.Rumble(0f, 0f, 0f);
        }

        _wasRacing = racing;
        _wasPaused = paused;
        if (!paused && Car.Scrape > 0.05f && Clock.RealTime >= _scrapeUntil)
        {
            _scrapeUntil = Clock.RealTime + ScrapePulse * 0.8f;
            Send(0.2f * Car.Scrape, 0.6f * Car.Scrape, ScrapePulse);
        }
    }

    private void OnNitro() => Send(0.3f, 0.9f, 0.4f);

    private bool IsRaced() => GameManager.Instance is { } gm && !IsGone(gm) && gm.ActiveCar == Owner;

    private void Send(float low, float high, float seconds)
    {
        var amount = PlayerSettings.Of(Host).Current.RumbleAmount / 100f;
        if (amount <= 0f || !IsRaced() || !Input.GamepadConnected || Host.Services.Get<IGamepadRumble>() is not { } motors)
        {
            return;
        }

        motors.Rumble(low * amount, high * amount, seconds);
    }
}
