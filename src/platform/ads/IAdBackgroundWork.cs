namespace NitroCircuit.AdNetworks;

/// <summary>
/// Where the networks' background work (drawing a creative's pictures) runs. The networks of a
/// host use the one registered as a host service, else the shared <see cref="AdWorkerThread"/>.
/// </summary>
public interface IAdBackgroundWork
{
    /// <summary>Runs the work, now or later, on some thread; it hands its result back itself.</summary>
    void Run(Action work);
}
