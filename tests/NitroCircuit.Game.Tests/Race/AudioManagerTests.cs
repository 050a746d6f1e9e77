/*
 * Exercises AudioManager through a real SoundSource in a TestHost scene: the numbered operations
 * swap the clip and start it, and the static _inst keeps the first player. AddPlayer wires source
 * and clips inside the scene callback, so both are in place before the first step.
 */
using NitroCircuit.Engine;
using NitroCircuit.Game.Tools;

namespace NitroCircuit.Game.Tests.Race;

[Collection("Host")]
public class AudioManagerTests
{
    /// <summary>
    /// One array serves all players, so Assert.Same can compare clips by reference.
    /// </summary>
    private static readonly SoundClip[] Clips =
        [new("one", new float[44100]), new("two", new float[44100]), new("three", new float[44100])];

    private static AudioManager AddPlayer(Scene scene, string name)
    {
        var obj = scene.Create(name);
        var player = obj.Add<AudioManager>();
        player.SSound = obj.Add<SoundSource>();
        player.ASOund = Clips;
        return player;
    }

    [Fact]
    public void Each_operation_puts_its_clip_on_the_source_and_plays_it_at_once()
    {
        AudioManager? player = null;
        using var t = new TestHost(scene => player = AddPlayer(scene, "Music"));
        t.Step();

        player!.SoundOne();
        Assert.Same(Clips[0], player.SSound.Clip);
        Assert.True(player.SSound.IsPlaying);

        player.SoundTwo();
        Assert.Same(Clips[1], player.SSound.Clip);
        Assert.True(player.SSound.IsPlaying);

        player.SoundThree();
        Assert.Same(Clips[2], player.SSound.Clip);

        // Pausing must leave the clip on the source, because resuming plays on from whatever clip
        // is there.
        player.SoundPause();
        Assert.False(player.SSound.IsPlaying);
        player.SoundResume();
        Assert.True(player.SSound.IsPlaying);
        Assert.Same(Clips[2], player.SSound.Clip);
    }

    [Fact]
    public void A_second_player_does_not_replace_the_first_while_it_lives()
    {
        AudioManager? first = null;
        SceneObject? secondObject = null;
        using var t = new TestHost(scene =>
        {
            first = AddPlayer(scene, "Music");
            secondObject = scene.Create("More music");
            // The second player ends the scene's building under an inactive parent; it turns
            // active only with the later Activate, when the first already holds _inst.
            secondObject.Deactivate();
            var second = AddPlayer(scene, "Second");
            second.Owner.Placement.AttachTo(secondObject.Placement);
        });

        secondObject!.Activate();
        t.Step();

        Assert.Same(first, AudioManager._inst);
    }
}
