using System.Globalization;
using NitroCircuit.Engine;
using NitroCircuit.Game.Career;
using NitroCircuit.Game.Controls;
using NitroCircuit.Game.Menu;
using NitroCircuit.Game.Settings;

namespace NitroCircuit.Game.Party;

/// <summary>
/// The party's join screen in the menu: each player joins by pressing a key of their keyboard
/// half or a button of their gamepad, or with the mouse's join button; a joined player chooses a
/// name, a car and a paint (every car is open: a party buys nothing), and leaves before the start
/// with the place's cross, a held brake or the pad's Back. The mode and level are chosen among those
/// the profile has opened. Start hands the lineup to <see cref="PartyRace.Start"/> once two to four
/// players are in. While it shows, the screen reads the devices itself (the menu focus stands
/// aside), except while the settings are open over it or a name field has the keys.
/// </summary>
public sealed class PartyJoinScreen : ScriptComponent
{
    public const string EntryName = "PartyRace";
    public const string PanelName = "PartyJoin";
    public const string MouseJoinName = "Party.JoinMouse";
    public const string StartName = "Party.Start";

    public SceneObject Panel = null!;

    /// <summary>The main panel, hidden while the join screen shows.</summary>
    public SceneObject? MainPanel;

    public JoinCard[] Cards = [];

    public Button StartButton = null!;

    public Button MouseJoin = null!;

    public TextLabel ModeLabel = null!;

    public TextLabel LevelLabel = null!;

    /// <summary>How many players there are and what Start waits for.</summary>
    public TextLabel Status = null!;

    /// <summary>Mode names, index = mode - 1.</summary>
    public string[] ModeNames = [];

    public string[] CarNames = [];

    public int[] PaintCounts = [];

    /// <summary>A car's picture in one of its paints.</summary>
    public Func<int, int, Texture?> CarArt = (_, _) => null;

    private readonly JoinDevices _devices = new();
    private PartyCourse _course = null!;
    private bool _fieldHadKeys;
    private int _shownMode = -1;
    private int _shownLevel = -1;
    private int _shownCount = -1;
    private (KeyboardHalf Left, KeyboardHalf Right, int Bindings) _hintsFor = (default, default, -1);
    private int _hintsVersion;
    private (int Seats, int Pads, int Hints) _freeShown = (-1, -1, -1);

    public PartyRoster Roster { get; private set; } = null!;

    public PartyCourse Course => _course;

    public bool IsOpen => Panel.IsActiveSelf;

    /// <summary>
    /// Shows the screen: with the party of the last party race in this run seated again (so a
    /// party back from its result need not join again), else with nobody joined.
    /// </summary>
    public void Open()
    {
        var earlier = PartySession.Of(Host).Lineup;
        var profile = PlayerName.Clamp(Store.GetString(SaveKeys.Name));
        Roster = new PartyRoster(profile, CarNames.Length, car => PaintCounts[car], Store.GetInt(SaveKeys.CarsNo));
        _course = new PartyCourse(Store);
        if (earlier != null)
        {
            Roster.Restore(earlier);
            _course.Choose(earlier.Mode, earlier.Level);
        }

        foreach (var card in Cards)
        {
            card.Shown = null;
        }

        MainPanel?.Deactivate();
        Panel.Activate();
        ActionInput.Of(Host).SeatsHaveKeys = true;
        Refresh();
    }

    /// <summary>Back to the main panel; the party is let go, so the screen opens empty next time.</summary>
    public void Close()
    {
        if (!IsOpen)
        {
            return;
        }

        Host.Ui.Focus(null);
        Panel.Deactivate();
        MainPanel?.Activate();
        ActionInput.Of(Host).SeatsHaveKeys = false;
        PartySession.Of(Host).Lineup = null;
    }

    public bool Join(PartySeat seat)
    {
        var joined = IsOpen && Roster.Join(seat);
        Refresh();
        return joined;
    }

    public void Leave(int card)
    {
        if (IsOpen && card < Roster.Players.Count)
        {
            Roster.Leave(Roster.Players[card].Seat);
            Refresh();
        }
    }

    public void StepCar(int card, int direction) => Step(card, p => Roster.StepCar(p, direction));

    public void StepPaint(int card, int direction) => Step(card, p => Roster.StepPaint(p, direction));

    public void StepMode(int direction)
    {
        _course.StepMode(direction);
        Refresh();
    }

    public void StepLevel(int direction)
    {
        _course.StepLevel(direction);
        Refresh();
    }

    /// <summary>Into the race with the party as it stands; nothing happens with fewer than two players.</summary>
    public void StartRace()
    {
        if (!IsOpen || !Roster.CanStart)
        {
            return;
        }

        TakeNames();
        var lineup = Roster.Lineup(_course.Mode, _course.Level);
        Host.Ui.Focus(null);
        ActionInput.Of(Host).SeatsHaveKeys = false;
        PartyRace.Start(Host, lineup);
    }

