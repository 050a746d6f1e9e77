using NitroCircuit.Engine;

namespace NitroCircuit.Vehicles;

/// <summary>
/// Shows and sounds a car scraping along a barrier: sparks fly from the point of contact and a
/// grinding loop plays, both as strong as the scrape (<see cref="CarController.Scrape"/>).
/// </summary>
public sealed class ScrapeEffects : ScriptComponent
{
    /// <summary>Sparks a second at a full scrape.</summary>
    public const float FullSparkRate = 260f;

    public CarController Car { get; set; } = null!;

    /// <summary>The sparks; moved to the contact point each frame.</summary>
    public ParticleEmitter? Sparks { get; set; }

    /// <summary>The grinding loop; silent while the car is clear of the barriers.</summary>
    public SoundSource? Sound { get; set; }

    /// <summary>Loudest volume, at a full scrape.</summary>
    public float Volume { get; set; } = 0.6f;

    /// <summary>Sparks thrown at once when a scrape begins, at a full scrape: the hit reads before the grind.</summary>
    public int OnsetBurst { get; set; } = 60;

    private bool _scraping;

    protected override void OnFrame()
    {
        var scrape = IsGone(Car) ? 0f : Car.Scrape;
        if (Sparks != null)
        {
            // Even a slow grind throws a few sparks, so a touch is always seen.
            Sparks.Rate = scrape > 0f ? FullSparkRate * (0.25f + 0.75f * scrape) : 0f;
            if (scrape > 0f)
            {
                Sparks.Owner.Placement.Position = Car.ScrapePoint;
                if (!_scraping)
                {
                    Sparks.Burst((int)(OnsetBurst * (0.4f + 0.6f * scrape)));
                }
            }
        }

        _scraping = scrape > 0f;

        if (Sound == null)
        {
            return;
        }

        Sound.Volume = Volume * scrape;
        if (scrape > 0f && !Sound.IsPlaying)
        {
            Sound.Play();
        }
        else if (scrape <= 0f && Sound.IsPlaying)
        {
            Sound.Pause();
        }
    }
}
