using NitroCircuit.Engine;
using NitroCircuit.Game.Race;
using NitroCircuit.Game.Settings;
using NitroCircuit.Vehicles;

namespace NitroCircuit.Game.Hud;

/// <summary>
/// Streaks at the edges of the race screen that show speed: they fade in above
/// <see cref="FromShare"/> of the car's top speed and strengthen while the nitro burns, switching
/// between patterns so they flicker past. Off with the camera shake (motion comfort), and
/// gone whenever the dashboard is (the start line, the finish).
/// </summary>
public sealed class SpeedLines : ScriptComponent
{
    public const float FromShare = 0.55f;

    /// <summary>Seconds each pattern shows before the other takes over.</summary>
    private const float Flicker = 0.06f;

    private float _alpha;
    private float _sinceSwap;
    private int _shown;

    /// <summary>
    /// One picture per pattern, shown in turn: each keeps its own texture, so both go to the GPU
    /// with the scene rather than the second on its first swap mid-race.
    /// </summary>
    public RawImage[] Patterns { get; set; } = [];

    public NitroCamEffect Nitro { get; set; } = null!;

    protected override void OnAfterFrame()
    {
        var gm = GameManager.Instance;
        var car = gm is { Players.Count: > 0 } ? gm.Players[0].Get<CarController>() : null;
        var target = 0f;
        if (car != null && gm!.Dashbbbb.IsActiveSelf && PlayerSettings.Of(Host).Current.CameraShake && car.TopSpeed > 0)
        {
            var share = car.CurrentSpeed / car.TopSpeed;
            var nitro = !IsGone(Nitro) && Nitro.isNitro ? 0.5f : 0f;
            target = Math.Clamp((share - FromShare) / (1 - FromShare), 0f, 1f) * 0.5f + nitro * Math.Clamp(share * 2.5f, 0f, 1f);
        }

        var dt = Clock.ScaledFrameTime;
        _alpha += (target - _alpha) * Math.Min(1f, 6f * dt);
        _sinceSwap += dt;
        if (_sinceSwap >= Flicker && Patterns.Length > 1)
        {
            _sinceSwap = 0;
            _shown = (_shown + 1) % Patterns.Length;
        }

        for (var i = 0; i < Patterns.Length; i++)
        {
            Patterns[i].Tint = Colour.White.WithAlpha(_alpha);
            Patterns[i].Owner.SetActive(i == _shown && _alpha > 0.01f);
        }
    }
}
