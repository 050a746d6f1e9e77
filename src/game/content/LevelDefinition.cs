using NitroCircuit.Game.Career;
using NitroCircuit.Game.Records;
using NitroCircuit.Vehicles;

namespace NitroCircuit.Game.Content;

/// <summary>
/// A computer-driven opponent of a level: its name (also its scene object's name, so unique and
/// never a car's name), the car it drives, its skill, its slot on the grid (the player has slot 0)
/// and the waypoint count its position counter starts with (the first waypoint ahead of its slot).
/// </summary>
public sealed record OpponentDefinition(string Name, string Car, DriverSkill Skill, int GridSlot, int InitialWaypoint);

/// <summary>
/// One level of a mode. Distances are metres along the environment's loop (wrapped), so a race may
/// cross the loop's origin. The player starts from grid slot <see cref="PlayerSlot"/> (0 is the
/// back row). Timed levels carry a time table: row 0 is loaded at GO, row k at the k-th
/// checkpoint; each row gives the whole minutes and seconds for the leg that follows.
/// <see cref="Medals"/> are the level's bronze, silver and gold marks.
/// </summary>
public sealed record LevelDefinition(
    int Mode,
    int Index,
    LevelKind Kind,
    float Start,
    float Finish,
    float RaceLength,
    int Racers,
    IReadOnlyList<OpponentDefinition> Opponents,
    IReadOnlyList<float> Checkpoints,
    int[] Minutes,
    int[] Seconds,
    int WayPointNum,
    int PlayerSlot,
    MedalMarks Medals);
