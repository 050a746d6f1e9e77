namespace NitroCircuit.Engine;

/// <summary>What a load found: the value (null when neither the file nor its backup served) and where it came from.</summary>
public readonly record struct Loaded<T>(T? Value, bool FromBackup)
    where T : class;
