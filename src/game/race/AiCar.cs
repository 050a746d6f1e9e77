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

    /// <summary>Recovery armed.</summary>
    public bool isReset1;

    /// <summary>Race running.</summary>
    public bool isStart1;

    /// <summary>The last "Reset" volume this car entered.</summary>
    public Placement? temp5;

    private CarController? _controller;
    private RigidBody? _body;
    private System.Numerics.Vector3 _gridPosition;
    private System.Numerics.Quaternion _gridRotation = System.Numerics.Quaternion.Identity;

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
        if (_controller != null && _controller.CurrentSpeed <= StandstillSpeed && isReset1 && isStart1)
        {
            isReset1 = false;
            StartSequence(load_Reset());
        }
    }

    protected override void OnTriggerEntry(TriggerVolume volume)
    {
        if (volume.Tag == "Fin")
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

    public IEnumerator<Wait> load_Reset()
    {
        yield return Wait.Seconds(0);
        if (_body != null)
        {
            _body.IsKinematic = true;
            _body.Layer = RecoveringLayer;
        }

        // Before the first recovery point the car goes back to where it started the race.
        Placement.SetPositionAndRotation(temp5?.Position ?? _gridPosition, temp5?.Rotation ?? _gridRotation);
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
