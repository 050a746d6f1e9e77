using NitroCircuit.Engine;

namespace NitroCircuit.Game.Controls;

/// <summary>
/// What a race scene is doing now, for the parts of the game that sit beside the race: the menu
/// focus (arrows steer while driving), the settings key (which pauses first), the focus-loss pause
/// and the hold on full-screen ads. The race scene holds one; outside a race there is none.
/// </summary>
public abstract class RaceMoments : ScriptComponent
{
    /// <summary>From the start control to GO (the countdown runs on real time, even paused).</summary>
    public abstract bool CountingDown { get; }

    /// <summary>From GO until the race's finish or failure has begun.</summary>
    public abstract bool Racing { get; }

    /// <summary>The pause panel is up.</summary>
    public abstract bool Paused { get; }

    /// <summary>The player's keys steer rather than move a menu focus.</summary>
    public bool Driving => !Paused && (CountingDown || Racing || WaitingForStart);

    /// <summary>The car waits on the start line for the start control.</summary>
    public abstract bool WaitingForStart { get; }

    private bool _quiet;

    /// <summary>
    /// Full-screen ads wait: during the countdown, while racing unless paused, and through a pause
    /// the game made for the player (<see cref="PauseQuietly"/>), whose pause ad follows only the
    /// player's own Pause.
    /// </summary>
    public bool HoldsFullScreenAds => CountingDown || (Racing && !Paused) || (_quiet && Paused);

    /// <summary>The race scene of this host, if one is running.</summary>
    public static RaceMoments? Current(GameHost host)
    {
        var live = host.Live<RaceMoments>();
        return live.Count > 0 ? live[0] : null;
    }

    /// <summary>Presses the race's on-screen pause button as the player would; false when it is not shown.</summary>
    public abstract bool PressPause();

    /// <summary>
    /// Pauses the race for a player who did not ask to (the settings key, the window losing the
    /// focus, a gamepad unplugged): the pause panel comes up as for Pause, but its full-screen ad
    /// waits for a pause the player asks for. False when the pause button is not shown.
    /// </summary>
    public bool PauseQuietly()
    {
        _quiet = true;
        _quiet = PressPause();
        return _quiet;
    }

    // Once the race runs on, the next pause is the player's own again.
    protected override void OnAfterFrame()
    {
        if (!Paused)
        {
            _quiet = false;
        }
    }

    protected override void OnStartRunning() => Host.Live<RaceMoments>().Add(this);

    protected override void OnStopRunning() => Host.Live<RaceMoments>().Remove(this);
}
