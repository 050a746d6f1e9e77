using NitroCircuit.Engine;
using NitroCircuit.Game.Settings;
using NitroCircuit.Vehicles;

namespace NitroCircuit.Game.Race;

/// <summary>
/// Binds the camera shake to hard knocks of the car it sits on: a new contact with a barrier,
/// another car or the ground at more than <see cref="HardContactSpeed"/> starts the shake, and it
/// stops <see cref="ShakeSeconds"/> after the last such knock. The shaken lens is a camera below
/// the vehicle camera that draws only while it shakes, with the vehicle camera's lens settings;
/// the player's camera-shake setting scales it, and at 0 nothing moves at all.
/// </summary>
public sealed class ContactShake : ContactListener
{
    /// <summary>Relative speed of the touching surfaces, m/s, from which a contact is a knock (about 25 km/h).</summary>
    public const float HardContactSpeed = 7f;

    /// <summary>How long a knock shakes the camera, seconds of game time.</summary>
    public const float ShakeSeconds = 0.35f;

    // Game time at which the shake stops (-1 while still). A timer and not a delayed call: the
    // call's cancel and re-arm on every knock allocated while racing.
    private double _stopAt = -1;

    /// <summary>How long the start of a scrape jolts the camera, seconds of game time.</summary>
    public const float ScrapeJoltSeconds = 0.12f;

    private CarController? _car;
    private bool _scraping;

    public CameraShake Shake { get; set; } = null!;

    protected override void OnFirstFrame() => _car = Owner.Get<CarController>();

    /// <summary>The camera that draws while shaking, and the camera whose place and lens it takes meanwhile.</summary>
    public Camera? Lens { get; set; }

    public Camera? Steady { get; set; }

    protected override void OnBodyContact(Contact contact)
    {
        if (contact.RelativeSpeed > HardContactSpeed)
        {
            Knock(ShakeSeconds);
        }
    }

    private void Knock(float seconds)
    {
        var amount = PlayerSettings.Of(Host).Current.ShakeAmount;
        if (IsGone(Shake) || amount == 0)
        {
            return;
        }

        Shake.Strength = amount / 100f;

        if (Lens != null && Steady != null)
        {
            Lens.FieldOfView = Steady.FieldOfView;
            Lens.NearClip = Steady.NearClip;
            Lens.FarClip = Steady.FarClip;
            Lens.Priority = Steady.Priority;
            Lens.Enabled = true;
        }

        Shake.CamShake();
        _stopAt = Math.Max(_stopAt, Clock.Time + seconds);
    }

    protected override void OnFrame()
    {
        // A scrape that begins jolts the camera briefly, however softly the car met the barrier.
        var scraping = _car != null && _car.Scrape > 0f;
        if (scraping && !_scraping)
        {
            Knock(ScrapeJoltSeconds);
        }

        _scraping = scraping;
        if (_stopAt >= 0 && Clock.Time >= _stopAt)
        {
            _stopAt = -1;
            StopShaking();
        }
    }

    private void StopShaking()
    {
        Shake.CamShakeStop();
        if (Lens != null)
        {
            Lens.Enabled = false;
        }
    }
}
