using System.Numerics;
using NitroCircuit.Engine;
using NitroCircuit.Game.Ghost;
using NitroCircuit.Game.Hud;
using NitroCircuit.Game.Race;
using NitroCircuit.Game.Records;
using NitroCircuit.Game.Settings;
using NitroCircuit.Game.Tests.Race;
using NitroCircuit.Vehicles;

namespace NitroCircuit.Game.Tests.Experience;

/// <summary>The ghost of the best run on the real race scenes: kept, replayed, shown and hidden, and never part of the race.</summary>
[Collection("Host")]
public sealed class GhostRaceTests : IDisposable
{
    private const float GiveUp = 300f;
    private readonly TempFolder _folder = new();

    public void Dispose() => _folder.Dispose();

    /// <summary>A quick race of mode 1 with the fastest car and the best autopilot, on the start line.</summary>
    private RaceSession Race(int level, ISaveStore? store = null, ILogSink? log = null)
    {
        var session = new RaceSession(1, level, car: 5, AutopilotStyle.Best, store ?? new FileSaveStore(_folder.Path), log);
        session.RunToStartLine();
        return session;
    }

    private static RaceRecorder Recorder(RaceSession s) => s.Race.ActiveCar.Get<RaceRecorder>()!;

    private static GhostReplay Replay(RaceSession s) => s.Host.FindByName("Ghosts")!.Get<GhostReplay>()!;

    private static bool Decided(RaceSession s) => s.Race.CompletePanal.IsActiveSelf || s.Race.FailPanal.IsActiveSelf;

    /// <summary>Steps at <paramref name="fps"/> until a result panel shows, calling <paramref name="each"/> after every frame.</summary>
    private static void RunToResult(RaceSession s, int fps, Action? each = null)
    {
        var frame = 1f / fps;
        for (var i = 0; i < GiveUp * fps && !Decided(s); i++)
        {
            s.Step(1, frameTime: frame);
            each?.Invoke();
        }

        Assert.True(Decided(s), $"no result within {GiveUp} s at {fps} fps");
    }

    [Theory]
    [InlineData(30, 144)]
    [InlineData(144, 30)]
    public void A_ghost_recorded_at_one_frame_rate_drives_the_recorded_path_at_another(int recordFps, int replayFps)
    {
        var path = new List<(float Time, Vector3 Position)>();
        using (var first = Race(4))
        {
            var recorder = Recorder(first);
            Assert.Null(Replay(first).Run);
            RunToResult(first, recordFps, () =>
            {
                if (recorder.GoTime >= 0 && recorder.FinishTime == null)
                {
                    path.Add(((float)(first.Host.Clock.Time - recorder.GoTime), first.Race.ActiveCar.Placement.Position));
                }
            });
            Assert.True(first.Race.isComp);
            Assert.True(first.Race.ActiveCar.Get<GhostRecorder>()!.Kept);
            // The fastest car on the best line beats the gold mark of 2.5 s left.
            Assert.Equal(Medal.Gold, Assert.Single(first.Results).Medal);
        }

        using var second = Race(4);
        var replay = Replay(second);
        Assert.NotNull(replay.Run);
        Assert.True(replay.Visible);
        var goTime = -1.0;
        var worstGap = 0f;
        var worstLag = 0f;
        var frames = 0;
        RunToResult(second, replayFps, () =>
        {
            goTime = Recorder(second).GoTime;
            if (goTime < 0 || !replay.Ghost!.IsActiveSelf)
            {
                return;
            }

            var t = (float)(second.Host.Clock.Time - goTime);
            var (gap, at) = Nearest(path, replay.Ghost.Placement.Position);
            worstGap = MathF.Max(worstGap, gap);
            worstLag = MathF.Max(worstLag, MathF.Abs(at - t));
            frames++;
        });

        // The ghost drove the whole race: from GO until its run crossed the line.
        Assert.InRange(frames, (int)((path[^1].Time - 0.5f) * replayFps), (int)((path[^1].Time + 0.5f) * replayFps));
        Assert.True(worstGap < 0.3f, $"the ghost strayed {worstGap:0.00} m from the recorded path");
        // Within a couple of physics steps of where the car was at that time since GO.
        Assert.True(worstLag < 0.06f, $"the ghost ran {worstLag:0.000} s off the recorded time");
    }

