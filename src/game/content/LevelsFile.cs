using NitroCircuit.Game.Records;
using NitroCircuit.Vehicles;

namespace NitroCircuit.Game.Content;

/// <summary>
/// Reads and checks levels.json: per mode its timing knobs and its ten level routes. What follows
/// from the track's geometry (waypoint counts of the grid, time tables) is derived here, and every
/// rule the race relies on is checked with a message naming the mode, the level and the field.
/// </summary>
internal static class LevelsFile
{
    public const string FileName = "levels.json";

    public const float MinRace = 1000f;
    public const float MaxRace = 3000f;

    /// <summary>The clock an opponent level runs from its first checkpoint (the race's 4 min 45 s).</summary>
    public const float OpponentClockSeconds = 4 * 60 + 45;

    /// <summary>The slowest pace a normal race is expected to hold, km/h, for the opponent clock check.</summary>
    public const float SlowestNormalPace = 45f;

    /// <summary>Checkpoints and the finish keep this far from the grid and from each other.</summary>
    public const float MinGap = 60f;

    public static Dictionary<int, List<LevelDefinition>> Read(string path, IReadOnlyList<CarDefinition> cars)
    {
        var root = DataEntry.Parse(path);
        var modes = root.Objects("modes", static (i, e) => DataEntry.PeekInteger(e, "mode") is { } m ? $"mode {m}" : $"mode entry {i}");
        var result = new Dictionary<int, List<LevelDefinition>>();
        foreach (var m in modes)
        {
            var mode = m.Integer("mode", 1, 3);
            if (result.ContainsKey(mode))
            {
                throw m.Fail("mode", $"{mode} is listed twice");
            }

            var env = Environments.ForMode(mode)!;
            var t = m.Object("timing");
            var knobs = new TimingKnobs(
                t.Number("topSpeed", 80, 400),
                t.Number("cornerGrip", 2, 30),
                t.Number("acceleration", 1, 15),
                t.Number("braking", 2, 30),
                t.Number("margin", 0.05f, 0.25f));
            var entries = m.Objects("levels", (i, e) => $"mode {mode} level " + (DataEntry.PeekInteger(e, "level")?.ToString() ?? $"entry {i}"));
            if (entries.Count != LevelDefinition.LevelsPerMode)
            {
                throw m.Fail("levels", $"must list {LevelDefinition.LevelsPerMode} levels, found {entries.Count}");
            }

            var levels = new List<LevelDefinition>(entries.Count);
            foreach (var e in entries)
            {
                var index = e.Integer("level", 0, LevelDefinition.LevelsPerMode - 1);
                if (index != levels.Count)
                {
                    throw e.Fail("level", $"must be {levels.Count} (levels are listed in order), found {index}");
                }

                levels.Add(ReadLevel(e, mode, index, env.CentreLine, knobs, cars));
            }

            result[mode] = levels;
        }

        for (var mode = 1; mode <= 3; mode++)
        {
            if (!result.ContainsKey(mode))
            {
                throw root.Fail("modes", $"has no entry for mode {mode}");
            }
        }

        return result;
    }

    private static LevelDefinition ReadLevel(DataEntry e, int mode, int index, CentreLine line, TimingKnobs knobs, IReadOnlyList<CarDefinition> cars)
    {
        var loop = line.Length;
        var kind = LevelDefinition.KindOf(index);
        var racers = LevelDefinition.RacersOf(index);
        var start = e.Number("start", 0, loop - 1);
        var finish = e.Number("finish", 0, loop - 1);
        var length = line.Wrap(finish - start);
        if (length < MinRace || length > MaxRace)
        {
            throw e.Fail("finish", $"makes a race of {length:0} m from the start at {start:0} m; races are {MinRace:0} to {MaxRace:0} m");
        }

        var opponents = ReadOpponents(e, kind, racers, start, loop, cars);
        var offsets = e.Numbers("checkpoints", 0, MaxRace);
        if (offsets.Length == 0)
        {
            throw e.Fail("checkpoints", "must list at least one checkpoint (the checkpoint path needs one)");
        }

        var gridFront = StartGrid.DistanceAhead(racers - 1);
        var previous = gridFront;
        for (var i = 0; i < offsets.Length; i++)
        {
            if (offsets[i] < previous + MinGap || offsets[i] > length - MinGap)
            {
                throw e.Fail($"checkpoints[{i}]", $"at {offsets[i]:0} m after the start must lie in order, at least {MinGap:0} m past the grid and the checkpoint before and {MinGap:0} m before the finish at {length:0} m");
            }

            previous = offsets[i];
        }

        if (kind == LevelKind.Opponent)
        {
            var slowest = (length - offsets[0]) / (SlowestNormalPace / 3.6f);
            if (slowest >= OpponentClockSeconds)
            {
                throw e.Fail("checkpoints[0]", $"at {offsets[0]:0} m leaves {length - offsets[0]:0} m to the finish, more than a race at {SlowestNormalPace:0} km/h covers in the {OpponentClockSeconds:0} s the clock then runs");
            }
        }

        var minutes = Array.Empty<int>();
        var seconds = Array.Empty<int>();
        if (kind == LevelKind.Timed)
        {
            var ends = new List<float>(offsets) { length };
            var legs = LegTimeEstimate.LegSeconds(line, start, ends, knobs);
            minutes = new int[legs.Length];
            seconds = new int[legs.Length];
            for (var i = 0; i < legs.Length; i++)
            {
                var budget = LegTimeEstimate.Budget(legs[i], knobs);
                minutes[i] = budget / 60;
                seconds[i] = budget % 60;
            }
        }

        var checkpoints = new float[offsets.Length];
        for (var i = 0; i < offsets.Length; i++)
        {
            checkpoints[i] = line.Wrap(start + offsets[i]);
        }

        var wayPointNum = kind == LevelKind.Opponent ? WaypointLoop.FirstAhead(start, loop) : 0;
        var medals = ReadMedals(e, kind, length, minutes, seconds);
        return new LevelDefinition(mode, index, kind, start, finish, length, racers, opponents, checkpoints, minutes, seconds, wayPointNum, medals);
    }

