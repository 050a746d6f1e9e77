/*
 * Mirrors the game's sound sources onto raylib music streams. Each Update gives every live source
 * a Voice, lets Follow load its clip, apply its state and refill its stream, then releases the
 * voices whose source is gone. Streams read their WAV bytes from native memory, which Acquire and
 * Release count per clip so that it outlives its last stream. Without a device, Update and Dispose
 * do nothing.
 */
using System.Runtime.InteropServices;
using NitroCircuit.Engine;
using NitroCircuit.Game.Content;
using NitroCircuit.Game.Settings;
using Raylib_cs;

namespace NitroCircuit.Desktop;

/// <summary>
/// Plays the running sound sources through the audio device, following each source's clip,
/// play, pause, stop, loop, volume and pitch. Each source streams its clip from a WAV copy in
/// memory shared by every source of that clip. Without a device the game runs silently.
/// </summary>
public sealed unsafe class AudioOutput : IDisposable
{
    /// <summary>Lower pitches make the stream stall; such sounds play at this speed.</summary>
    private const float MinimumPitch = 0.05f;

    private readonly GameHost _host;
    private readonly bool _ready;
    private readonly Dictionary<SoundSource, Voice> _voices = new(ReferenceEqualityComparer.Instance);
    private readonly Dictionary<SoundClip, ClipData> _clips = new(ReferenceEqualityComparer.Instance);
    /// <summary>
    /// Filled and emptied within one Update; kept as a field so that no list is allocated each
    /// time.
    /// </summary>
    private readonly List<SoundSource> _gone = new();
    private readonly PlayerSettings _settings;
    /// <summary>
    /// Counts calls of Update, to stamp the voices seen in the current one.
    /// </summary>
    private long _frame;

    public AudioOutput(GameHost host)
    {
        _host = host;
        _settings = PlayerSettings.Of(host);
        // The sound system reports every device it fails to open on standard error.
        NativeOutput.WithoutStandardError(Raylib.InitAudioDevice);
        // InitAudioDevice returns no result, so success has to be asked for separately.
        _ready = Raylib.IsAudioDeviceReady();
        if (!_ready)
        {
            Log.Warn("no audio device: the game runs silently");
            return;
        }

        // The sounds take a few hundred milliseconds to synthesise: start while the splash shows,
        // so the menu does not wait for them. Without a device nothing reads them, so they are never made.
        _ = Task.Run(static () => SoundBank.Shared.MakeAll());
    }

    public void Update()
    {
        if (!_ready)
        {
            return;
        }

        _frame++;
        foreach (var source in _host.Live<SoundSource>())
        {
            if (!_voices.TryGetValue(source, out var voice))
            {
                voice = new Voice();
                _voices[source] = voice;
            }

            voice.Seen = _frame;
            Follow(source, voice);
        }

        // A source that is no longer live was not stamped above: a voice last seen at 41 is
        // dropped when the count is 42.
        foreach (var (source, voice) in _voices)
        {
            if (voice.Seen != _frame)
            {
                _gone.Add(source);
            }
        }

        foreach (var source in _gone)
        {
            // Released before removal, since the dictionary entry holds the stream's handle.
            Release(_voices[source]);
            _voices.Remove(source);
        }

        _gone.Clear();
    }

    public void Dispose()
    {
        if (!_ready)
        {
            return;
        }

        // Streams must be unloaded while the device is still open.
        foreach (var voice in _voices.Values)
        {
            Release(voice);
        }

        _voices.Clear();
        Raylib.CloseAudioDevice();
    }

