using NitroCircuit.Engine;
using NitroCircuit.Game.Race;
using NitroCircuit.Game.Settings;
using NitroCircuit.Vehicles;

namespace NitroCircuit.Game.Field;

/// <summary>
/// Sets every opponent's pace each physics step: the difficulty's share, and with catch-up a rubber
/// band on the distance to the player along the road, so an opponent ahead eases off and one far
/// behind pushes a little. The band is the difficulty's (<see cref="CatchUpBand"/>: one a trailing
/// player feels on Easy, a mild one on Normal, none on Hard) and is staggered: the k-th opponent
/// of the grid lets the player's gap grow <see cref="StaggerMetres"/> times k before it eases, so
/// the leaders wait at different distances instead of bunching into one pack. The band is capped,
/// so a race is still won or lost on the road.
/// While the first race's lesson holds the player's steering and nitro, the field waits: an
/// opponent more than <see cref="LessonLead"/> ahead drives no faster than the player, so the
/// player who does as the lesson says is still in the race when it lets go (never slower, so it
/// does not stand in the road of a player who cannot yet steer round it).
/// </summary>
public sealed class OpponentPacing : ScriptComponent
{
    /// <summary>Metres of lead between one opponent's easing and the next one's.</summary>
    public const float StaggerMetres = 40f;

    /// <summary>Metres an opponent may lead the player while the lesson holds the player's controls.</summary>
    public const float LessonLead = 20f;

    /// <summary>The least a waiting opponent may drive at, km/h: well clear of its standstill recovery.</summary>
    public const float LeastHeldSpeed = 30f;

    private int _hint = -1;

    public IReadOnlyList<FieldCar> Opponents { get; set; } = [];

    /// <summary>The player's car, whose place on the road the band measures from; the race's active car when not set.</summary>
    public Placement? Player { get; set; }

    /// <summary>The player's car, whose speed a waiting field keeps to; the race's active car when not set.</summary>
    public CarController? PlayerCar { get; set; }

    public RacingLine Line { get; set; } = null!;

    public float Pace { get; set; } = 1f;

    /// <summary>The catch-up band; <see cref="CatchUpBand.None"/> leaves the race as it falls.</summary>
    public CatchUpBand CatchUp { get; set; } = CatchUpBand.None;

    /// <summary>The lesson holds the player's controls (it holds the nitro back until its last step).</summary>
    private static bool LessonHolds => GameManager.Instance is { StopNos: true } race && !IsGone(race);

    protected override void OnFirstFrame()
    {
        Player ??= GameManager.Instance?.ActiveCar.Placement;
        PlayerCar ??= GameManager.Instance?.ActiveCar.Get<CarController>();
    }

    protected override void OnPhysicsStep()
    {
        var held = Player != null && PlayerCar != null && LessonHolds;
        var wait = held ? MathF.Max(PlayerCar!.CurrentSpeed, LeastHeldSpeed) : float.PositiveInfinity;
        var catchUp = CatchUp.Active && Player != null;
        var player = catchUp || held ? Line.Project(Player!.Position, ref _hint) : 0f;
        var opponents = Opponents;
        for (var i = 0; i < opponents.Count; i++)
        {
            var driver = opponents[i].Driver;
            var ahead = catchUp || held ? Line.Delta(player, driver.Logic.Distance) : 0f;
            driver.PaceScale = Pace * (1f + (catchUp ? CatchUp.Change(ahead, i * StaggerMetres) : 0f));
            driver.SpeedLimit = held && ahead > LessonLead ? wait : float.PositiveInfinity;
        }
    }
}
