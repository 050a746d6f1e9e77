using NitroCircuit.Engine;

namespace NitroCircuit.Game.Hud;

/// <summary>
/// A countdown numeral that pops in large and shrinks to its size, with its beep. It counts real time, as the
/// countdown does, so it animates while the game is paused.
/// </summary>
public sealed class CountdownSign : ScriptComponent
{
    private const float PopSeconds = 0.35f;
    private double _shownAt;

    public TextLabel Label { get; set; } = null!;

    public SoundSource? Beep { get; set; }

    /// <summary>Font size once settled; the sign starts at 1.8 times this.</summary>
    public int Size { get; set; } = 200;

    public Colour Colour { get; set; } = Colour.White;

    protected override void OnEnable()
    {
        _shownAt = Clock.RealTime;
        Apply(0);
        Beep?.Play();
    }

    protected override void OnFrame() => Apply((float)(Clock.RealTime - _shownAt));

    private void Apply(float age)
    {
        var t = Math.Clamp(age / PopSeconds, 0f, 1f);
        var ease = 1 - (1 - t) * (1 - t);
        Label.FontSize = (int)(Size * (1.8f - 0.8f * ease));

        // Always opaque: the outline is drawn as offset copies under the face, and a see-through
        // face would show them through itself as a muddy, blocky shadow.
        Label.Colour = Colour;
    }
}
