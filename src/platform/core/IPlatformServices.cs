namespace NitroCircuit.Engine;

/// <summary>What the host asks of the machine it runs on: opening addresses, showing a replay.</summary>
public interface IPlatformServices
{
    /// <summary>Opens an http or https address in the user's browser (never through a shell).</summary>
    void OpenUrl(Uri address);

    /// <summary>Shows the replay file at <paramref name="file"/> in a viewer of its own, beside the game; a front end without one logs it.</summary>
    void WatchReplay(string file) => Log.Info($"would show the replay {file}");
}

/// <summary>Headless default: records the addresses instead of opening them.</summary>
public sealed class RecordingPlatformServices : IPlatformServices
{
    public List<Uri> Opened { get; } = new();

    public List<string> Replays { get; } = new();

    public void OpenUrl(Uri address) => Opened.Add(address);

    public void WatchReplay(string file) => Replays.Add(file);
}
