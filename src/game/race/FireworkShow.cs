using System.Numerics;
using NitroCircuit.Engine;

namespace NitroCircuit.Game.Race;

/// <summary>A level's finish fireworks: shells burst in random colours around its emitters while shown.</summary>
public sealed class FireworkShow : ScriptComponent
{
    private static readonly Colour[] Colours =
    [
        new(1f, 0.3f, 0.25f), new(1f, 0.85f, 0.2f), new(0.3f, 0.8f, 1f), new(0.5f, 1f, 0.4f), new(1f, 0.45f, 0.95f),
        new(1f, 1f, 1f),
    ];

    private double _nextShellAt;

    public ParticleEmitter[] Shells { get; set; } = [];

    /// <summary>How far from its home point a shell may burst.</summary>
    public float Scatter { get; set; } = 6f;

    protected override void OnEnable() => _nextShellAt = Clock.Time;

    protected override void OnFrame()
    {
        if (Shells.Length == 0 || Clock.Time < _nextShellAt)
        {
            return;
        }

        var shell = Shells[Rng.Range(0, Shells.Length)];
        var home = shell.Owner.Parent?.Placement.Position ?? Vector3.Zero;
        shell.Placement.Position = home + new Vector3(Rng.Range(-Scatter, Scatter), Rng.Range(0f, Scatter), Rng.Range(-Scatter, Scatter));
        shell.Burst(200, Colours[Rng.Range(0, Colours.Length)]);
        _nextShellAt = Clock.Time + Rng.Range(0.25f, 0.6f);
    }
}