    /// <summary>After a restart (the quick race drove only its first race): onto the new start line and through the countdown.</summary>
    private static void StartAgain(RaceSession race)
    {
        race.Step(2);
        race.RunToStartLine();
        race.RunUntil(() => race.Host.Ui.FindButton("Start") is { IsRunning: true }, TestHost.FramesIn(10), "the start control");
        Assert.True(race.Host.Ui.FindButton("Start")!.Click());
        race.RunUntil(() => Recorder(race).GoTime >= 0, TestHost.FramesIn(10), "GO");
    }

    /// <summary>How far <paramref name="point"/> lies from the recorded path, and the time at that nearest place.</summary>
    private static (float Distance, float Time) Nearest(List<(float Time, Vector3 Position)> path, Vector3 point)
    {
        var best = (float.MaxValue, 0f);
        for (var i = 0; i + 1 < path.Count; i++)
        {
            var (t0, a) = path[i];
            var (t1, b) = path[i + 1];
            var ab = b - a;
            var f = ab.LengthSquared() > 1e-8f ? Math.Clamp(Vector3.Dot(point - a, ab) / ab.LengthSquared(), 0f, 1f) : 0f;
            var d = Vector3.Distance(point, a + (ab * f));
            if (d < best.Item1)
            {
                best = (d, t0 + ((t1 - t0) * f));
            }
        }

        return best;
    }

    [Fact]
    public void The_ghost_touches_nothing_and_counts_for_nothing()
    {
        using (var tutorial = Race(0))
        {
            // The first race of the game stops for the controls lesson; the ghost it keeps is beaten by the next.
            RunToResult(tutorial, 60);
        }

        float firstTime;
        using (var first = Race(0))
        {
            GhostChoice.Of(first.Host).ForRun = false;
            RunToResult(first, 60);
            Assert.True(first.Race.isComp);
            Assert.True(first.Race.ActiveCar.Get<GhostRecorder>()!.Kept);
            firstTime = Recorder(first).FinishTime!.Value;
        }

        // The same drive again, with its ghost in the very place of the car all the way round.
        using var second = Race(0);
        var ghost = Replay(second).Ghost!;
        Assert.Null(ghost.GetInChildren<RigidBody>(includeInactive: true));
        Assert.Null(ghost.GetInChildren<Collider>(includeInactive: true));
        Assert.Null(ghost.GetInChildren<TriggerVolume>(includeInactive: true));
        Assert.Null(ghost.GetInChildren<PlayerPositionCounter>(includeInactive: true));
        // All of it see-through, and no shadow: in the ghost's look it would lie on the road as a pale slab.
        var parts = new List<MeshRenderer>();
        ghost.GetAllInChildren(parts, includeInactive: true);
        var shown = parts.Where(r => r.Owner.IsActiveSelf).ToList();
        Assert.NotEmpty(shown);
        Assert.All(shown, r => Assert.True(r.Material.Transparent, r.Owner.Name));
        Assert.DoesNotContain(shown, r => r.Owner.Name == NitroCircuit.Game.Content.CarModelBuilder.ShadowName);
        var seen = false;
        RunToResult(second, 60, () => seen |= ghost.IsActiveSelf && Recorder(second).GoTime >= 0);

        Assert.True(seen);
        Assert.True(second.Race.isComp);
        Assert.InRange(Recorder(second).FinishTime!.Value, firstTime - 0.1f, firstTime + 0.1f);
        Assert.Equal(2, second.Race.AiCarChild.Length);
        Assert.Equal(2, second.Race.ActiveCar.Get<PlayerPositionCounter>()!.aiCars.Length);
        Assert.Equal(1, second.Race.ActiveCar.Get<PlayerPositionCounter>()!.carPosition);
        Assert.Equal(3, CompletePointRanking.Instance!.Ranks.Count(r => r.IsActiveSelf));
        Assert.Equal(3, second.Host.FindByName("Race extras")!.Get<RaceExtras>()!.PositionOfTotal.Total);
    }

