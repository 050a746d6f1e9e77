namespace NitroCircuit.Engine;

/// <summary>Turns a stored file's bytes into its value; null, with the reason, when they cannot be used.</summary>
public delegate T? FileParser<T>(byte[] bytes, out string? problem)
    where T : class;
