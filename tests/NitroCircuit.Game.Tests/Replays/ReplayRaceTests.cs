/*
 * Races on one host, takes the recording that the host kept, plays it on a second host and
 * compares the two. RaceSession drives both sides: the first with a driver or scripted input, the
 * second with StepReplayUntil, which gives each frame its recorded length. Results and poses are
 * captured before the first session is disposed, because they are read from its live host. Further
 * cases cover driving assists, analogue steering, a race begun from the menu and the button that
 * opens the replay.
 */
using System.Numerics;
using NitroCircuit.Engine;
using NitroCircuit.Game.Field;
using NitroCircuit.Game.Replays;
using NitroCircuit.Game.Settings;
using NitroCircuit.Game.Tests.Experience;
using NitroCircuit.Game.Tests.Race;
using NitroCircuit.Game.Tests.WholeGame;
using NitroCircuit.Vehicles;

namespace NitroCircuit.Game.Tests.Replays;

/// <summary>
/// A race recorded and played back on a new host (through the file's bytes) comes out the same:
/// the result the race reported and every car's pose at the decision, to the bit. Raced by the
/// human-like driver on each mode's heaviest level, at 30 and at 144 frames a second, where a
/// frame runs two physics steps or none.
/// </summary>
[Collection("Host")]
public sealed class ReplayRaceTests
{
    [Theory]
    [InlineData(1, 30)]
    [InlineData(2, 30)]
    [InlineData(3, 30)]
    [InlineData(1, 144)]
    [InlineData(2, 144)]
    [InlineData(3, 144)]
    public void A_recorded_race_replays_to_the_same_result_and_every_car_where_it_was(int mode, int fps)
    {
        // The same frame length goes to the stepping and to FramesIn, so the limit stays at 600 s
        // of race time at either rate.
        var frame = 1f / fps;
        QuickRaceResult raced;
        (Vector3, Quaternion)[] poses;
        ReplayRun recorded;
        using (var race = new RaceSession(mode, 9, autoplay: null, human: HumanSkill.Average))
        {
            race.RunUntil(() => race.Results.Count > 0, TestHost.FramesIn(600, frame), "the race's result", frame);
            raced = race.Results[0];
            // Taken in the frame that reported the result, before anything steps again; the
            // replay's poses are taken at the same moment, or the cars would have moved on.
            poses = Poses(race);
            var store = ReplayStore.Of(race.Host);
            Assert.Equal(["race-1.ncr"], store.Names());
            recorded = store.Load("race-1.ncr")!;
        }

        // Only the recording crosses over: this session has its own host and an empty store.
        using var replay = new RaceSession(recorded);
        // The start-up scene's frames come first.
        replay.StepReplayUntil(() => replay.Results.Count > 0, recorded.FrameCount + TestHost.FramesIn(30), "the replayed result");

        Assert.Equal(raced, replay.Results[0]);
        Assert.Equal(poses, Poses(replay));
        var playback = ReplayPlayback.Of(replay.Host);
        Assert.True(playback.Checked);
        Assert.Null(playback.Drift);
        // Playing a replay must not leave another replay in the store.
        Assert.Empty(ReplayStore.Of(replay.Host).Names());
    }

    [Fact]
    public void A_race_with_the_driving_assists_replays_as_it_was_with_the_assists_off()
    {
        QuickRaceResult raced;
        (Vector3, Quaternion)[] poses;
        ReplayRun recorded;
        // Lives outside the session because the condition below sets it and the test reads it
        // after the race is disposed.
        var assisted = false;
        using (var race = new RaceSession(1, 3, autoplay: null, human: HumanSkill.Casual, difficulty: Difficulty.Easy))
        {
            race.RunToStartLine();
            var car = race.Race.ActiveCar.Get<CarController>()!;
            race.RunUntil(
                () =>
                {
                    // The condition is polled as the race runs, so one frame with an aid acting is
                    // enough. Steering help may go either way, hence the test for non-zero.
                    assisted |= car.Assist.Steer != 0f || car.Assist.Brake > 0f;
                    return race.Results.Count > 0;
                },
                TestHost.FramesIn(400),
                "the result");
            raced = race.Results[0];
            poses = Poses(race);
            recorded = ReplayStore.Of(race.Host).Load("race-1.ncr")!;
        }

        // Without this the test could pass on a race in which no aid ever acted, and would prove
        // nothing.
        Assert.True(assisted);
        using var replay = new RaceSession(recorded);
        // The tape holds what the aids did: the replay needs no aid of its own.
        PlayerSettings.Of(replay.Host).Current.Assists = Assists.None;
        replay.StepReplayUntil(() => replay.Results.Count > 0, recorded.FrameCount + TestHost.FramesIn(30), "the replayed result");
        Assert.Null(ReplayPlayback.Of(replay.Host).Drift);
        Assert.Equal(poses, Poses(replay));
        Assert.Equal(raced.Outcome, replay.Results[0].Outcome);
    }

