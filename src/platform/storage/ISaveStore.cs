namespace NitroCircuit.Engine;

/// <summary>
/// The persistent key-value store: string keys, 32-bit integer or string values. A missing key
/// reads as 0 or the empty string. Writes are visible at once; <see cref="Save"/> persists them.
/// </summary>
public interface ISaveStore
{
    /// <summary>Whether a value of either type is stored under the key.</summary>
    bool HasKey(string key);

    int GetInt(string key);

    void SetInt(string key, int value);

    string GetString(string key);

    void SetString(string key, string value);

    /// <summary>Persists every value written so far.</summary>
    void Save();

    /// <summary>Persists every value written so far now, whatever a retry schedule says: the last save before the host closes.</summary>
    void SaveNow() => Save();

    /// <summary>Why the last write failed, until one succeeds; null while progress is being saved.</summary>
    string? SaveProblem => null;

    /// <summary>Called by the host each frame with real time, so a store can persist by itself.</summary>
    void Tick(double realTime)
    {
    }
}
