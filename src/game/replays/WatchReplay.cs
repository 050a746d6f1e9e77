using NitroCircuit.Engine;

namespace NitroCircuit.Game.Replays;

/// <summary>
/// "Watch replay" beside a result panel: opens the race just run in the replay viewer, a window of
/// its own beside the game (the race, its rewards and the panel stay as they are). Shown once the
/// race is kept as a replay file.
/// </summary>
public sealed class WatchReplay : ScriptComponent
{
    public const string Text = "Watch replay";

    public Button Button { get; set; } = null!;

    public ReplayRecorder Recorder { get; set; } = null!;

    protected override void OnCreate() => Button.Clicked += Press;

    // Asked every frame the panel shows: whether there is a file, without making its path.
    protected override void OnAfterFrame() => Button.Owner.SetActive(Recorder.Kept && ReplayStore.Of(Host) is { LastKept: not null, Folder: not null });

    private string? File => Recorder.Kept && ReplayStore.Of(Host) is { LastKept: { } name } store ? store.PathOf(name) : null;

    private void Press()
    {
        if (File is { } file)
        {
            Host.Platform.WatchReplay(file);
        }
    }
}
