namespace NitroCircuit.AdNetworks;

/// <summary>What a load asks for. A request naming test devices is answered with ads marked as test ads.</summary>
public sealed class AdRequest
{
    /// <summary>A request that carries nothing.</summary>
    public static readonly AdRequest Plain = new([]);

    private readonly string[] _testDevices;

    private AdRequest(string[] testDevices) => _testDevices = testDevices;

    public IReadOnlyList<string> TestDevices => _testDevices;

    public bool IsTest => _testDevices.Length > 0;

    /// <summary>A new request with one more test device.</summary>
    public AdRequest WithTestDevice(string deviceId) => new([.. _testDevices, deviceId ?? ""]);
}
