using System.Numerics;
using NitroCircuit.Game.Field;
using NitroCircuit.Game.Replays;
using NitroCircuit.Game.Tests.Race;
using NitroCircuit.Vehicles;

namespace NitroCircuit.Game.Tests.Replays;

/// <summary>
/// A Restart builds the race again from the parts its first load kept (meshes, collider
/// triangles, the physics world's triangle data): the restarted race must come out exactly as the
/// race of a freshly loaded scene, and the replay kept is the restarted race's, which re-simulates
/// on a new host. Raced by the human-like driver on each mode's heaviest level, restarted while
/// the cars are mid-lap (contacts, the grid's triangles and the opponents all in use).
/// </summary>
[Collection("Host")]
public sealed class RestartRaceTests
{
    [Theory]
    [InlineData(1)]
    [InlineData(2)]
    [InlineData(3)]
    public void A_restarted_race_comes_out_as_a_fresh_one_and_its_replay_is_the_restarted_race(int mode)
    {
        QuickRaceResult fresh;
        (Vector3, Quaternion)[] freshPoses;
        using (var race = new RaceSession(mode, 9, autoplay: null, human: HumanSkill.Average))
        {
            race.RunUntil(() => race.Results.Count > 0, TestHost.FramesIn(600), "the fresh race's result");
            fresh = race.Results[0];
            freshPoses = ReplayRaceTests.Poses(race);
        }

        ReplayRun recorded;
        using (var race = new RaceSession(mode, 9, autoplay: null, human: HumanSkill.Average))
        {
            race.RunToStartLine();
            race.RunUntil(() => race.Race.State.GoTime >= 0 && race.Host.Clock.Time > race.Race.State.GoTime + 20, TestHost.FramesIn(60), "twenty seconds of racing");
            var first = race.Race;
            race.Race.GameManagerUiFunc("Restart");
            race.RunUntil(() => race.Results.Count > 0, TestHost.FramesIn(600), "the restarted race's result");
            Assert.NotSame(first, race.Race);
            Assert.Equal(fresh, race.Results.Single());
            Assert.Equal(freshPoses, ReplayRaceTests.Poses(race));
            var store = ReplayStore.Of(race.Host);
            Assert.Equal(["race-1.ncr"], store.Names());
            recorded = store.Load("race-1.ncr")!;
        }

        using var replay = new RaceSession(recorded);
        replay.StepReplayUntil(() => replay.Results.Count > 0, recorded.FrameCount + TestHost.FramesIn(30), "the replayed result");
        Assert.Equal(fresh, replay.Results[0]);
        Assert.Null(ReplayPlayback.Of(replay.Host).Drift);
    }
}
