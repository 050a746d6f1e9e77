using NitroCircuit.Engine;
using NitroCircuit.Game.Race;
using NitroCircuit.Vehicles;

namespace NitroCircuit.Game.Field;

/// <summary>
/// Sets every opponent's pace each physics step: the difficulty's share, and with catch-up a mild
/// rubber band on the distance to the player along the road, so an opponent far ahead eases off
/// and one far behind pushes a little. The band is capped, so a race is still won or lost on the road.
/// </summary>
public sealed class OpponentPacing : ScriptComponent
{
    /// <summary>Metres ahead of or behind the player at which the band is at its full effect.</summary>
    public const float FullEffectDistance = 200f;

    /// <summary>Most a leading opponent gives away, as a share of its pace.</summary>
    public const float MostEased = 0.06f;

    /// <summary>Most a trailing opponent gains.</summary>
    public const float MostHelped = 0.06f;

    private int _hint = -1;

    public IReadOnlyList<FieldCar> Opponents { get; set; } = [];

    /// <summary>The player's car, whose place on the road the band measures from; the race's active car when not set.</summary>
    public Placement? Player { get; set; }

    public RacingLine Line { get; set; } = null!;

    public float Pace { get; set; } = 1f;

    public bool CatchUp { get; set; }

    protected override void OnFirstFrame() => Player ??= GameManager.Instance?.ActiveCar.Placement;

    protected override void OnPhysicsStep()
    {
        var catchUp = CatchUp && Player != null;
        var player = catchUp ? Line.Project(Player!.Position, ref _hint) : 0f;
        var opponents = Opponents;
        for (var i = 0; i < opponents.Count; i++)
        {
            var driver = opponents[i].Driver;
            driver.PaceScale = Pace * (1f + (catchUp ? Band(Line.Delta(player, driver.Logic.Distance)) : 0f));
        }
    }

    /// <summary>The pace change of an opponent <paramref name="ahead"/> metres in front of the player (negative: behind).</summary>
    public static float Band(float ahead)
    {
        var t = Math.Clamp(ahead / FullEffectDistance, -1f, 1f);
        return t > 0f ? -MostEased * t : -MostHelped * t;
    }
}
