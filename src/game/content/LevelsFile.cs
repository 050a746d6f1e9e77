/*
 * Builds the level definitions of all three modes, failing at the first broken rule. Read checks
 * each mode and its timing knobs, then calls ReadLevel for each level with that mode's centre
 * line. ReadLevel settles the race length first, because the checkpoint, clock and medal checks
 * are measured against it, and leaves the grid to ReadOpponents and the marks to ReadMedals.
 * LevelTable decides from the level's index whether it is timed or raced against opponents, and
 * that choice governs which fields are required or refused.
 */
using NitroCircuit.Game.Career;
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

    /// <summary>
    /// Both limits are inclusive and in metres, and apply to the distance driven from start to
    /// finish. The upper one also caps a checkpoint's offset.
    /// </summary>
    public const float MinRace = 1000f;
    public const float MaxRace = 3000f;

    /// <summary>The clock an opponent level runs from its first checkpoint (the race's 4 min 45 s).</summary>
    public const float OpponentClockSeconds = 4 * 60 + 45;

    /// <summary>The slowest pace a normal race is expected to hold, km/h, for the opponent clock check.</summary>
    public const float SlowestNormalPace = 45f;

    /// <summary>Checkpoints and the finish keep this far from the grid and from each other.</summary>
    public const float MinGap = 60f;

    /// <summary>
    /// The cars must be read beforehand, since opponents are checked against them. The result has
    /// keys 1 to 3, each with its levels in index order.
    /// </summary>
    public static Dictionary<int, List<LevelDefinition>> Read(string path, IReadOnlyList<CarDefinition> cars)
    {
        // The parent is the name already built for the enclosing entry, so names nest, as in "mode
        // 2 level 3, opponent 0 (Ace)".
        var document = ContentFile.Read(path, ContentJsonContext.Default.LevelsDocument, static (parent, list, i, item) => list switch
        {
            "modes" => ModeEntry(i, ContentFile.PeekInteger(item, "mode")),
            "levels" => LevelEntry(parent, i, ContentFile.PeekInteger(item, "level")),
            "opponents" => OpponentEntry(parent, i, ContentFile.PeekText(item, "name")),
            _ => $"{parent}, {list} {i}",
        });
        var root = new EntryCheck(FileName, "top level");
        var modes = root.Entries(document.Modes, "modes", static (i, m) => ModeEntry(i, m.Mode));
        var result = new Dictionary<int, List<LevelDefinition>>();
        foreach (var (entry, m) in modes)
        {
            // This range check has to come before the environment lookup below, which takes for
            // granted that the mode has one.
            var mode = m.Integer(entry.Mode, "mode", 1, 3);
            if (result.ContainsKey(mode))
            {
                throw m.Fail("mode", $"{mode} is listed twice");
            }

            var env = Environments.ForMode(mode)!;
            var timing = m.Required(entry.Timing, "timing");
            var t = m.Object("timing");
            // The knobs are checked for the whole mode, though only timed levels use them.
            var knobs = new TimingKnobs(
                t.Number(timing.TopSpeed, "topSpeed", 80, 400),
                t.Number(timing.CornerGrip, "cornerGrip", 2, 30),
                t.Number(timing.Acceleration, "acceleration", 1, 15),
                t.Number(timing.Braking, "braking", 2, 30),
                t.Number(timing.Margin, "margin", 0.05f, 0.25f));
            var entries = m.Entries(entry.Levels, "levels", (i, l) => LevelEntry(m.Entry, i, l.Level));
            if (entries.Count != LevelTable.LevelsPerMode)
            {
                throw m.Fail("levels", $"must list {LevelTable.LevelsPerMode} levels, found {entries.Count}");
            }

            var levels = new List<LevelDefinition>(entries.Count);
            foreach (var (level, e) in entries)
            {
                // The file states each level's index and it must match its position, so a level
                // can be fetched by index. A third entry must say 2.
                var index = e.Integer(level.Level, "level", 0, LevelTable.LevelsPerMode - 1);
                if (index != levels.Count)
                {
                    throw e.Fail("level", $"must be {levels.Count} (levels are listed in order), found {index}");
                }

                levels.Add(ReadLevel(level, e, mode, index, env.CentreLine, knobs, cars));
            }

            result[mode] = levels;
        }

        // Modes may appear in any order in the file. With the range and duplicate checks above,
        // this leaves exactly one entry for each.
        for (var mode = 1; mode <= 3; mode++)
        {
            if (!result.ContainsKey(mode))
            {
                throw root.Fail("modes", $"has no entry for mode {mode}");
            }
        }

        return result;
    }

    private static string ModeEntry(int index, int? mode) => mode is { } m ? $"mode {m}" : $"mode entry {index}";

    /// <summary>
    /// Without a level number the position is shown instead, as in "mode 2 level entry 3".
    /// </summary>
    private static string LevelEntry(string mode, int index, int? level) => $"{mode} level " + (level?.ToString(System.Globalization.CultureInfo.InvariantCulture) ?? $"entry {index}");

    private static string OpponentEntry(string level, int index, string? name) => $"{level}, opponent {index}" + (name is { } n ? $" ({n})" : "");

    private static LevelDefinition ReadLevel(LevelsDocument.LevelEntry level, EntryCheck e, int mode, int index, CentreLine line, TimingKnobs knobs, IReadOnlyList<CarDefinition> cars)
    {
        var loop = line.Length;
        var kind = LevelTable.KindOf(index);
        var racers = LevelTable.RacersOf(index);
        var start = e.Number(level.Start, "start", 0, loop - 1);
        var finish = e.Number(level.Finish, "finish", 0, loop - 1);
        // The difference is negative when the race crosses the loop's origin, and wrapping gives
        // the distance driven. On a 4000 m loop, 3500 to 1000 is -2500, which wraps to 1500.
        var length = line.Wrap(finish - start);
        if (length < MinRace || length > MaxRace)
        {
            throw e.Fail("finish", $"makes a race of {length:0} m from the start at {start:0} m; races are {MinRace:0} to {MaxRace:0} m");
        }

        // The test is for null, so even an explicit 0 is refused here.
        if (kind == LevelKind.Timed && level.PlayerSlot != null)
        {
            throw e.Fail("playerSlot", "must be left out: a timed level has no grid");
        }

        // Left out, the slot is 0, the back row. It is settled before the opponents are read
        // because they are placed around it.
        var playerSlot = level.PlayerSlot != null ? e.Integer(level.PlayerSlot, "playerSlot", 0, racers - 1) : 0;
        var opponents = ReadOpponents(level.Opponents, e, kind, racers, playerSlot, start, loop, cars);
        var offsets = e.Numbers(level.Checkpoints, "checkpoints", 0, MaxRace);
        if (offsets.Length == 0)
        {
            throw e.Fail("checkpoints", "must list at least one checkpoint (the checkpoint path needs one)");
        }

        // Distances here are metres after the start. The grid reaches forward from there, so the
        // first gap is measured from its front slot.
        var gridFront = StartGrid.DistanceAhead(racers - 1);
        var previous = gridFront;
        for (var i = 0; i < offsets.Length; i++)
        {
            // Requiring a gap from the previous mark also enforces ascending order. With the
            // grid's front at 20 m, the first checkpoint may lie at 80 m and the next no earlier
            // than 60 m beyond it.
            if (offsets[i] < previous + MinGap || offsets[i] > length - MinGap)
            {
                throw e.Fail($"checkpoints[{i}]", $"at {offsets[i]:0} m after the start must lie in order, at least {MinGap:0} m past the grid and the checkpoint before and {MinGap:0} m before the finish at {length:0} m");
            }

            previous = offsets[i];
        }

        if (kind == LevelKind.Opponent)
        {
            // Dividing by 3.6 turns km/h into m/s: 45 km/h is 12.5 m/s, so 2400 m from the first
            // checkpoint takes 192 s against a clock of 285 s.
            var slowest = (length - offsets[0]) / (SlowestNormalPace / 3.6f);
            if (slowest >= OpponentClockSeconds)
            {
                throw e.Fail("checkpoints[0]", $"at {offsets[0]:0} m leaves {length - offsets[0]:0} m to the finish, more than a race at {SlowestNormalPace:0} km/h covers in the {OpponentClockSeconds:0} s the clock then runs");
            }
        }

        // Opponent levels keep these empty arrays; they have no time table.
        var minutes = Array.Empty<int>();
        var seconds = Array.Empty<int>();
        if (kind == LevelKind.Timed)
        {
            // The finish is added as the last end, so there is one more leg than there are
            // checkpoints.
            var ends = new List<float>(offsets) { length };
            var legs = LegTimeEstimate.LegSeconds(line, start, ends, knobs);
            minutes = new int[legs.Length];
            seconds = new int[legs.Length];
            for (var i = 0; i < legs.Length; i++)
            {
                var budget = LegTimeEstimate.Budget(legs[i], knobs);
                // The budget is in whole seconds: 95 becomes 1 minute and 35 seconds.
                minutes[i] = budget / 60;
                seconds[i] = budget % 60;
            }
        }

        var checkpoints = new float[offsets.Length];
        for (var i = 0; i < offsets.Length; i++)
        {
            // Up to here checkpoints were offsets from the start; the definition stores places on
            // the loop. With a start at 3500 on a 4000 m loop, an offset of 800 becomes 300.
            checkpoints[i] = line.Wrap(start + offsets[i]);
        }

        var wayPointNum = kind == LevelKind.Opponent ? WaypointLoop.FirstAhead(start + StartGrid.DistanceAhead(playerSlot), loop) : 0;
        // This must follow the time table, because a timed level's marks are limited by its last
        // leg.
        var medals = ReadMedals(level.Medals, e, kind, length, minutes, seconds);
        return new LevelDefinition(mode, index, kind, start, finish, length, racers, opponents, checkpoints, minutes, seconds, wayPointNum, playerSlot, medals);
    }

    /// <summary>
    /// The three marks, each above the one before. A timed level's marks are seconds left at the
    /// finish, so they stay under the clock of the last leg; an opponent level's are metres of lead,
    /// under the race's length.
    /// </summary>
    private static MedalMarks ReadMedals(LevelsDocument.MedalsEntry? entry, EntryCheck e, LevelKind kind, float length, int[] minutes, int[] seconds)
    {
        var marks = e.Required(entry, "medals");
        var m = e.Object("medals");
        var timed = kind == LevelKind.Timed;
        // For a last leg of 1 min 35 s the limit is 95.
        var most = timed ? minutes[^1] * 60 + seconds[^1] : length;
        var bronze = m.Number(marks.Bronze, "bronze", 0, most);
        var silver = m.Number(marks.Silver, "silver", 0, most);
        var gold = m.Number(marks.Gold, "gold", 0, most);
        if (silver <= bronze)
        {
            throw m.Fail("silver", $"must be above bronze ({bronze:0.##}), found {silver:0.##}");
        }

        if (gold <= silver)
        {
            throw m.Fail("gold", $"must be above silver ({silver:0.##}), found {gold:0.##}");
        }

        // Number accepts its upper limit, so gold can still equal the limit here; this makes the
        // bound strict. Bronze and silver lie below gold and need no such test.
        if (gold >= most)
        {
            throw m.Fail("gold", timed
                ? $"asks {gold:0.##} s left, which the last leg's clock of {most:0} s can never show at the finish"
                : $"asks a lead of {gold:0.##} m in a race of {most:0} m");
        }

        return new MedalMarks(timed, bronze, silver, gold);
    }

    private static List<OpponentDefinition> ReadOpponents(List<LevelsDocument.OpponentEntry?>? given, EntryCheck e, LevelKind kind, int racers, int playerSlot, float start, float loop, IReadOnlyList<CarDefinition> cars)
    {
        var list = new List<OpponentDefinition>();
        if (kind == LevelKind.Timed)
        {
            // An empty list is refused as well as a filled one; the field must be absent.
            if (given != null)
            {
                throw e.Fail("opponents", "must be left out: a timed level races against the clock alone");
            }

            return list;
        }

        var entries = e.Entries(given, "opponents", (i, o) => OpponentEntry(e.Entry, i, o.Name));
        // The racer count includes the player, who has no entry in the file.
        if (entries.Count != racers - 1)
        {
            throw e.Fail("opponents", $"must list {racers - 1} opponents ({racers} racers with the player), found {entries.Count}");
        }

        // Opponents' first waypoints are worked out from unwrapped distances, so the whole grid
        // must fit before the loop's end. On a 4000 m loop, a start at 3990 with the front row 30
        // m ahead reaches 4020 and is refused.
        var front = start + StartGrid.DistanceAhead(racers - 1);
        if (front >= loop)
        {
            throw e.Fail("start", $"at {start:0} m puts the grid's front row past the loop's end at {loop:0} m; the grid must not straddle the waypoint loop's origin");
        }

        // The set is new for each level, so a name may return in another level, but not twice in
        // one, whatever its case.
        var names = new HashSet<string>(StringComparer.OrdinalIgnoreCase);
        for (var i = 0; i < entries.Count; i++)
        {
            var (opponent, o) = entries[i];
            var name = o.Text(opponent.Name, "name");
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

            var car = o.Text(opponent.Car, "car");
            // This match is case-sensitive, as in ContentLibrary.FindCar, unlike the name clash
            // test above.
            if (!cars.Any(c => c.Name == car))
            {
                throw o.Fail("car", $"\"{car}\" is not a car of cars.json");
            }

            var skill = new DriverSkill(o.Number(opponent.Pace, "pace", 0, 1), o.Number(opponent.Cornering, "cornering", 0, 1));

            // The opponents fill the grid from the back, around the player's slot.
            var slot = i < playerSlot ? i : i + 1;
            // With the player in slot 1, entries 0, 1 and 2 take slots 0, 2 and 3, so the file
            // lists opponents from the back of the grid forwards.
            list.Add(new OpponentDefinition(name, car, skill, slot, WaypointLoop.FirstAhead(start + StartGrid.DistanceAhead(slot), loop)));
        }

        return list;
    }
}
