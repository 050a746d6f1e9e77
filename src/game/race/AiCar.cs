using NitroCircuit.Engine;
using NitroCircuit.Vehicles;

namespace NitroCircuit.Game.Race;

/// <summary>
/// An opponent's part in the race beyond driving: reports reaching the finish first, and puts the
/// car back at its last recovery point when it has come to a standstill.
/// </summary>
public sealed class AiCar : ScriptComponent
{
    /// <summary>Speed (km/h) at or under which an armed opponent counts as stuck.</summary>
    public const float StandstillSpeed = 10f;

    /// <summary>Physics layer an opponent is on while it is being put back (it passes through cars).</summary>
    public const int RecoveringLayer = 10;

    /// <summary>Physics layer of racing opponents.</summary>
    public const int RacingLayer = 11;

    /// <summary>Seconds an armed opponent may lie on its side or roof before it is put back, however fast it slides.</summary>
    public const float UpsideDownSeconds = 1.5f;

    /// <summary>A recovery point is open road when no other car is nearer than this, metres.</summary>
    public const float ClearRadius = 8f;

    /// <summary>Offsets across (right) and back along the road that a recovery may use, in order of preference.</summary>
    private static readonly (float Across, float Behind)[] Candidates =
        [(0f, 0f), (3.5f, 0f), (-3.5f, 0f), (0f, 14f), (3.5f, 14f), (-3.5f, 14f), (0f, 28f)];

    /// <summary>Recovery armed.</summary>
    public bool isReset1;

    /// <summary>Race running.</summary>
    public bool isStart1;

    /// <summary>The last "Reset" volume this car entered.</summary>
    public Placement? temp5;

    private int _recoveries;
    private float _upsideDown;
    private float _still;
    private CarController? _controller;
    private RigidBody? _body;
    private System.Numerics.Vector3 _gridPosition;
    private System.Numerics.Quaternion _gridRotation = System.Numerics.Quaternion.Identity;

    /// <summary>
    /// Seconds an armed car must stand still before it is put back: 0, at once, for an opponent; a
    /// party player's car waits, and never while its brake is held (a player stopping on purpose).
    /// </summary>
    public float StandstillSeconds { get; set; }

    /// <summary>Arms the opponent's recovery, one second after the race starts.</summary>
    public void loadBool()
    {
        isReset1 = true;
        isStart1 = true;
    }

    protected override void OnFirstFrame()
    {
        isReset1 = false;
        isStart1 = false;
        temp5 = null;
        _controller = Owner.Get<CarController>();
        _body = Owner.Get<RigidBody>();
        _gridPosition = Placement.Position;
        _gridRotation = Placement.Rotation;
    }

    protected override void OnFrame()
    {
        _upsideDown = Placement.Up.Y < 0.3f ? _upsideDown + Clock.FrameTime : 0f;
        var slow = _controller != null && _controller.CurrentSpeed <= StandstillSpeed && !(StandstillSeconds > 0f && _controller.Braking);
        _still = slow ? _still + Clock.FrameTime : 0f;
        var stuck = slow && _still >= StandstillSeconds;
        if ((stuck || _upsideDown > UpsideDownSeconds) && isReset1 && isStart1)
        {
            isReset1 = false;
            _upsideDown = 0f;
            _still = 0f;
            StartSequence(load_Reset());
        }
    }

    protected override void OnTriggerEntry(TriggerVolume volume)
    {
        if (volume.Tag == "Fin" && !IsGone(GameManager.Instance))
        {
            GameManager.Instance?.CrossedFinish(Owner);
            var player = GameManager.Instance?.ActiveCar?.Get<CheckPointManager>();
            if (player != null)
            {
                player.FinalPoint = true;
            }
        }

        if (volume.Tag == "Reset")
        {
            temp5 = volume.Placement;
        }
    }

    /// <summary>
    /// The recovery point, or a place beside or behind it when another car stands there: the first
    /// with no car within <see cref="ClearRadius"/>, else the one farthest from any car.
    /// </summary>
    private System.Numerics.Vector3 OpenRoad(System.Numerics.Vector3 point, System.Numerics.Quaternion rotation)
    {
        var right = System.Numerics.Vector3.Transform(System.Numerics.Vector3.UnitX, rotation);
        var back = -System.Numerics.Vector3.Transform(System.Numerics.Vector3.UnitZ, rotation);
        var best = point;
        var bestRoom = -1f;
        for (var i = 0; i < Candidates.Length; i++)
        {
            var (across, behind) = Candidates[i];
            var p = point + right * across + back * behind;
            var room = NearestCar(p);
            if (room >= ClearRadius)
            {
                return p;
            }

            if (room > bestRoom)
            {
                bestRoom = room;
                best = p;
            }
        }

        return best;
    }

    private float NearestCar(System.Numerics.Vector3 point)
    {
        var nearest = float.PositiveInfinity;
        foreach (var car in Host.Live<CarController>())
        {
            if (car.Owner != Owner)
            {
                nearest = MathF.Min(nearest, System.Numerics.Vector3.Distance(car.Placement.Position, point));
            }
        }

        return nearest;
    }

    public IEnumerator<Wait> load_Reset()
    {
        yield return Wait.Seconds(0);
        _recoveries++;
        Log.Debug($"opponent '{Owner.Name}' put back ({_recoveries})");
        if (_body != null)
        {
            _body.IsKinematic = true;
            _body.Layer = RecoveringLayer;
        }

        // Before the first recovery point the car goes back to where it started the race.
        var rotation = temp5?.Rotation ?? _gridRotation;
        Placement.SetPositionAndRotation(OpenRoad(temp5?.Position ?? _gridPosition, rotation), rotation);
        yield return Wait.Seconds(0.25f);
        if (_body != null)
        {
            _body.IsKinematic = false;
        }

        isStart1 = false;
        yield return Wait.Seconds(2);
        isReset1 = true;
        isStart1 = true;
        yield return Wait.Seconds(2);
        if (_body != null)
        {
            _body.Layer = RacingLayer;
        }
    }
}
