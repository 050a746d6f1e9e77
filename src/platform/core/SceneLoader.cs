namespace NitroCircuit.Engine;

/// <summary>A scene of the build: its index, its name and the code that fills it.</summary>
public sealed record SceneDefinition(int BuildIndex, string Name, Action<Scene> Build);

/// <summary>
/// The table of scenes by build index, and loading: a load asked for during a frame happens at the
/// end of that frame; every object not kept alive is disabled and destroyed first.
/// </summary>
public sealed class SceneLoader
{
    private readonly Dictionary<int, SceneDefinition> _byIndex = new();
    private SceneDefinition? _pending;

    public SceneDefinition? Active { get; internal set; }

    public int ActiveIndex => Active?.BuildIndex ?? -1;

    public string ActiveName => Active?.Name ?? "";

    public IReadOnlyCollection<SceneDefinition> All => _byIndex.Values;

    public bool IsLoadPending => _pending != null;

    /// <summary>Incremented on every completed load.</summary>
    public int LoadCount { get; internal set; }

    public void Register(SceneDefinition definition) => _byIndex[definition.BuildIndex] = definition;

    public void Register(int buildIndex, string name, Action<Scene> build) => Register(new SceneDefinition(buildIndex, name, build));

    public bool Has(int buildIndex) => _byIndex.ContainsKey(buildIndex);

    public void Load(int buildIndex)
    {
        if (!_byIndex.TryGetValue(buildIndex, out var def))
        {
            Log.Error($"no scene with build index {buildIndex}");
            return;
        }

        _pending = def;
    }

    public void Load(string name)
    {
        foreach (var def in _byIndex.Values)
        {
            if (def.Name == name)
            {
                _pending = def;
                return;
            }
        }

        Log.Error($"no scene named '{name}'");
    }

    internal SceneDefinition? TakePending()
    {
        var p = _pending;
        _pending = null;
        return p;
    }
}
