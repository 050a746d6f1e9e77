using System.Numerics;
using NitroCircuit.Engine;
using NitroCircuit.Game.Controls;
using NitroCircuit.Game.Race;
using NitroCircuit.Game.Records;
using NitroCircuit.Game.Settings;

namespace NitroCircuit.Game.Ghost;

/// <summary>
/// Drives the see-through copy of the raced car along the ghost of its mode, level and car, on
/// game time from GO, so it keeps pace through a pause and at any frame rate. The copy has no body,
/// collider or race component: it touches nothing and no count of the race sees it. Shown when the
/// ghost is chosen for the race (<see cref="GhostChoice"/>); the ghost key shows and hides it and
/// keeps that as the setting. It leaves the track once its run has crossed the line. A ghost that
/// does not start where the car does (kept before the level's route changed) is not raced.
/// </summary>
public sealed class GhostReplay : ScriptComponent
{
    /// <summary>Metres the ghost's first pose may lie from the car on the start line (the car settles on its springs).</summary>
    public const float StartTolerance = 5f;

    private SceneObject? _ghost;
    private RaceRecorder? _race;

    /// <summary>The see-through copy of each car, by car number; all inactive in the scene.</summary>
    public SceneObject[] Ghosts { get; set; } = [];

    /// <summary>The ghost being raced, or null when this level and car have none.</summary>
    public GhostRun? Run { get; private set; }

    /// <summary>Whether the ghost is chosen to show (it shows only while its run lasts).</summary>
    public bool Visible { get; private set; }

    /// <summary>The copy that drives this race's ghost, when there is one.</summary>
    public SceneObject? Ghost => Run == null ? null : _ghost;

    protected override void OnFirstFrame()
    {
        // The controller has set the race up on its first frame, which came before this one.
        var gm = GameManager.Instance;
        Visible = GhostChoice.Of(Host).TakeForRace(Host);
        if (IsGone(gm) || (uint)gm!.carno >= (uint)Ghosts.Length)
        {
            return;
        }

        _race = gm.Players[0].Get<RaceRecorder>();
        _ghost = Ghosts[gm.carno];
        if (_race == null)
        {
            return;
        }

        var key = _race.Key;
        Run = GhostStore.Of(Host).Load(key);
        var offStart = Run == null ? 0f : Vector3.Distance(Run.PositionAt(0), gm.Players[0].Placement.Position);
        if (offStart > StartTolerance)
        {
            // Kept before the level's route was changed: it would drive another road.
            Log.Info($"the ghost of {key} starts {offStart:0} m from the start line; the race runs without it");
            Run = null;
        }

        Place();
    }

    protected override void OnFrame()
    {
        if (!ActionInput.Of(Host).WasPressed(GameAction.ToggleGhost))
        {
            return;
        }

        Visible = !Visible;
        var settings = PlayerSettings.Of(Host);
        settings.Current.ShowGhost = Visible;
        settings.Changed();
    }

    protected override void OnAfterFrame() => Place();

    private void Place()
    {
        if (Run == null || _ghost == null || _race == null)
        {
            return;
        }

        var seconds = _race.GoTime < 0 ? 0f : (float)(Clock.Time - _race.GoTime);
        var show = Visible && seconds <= Run.Duration;
        _ghost.SetActive(show);
        if (show)
        {
            var (position, rotation) = Run.PoseAt(seconds);
            _ghost.Placement.Position = position;
            _ghost.Placement.Rotation = rotation;
        }
    }
}
