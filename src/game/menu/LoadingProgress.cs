using NitroCircuit.Engine;

namespace NitroCircuit.Game.Menu;

/// <summary>Fills the loading panel's bar over the wait before the race scene loads (scaled time, as the wait is).</summary>
public sealed class LoadingProgress : ScriptComponent
{
    /// <summary>Seconds from "Select" to the race scene.</summary>
    public const float Wait = 6f;

    public Image? Bar;

    private double _shownAt;

    protected override void OnEnable()
    {
        _shownAt = Clock.Time;
        if (Bar != null)
        {
            Bar.FillAmount = 0;
        }
    }

    protected override void OnFrame()
    {
        if (Bar != null)
        {
            Bar.FillAmount = (float)((Clock.Time - _shownAt) / Wait);
        }
    }
}
