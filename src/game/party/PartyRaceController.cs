using NitroCircuit.Engine;
using NitroCircuit.Game.Race;
using NitroCircuit.Vehicles;

namespace NitroCircuit.Game.Party;

/// <summary>
/// The controller of a party scene: the one 3-2-1-GO for every player, the live order of the field,
/// the crossings of the finish and the splits at the recovery points, the one pause for all, and
/// the close: once every player is home, or <see cref="CloseAfterFirstHome"/> seconds after the
/// first player is (the rest count where they are). It then fills the result table and tells the
/// party director. It pays nothing and writes nothing to the save.
/// </summary>
public sealed class PartyRaceController : ScriptComponent
{
    /// <summary>Game seconds the race waits for the other players once the first is home.</summary>
    public const float CloseAfterFirstHome = 45f;

    private PartyCar[] _field = [];
    private int[] _crossed = [];
    private float[] _metres = [];
    private int[] _order = [];
    private int[] _positions = [];
    private double[] _homeAt = [];
    private double[] _firstAt = [];
    private float[] _split = [];
    private int[] _splitVersion = [];
    private int _crossings;
    private int _playersHome;
    private double _closeAt = double.PositiveInfinity;
    private long _pauseFrame = -1;

    public int Mode { get; set; }

    public int Level { get; set; }

    public int Players { get; private set; }

    /// <summary>The field: the players' cars in player order, then the opponents'.</summary>
    public IReadOnlyList<PartyCar> Field => _field;

    public PartyPhase Phase { get; private set; }

    public bool Paused { get; private set; }

    /// <summary>Game time of GO (-1 before).</summary>
    public double GoTime { get; private set; } = -1;

    /// <summary>The players' cars answer their seats: racing and not paused.</summary>
    public bool Driving => Phase == PartyPhase.Racing && !Paused;

    /// <summary>The start overlay with its "Start" button.</summary>
    public SceneObject StartLayer { get; set; } = null!;

    /// <summary>The 3, 2, 1 and GO signs, in that order.</summary>
    public SceneObject[] Signs { get; set; } = [];

    public SceneObject PausePanel { get; set; } = null!;

    /// <summary>The players' race screens, the standings and the pause button: they go when the result shows, which the banners then sit beside.</summary>
    public List<SceneObject> RaceScreens { get; } = new(PartyLineup.MaxPlayers + 2);

    public PartyResultTable Table { get; set; } = null!;

    /// <summary>The decided race, once there is one.</summary>
    public PartyResult? Result { get; private set; }

    public void SetField(PartyCar[] field)
    {
        _field = field;
        Players = field.Count(c => c.IsHuman);
        _crossed = new int[field.Length];
        Array.Fill(_crossed, -1);
        _metres = new float[field.Length];
        _order = new int[field.Length];
        _positions = new int[field.Length];
        _homeAt = new double[field.Length];
        _split = new float[field.Length];
        _splitVersion = new int[field.Length];
    }

    /// <summary>The recovery points of the route, for the splits.</summary>
    public void SetPoints(int count)
    {
        _firstAt = new double[count];
        Array.Fill(_firstAt, double.NaN);
    }

    /// <summary>Car <paramref name="car"/>'s live place, 1 first.</summary>
    public int PositionOf(int car) => _positions[car];

    /// <summary>Seconds car <paramref name="car"/> came through its last recovery point behind the first car there (0: it was first).</summary>
    public float SplitOf(int car) => _split[car];

    /// <summary>Moves each time car <paramref name="car"/> has a new split.</summary>
    public int SplitVersionOf(int car) => _splitVersion[car];

    public bool IsHome(int car) => _crossed[car] >= 0;

    /// <summary>Seconds since GO (0 before it).</summary>
    public double RaceSeconds => GoTime < 0 ? 0 : Clock.Time - GoTime;

    /// <summary>The start control: the countdown begins (once).</summary>
    public void PressStart()
    {
        if (Phase != PartyPhase.Waiting)
        {
            return;
        }

        Phase = PartyPhase.CountingDown;
        StartLayer.Deactivate();
        StartSequence(CountDown());
    }

    /// <summary>Pauses the race for everyone, or resumes it; one toggle a frame however many seats asked. False when nothing changed.</summary>
    public bool TogglePause()
    {
        if (Phase != PartyPhase.Racing || Clock.FrameCount == _pauseFrame)
        {
            return false;
        }

        _pauseFrame = Clock.FrameCount;
        Paused = !Paused;
        Clock.TimeScale = Paused ? 0 : 1;
        if (Paused)
        {
            PausePanel.Activate();
        }
        else
        {
            PausePanel.Deactivate();
        }

        return true;
    }

    /// <summary>The party scene's buttons: "Start", "Resume", "Restart", "NextLevel" and "Menu".</summary>
    public void Command(string name)
    {
        switch (name)
        {
            case "Start":
                PressStart();
                break;
            case "Resume":
                TogglePause();
                break;
            case "Restart":
                Clock.TimeScale = 1;
                Scenes.Load(Scenes.ActiveName);
                break;
            case "NextLevel":
                Clock.TimeScale = 1;
                var lineup = PartySession.Of(Host).Lineup!;
                PartyRace.Start(Host, lineup with { Level = PartyLevels.After(Store, Mode, Level) }, PartySession.Of(Host).Autopilots);
                break;
            case "Menu":
                Clock.TimeScale = 1;
                Scenes.Load(1);
                break;
        }
    }