    [Fact]
    public void The_reward_is_on_disk_in_the_frame_the_race_is_decided_and_before_its_record_and_ghost()
    {
        var save = _folder.File(FileSaveStore.FileName);
        var ghost = _folder.File(GhostStore.FileNameOf(new RecordKey(1, 4, "Zenith")));
        foreach (var (cash, newRecord) in new[] { (650, true), (1300, false) })
        {
            using var race = Race(4);
            var frames = 0;
            while (!race.Race.State.Decided && frames++ < GiveUp * 60)
            {
                race.Step();
            }

            Assert.Equal(cash, new FileSaveStore(_folder.Path).GetInt("Cash"));
            race.Step();
            if (newRecord)
            {
                var written = new[] { save, _folder.File(RecordBook.FileName), ghost }.Select(File.GetLastWriteTimeUtc).ToArray();
                Assert.Equal(written.Order(), written);
            }
        }
    }

    [Fact]
    public void A_damaged_ghost_file_is_set_aside_with_one_line_and_the_race_runs_and_keeps_a_new_one()
    {
        var file = _folder.File(GhostStore.FileNameOf(new RecordKey(1, 4, "Zenith")));
        File.WriteAllBytes(file, [.. "NCGH"u8, 1, 0, 7, 7, 7]);
        var log = new LogRecorder();
        using var race = Race(4, log: log);

        Assert.Null(Replay(race).Run);
        Assert.Single(log.Matching("ghost"));
        Assert.True(File.Exists(file + ".bad1"));
        RunToResult(race, 60);

        Assert.True(race.Race.isComp);
        Assert.Equal(Recorder(race).FinishTime!.Value, GhostFile.Decode(new RecordKey(1, 4, "Zenith"), File.ReadAllBytes(file)).RaceTime);
        Assert.Single(log.Matching("ghost"));
    }

    [Fact]
    public void A_ghost_that_does_not_start_on_the_start_line_is_not_raced()
    {
        using (var first = Race(4))
        {
            // A path from level 4's start line, 2 m to the side: kept as level 4's ghost and as level 1's.
            var start = first.Race.ActiveCar.Placement.Position + new Vector3(2, 0, 0);
            var run = new GhostRun(0.1f, 100);
            for (var i = 0; i < run.Capacity; i++)
            {
                run.Add(start + new Vector3(0, 0, i), Quaternion.Identity);
            }

            GhostStore.Of(first.Host).Save(new RecordKey(1, 4, "Zenith"), run);
            GhostStore.Of(first.Host).Save(new RecordKey(1, 1, "Zenith"), run);
        }

        // A little off the car, as a car settles on its springs: raced.
        using (var near = Race(4))
        {
            Assert.NotNull(Replay(near).Run);
        }

        // Level 1 starts far from there: that ghost would drive another road.
        using var far = Race(1);
        Assert.Null(Replay(far).Run);
        Assert.False(Replay(far).Ghosts[5].IsActiveSelf);
    }

    [Fact]
    public void Race_your_ghost_shows_it_whatever_the_setting_g_hides_it_and_no_ghost_keeps_it_off()
    {
        using var race = Race(4, new InMemorySaveStore());
        var settings = PlayerSettings.Of(race.Host).Current;
        settings.ShowGhost = false;
        Assert.False(race.Race.CompletePanal.FindDescendant("RaceYourGhost")!.IsActiveSelf);
        RunToResult(race, 60);
        race.Step();

        var offer = race.Host.Ui.FindButton("RaceYourGhost");
        Assert.NotNull(offer);
        Assert.True(offer.Click());
        StartAgain(race);
        race.RunUntil(() => race.Host.Clock.Time - Recorder(race).GoTime > 2, TestHost.FramesIn(5), "two seconds of racing");

        var replay = Replay(race);
        Assert.True(replay.Visible);
        Assert.True(replay.Ghost!.IsActiveSelf);
        race.Step(1, i => i.SetKey(Key.G, true));
        race.Step(1, i => i.SetKey(Key.G, false));
        Assert.False(replay.Ghost.IsActiveSelf);
        Assert.False(settings.ShowGhost);
        race.Step(1, i => i.SetKey(Key.G, true));
        race.Step(1, i => i.SetKey(Key.G, false));
        Assert.True(replay.Ghost.IsActiveSelf);
        Assert.True(settings.ShowGhost);

        GhostChoice.Of(race.Host).ForRun = false;
        race.Race.GameManagerUiFunc("Restart");
        StartAgain(race);
        race.Step(60);
        Assert.NotNull(Replay(race).Run);
        Assert.False(Replay(race).Visible);
        Assert.False(Replay(race).Ghost!.IsActiveSelf);
    }
}
