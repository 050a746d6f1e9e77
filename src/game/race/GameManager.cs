using NitroCircuit.Engine;
using NitroCircuit.Game.Career;
using NitroCircuit.Game.Menu;
using NitroCircuit.Game.Tools;
using NitroCircuit.Vehicles;

namespace NitroCircuit.Game.Race;

/// <summary>
/// The controller of a race scene: sets the chosen level and car up, runs the 3-2-1-GO countdown
/// and the clock, plays the four endings with their panels and rewards, and carries out the race's
/// button commands. The other race components reach it through <see cref="Instance"/>.
/// </summary>
public sealed class GameManager : ScriptComponent
{
    public static GameManager? Instance;

    /// <summary>The clock runs while true; being static it keeps its value across scene loads.</summary>
    public static bool m_startTimer;

    // ----- level and car -----
    public int levelno;
    public int carno;
    public SceneObject Env = null!;
    public SceneObject[] Levels = [];
    public SceneObject[] Cars = [];
    private readonly List<SceneObject> _players = new(2);
    public SceneObject[] FinCars = [];
    private Placement? CarStartingPoint;
    private Placement? FinCarStartingPoint;

    // ----- opponents -----
    public Placement[] AiCars = [];
    public Placement[] AiCarChild = [];
    public PlayerPositionCounter[] AiCars_1 = [];

    /// <summary>The player's starting waypoint count per opponent level, in the order 0, 2, 3, 5, 7, 9.</summary>
    public int[] WayPointNum = new int[6];

    public SceneObject wayoints = null!;

    // ----- cameras -----
    public SceneObject VehicleMainCam = null!;
    public SceneObject[] StartCam = [];
    public SceneObject[] fincam = [];

    // ----- countdown, driving widgets and sound -----
    public SceneObject StartRaceBt = null!;
    public SceneObject CountD = null!;
    public SceneObject CountDown3 = null!;
    public SceneObject CountDown2 = null!;
    public SceneObject CountDown1 = null!;
    public SceneObject CountDownGo = null!;
    public SceneObject Gasssss = null!;
    public SceneObject Gas = null!;
    public SceneObject Nos = null!;
    public SceneObject rev = null!;
    public SceneObject rpm = null!;
    public SceneObject kmh = null!;
    public SceneObject Dashbbbb = null!;
    public SceneObject Pos = null!;
    public SceneObject? AllAudioS;

    /// <summary>Nitro is blocked while true (the controls tutorial holds it back).</summary>
    public bool StopNos;

    // ----- clock -----
    public SceneObject timer = null!;
    public TextLabel Tim = null!;
    public float m_leftTime;
    public int m_startingMinutes = 4;
    public int m_seconds = 45;
    public int[] MinLevel1 = [];
    public int[] MinLevel4 = [];
    public int[] MinLevel6 = [];
    public int[] MinLevel8 = [];
    public int[] SecLevel1 = [];
    public int[] SecLevel4 = [];
    public int[] SecLevel6 = [];
    public int[] SecLevel8 = [];

    /// <summary>The next row of the time tables.</summary>
    public int counter;

    // ----- outcome -----

    /// <summary>The race's phase and outcome, for everything beside the race that follows it.</summary>
    public readonly RaceState State = new();

    public bool isComp;
    public bool isFail;
    public SceneObject CompletePanal = null!;
    public SceneObject FailPanal = null!;
    public SceneObject PausePanal = null!;
    public SceneObject PleaseWaitPanal = null!;
    public SceneObject Sucess = null!;
    public SceneObject Nexttime = null!;
    public SceneObject levelcomp1 = null!;
    public SceneObject fp = null!;
    public SceneObject[] fireWork = [];
    public AnimationClip[] Level0 = [];
    public AnimationClip[] Level1 = [];
    public AnimationClip[] Level2 = [];
    public AnimationClip[] Level3 = [];
    public AnimationClip[] Level4 = [];
    public AnimationClip[] Level5 = [];
    public AnimationClip[] Level6 = [];
    public AnimationClip[] Level7 = [];
    public AnimationClip[] Level8 = [];
    public AnimationClip[] Level9 = [];
    public SoundSource SkitSo = null!;
    public SoundSource PanalSo = null!;
    public TextLabel Lounch = null!;
    public TextLabel Drift = null!;
    public TextLabel OnComing = null!;
    public TextLabel Airtime = null!;
    public TextLabel Total = null!;
    public TextLabel Lounch1 = null!;
    public TextLabel Drift1 = null!;
    public TextLabel Total1 = null!;
    public TextLabel FLounch = null!;
    public TextLabel FDrift = null!;
    public TextLabel FTotal = null!;
    public TextLabel FTotal1 = null!;

