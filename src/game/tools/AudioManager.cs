using NitroCircuit.Engine;

namespace NitroCircuit.Game.Tools;

/// <summary>The race's sound player: one source playing one of three clips, paused at the finish.</summary>
public sealed class AudioManager : ScriptComponent
{
    /// <summary>The first live sound player.</summary>
    public static AudioManager? _inst;

    /// <summary>The clips of <see cref="SoundOne"/>, <see cref="SoundTwo"/> and <see cref="SoundThree"/>.</summary>
    public SoundClip[] ASOund = [];

    public SoundSource SSound = null!;

    static AudioManager() => GameStatics.Register(static () => _inst = null);

    protected override void OnCreate()
    {
        if (IsGone(_inst))
        {
            _inst = this;
        }
    }

    public void SoundOne() => PlayClip(0);

    public void SoundTwo() => PlayClip(1);

    public void SoundThree() => PlayClip(2);

    public void SoundPause() => SSound.Pause();

    /// <summary>The same play operation as the three clip operations: the source decides where it starts.</summary>
    public void SoundResume() => SSound.Play();

    private void PlayClip(int index)
    {
        SSound.Clip = ASOund[index];
        SSound.Play();
    }
}
