namespace NitroCircuit.Game.Content;

/// <summary>The basic tones of the synthesiser.</summary>
internal enum Waveform
{
    Sine,
    Triangle,
    Saw,
    Square,
}