    // The clock text changes once a second; these remember what it shows so frames in between build no string.
    private int _shownMinutes = -1;
    private int _shownSeconds = -1;

    static GameManager() => GameStatics.Register(static () =>
    {
        Instance = null;
        m_startTimer = false;
    });

    /// <summary>Levels 0, 2, 3, 5, 7 and 9: races against opponent cars.</summary>
    public static bool IsOpponentLevel(int level) => LevelTable.IsOpponent(level);

    /// <summary>Levels 1, 4, 6 and 8: races against the clock through checkpoints.</summary>
    public static bool IsTimedLevel(int level) => LevelTable.IsTimed(level);

    /// <summary>The level's minutes column (empty for a level without a clock table).</summary>
    public int[] MinutesTable(int level) => level switch
    {
        1 => MinLevel1,
        4 => MinLevel4,
        6 => MinLevel6,
        8 => MinLevel8,
        _ => [],
    };

    /// <summary>The level's seconds column, row for row with <see cref="MinutesTable"/>.</summary>
    public int[] SecondsTable(int level) => level switch
    {
        1 => SecLevel1,
        4 => SecLevel4,
        6 => SecLevel6,
        8 => SecLevel8,
        _ => [],
    };

    /// <summary>The level's finish animations, one per car number.</summary>
    public AnimationClip[] FinishAnimations(int level) => level switch
    {
        0 => Level0,
        1 => Level1,
        2 => Level2,
        3 => Level3,
        4 => Level4,
        5 => Level5,
        6 => Level6,
        7 => Level7,
        8 => Level8,
        9 => Level9,
        _ => [],
    };

    /// <summary>Which entry of <see cref="WayPointNum"/> holds the player's starting waypoint count in an opponent level.</summary>
    public static int WayPointEntry(int level) => LevelTable.WaypointEntryOf(level);

    /// <summary>Music clip number of the level: 0 for levels 0, 3, 6, 9; 1 for 1, 4, 7; 2 for 2, 5, 8.</summary>
    public static int MusicFor(int level) => ((0x249 >> level) & 1) != 0 ? 0 : ((0x92 >> level) & 1) != 0 ? 1 : 2;

    protected override void OnCreate()
    {
        Clock.TimeScale = 1;
        if (IsGone(Instance))
        {
            Instance = this;
        }

        Env.Activate();
        StopNos = false;
        levelno = MainMenuManager.LevelNum;
        carno = Store.GetInt(SaveKeys.CarsNo);
        if ((uint)carno >= (uint)Cars.Length)
        {
            // A tampered or stale save must not stop the race: the first car races instead.
            Log.Warn($"saved car number {carno} is not one of the {Cars.Length} race cars; the first car races");
            carno = 0;
        }

        if (IsTimedLevel(levelno))
        {
            Cars[carno].Get<PlayerPositionCounter>()!.Enabled = false;
        }

        RaceWith(Cars[carno]);

        // The clock's texts are made on first use, 67 KB; made now, the race's first clock second
        // allocates nothing.
        System.Runtime.CompilerServices.RuntimeHelpers.RunClassConstructor(typeof(ClockText).TypeHandle);
    }

    /// <summary>The race's players: today one, the car of <see cref="carno"/>; a split screen would race more.</summary>
    public IReadOnlyList<SceneObject> Players => _players;

    /// <summary><see cref="Cars"/>[<see cref="carno"/>], the car being raced: the first of the race's players.</summary>
    public SceneObject ActiveCar => _players.Count > 0 ? _players[0] : null!;

