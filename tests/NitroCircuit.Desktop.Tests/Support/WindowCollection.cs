namespace NitroCircuit.Desktop.Tests;

/// <summary>
/// Every test that opens a game window on the virtual screen runs in this serial collection: a
/// window opened beside another takes the focus, and the game pauses when its window loses it.
/// </summary>
[CollectionDefinition("Window", DisableParallelization = true)]
public sealed class WindowCollection
{
}