    /// <summary>A car's crossing of the finish line, once, while racing.</summary>
    public void Cross(int car)
    {
        if (Phase != PartyPhase.Racing || _crossed[car] >= 0)
        {
            return;
        }

        _crossed[car] = _crossings++;
        _homeAt[car] = Clock.Time;
        var entry = _field[car];
        if (!entry.IsHuman)
        {
            return;
        }

        // Home: the autopilot takes the car on slowly past the line while the others race on.
        entry.Nitro!.Armed = false;
        if (entry.Seat != null)
        {
            entry.Seat.Enabled = false;
        }

        if (entry.Human != null)
        {
            entry.Human.Enabled = false;
        }

        entry.Autopilot!.Style = AutopilotStyle.Slow;
        entry.Autopilot.Enabled = true;
        _playersHome++;
        if (_playersHome == 1)
        {
            _closeAt = Clock.Time + CloseAfterFirstHome;
        }

        if (_playersHome == Players)
        {
            Close();
        }
    }

    /// <summary>A car through recovery point <paramref name="point"/>: its split behind the first car there.</summary>
    public void Reach(int car, int point)
    {
        if (Phase != PartyPhase.Racing || (uint)point >= (uint)_firstAt.Length)
        {
            return;
        }

        if (double.IsNaN(_firstAt[point]))
        {
            _firstAt[point] = Clock.Time;
        }

        _split[car] = (float)(Clock.Time - _firstAt[point]);
        _splitVersion[car]++;
    }

    protected override void OnFirstFrame()
    {
        PartySession.Of(Host).Race = this;
        Clock.TimeScale = 1;
        foreach (var car in _field)
        {
            car.Controller.NeutralGear = true;
            if (!car.IsHuman)
            {
                car.Controller.PlayerControl = false;
            }
        }

        Rank();
        RaceAdMoments.HideRaceBanners();
    }

    protected override void OnFrame()
    {
        Rank();
        if (Phase == PartyPhase.Racing && Clock.Time >= _closeAt)
        {
            Close();
        }
    }

    private void Rank()
    {
        for (var i = 0; i < _field.Length; i++)
        {
            _metres[i] = _field[i].Progress.Metres;
        }

        PartyRanking.Rank(_crossed, _metres, _order);
        for (var p = 0; p < _order.Length; p++)
        {
            _positions[_order[p]] = p + 1;
        }
    }

    /// <summary>As the single race counts: 3, 2 and 1 a second each, then GO for a second, and the cars go as it leaves.</summary>
    private IEnumerator<Wait> CountDown()
    {
        for (var i = 0; i < Signs.Length; i++)
        {
            if (i > 0)
            {
                Signs[i - 1].Deactivate();
            }

            Signs[i].Activate();
            yield return Wait.RealSeconds(1);
        }

        Signs[^1].Deactivate();
        Go();
    }

    private void Go()
    {
        Phase = PartyPhase.Racing;
        GoTime = Clock.Time;
        foreach (var car in _field)
        {
            car.Controller.NeutralGear = false;
            car.Controller.PlayerControl = true;
        }

        StartSequence(Arm());
    }

    /// <summary>A second after GO, as in the single race: recovery and the nitro are armed.</summary>
    private IEnumerator<Wait> Arm()
    {
        yield return Wait.Seconds(1);
        for (var i = 0; i < _field.Length; i++)
        {
            _field[i].Recovery.loadBool();
            if (_field[i].Nitro is { } nitro && !IsHome(i))
            {
                nitro.Armed = true;
            }
        }
    }

    private void Close()
    {
        if (Phase == PartyPhase.Decided)
        {
            return;
        }

        Rank();
        Phase = PartyPhase.Decided;
        var rows = new PartyStanding[_field.Length];
        var winner = _order.Length > 0 && _crossed[_order[0]] >= 0 ? (float)(_homeAt[_order[0]] - GoTime) : (float?)null;
        for (var p = 0; p < _order.Length; p++)
        {
            var i = _order[p];
            var car = _field[i];
            var home = _crossed[i] >= 0;
            float? time = home ? (float)(_homeAt[i] - GoTime) : null;
            var outcome = !home ? PartyOutcome.Unfinished : p == 0 ? PartyOutcome.Won : PartyOutcome.Finished;
            rows[p] = new PartyStanding(p + 1, car.Name, car.Player, car.CarIndex, car.CarName, outcome, time, time - winner);
        }

        Result = new PartyResult(Mode, Level, rows, (float)RaceSeconds);
        foreach (var screen in RaceScreens)
        {
            screen.Deactivate();
        }

        Table.Show(Result);
        RaceAdMoments.OverPanel(rectangleBottomLeft: false);
        PartySession.Of(Host).Director?.Tell(Result);
    }
}
