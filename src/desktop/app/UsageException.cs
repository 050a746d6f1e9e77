namespace NitroCircuit.Desktop;

/// <summary>A bad option or script line: reported in one message, exit code 2, never a stack trace.</summary>
public sealed class UsageException(string message) : Exception(message);
