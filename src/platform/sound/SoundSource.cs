namespace NitroCircuit.Engine;

/// <summary>
/// Plays a clip on its object; listed in <c>Host.Live&lt;SoundSource&gt;()</c> while running. The
/// front end plays what it finds and follows <see cref="Version"/>, which moves on every play,
/// pause, resume, stop, seek and clip change. Without a front end the state is kept all the same:
/// the play position runs on real time times <see cref="Pitch"/> (an audio device plays on in a
/// paused or slowed game), so a clip that does not loop stops playing at its end.
/// Deactivating the object stops the sound.
/// </summary>
public sealed class SoundSource : Component
{
    private SoundClip? _clip;
    private bool _playing;
    private bool _paused;
    private bool _loop;
    private float _volume = 1f;
    private float _pitch = 1f;

    // The position is worked out when asked: the position at the anchor plus real time since.
    private double _anchorPosition;
    private double _anchorTime;

    /// <summary>The clip; changing it stops what is playing.</summary>
    public SoundClip? Clip
    {
        get => _clip;
        set
        {
            if (_clip == value)
            {
                return;
            }

            Stop();
            _clip = value;
            Version++;
        }
    }

    public bool Loop
    {
        get => _loop;
        set
        {
            Reanchor();
            _loop = value;
        }
    }

    /// <summary>0 (silent) to 1.</summary>
    public float Volume
    {
        get => _volume;
        set => _volume = float.IsFinite(value) ? Math.Clamp(value, 0f, 1f) : 1f;
    }

    /// <summary>Playback speed and pitch together: 1 as recorded, 2 an octave up, within [0, 4].</summary>
    public float Pitch
    {
        get => _pitch;
        set
        {
            Reanchor();
            _pitch = float.IsFinite(value) ? Math.Clamp(value, 0f, 4f) : 1f;
        }
    }

    /// <summary>Plays when the source starts running (its object activated).</summary>
    public bool PlayOnStart { get; set; }

    public SoundGroup Group { get; set; } = SoundGroup.Effects;

    /// <summary>Moves on play, pause, resume, stop, seek and clip change.</summary>
    public int Version { get; private set; }

    public bool IsPlaying
    {
        get
        {
            Refresh();
            return _playing && !_paused;
        }
    }

    public bool IsPaused => _playing && _paused;

    /// <summary>Seconds into the clip; setting it seeks (clamped to the clip).</summary>
    public float PlayPosition
    {
        get
        {
            Refresh();
            return (float)CurrentPosition();
        }
        set
        {
            Reanchor();
            _anchorPosition = Math.Clamp(float.IsFinite(value) ? value : 0, 0, _clip?.Length ?? 0);
            Version++;
        }
    }

    /// <summary>Plays the clip from its start (also when paused or already playing).</summary>
    public void Play()
    {
        if (_clip == null || Owner == null || !Enabled || !Owner.IsActive)
        {
            Log.Debug($"sound on '{Owner?.Name}' not played: {(_clip == null ? "no clip" : "its object is inactive")}");
            return;
        }

        _playing = true;
        _paused = false;
        _anchorPosition = 0;
        _anchorTime = Now();
        Version++;
    }

    public void Pause()
    {
        if (!IsPlaying)
        {
            return;
        }

        Reanchor();
        _paused = true;
        Version++;
    }

    /// <summary>Continues a paused sound where it stopped; plays from the start if nothing was paused.</summary>
    public void Resume()
    {
        if (!IsPaused)
        {
            Play();
            return;
        }

        _paused = false;
        _anchorTime = Now();
        Version++;
    }

    public void Stop()
    {
        if (!_playing)
        {
            return;
        }

        _playing = false;
        _paused = false;
        _anchorPosition = 0;
        Version++;
    }

    protected internal override void OnStartRunning()
    {
        Host.Live<SoundSource>().Add(this);
        if (PlayOnStart)
        {
            Play();
        }
    }

    protected internal override void OnStopRunning()
    {
        Stop();
        Host.Live<SoundSource>().Remove(this);
    }

    private double Now() => Owner?.Host.Clock.RealTime ?? 0;

    private double CurrentPosition()
    {
        if (!_playing || _paused)
        {
            return _anchorPosition;
        }

        var position = _anchorPosition + (Now() - _anchorTime) * _pitch;
        var length = _clip?.Length ?? 0;
        return _loop && length > 0 ? position % length : position;
    }

    /// <summary>A clip that does not loop ends once the position passes its length.</summary>
    private void Refresh()
    {
        if (_playing && !_paused && !_loop && CurrentPosition() >= (_clip?.Length ?? 0))
        {
            _playing = false;
            _anchorPosition = 0;
        }
    }

    /// <summary>Starts a new stretch of play at the current position, before pitch or looping changes.</summary>
    private void Reanchor()
    {
        Refresh();
        _anchorPosition = CurrentPosition();
        _anchorTime = Now();
    }
}
