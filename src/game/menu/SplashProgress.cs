using NitroCircuit.AdNetworks;
using NitroCircuit.Engine;

namespace NitroCircuit.Game.Menu;

/// <summary>
/// The start-up screen's progress bar: it creeps towards the end while the primary ad network
/// starts (the screen stays until then) and fills when it reports in.
/// </summary>
public sealed class SplashProgress : ScriptComponent
{
    public Image? Bar;

    private double _startedAt;

    protected override void OnCreate() => _startedAt = Clock.RealTime;

    protected override void OnFrame()
    {
        if (Bar == null)
        {
            return;
        }

        // The start-up scene set them up from ads.json before this first runs.
        var networks = HouseAdNetworks.Of(Host);
        if (networks.Primary.IsInitialised)
        {
            Bar.FillAmount = 1f;
            return;
        }

        // Real time: the wait does not depend on the game's time scale.
        var expected = Math.Max(0.1, networks.Settings.StartupDelaySeconds);
        Bar.FillAmount = (float)Math.Min(0.95, (Clock.RealTime - _startedAt) / expected * 0.95);
    }
}
