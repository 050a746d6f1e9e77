namespace NitroCircuit.Game.Controls;

/// <summary>
/// What the controls read of the player's settings. The settings keep these choices and the
/// bindings (and their file); the controls only read them, through the source the composition
/// root hands <see cref="ActionInput"/>, so the controls need nothing of the settings.
/// </summary>
public interface IControlSettings
{
    /// <summary>Both steering rates start at their cars' own (100 percent).</summary>
    public const int DefaultSteering = 100;

    ControlBindings Controls { get; }

    /// <summary>Steering by keys, in percent of the car's own rate.</summary>
    int KeySteering { get; }

    /// <summary>The stick's response curve, in percent.</summary>
    int StickSteering { get; }

    /// <summary>The race holds the gas from GO.</summary>
    bool AutoAccelerate { get; }

    /// <summary>A race pauses when the window loses the focus.</summary>
    bool PauseOnFocusLoss { get; }
}