    /// <summary>
    /// The three marks, each above the one before. A timed level's marks are seconds left at the
    /// finish, so they stay under the clock of the last leg; an opponent level's are metres of lead,
    /// under the race's length.
    /// </summary>
    private static MedalMarks ReadMedals(DataEntry e, LevelKind kind, float length, int[] minutes, int[] seconds)
    {
        var m = e.Object("medals");
        var timed = kind == LevelKind.Timed;
        var most = timed ? minutes[^1] * 60 + seconds[^1] : length;
        var bronze = m.Number("bronze", 0, most);
        var silver = m.Number("silver", 0, most);
        var gold = m.Number("gold", 0, most);
        if (silver <= bronze)
        {
            throw m.Fail("silver", $"must be above bronze ({bronze:0.##}), found {silver:0.##}");
        }

        if (gold <= silver)
        {
            throw m.Fail("gold", $"must be above silver ({silver:0.##}), found {gold:0.##}");
        }

        if (gold >= most)
        {
            throw m.Fail("gold", timed
                ? $"asks {gold:0.##} s left, which the last leg's clock of {most:0} s can never show at the finish"
                : $"asks a lead of {gold:0.##} m in a race of {most:0} m");
        }

        return new MedalMarks(timed, bronze, silver, gold);
    }

    private static List<OpponentDefinition> ReadOpponents(DataEntry e, LevelKind kind, int racers, float start, float loop, IReadOnlyList<CarDefinition> cars)
    {
        var list = new List<OpponentDefinition>();
        if (kind == LevelKind.Timed)
        {
            if (e.Has("opponents"))
            {
                throw e.Fail("opponents", "must be left out: a timed level races against the clock alone");
            }

            return list;
        }

        var entries = e.Objects("opponents", (i, o) => $"{e.Entry}, opponent {i}" + (DataEntry.PeekText(o, "name") is { } n ? $" ({n})" : ""));
        if (entries.Count != racers - 1)
        {
            throw e.Fail("opponents", $"must list {racers - 1} opponents ({racers} racers with the player), found {entries.Count}");
        }

        var front = start + StartGrid.DistanceAhead(racers - 1);
        if (front >= loop)
        {
            throw e.Fail("start", $"at {start:0} m puts the grid's front row past the loop's end at {loop:0} m; the grid must not straddle the waypoint loop's origin");
        }

        var names = new HashSet<string>(StringComparer.OrdinalIgnoreCase);
        for (var i = 0; i < entries.Count; i++)
        {
            var o = entries[i];
            var name = o.Text("name");
            if (!names.Add(name))
            {
                throw o.Fail("name", $"\"{name}\" is used by another opponent of this level");
            }

            foreach (var c in cars)
            {
                if (string.Equals(c.Name, name, StringComparison.OrdinalIgnoreCase))
                {
                    throw o.Fail("name", $"\"{name}\" is the name of a car; an opponent's object would be taken for the player's");
                }
            }

            var car = o.Text("car");
            if (!cars.Any(c => c.Name == car))
            {
                throw o.Fail("car", $"\"{car}\" is not a car of cars.json");
            }

            var skill = new DriverSkill(o.Number("pace", 0, 1), o.Number("cornering", 0, 1));
            var slot = i + 1;
            list.Add(new OpponentDefinition(name, car, skill, slot, WaypointLoop.FirstAhead(start + StartGrid.DistanceAhead(slot), loop)));
        }

        return list;
    }
}