    private void Follow(SoundSource source, Voice voice)
    {
        if (voice.Clip != source.Clip)
        {
            Release(voice);
            voice.Clip = source.Clip;
            // Forces the version test below to see a change, so a new stream takes on the source's
            // current state even if only the clip changed.
            voice.Version = int.MinValue;
            if (voice.Clip != null)
            {
                var data = Acquire(voice.Clip);
                // The native call needs a zero-terminated string; a u8 literal has a zero byte
                // after its last character.
                fixed (byte* type = ".wav"u8)
                {
                    voice.Music = Raylib.LoadMusicStreamFromMemory((sbyte*)type, data.Bytes, data.Size);
                }

                // After a failure the voice keeps its clip, so the load is not retried, nor the
                // warning repeated, on each update.
                voice.Loaded = Raylib.IsMusicValid(voice.Music);
                if (!voice.Loaded)
                {
                    Log.Warn($"sound clip '{voice.Clip.Name}' could not be streamed; it stays silent");
                }
            }
        }

        if (!voice.Loaded)
        {
            return;
        }

        // Play, pause and stop are applied only when the version differs; otherwise a playing
        // stream would be restarted on each update.
        if (voice.Version != source.Version)
        {
            voice.Version = source.Version;
            ChangeState(source, voice);
        }

        // Music is a struct passed by value, so the flag must be set before the stream is updated
        // below.
        voice.Music.Looping = source.Loop;
        // Read afresh on each update, so a changed setting is heard while the sound plays: 0.5 for
        // the source and 0.8 for its group give 0.4.
        Raylib.SetMusicVolume(voice.Music, source.Volume * _settings.Current.VolumeOf(source.Group));
        Raylib.SetMusicPitch(voice.Music, MathF.Max(MinimumPitch, source.Pitch));
        if (voice.State == VoiceState.Playing)
        {
            // Refills the stream's buffers; without regular calls a playing sound runs dry.
            Raylib.UpdateMusicStream(voice.Music);
        }
    }

    private static void ChangeState(SoundSource source, Voice voice)
    {
        var music = voice.Music;
        if (source.IsPlaying)
        {
            var position = source.PlayPosition;
            // Resumes only if the stream stands within 0.05 s of the source: paused at 3.20 with
            // the source at 3.22 it carries on, but with the source at 0 it starts again.
            if (voice.State == VoiceState.Paused && MathF.Abs(Raylib.GetMusicTimePlayed(music) - position) < 0.05f)
            {
                Raylib.ResumeMusicStream(music);
            }
            else
            {
                Raylib.StopMusicStream(music);
                // Stopping has already rewound the stream, so a start at the beginning needs no
                // seek.
                if (position > 0.001f)
                {
                    Raylib.SeekMusicStream(music, position);
                }

                Raylib.PlayMusicStream(music);
            }

            voice.State = VoiceState.Playing;
        }
        else if (source.IsPaused)
        {
            Raylib.PauseMusicStream(music);
            voice.State = VoiceState.Paused;
        }
        else
        {
            Raylib.StopMusicStream(music);
            voice.State = VoiceState.Stopped;
        }
    }

    /// <summary>
    /// Adds one user to the clip for each call, to be matched by one Release. Only the first user
    /// pays for the encoding.
    /// </summary>
    private ClipData Acquire(SoundClip clip)
    {
        if (!_clips.TryGetValue(clip, out var data))
        {
            var wav = WavEncoder.Encode(clip);
            // Native memory stays put, whereas the garbage collector could move an array while a
            // stream still reads from it.
            var bytes = (byte*)NativeMemory.Alloc((nuint)wav.Length);
            wav.CopyTo(new Span<byte>(bytes, wav.Length));
            data = new ClipData { Bytes = bytes, Size = wav.Length };
            _clips[clip] = data;
        }

        data.Users++;
        return data;
    }

    /// <summary>Stops and frees the voice's stream; its clip's memory goes with the last user.</summary>
    private void Release(Voice voice)
    {
        // The stream goes before the memory it reads from.
        if (voice.Loaded)
        {
            Raylib.StopMusicStream(voice.Music);
            Raylib.UnloadMusicStream(voice.Music);
            voice.Loaded = false;
        }

        voice.State = VoiceState.Stopped;
        // Does not depend on Loaded, because a clip that failed to stream was still counted by
        // Acquire.
        if (voice.Clip != null && _clips.TryGetValue(voice.Clip, out var data))
        {
            data.Users--;
            if (data.Users <= 0)
            {
                NativeMemory.Free(data.Bytes);
                _clips.Remove(voice.Clip);
            }
        }

        // Keeps a second Release of this voice from taking away another voice's share.
        voice.Clip = null;
    }

    /// <summary>
    /// What the stream was last told to do, which may lag behind the source until ChangeState runs.
    /// </summary>
    private enum VoiceState : byte
    {
        Stopped,
        Playing,
        Paused,
    }

    private sealed class Voice
    {
        public SoundClip? Clip;
        public Music Music;
        public bool Loaded;
        public int Version = int.MinValue;
        public VoiceState State;
        public long Seen;
    }

    private sealed class ClipData
    {
        public byte* Bytes;
        public int Size;
        /// <summary>
        /// Voices holding this clip; at 0 the bytes are freed.
        /// </summary>
        public int Users;
    }
}
