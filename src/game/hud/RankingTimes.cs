using NitroCircuit.Engine;
using NitroCircuit.Game.Race;
using NitroCircuit.Game.Records;
using NitroCircuit.Vehicles;

namespace NitroCircuit.Game.Hud;

/// <summary>
/// Fills the three spare labels of each shown ranking row with the car it races in, the driver's
/// finish time and the gap to the row above the rest (the winner's row): "Sparrow  1:02.34  +0.85".
/// The race ends once the player is through the line, so a car still short of it is given the
/// time it was on course for: its distance behind the player at that moment over its speed.
/// </summary>
public sealed class RankingTimes : ScriptComponent
{
    /// <summary>A car slower than this (m/s) when the player crossed is timed as if it kept this pace.</summary>
    private const float SlowestPace = 5f;

    /// <summary>Before the car's name on the player's own row.</summary>
    public const string PlayerMark = "\u25B6 ";

    private readonly List<(FinishClock Clock, PlayerPositionCounter Counter)> _cars = new(6);
    private readonly List<int> _used = new(6);
    private bool _projected;
    private bool _filled;

    public GameManager Race { get; set; } = null!;

    public CompletePointRanking Ranking { get; set; } = null!;

    public RacingLine Line { get; set; } = null!;

    protected override void OnFirstFrame()
    {
        // The player's car and the level are known once the controller has had its first frame.
        if (!GameManager.IsOpponentLevel(Race.levelno) || (uint)Race.levelno >= (uint)Race.AiCars.Length)
        {
            Enabled = false;
            return;
        }

        foreach (var player in Race.Players)
        {
            Add(player);
        }

        var opponents = Race.AiCars[Race.levelno];
        for (var i = 0; i < opponents.ChildCount; i++)
        {
            Add(opponents.GetChild(i).Owner);
        }
    }

    // After the frame's sequences, which fill and show the rows: the table never shows a frame without its times.
    protected override void OnAfterFrame()
    {
        if (_cars.Count == 0)
        {
            return;
        }

        if (!_projected && _cars[0].Clock.Crossed is { } playerTime)
        {
            _projected = true;
            Project(playerTime);
        }

        if (!_filled && Ranking.Ranks.Length > 0 && Ranking.Ranks[0].IsActiveSelf)
        {
            _filled = true;
            Fill();
        }
    }

    private void Add(SceneObject car)
    {
        if (car.Get<FinishClock>() is { } clock && car.Get<PlayerPositionCounter>() is { } counter)
        {
            _cars.Add((clock, counter));
        }
    }

    private void Project(float playerTime)
    {
        var hint = 0;
        var player = Line.Project(_cars[0].Clock.Owner.Placement.Position, ref hint);
        for (var i = 1; i < _cars.Count; i++)
        {
            var (clock, _) = _cars[i];
            if (clock.Crossed != null)
            {
                continue;
            }

            hint = 0;
            var behind = MathF.Max(0, Line.Delta(Line.Project(clock.Owner.Placement.Position, ref hint), player));
            var pace = MathF.Max(SlowestPace, (clock.Owner.Get<CarController>()?.CurrentSpeed ?? 0) / 3.6f);
            clock.Projected = playerTime + behind / pace;
        }
    }

    private void Fill()
    {
        _used.Clear();
        float? winner = null;
        for (var r = 0; r < Ranking.Ranks.Length && r < Ranking.playerName.Length && Ranking.Ranks[r].IsActiveSelf; r++)
        {
            var car = Find(Ranking.playerName[r].Text);
            if (car < 0)
            {
                continue;
            }

            var clock = _cars[car].Clock;
            // The player's row is red, and marked with an arrow for those who do not see the red.
            Set(Ranking.temp1, r, car == 0 ? PlayerMark + clock.CarName : clock.CarName);
            if (clock.Time is not { } time)
            {
                continue;
            }

            winner ??= time;
            Set(Ranking.temp2, r, RaceTimeText.Format(time));
            Set(Ranking.temp3, r, r == 0 ? "" : RaceTimeText.Split(time - winner.Value));
        }
    }

    /// <summary>The first car not yet placed whose driver bears the row's name (an opponent may share the player's).</summary>
    private int Find(string name)
    {
        for (var i = 0; i < _cars.Count; i++)
        {
            if (!_used.Contains(i) && _cars[i].Counter.PlayerName.Text == name)
            {
                _used.Add(i);
                return i;
            }
        }

        return -1;
    }

    private static void Set(TextLabel[] labels, int row, string text)
    {
        if (row < labels.Length)
        {
            labels[row].Text = text;
        }
    }
}
