/*
 * Keeps integers and strings in two ordinal-keyed dictionaries that the setters hold disjoint, so
 * a key has one type at a time and reading it as the other gives 0 or an empty string.
 */
namespace NitroCircuit.Engine;

/// <summary>A store that lives only as long as the process: for tests and throw-away runs.</summary>
public sealed class InMemorySaveStore : ISaveStore
{
    private readonly Dictionary<string, int> _ints = new(StringComparer.Ordinal);
    private readonly Dictionary<string, string> _strings = new(StringComparer.Ordinal);

    public int SaveCount { get; private set; }

    public IReadOnlyDictionary<string, int> Ints => _ints;

    public IReadOnlyDictionary<string, string> Strings => _strings;

    public bool HasKey(string key) => _ints.ContainsKey(key) || _strings.ContainsKey(key);

    public int GetInt(string key) => _ints.TryGetValue(key, out var v) ? v : 0;

    public void SetInt(string key, int value)
    {
        _strings.Remove(key);
        _ints[key] = value;
    }

    public string GetString(string key) => _strings.TryGetValue(key, out var v) ? v : "";

    public void SetString(string key, string value)
    {
        _ints.Remove(key);
        _strings[key] = value ?? "";
    }

    /// <summary>
    /// Nothing is persisted; the count shows a caller how often saving was asked for.
    /// </summary>
    public void Save() => SaveCount++;
}
