namespace NitroCircuit.Game.Settings;

/// <summary>How the game's window sits on the desktop.</summary>
public enum DisplayMode
{
    Windowed,

    /// <summary>A window without borders covering the whole screen at the desktop's resolution.</summary>
    Borderless,

    /// <summary>The screen switched to the chosen resolution.</summary>
    Fullscreen,
}
