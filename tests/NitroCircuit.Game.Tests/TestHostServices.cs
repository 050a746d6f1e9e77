using NitroCircuit.Engine;
using NitroCircuit.Game;

namespace NitroCircuit.Tests;

public sealed partial class TestHost
{
    /// <summary>A scene of the test's own runs with the game's data services, as the game gives every scene.</summary>
    static partial void InstallServices(GameHost host) => GameServices.InstallData(host);
}
