namespace NitroCircuit.Game.Settings;

/// <summary>The most frames drawn per second.</summary>
public enum FrameCap
{
    Fps60,
    Fps144,
    Uncapped,
}

public static class FrameCaps
{
    /// <summary>Frames per second for the front end; 0 means no cap.</summary>
    public static int FramesPerSecond(this FrameCap cap) => cap switch
    {
        FrameCap.Fps60 => 60,
        FrameCap.Fps144 => 144,
        _ => 0,
    };
}
