namespace NitroCircuit.Desktop;

/// <summary>The run cannot go on (a scripted step found nothing to act on, the window would not open): exit code 1.</summary>
public sealed class RunFailedException(string message) : Exception(message);