    protected override void OnFirstFrame()
    {
        RaceWith(Cars[carno]);
        Levels[levelno].Activate();
        var playerCounter = ActiveCar.Get<PlayerPositionCounter>()!;
        if (IsOpponentLevel(levelno))
        {
            playerCounter.waypointNumber = WayPointNum[WayPointEntry(levelno)];
        }

        playerCounter.myName = Store.GetString(SaveKeys.Name);

        var start = FindByTag("StartingPoint");
        if (start != null)
        {
            CarStartingPoint = start.Placement;
            ActiveCar.Placement.LocalPosition = start.Placement.LocalPosition;
            ActiveCar.Placement.LocalEulerAngles = start.Placement.LocalEulerAngles;
            ActiveCar.Activate();
        }
        else
        {
            Log.Error($"level {levelno} has no object tagged StartingPoint: the car is not placed");
        }

        var playerController = ActiveCar.Get<CarController>()!;
        if (IsOpponentLevel(levelno))
        {
            var group = AiCars[levelno];
            var n = group.ChildCount;
            AiCars_1 = new PlayerPositionCounter[n];
            for (var i = 0; i < n; i++)
            {
                AiCars_1[i] = group.GetChild(i).Owner.Get<PlayerPositionCounter>()!;
            }

            playerController.NeutralGear = true;
            StartCam[carno].Activate();
            VehicleMainCam.Deactivate();
            AiCarChild = new Placement[n];
            for (var i = 0; i < n; i++)
            {
                AiCarChild[i] = group.GetChild(i);
                AiCarChild[i].Owner.Get<CarController>()!.PlayerControl = false;
            }
        }

        if (IsTimedLevel(levelno))
        {
            playerController.NeutralGear = true;
            StartCam[carno].Activate();
            VehicleMainCam.Deactivate();
            timer.Activate();
            Pos.Deactivate();
        }

        Dashbbbb.Activate();
        State.WaitForStart();
        AllAudioS = FindByName("All Audio Sources");
        RaceAdMoments.HideRaceBanners();
    }

    protected override void OnFrame()
    {
        if (!m_startTimer || !(m_leftTime > 0))
        {
            return;
        }

        m_leftTime -= Clock.FrameTime;
        m_startingMinutes = GetLeftMinutes();
        m_seconds = GetLeftSeconds();
        if (m_leftTime > 0)
        {
            ShowClock(m_startingMinutes, m_seconds);
            Tim.Colour = m_leftTime < 10 ? new Colour(1, 0, 0, 1) : new Colour(1, 1, 1, 1);
        }
        else if (!isFail)
        {
            Tim.Text = "0 0 : 0 0";
            _shownMinutes = -1;
            m_startTimer = false;
            StartSequence(Finisssh());
        }
    }

    protected override void OnAfterFrame()
    {
        // After the frame that decided the race (a trigger, a frame or a timed sequence may), so its
        // hearers see the whole frame; the reward and the unlock reach the disk first.
        if (State.Untold)
        {
            Store.Save();
            State.Announce();
        }
    }

    /// <summary>The start control: the countdown of the level's kind.</summary>
    public void StartCountDown()
    {
        if (IsOpponentLevel(levelno))
        {
            StartSequence(helloW());
        }

        if (IsTimedLevel(levelno))
        {
            StartSequence(helloW1());
        }
    }

    /// <summary>The countdown of an opponent level; real time, so it runs on while paused.</summary>
    public IEnumerator<Wait> helloW()
    {
        foreach (var wait in CountDownSigns())
        {
            yield return wait;
        }

        rev.Deactivate();
        Press(Gas, true);
        CountDownGo.Deactivate();
        ActiveCar.Get<CarController>()!.NeutralGear = false;
        foreach (var opponent in AiCarChild)
        {
            opponent.Owner.Get<CarController>()!.PlayerControl = true;
        }

        SwitchToRacingView();
        StartSequence(LetsStartBool());
        StartSequence(LetsStartBool1());
        PlayMusic();
        AllAudioS?.Deactivate();
    }

    /// <summary>The countdown of a timed level; at GO the clock is loaded from the next table row.</summary>
    public IEnumerator<Wait> helloW1()
    {
        foreach (var wait in CountDownSigns())
        {
            yield return wait;
        }

        rev.Deactivate();
        Press(Gas, true);
        CountDownGo.Deactivate();
        ActiveCar.Get<CarController>()!.NeutralGear = false;
        SwitchToRacingView();
        m_startingMinutes = MinutesTable(levelno)[counter];
        m_seconds = SecondsTable(levelno)[counter];
        counter++;
        m_leftTime = GetInitialTime();
        m_startTimer = true;
        StartSequence(LetsStartBool());
        PlayMusic();
        AllAudioS?.Deactivate();
    }

