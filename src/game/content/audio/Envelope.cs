namespace NitroCircuit.Game.Content;

/// <summary>
/// Attack, decay to sustain, hold while the note is held, then release from the level reached
/// when the note lets go. Times in seconds.
/// </summary>
internal readonly struct Envelope
{
    private readonly double _held;
    private readonly double _attack;
    private readonly double _decay;
    private readonly double _sustain;
    private readonly double _release;
    private readonly double _releaseLevel;

    public Envelope(double held, double attack, double decay, double sustain, double release)
    {
        _held = held;
        _attack = Math.Max(attack, 1e-4);
        _decay = Math.Max(decay, 1e-4);
        _sustain = sustain;
        _release = release;
        _releaseLevel = Hold(held);
    }

    public double At(double t)
    {
        if (t < _held)
        {
            return Hold(t);
        }

        return _release <= 0 ? 0 : Math.Max(0, _releaseLevel * (1 - (t - _held) / _release));
    }

    private double Hold(double t)
    {
        if (t < _attack)
        {
            return t / _attack;
        }

        t -= _attack;
        return t < _decay ? 1 - (1 - _sustain) * (t / _decay) : _sustain;
    }
}
