using NitroCircuit.Engine;

namespace NitroCircuit.AdNetworks;

/// <summary>Gives the networks their frame on the main thread: loads that fell due, the full-screen ad's clock.</summary>
internal sealed class AdNetworkPump(HouseAdNetworks networks) : ScriptComponent
{
    protected override void OnFrame() => networks.Tick();
}
