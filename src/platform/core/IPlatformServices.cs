namespace NitroCircuit.Engine;

/// <summary>What the host asks of the machine it runs on: opening addresses.</summary>
public interface IPlatformServices
{
    /// <summary>Opens an http or https address in the user's browser (never through a shell).</summary>
    void OpenUrl(Uri address);
}

/// <summary>Headless default: records the addresses instead of opening them.</summary>
public sealed class RecordingPlatformServices : IPlatformServices
{
    public List<Uri> Opened { get; } = new();

    public void OpenUrl(Uri address) => Opened.Add(address);
}