    protected override void OnDisable() => ActionInput.Of(Host).SeatsHaveKeys = false;

    protected override void OnFrame()
    {
        if (!IsOpen)
        {
            return;
        }

        TakeNames();
        var actions = ActionInput.Of(Host);
        if (actions.MenusOnly || actions.Capturing || Host.Ui.InputCaptured)
        {
            return;
        }

        var keysFree = Host.Ui.FocusedField == null && !_fieldHadKeys;
        var settings = PlayerSettings.Of(Host).Current;
        _devices.Read(Input, settings.KeyboardHalves, settings.Controls, keysFree, Clock.RealFrameTime);
        foreach (var seat in JoinDevices.KeyedSeats)
        {
            Answer(seat, _devices.Asked(seat));
            if (!IsOpen)
            {
                return;
            }
        }

        if (keysFree)
        {
            ScreenKeys(settings.Controls);
        }
        else if (Host.Ui.FocusedField != null && KeyPressed(settings.Controls[GameAction.Back]))
        {
            // Esc in a name field puts the name down rather than leaving the screen.
            Host.Ui.Focus(null);
        }

        Refresh();
    }

    protected override void OnAfterFrame() => _fieldHadKeys = Host.Ui.FocusedField != null;

    private void Answer(PartySeat seat, JoinAsk asked)
    {
        if (asked == JoinAsk.None)
        {
            return;
        }

        var player = Roster.Of(seat);
        if (player == null)
        {
            if ((asked & JoinAsk.Back) != 0)
            {
                Close();
            }
            else if ((asked & JoinAsk.Join) != 0 && Roster.Join(seat))
            {
                _devices.Joined(seat);
            }

            // The press that joined chooses nothing yet.
            return;
        }

        if ((asked & JoinAsk.Leave) != 0)
        {
            Roster.Leave(seat);
            return;
        }

        Apply(asked, JoinAsk.PreviousCar, () => Roster.StepCar(player, -1));
        Apply(asked, JoinAsk.NextCar, () => Roster.StepCar(player, 1));
        Apply(asked, JoinAsk.NextPaint, () => Roster.StepPaint(player, 1));
        Apply(asked, JoinAsk.NextMode, () => _course.StepMode(1));
        Apply(asked, JoinAsk.PreviousLevel, () => _course.StepLevel(-1));
        Apply(asked, JoinAsk.NextLevel, () => _course.StepLevel(1));
        Apply(asked, JoinAsk.Start, StartRace);
    }

    private static void Apply(JoinAsk asked, JoinAsk ask, Action action)
    {
        if ((asked & ask) != 0)
        {
            action();
        }
    }

    /// <summary>The keys that are nobody's half: Enter starts, Esc goes back, Tab changes the mode, Page Up and Down the level.</summary>
    private void ScreenKeys(ControlBindings bindings)
    {
        if (KeyPressed(bindings[GameAction.Back]))
        {
            Close();
            return;
        }

        if (Input.WasPressed(Key.Tab))
        {
            _course.StepMode(1);
        }

        if (Input.WasPressed(Key.PageUp))
        {
            _course.StepLevel(1);
        }

        if (Input.WasPressed(Key.PageDown))
        {
            _course.StepLevel(-1);
        }

        if (KeyPressed(bindings[GameAction.Confirm]))
        {
            StartRace();
        }
    }

    private bool KeyPressed(ActionBinding binding) =>
        (binding.Primary != Key.None && Input.WasPressed(binding.Primary)) || (binding.Alternate != Key.None && Input.WasPressed(binding.Alternate));

    private void Step(int card, Action<JoiningPlayer> change)
    {
        if (IsOpen && card < Roster.Players.Count)
        {
            change(Roster.Players[card]);
            Refresh();
        }
    }

    /// <summary>The name fields' text goes to their players as it is typed.</summary>
    private void TakeNames()
    {
        var players = Roster.Players;
        for (var i = 0; i < Cards.Length && i < players.Count; i++)
        {
            if (Cards[i].Shown == players[i])
            {
                players[i].Typed = Cards[i].Name.Text;
            }
        }
    }

