using NitroCircuit.Engine;
using NitroCircuit.Game.Content;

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

        var networks = AdContent.Networks(Host);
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
