using System.Numerics;
using NitroCircuit.Engine;
using NitroCircuit.Vehicles;

namespace NitroCircuit.Game.Race;

/// <summary>
/// On the player's car: reacts to the checkpoints, finish lines and recovery points the car drives
/// into, puts the car back on its last recovery point after a standstill, and copies the live
/// position into the on-screen label in races against opponents.
/// </summary>
public sealed class CheckPointManager : ScriptComponent
{
    public static CheckPointManager? instance;

    /// <summary>Recovery armed: a standstill may start a recovery.</summary>
    public bool isReset = true;

    /// <summary>Race running: set one second after GO.</summary>
    public bool isStart;

    /// <summary>The player car's position counter; its opponent list is read at the finish.</summary>
    public PlayerPositionCounter NNN = null!;

    /// <summary>The vehicle package's nitro button widget.</summary>
    public SceneObject nos = null!;

    public SceneObject TurboPart = null!;

    /// <summary>The last recovery point entered (the scene may preset one).</summary>
    public Placement? temp;

    /// <summary>An opponent has reached the finish first.</summary>
    public bool FinalPoint;

    /// <summary>The on-screen position label.</summary>
    public TextLabel Posi = null!;

    private CarController? _controller;
    private PlayerPositionCounter? _counter;

    // Where the car stood when it was placed on the grid: the recovery point until a "Reset" volume is entered.
    private Vector3 _startPosition;
    private Quaternion _startRotation;

    static CheckPointManager() => GameStatics.Register(static () => instance = null);

    protected override void OnCreate()
    {
        if (IsGone(instance))
        {
            instance = this;
        }

        isReset = true;
        isStart = false;
        FinalPoint = false;
        _controller = Owner.Get<CarController>();
        _counter = Owner.Get<PlayerPositionCounter>();
        _startPosition = Placement.Position;
        _startRotation = Placement.Rotation;
    }

    /// <summary>Arms recovery and the nitro; called one second after GO.</summary>
    public void loadBool()
    {
        isReset = true;
        isStart = true;
    }

    protected override void OnTriggerEntry(TriggerVolume volume)
    {
        var tag = volume.Tag;
        var race = GameManager.Instance!;
        if (tag == "Fin")
        {
            race.CrossedFinish(Owner);
            StartSequence(FinalPoint ? race.ISFinsh() : race.Finish());
        }

        if (tag == "Fin1")
        {
            StartSequence(race.Finish1());
        }

        if (tag == "CheckPoint")
        {
            PassCheckPoint(race);
        }

        if (tag == "Reset")
        {
            temp = volume.Placement;
        }
    }

    protected override void OnFrame()
    {
        if (_controller != null && _controller.CurrentSpeed <= 1 && isReset && isStart && !HoldsBrake(_controller))
        {
            isReset = false;
            StartSequence(load_Reset());
        }

        if (GameManager.IsOpponentLevel(GameManager.Instance!.levelno) && _counter != null)
        {
            Posi.Text = _counter.PositionNumber.Text;
        }
    }

    /// <summary>
    /// A player holding the brake stopped on purpose: the recovery is for a car that cannot get
    /// going again, and put such a player back over and over.
    /// </summary>
    private static bool HoldsBrake(CarController car) => car.Buttons is { } buttons && buttons.IsPressed(DriveControl.Brake);

    /// <summary>Puts the car back on its recovery point; 2.25 s and a frame of scaled time.</summary>
    public IEnumerator<Wait> load_Reset()
    {
        yield return Wait.Seconds(0);
        var car = GameManager.Instance!.ActiveCar;
        var body = car.Get<RigidBody>()!;
        body.IsKinematic = true;
        if (temp != null)
        {
            car.Placement.SetPositionAndRotation(temp.Position, temp.Rotation);
        }
        else
        {
            car.Placement.SetPositionAndRotation(_startPosition, _startRotation);
        }

        yield return Wait.Seconds(0.25f);
        body.IsKinematic = false;
        isStart = false;
        yield return Wait.Seconds(2f);
        isReset = true;
        isStart = true;
    }

    private void PassCheckPoint(GameManager race)
    {
        if (GameManager.IsTimedLevel(race.levelno))
        {
            var minutes = race.MinutesTable(race.levelno);
            var seconds = race.SecondsTable(race.levelno);
            if (race.counter < 0 || race.counter >= minutes.Length || race.counter >= seconds.Length)
            {
                // The level's tables have no budget for this passage: the clock and the path stay as they are.
                return;
            }

            race.m_startingMinutes = minutes[race.counter];
            race.m_seconds = seconds[race.counter];
        }

        race.m_leftTime = race.GetInitialTime();
        GameManager.m_startTimer = true;
        MyPathManager._instance!.GoToNextCheckPoint();
        race.counter++;
    }
}