    /// <summary>One second after GO: the player's recovery and nitro are armed.</summary>
    public IEnumerator<Wait> LetsStartBool()
    {
        yield return Wait.Seconds(1);
        CheckPointManager.instance!.loadBool();
    }

    /// <summary>One second after GO: the opponents' recovery is armed.</summary>
    public IEnumerator<Wait> LetsStartBool1()
    {
        yield return Wait.Seconds(1);
        foreach (var opponent in AiCarChild)
        {
            opponent.Owner.Get<AiCar>()!.loadBool();
        }
    }

    // Part of the controller's given surface, with no caller: no scene of this game starts it, and
    // being private, nothing outside the controller can.
    private IEnumerator<Wait> StoppingNos()
    {
        yield return Wait.Seconds(4);
        Press(Nos, false);
    }

    public float GetInitialTime() => m_startingMinutes * 60 + m_seconds;

    private int GetLeftMinutes() => (int)MathF.Floor(m_leftTime / 60);

    private int GetLeftSeconds() => (int)MathF.Floor(m_leftTime % 60);

    // ----- endings -----

    /// <summary>The player reached the finish first: finish show, breakdown, 750 cash, then the decision.</summary>
    public IEnumerator<Wait> Finish()
    {
        StopAtTheLine();
        yield return Wait.Seconds(0.1f);

        RemoveOpponents();
        FreezeActiveCar();
        ShowFinishCamera();
        PlaceFinishCar(IsOpponentLevel(levelno));
        yield return Wait.Seconds(0.1f);

        StartFinishShow();
        yield return Wait.Seconds(3);

        PanalSo.Play();
        PleaseWaitPanal.Activate();
        Sucess.Activate();
        yield return Wait.Seconds(2);

        PleaseWaitPanal.Deactivate();
        levelcomp1.Activate();
        Pay(RaceReward.OpponentWin, Total, Lounch, Drift, OnComing, Airtime);
        yield return Wait.Seconds(3);

        levelcomp1.Deactivate();
        LevelComplete();
        yield return Wait.NextFrame;
    }

    /// <summary>An opponent finished first: the finish camera, then the failure.</summary>
    public IEnumerator<Wait> ISFinsh()
    {
        StopAtTheLine();
        yield return Wait.Seconds(0.1f);

        RemoveOpponents();
        FreezeActiveCar();
        ShowFinishCamera();
        fp.Deactivate();
        PanalSo.Play();
        PleaseWaitPanal.Activate();
        Nexttime.Activate();
        yield return Wait.Seconds(2);

        PleaseWaitPanal.Deactivate();
        LevelFail();
        yield return Wait.NextFrame;
    }

    /// <summary>The timed course is complete: the clock stops, finish show, then the decision.</summary>
    public IEnumerator<Wait> Finish1()
    {
        State.BeginEnding();
        timer.Deactivate();
        EndDriving();
        Dashbbbb.Deactivate();
        m_startTimer = false;
        Pos.Deactivate();
        fp.Activate();
        yield return Wait.Seconds(0.1f);

        FreezeActiveCar();
        ShowFinishCamera();
        PlaceFinishCar(IsTimedLevel(levelno));
        yield return Wait.Seconds(0.1f);

        StartFinishShow();
        yield return Wait.Seconds(3);

        PanalSo.Play();
        PleaseWaitPanal.Activate();
        Sucess.Activate();
        yield return Wait.Seconds(3);

        PleaseWaitPanal.Deactivate();
        LevelComplete();
        yield return Wait.NextFrame;
    }

    /// <summary>The clock ran out: the failure follows 2 s later, the camera stays on the car.</summary>
    public IEnumerator<Wait> Finisssh()
    {
        State.BeginEnding();
        EndDriving();
        timer.Deactivate();
        Pos.Deactivate();
        Dashbbbb.Deactivate();
        FreezeActiveCar();
        PanalSo.Play();
        PleaseWaitPanal.Activate();
        Nexttime.Activate();
        yield return Wait.Seconds(2);

        PleaseWaitPanal.Deactivate();
        LevelFail();
        yield return Wait.NextFrame;
    }

    /// <summary>Decides a win, once: the mode's progress, the completion panel, the reward of a timed level and the ads.</summary>
    public void LevelComplete() => Decide(IsOpponentLevel(levelno) ? RaceResult.Won : RaceResult.Completed);