    private void Refresh()
    {
        if (!IsOpen)
        {
            return;
        }

        var players = Roster.Players;
        var settings = PlayerSettings.Of(Host).Current;
        var halves = settings.KeyboardHalves;
        if ((halves.Left, halves.Right, settings.Controls.Version) != _hintsFor)
        {
            _hintsFor = (halves.Left, halves.Right, settings.Controls.Version);
            _hintsVersion++;
        }

        for (var i = 0; i < Cards.Length; i++)
        {
            ShowCard(Cards[i], i < players.Count ? players[i] : null, halves);
        }

        ShowFreeDevices(halves);

        MouseJoin.Owner.SetActive(Roster.Of(PartySeat.Mouse) == null && !Roster.IsFull);
        StartButton.Interactable = Roster.CanStart;
        if (_course.Mode != _shownMode || _course.Level != _shownLevel || players.Count != _shownCount)
        {
            (_shownMode, _shownLevel) = (_course.Mode, _course.Level);
            ModeLabel.Text = string.Create(CultureInfo.InvariantCulture, $"Mode {_shownMode}  ·  {ModeName(_shownMode)}");
            LevelLabel.Text = string.Create(CultureInfo.InvariantCulture, $"Level {_shownLevel + 1}  ·  {Opponents(_shownLevel, players.Count)}");
        }

        if (players.Count != _shownCount)
        {
            _shownCount = players.Count;
            Status.Text = players.Count switch
            {
                0 => "Two to four players: join on your own device",
                1 => "One more player to start",
                _ => string.Create(CultureInfo.InvariantCulture, $"{players.Count} players: ready to race"),
            };
        }
    }

    /// <summary>Rewritten when a seat comes or goes, a pad is plugged in or out, or a binding changes.</summary>
    private void ShowFreeDevices(KeyboardHalves halves)
    {
        var pads = 0;
        for (var pad = 0; pad < PartySeat.MaxPads; pad++)
        {
            pads |= Input.IsPadConnected(pad) ? 1 << pad : 0;
        }

        var key = (Seats(), pads, _hintsVersion);
        if (key == _freeShown)
        {
            return;
        }

        _freeShown = key;
        var free = JoinHints.FreeDevices(Roster, halves, Input.IsPadConnected);
        if (free.Count == 0)
        {
            free.Add(("Plug in a gamepad", "to join here"));
        }

        // Only the next place to fill says how: the same list in every empty place read as noise.
        for (var c = 0; c < Cards.Length; c++)
        {
            var lines = Cards[c].FreeLines;
            for (var i = 0; i < lines.Length; i++)
            {
                var pair = c == Roster.Players.Count && i / 2 < free.Count ? free[i / 2] : ("", "");
                lines[i].Text = i % 2 == 0 ? pair.Item1 : pair.Item2;
            }
        }
    }

    /// <summary>The seats taken, as bits (keys left, keys right, mouse, pads 1-4).</summary>
    private int Seats()
    {
        var bits = 0;
        foreach (var p in Roster.Players)
        {
            bits |= 1 << (p.Seat.Kind == SeatKind.Gamepad ? 3 + p.Seat.Pad : (int)p.Seat.Kind);
        }

        return bits;
    }

    /// <summary>
    /// Who else races: the players take the front of the level's grid, so its opponents behind them
    /// fill only the rest (a level raced against the clock alone has none; a party races every level).
    /// Counted for two players until more have joined.
    /// </summary>
    private static string Opponents(int level, int players)
    {
        var opponents = Math.Max(0, LevelTable.OpponentsOf(level) - (Math.Max(PartyLineup.MinPlayers, players) - 1));
        return opponents switch
        {
            0 => "no opponents",
            1 => "1 opponent",
            _ => string.Create(CultureInfo.InvariantCulture, $"{opponents} opponents"),
        };
    }

    private string ModeName(int mode) => mode - 1 < ModeNames.Length ? ModeNames[mode - 1] : "";

    private void ShowCard(JoinCard card, JoiningPlayer? player, KeyboardHalves halves)
    {
        card.Empty.SetActive(player == null);
        card.Joined.SetActive(player != null);
        if (player == null)
        {
            card.Shown = null;
            return;
        }

        if (card.Shown != player)
        {
            card.Shown = player;
            card.Name.Text = player.Typed;
            card.Name.Placeholder = player.GivenName;
            card.Seat.Text = player.Seat.Title.ToUpperInvariant();
            card.ShownCar = -1;
            card.ShownHints = -1;
        }

        if (card.ShownCar != player.Car || card.ShownPaint != player.Paint)
        {
            (card.ShownCar, card.ShownPaint) = (player.Car, player.Paint);
            card.Picture.Sprite = CarArt(player.Car, player.Paint);
            card.CarName.Text = CarNames[player.Car];
            card.PaintName.Text = string.Create(CultureInfo.InvariantCulture, $"Paint {player.Paint + 1} / {PaintCounts[player.Car]}");
        }

        if (card.ShownHints != _hintsVersion)
        {
            card.ShownHints = _hintsVersion;
            var hints = JoinHints.For(player.Seat, halves, PlayerSettings.Of(Host).Current.Controls);
            for (var i = 0; i < card.Hints.Length; i++)
            {
                card.Hints[i].Text = i < hints.Length ? hints[i] : "";
            }
        }

        var leaving = _devices.LeaveProgress(player.Seat);
        card.LeaveBar.Owner.SetActive(leaving > 0);
        card.LeaveBar.FillAmount = Math.Min(1f, leaving);
    }
}
