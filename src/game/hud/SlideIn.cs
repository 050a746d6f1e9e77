using System.Numerics;
using NitroCircuit.Engine;

namespace NitroCircuit.Game.Hud;

/// <summary>
/// A plate that arrives rather than appears: each time it is shown it slides to its place from
/// <see cref="Distance"/> reference pixels away, easing out over <see cref="Seconds"/> of game time.
/// </summary>
public sealed class SlideIn : ScriptComponent
{
    private Vector2 _rest;
    private bool _restKnown;
    private float _elapsed;

    /// <summary>Where it starts, from its place (negative is above).</summary>
    public float Distance { get; set; } = -140f;

    public float Seconds { get; set; } = 0.4f;

    protected override void OnEnable()
    {
        var rect = Owner.Get<UiRect>()!;
        if (!_restKnown)
        {
            _rest = rect.Offset;
            _restKnown = true;
        }

        _elapsed = 0;
        rect.Offset = _rest + new Vector2(0, Distance);
    }

    protected override void OnFrame()
    {
        if (_elapsed >= Seconds)
        {
            return;
        }

        _elapsed = MathF.Min(Seconds, _elapsed + Clock.ScaledFrameTime);
        var left = 1 - _elapsed / Seconds;
        Owner.Get<UiRect>()!.Offset = _rest + new Vector2(0, Distance * left * left * left);
    }
}