    /// <summary>Decides a loss, once: the failure panel, 150 cash and the ads.</summary>
    public void LevelFail() => Decide(IsOpponentLevel(levelno) ? RaceResult.Lost : RaceResult.TimedOut);

    /// <summary>
    /// The one ending both decisions share, run once: the result with the final places, the panel,
    /// the reward (a win against opponents was paid by its finish sequence), the ranking table or
    /// the timed result, then the ads over the panel.
    /// </summary>
    private void Decide(RaceResult result)
    {
        if (isComp || isFail)
        {
            return;
        }

        var won = result is RaceResult.Won or RaceResult.Completed;
        var opponents = IsOpponentLevel(levelno);
        State.Decide(result, opponents ? State.PlacesOf(Field()) : []);
        if (won)
        {
            CompletePanal.Get<WinUnlock>()?.RecordWin();
        }

        (won ? CompletePanal : FailPanal).Activate();
        switch (result)
        {
            case RaceResult.Completed:
                Pay(RaceReward.TimedWin, Total1, Lounch1, Drift1);
                break;
            case RaceResult.Lost:
                Pay(RaceReward.OpponentLoss, FTotal1);
                break;
            case RaceResult.TimedOut:
                Pay(RaceReward.TimedLoss, FTotal, FLounch, FDrift);
                break;
        }

        var ranking = CompletePointRanking.Instance!;
        if (opponents)
        {
            SettingOfPlayerRanking();
            ranking.ApplySortingAlgorithm();
            if (!won)
            {
                ranking.Results1();
            }
        }
        else
        {
            ranking.Results();
        }

        isComp = won;
        isFail = !won;
        RaceAdMoments.OverPanel(rectangleBottomLeft: !won);
    }

    /// <summary>
    /// Writes the raw ranking rows: the player first, then the opponents in group order, each with
    /// its final place (<see cref="RaceState.Places"/>), so the table follows the crossing order.
    /// </summary>
    public void SettingOfPlayerRanking()
    {
        var ranking = CompletePointRanking.Instance!;
        var player = ActiveCar.Get<PlayerPositionCounter>()!;
        var places = State.Places;
        ranking.pos[0].Text = PlaceText(places, 0, player);
        ranking.playerName[0].Text = player.PlayerName.Text;
        for (var k = 0; k < AiCars_1.Length; k++)
        {
            ranking.pos[k + 1].Text = PlaceText(places, k + 1, AiCars_1[k]);
            ranking.playerName[k + 1].Text = AiCars_1[k].PlayerName.Text;
        }
    }

    /// <summary>A crossing of the finish line by one of the race's cars, in the order they come.</summary>
    public void CrossedFinish(SceneObject car) => State.Cross(car);

    private static string PlaceText(IReadOnlyList<int> places, int row, PlayerPositionCounter counter) =>
        (row < places.Count ? places[row] : counter.carPosition).ToString(System.Globalization.CultureInfo.InvariantCulture);

    /// <summary>The cars of an opponent race, row for row with the ranking: the player, then the opponents in their group's order.</summary>
    private PlayerPositionCounter[] Field()
    {
        var field = new PlayerPositionCounter[AiCars_1.Length + 1];
        field[0] = ActiveCar.Get<PlayerPositionCounter>()!;
        AiCars_1.CopyTo(field, 1);
        return field;
    }

    // ----- commands -----

    /// <summary>The race's buttons: "Menu", "Restart", "Resume", "Next" and "Pause" (exact names).</summary>
    public void GameManagerUiFunc(string mu)
    {
        switch (mu)
        {
            case "Menu":
                Scenes.Load(1);
                break;
            case "Restart":
                Scenes.Load(Scenes.ActiveName);
                break;
            case "Resume":
                PausePanal.Deactivate();
                Clock.TimeScale = 1;
                State.Resume();
                RaceAdMoments.HideRaceBanners();
                break;
            case "Next":
                Store.SetInt(SaveKeys.IsNext, 1);
                Scenes.Load(1);
                break;
            case "Pause":
                PausePanal.Activate();
                Clock.TimeScale = 0;
                State.Pause();
                RaceAdMoments.OverPanel(rectangleBottomLeft: true);
                break;
        }
    }

    // ----- helpers -----

