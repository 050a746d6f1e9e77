using System.Numerics;
using NitroCircuit.Engine;
using NitroCircuit.Game.Hud;
using NitroCircuit.Game.Race;
using NitroCircuit.Vehicles;

namespace NitroCircuit.Game.Replays;

/// <summary>
/// The replay viewer's cameras, on the race scene's replay object: in a replay they move the race's
/// chase camera (which only shows the race, so nothing the race does depends on it) to follow any
/// car from behind, from spots beside the track that cut to the nearest one as the car passes, or
/// on an orbit the viewer turns; the dashboard's gauges read the car followed. Outside a replay
/// they do nothing.
/// </summary>
public sealed class ReplayCameras : ScriptComponent
{
    /// <summary>Metres along the track between two trackside spots.</summary>
    public const float SpotSpacing = 90f;

    /// <summary>A nearer spot takes over only when it is this much nearer, so the cut does not flicker between two.</summary>
    public const float CutMargin = 0.8f;

    private Vector3[] _spots = [];
    private int _spot = -1;
    private ReplayCamera _mode;
    private bool _active;

    /// <summary>The race's chase camera, which the viewer moves.</summary>
    public ChaseCamera Chase { get; set; } = null!;

    /// <summary>The dashboard's binding to the raced car: in a replay its gauges follow the car followed.</summary>
    public ActiveCarBinding? Gauges { get; set; }

    /// <summary>The track's line, along which the trackside spots stand.</summary>
    public RacingLine? Line { get; set; }

    public ReplayCamera Mode
    {
        get => _mode;
        set
        {
            if (_mode == value)
            {
                return;
            }

            _mode = value;
            _spot = -1;
            if (value == ReplayCamera.Chase)
            {
                Chase.Snap();
            }
        }
    }

    /// <summary>The car followed: 0 the player's, then the opponents in the field's order.</summary>
    public int Followed { get; private set; }

    public int CarCount => IsGone(GameManager.Instance) ? 0 : 1 + GameManager.Instance!.AiCars_1.Length;

    /// <summary>Degrees around the car (0 behind it), degrees above the road, metres away.</summary>
    public (float Yaw, float Pitch, float Distance) Orbit { get; private set; } = (30f, 20f, 9f);

    public string FollowedName => Car(Followed)?.Name ?? "";

    /// <summary>The replay cameras of the race on show, while a replay plays.</summary>
    public static ReplayCameras? Current(GameHost host)
    {
        var live = host.Live<ReplayCameras>();
        return live.Count > 0 && live[0]._active ? live[0] : null;
    }

    /// <summary>Follows car <paramref name="index"/> (counted round the field).</summary>
    public void Follow(int index)
    {
        var count = CarCount;
        if (count == 0)
        {
            return;
        }

        index = ((index % count) + count) % count;
        if (index == Followed && Chase.Target != null)
        {
            return;
        }

        Followed = index;
        _spot = -1;
        if (Car(Followed) is { } car)
        {
            Chase.Target = car.Placement;
            Chase.Snap();
            if (Gauges != null && car.Get<CarController>() is { } controller)
            {
                Gauges.Rpm.Car = controller;
                Gauges.Speed.Car = controller;
            }
        }
    }

    public void TurnOrbit(float yaw, float pitch, float zoom)
    {
        var (y, p, d) = Orbit;
        Orbit = ((y + yaw) % 360f, Math.Clamp(p + pitch, -5f, 80f), Math.Clamp(d * zoom, 3f, 60f));
    }

    /// <summary>Puts the camera where the mode has it now (also while the replay is paused).</summary>
    public void Place()
    {
        if (!_active || Car(Followed) is not { } car)
        {
            return;
        }

        var camera = Chase.Owner.Placement;
        var target = car.Placement.Position + new Vector3(0f, 0.8f, 0f);
        switch (_mode)
        {
            case ReplayCamera.Trackside when _spots.Length > 0:
                _spot = NearestSpot(target);
                camera.Position = _spots[_spot];
                camera.LookAt(target);
                break;
            case ReplayCamera.Orbit:
                var (yaw, pitch, distance) = Orbit;
                var heading = MathF.Atan2(car.Placement.Forward.X, car.Placement.Forward.Z) + (yaw * MathF.PI / 180f);
                var up = pitch * MathF.PI / 180f;
                var offset = new Vector3(-MathF.Sin(heading) * MathF.Cos(up), MathF.Sin(up), -MathF.Cos(heading) * MathF.Cos(up)) * distance;
                camera.Position = target + offset;
                camera.LookAt(target);
                break;
        }
    }

    protected override void OnStartRunning() => Host.Live<ReplayCameras>().Add(this);

    protected override void OnStopRunning() => Host.Live<ReplayCameras>().Remove(this);

    protected override void OnFirstFrame()
    {
        _active = ReplayPlayback.Of(Host).Run != null;
        if (!_active || Line == null)
        {
            return;
        }

        // Spots stand to either side in turn, a little outside the road and above it.
        var count = Math.Max(1, (int)(Line.Length / SpotSpacing));
        _spots = new Vector3[count];
        for (var i = 0; i < count; i++)
        {
            var along = i * Line.Length / count;
            var side = (i % 2 == 0 ? 1f : -1f) * ((Line.WidthAt(along) * 0.5f) + 6f);
            _spots[i] = Line.PointAt(along) + (Line.RightAt(along) * side) + new Vector3(0f, 4.5f, 0f);
        }
    }

    protected override void OnAfterFrame() => Place();

    private int NearestSpot(Vector3 target)
    {
        var best = 0;
        for (var i = 1; i < _spots.Length; i++)
        {
            if (Vector3.DistanceSquared(_spots[i], target) < Vector3.DistanceSquared(_spots[best], target))
            {
                best = i;
            }
        }

        if (_spot >= 0 && _spot != best && Vector3.Distance(_spots[best], target) > CutMargin * Vector3.Distance(_spots[_spot], target))
        {
            return _spot;
        }

        return best;
    }

    private SceneObject? Car(int index)
    {
        var gm = GameManager.Instance;
        if (IsGone(gm))
        {
            return null;
        }

        var players = gm!.Players.Count;
        return index < players ? gm.Players[index] : index - players < gm.AiCars_1.Length ? gm.AiCars_1[index - players].Owner : null;
    }
}