    [Fact]
    public void A_race_steered_by_a_stick_part_way_and_by_slow_keys_replays_to_the_same_poses()
    {
        QuickRaceResult raced;
        (Vector3, Quaternion)[] poses;
        ReplayRun recorded;
        using (var race = new RaceSession(1, 1, autoplay: null))
        {
            // Slows the keys to 60, which must reach the tape as a steering rate of 0.6, checked
            // below.
            PlayerSettings.Of(race.Host).Current.KeySteering = 60;
            race.RunToStartLine();
            // Enter is tapped only once, in the first frame of the next run, so the button has to
            // be live before that run begins.
            race.RunUntil(() => race.Host.Ui.FindButton("Start") is { IsRunning: true }, TestHost.FramesIn(10), "the start button");
            var frame = 0;
            race.RunUntil(() => race.Results.Count > 0, TestHost.FramesIn(400), "the result", input: i =>
            {
                // Enter presses Start; then a stick eased left and right, with the right arrow now and then.
                frame++;
                if (frame == 1)
                {
                    i.TapKey(Key.Enter);
                }

                // Input is reset before each frame, so the stick and the key have to be set again
                // every time.
                i.GamepadConnected = true;
                // The stick swings between -0.6 and 0.6, once in about 483 frames, and so stays
                // short of full lock.
                i.GamepadStick = new Vector2(0.6f * MathF.Sin(frame * 0.013f), 0f);
                // The key is down for frames 301 to 339 of each 400, so the tape mixes key and
                // stick steering.
                i.SetKey(Key.Right, frame % 400 is > 300 and < 340);
            });
            raced = race.Results[0];
            poses = Poses(race);
            recorded = ReplayStore.Of(race.Host).Load("race-1.ncr")!;
        }

        // These two checks make sure the recording really holds a part-way steer and the slow
        // rate; a replay of plain key steering would match without testing either.
        Assert.Contains(Enumerable.Range(0, recorded.ControlCount), i => recorded.ControlAt(i).Reading is { Steer: > 0f and < 0.6f });
        Assert.Contains(Enumerable.Range(0, recorded.ControlCount), i => recorded.ControlAt(i).Reading.SteerRate == 0.6f);
        using var replay = new RaceSession(recorded);
        replay.StepReplayUntil(() => replay.Results.Count > 0, recorded.FrameCount + TestHost.FramesIn(30), "the replayed result");
        Assert.Equal(raced, replay.Results[0]);
        Assert.Null(ReplayPlayback.Of(replay.Host).Drift);
        Assert.Equal(poses, Poses(replay));
    }

    [Fact]
    public void A_race_started_from_the_menu_replays_as_it_was_through_the_quick_race()
    {
        // The replay comes by another road (no menu, no showroom, other frames before the race):
        // the race must not depend on what the process did before it.
        using var folder = new TempFolder();
        File.WriteAllText(Path.Combine(folder.Path, FileSaveStore.FileName), "{ \"Name\": \"Ana\", \"Name_Show\": 1, \"Tutorial\": 1, \"LevelsUnlocked\": 2, \"Cash\": 40 }");
        RaceReport raced;
        using (var play = new Playthrough(folder.Path))
        {
            play.OpenLevel(1, 1);
            play.ChooseCar(0);
            raced = play.Race(1, AutopilotStyle.Best);
        }

        // The menu session is disposed by now, so the recording is read back from the disk.
        var recorded = new ReplayStore(Path.Combine(folder.Path, ReplayStore.FolderName)).Load("race-1.ncr")!;
        using var replay = new RaceSession(recorded);
        replay.StepReplayUntil(() => replay.Results.Count > 0, recorded.FrameCount + TestHost.FramesIn(30), "the replayed result");

        var result = replay.Results[0];
        // The replay's own store starts empty, so the matching cash has to come from the recording
        // and not from the save.
        Assert.Equal((raced.Won, raced.CashBefore, raced.CashAfter), (result.Outcome == QuickRaceOutcome.Completed, result.CashBefore, result.CashAfter));
        Assert.True(ReplayPlayback.Of(replay.Host).Checked);
        Assert.Null(ReplayPlayback.Of(replay.Host).Drift);
    }

    [Fact]
    public void Watch_replay_beside_the_result_shows_the_race_just_kept()
    {
        // Declared before the race, so it is disposed after it and the session never loses its
        // folder while running.
        using var folder = new TempFolder();
        using var race = new RaceSession(1, 1, store: new FileSaveStore(folder.Path));
        // Looks the button up anew on each call, because it does not exist before the result.
        var watch = () => race.Host.Ui.FindButton("WatchReplay");
        race.RunToStartLine();
        Assert.Null(watch());

        race.RunUntil(() => race.Results.Count > 0, TestHost.FramesIn(300), "the result");
        // The button is looked for one frame after the result is reported.
        race.Step();
        Assert.True(watch()!.Click());

        var file = Path.Combine(folder.Path, ReplayStore.FolderName, "race-1.ncr");
        // The click must hand the platform this one path, and the file must already be on the
        // disk.
        Assert.Equal([file], ((RecordingPlatformServices)race.Host.Platform).Replays);
        Assert.True(File.Exists(file));
    }

    /// <summary>
    /// The player's car comes first, then the opponents in the order of AiCars_1, so two sessions
    /// compare car by car. On level 9 that is five poses, and on a timed level just the player's.
    /// The values are compared exactly, with no tolerance.
    /// </summary>
    internal static (Vector3, Quaternion)[] Poses(RaceSession s) =>
        [(s.Race.ActiveCar.Placement.Position, s.Race.ActiveCar.Placement.Rotation), .. s.Race.AiCars_1.Select(c => (c.Owner.Placement.Position, c.Owner.Placement.Rotation))];
}