    /// <summary>The five seconds of signs that both countdowns share, in real time.</summary>
    private IEnumerable<Wait> CountDownSigns()
    {
        CountD.Deactivate();
        State.CountDown();
        Press(Gasssss, true);
        yield return Wait.RealSeconds(1);
        CountDown3.Activate();
        yield return Wait.RealSeconds(1);
        CountDown3.Deactivate();
        CountDown2.Activate();
        yield return Wait.RealSeconds(1);
        CountDown2.Deactivate();
        CountDown1.Activate();
        yield return Wait.RealSeconds(1);
        CountDown1.Deactivate();
        CountDownGo.Activate();
        yield return Wait.RealSeconds(1);
    }

    /// <summary>From the start line's view to the race's: the chase camera and the speed read-out.</summary>
    private void SwitchToRacingView()
    {
        State.Go(Clock.Time);
        StartRaceBt.Deactivate();
        StartCam[carno].Deactivate();
        VehicleMainCam.Activate();
        rpm.Deactivate();
        kmh.Activate();
    }

    /// <summary>Recovery and nitro end for the rest of the race, and the race sound pauses.</summary>
    private static void EndDriving()
    {
        var checkpoints = CheckPointManager.instance!;
        checkpoints.isStart = false;
        checkpoints.isReset = false;
        AudioManager._inst!.SoundPause();
    }

    /// <summary>The first instant of a race against opponents ending at the line.</summary>
    private void StopAtTheLine()
    {
        State.BeginEnding();
        EndDriving();
        Dashbbbb.Deactivate();
        Pos.Deactivate();
        fp.Activate();
    }

    private static void RemoveOpponents()
    {
        foreach (var opponent in CheckPointManager.instance!.NNN.aiCars)
        {
            opponent.Deactivate();
        }
    }

    private void PlayMusic()
    {
        var player = AudioManager._inst!;
        switch (MusicFor(levelno))
        {
            case 0:
                player.SoundOne();
                break;
            case 1:
                player.SoundTwo();
                break;
            default:
                player.SoundThree();
                break;
        }
    }

    private static void Press(SceneObject button, bool pressed) => button.Get<DriveButton>()!.Pressed = pressed;

    private void RaceWith(SceneObject car)
    {
        _players.Clear();
        _players.Add(car);
    }

    private void FreezeActiveCar() => ActiveCar.Get<RigidBody>()!.IsKinematic = true;

    private void ShowFinishCamera()
    {
        fincam[levelno].Activate();
        VehicleMainCam.Deactivate();
    }

    /// <summary>Puts the finish car on the "SSS" spot; with <paramref name="animate"/> it gets its animation.</summary>
    private void PlaceFinishCar(bool animate)
    {
        var finCar = FinCars[carno];
        var spot = FindByTag("SSS");
        if (spot != null)
        {
            FinCarStartingPoint = spot.Placement;
            finCar.Placement.LocalPosition = FinCarStartingPoint.LocalPosition;
            finCar.Placement.LocalEulerAngles = FinCarStartingPoint.LocalEulerAngles;
        }
        else
        {
            Log.Error($"level {levelno} has no object tagged SSS: the finish car stays where it is");
        }

        if (animate)
        {
            finCar.Get<Animator>()!.Controller = FinishAnimations(levelno)[carno];
        }

        finCar.Activate();
    }

    private void StartFinishShow()
    {
        SkitSo.Play();
        fireWork[levelno].Activate();
        FinCars[carno].Get<Animator>()!.Enabled = true;
        fp.Deactivate();
    }

    private void ShowClock(int minutes, int seconds)
    {
        if (minutes == _shownMinutes && seconds == _shownSeconds)
        {
            return;
        }

        _shownMinutes = minutes;
        _shownSeconds = seconds;
        Tim.Text = ClockText.Of(minutes, seconds);
    }

    /// <summary>
    /// Shows an ending's breakdown and total and adds its cash. Cash only grows here; a save already
    /// near the largest value stays at it instead of wrapping.
    /// </summary>
    private void Pay(RaceReward reward, TextLabel total, params TextLabel[] lines)
    {
        for (var i = 0; i < lines.Length; i++)
        {
            lines[i].Text = reward.Lines[i];
        }

        total.Text = reward.TotalText;
        var cash = Store.GetInt(SaveKeys.Cash);
        Store.SetInt(SaveKeys.Cash, cash > int.MaxValue - reward.Cash ? int.MaxValue : cash + reward.Cash);
    }
}
