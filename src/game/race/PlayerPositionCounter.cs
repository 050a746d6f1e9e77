using NitroCircuit.Engine;
using NitroCircuit.Game.Career;

namespace NitroCircuit.Game.Race;

/// <summary>
/// A car's live race position: counts the waypoints of the shared loop the car has reached,
/// compares the count with every other car's and shows the position (1 = leading).
/// </summary>
public sealed class PlayerPositionCounter : ScriptComponent
{
    public SceneObject? wayoints;

    /// <summary>The other cars this counter compares against.</summary>
    public SceneObject[] aiCars = [];

    public TextLabel PlayerName = null!;

    public TextLabel PositionNumber = null!;

    public string myName = "";

    /// <summary>Arrival radius in metres: a waypoint at this distance or closer counts as reached.</summary>
    public float playerDistaceMinimum = 10f;

    /// <summary>The other cars' counts, collected at the end of each pass and sorted at the next.</summary>
    public int[] otherCarsDistance = [];

    /// <summary>Race position, 1 = leading; 0 until first computed.</summary>
    public int carPosition;

    /// <summary>Waypoints reached so far; only grows, laps add up.</summary>
    public int waypointNumber;

    /// <summary>The count at the last wrap of the loop.</summary>
    public int temp;

    /// <summary>Cars found in the level's opponents group.</summary>
    public int co;

    /// <summary>The wrap length of the loop: the loop uses this many waypoints minus one.</summary>
    public int length_centered_waypoint;

    private bool _reportedBadTarget;

    /// <summary>How many other cars the position rule of a level compares against; 0 where none is ranked.</summary>
    public static int OtherCarsRanked(int levelno) => LevelTable.OpponentsOf(levelno);

    /// <summary>
    /// The position of a car with count <paramref name="count"/> against the others' counts sorted
    /// ascending: 1 plus the number of cars strictly ahead; equal counts go to the car counting.
    /// </summary>
    public static int PositionAmong(int count, int[] sortedOthers, int othersRanked)
    {
        var n = Math.Min(othersRanked, sortedOthers.Length);
        for (var k = n - 1; k >= 0; k--)
        {
            if (count >= sortedOthers[k])
            {
                return n - k;
            }
        }

        return n + 1;
    }

    protected override void OnFirstFrame()
    {
        var game = GameManager.Instance;
        if (game == null || IsGone(game) || (uint)game.levelno >= (uint)game.AiCars.Length)
        {
            Log.Warn($"{Owner.Name}: no race level to count positions in; the position counter stops");
            Enabled = false;
            return;
        }

        var group = game.AiCars[game.levelno];
        aiCars = new SceneObject[group.ChildCount];
        for (var k = 0; k < group.ChildCount; k++)
        {
            aiCars[k] = group.GetChild(k).Owner;
            co++;
        }

        for (var k = 0; k < co; k++)
        {
            if (aiCars[k].Name == Owner.Name)
            {
                aiCars[k] = game.ActiveCar;
            }
        }

        otherCarsDistance = new int[aiCars.Length];
        wayoints = game.wayoints;
        PlayerName.Text = myName;
    }

    protected override void OnAfterFrame()
    {
        var levelno = GameManager.Instance!.levelno;
        Array.Sort(otherCarsDistance);
        var ranked = OtherCarsRanked(levelno);
        if (ranked > 0)
        {
            carPosition = PositionAmong(waypointNumber, otherCarsDistance, ranked);
        }

        PositionNumber.Text = NumberText.Of(carPosition);

        if (waypointNumber - temp == length_centered_waypoint - 1)
        {
            temp = waypointNumber;
        }

        ReachTarget();

        for (var k = 0; k < aiCars.Length; k++)
        {
            var other = aiCars[k].Get<PlayerPositionCounter>();
            otherCarsDistance[k] = other?.waypointNumber ?? 0;
        }
    }

    private void ReachTarget()
    {
        var index = waypointNumber - temp;
        if (wayoints == null || index < 0 || index >= wayoints.ChildCount)
        {
            // The loop's data is checked when the content loads; a bad scene must not stop the race.
            if (!_reportedBadTarget)
            {
                _reportedBadTarget = true;
                Log.Warn($"{Owner.Name}: waypoint {index} is outside the loop of {wayoints?.ChildCount ?? 0}; its position stops counting");
            }

            return;
        }

        var target = wayoints.GetChild(index).Placement.Position;
        if (System.Numerics.Vector3.Distance(Placement.Position, target) <= playerDistaceMinimum)
        {
            waypointNumber++;
        }
    }
}
