namespace NitroCircuit.Tests;

/// <summary>Every test that boots a host shares this serial collection: game statics are process-wide.</summary>
[CollectionDefinition("Host", DisableParallelization = true)]
public sealed class HostCollection
{
}
