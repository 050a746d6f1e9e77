using NitroCircuit.Engine;

namespace NitroCircuit.Desktop;

/// <summary>
/// GPU copies of engine data kept by the data's identity and remade only when its version moves.
/// Copies not used since a given frame can be released (after a scene load).
/// </summary>
public abstract class GpuCache<TSource, TGpu> : IDisposable where TSource : class
{
    private readonly Dictionary<TSource, Entry> _entries = new(ReferenceEqualityComparer.Instance);
    private readonly List<TSource> _stale = new();

    public int Count => _entries.Count;

    /// <summary>How many uploads have happened; a steady scene stops adding to it.</summary>
    public int Uploads { get; private set; }

    public TGpu Get(TSource source, long frame)
    {
        var version = VersionOf(source);
        if (!_entries.TryGetValue(source, out var entry))
        {
            entry = new Entry { Gpu = Upload(source), Version = version };
            Uploads++;
            _entries[source] = entry;
        }
        else if (entry.Version != version)
        {
            entry.Gpu = Update(source, entry.Gpu);
            Uploads++;
            entry.Version = version;
        }

        entry.LastUsed = frame;
        return entry.Gpu;
    }

    /// <summary>Releases every copy not used since <paramref name="frame"/>.</summary>
    public void ReleaseUnusedSince(long frame)
    {
        foreach (var (source, entry) in _entries)
        {
            if (entry.LastUsed < frame)
            {
                _stale.Add(source);
            }
        }

        foreach (var source in _stale)
        {
            Unload(_entries[source].Gpu);
            _entries.Remove(source);
        }

        if (_stale.Count > 0)
        {
            Log.Debug($"{GetType().Name}: released {_stale.Count} no longer drawn, {_entries.Count} kept");
        }

        _stale.Clear();
    }

    public void Dispose()
    {
        foreach (var entry in _entries.Values)
        {
            Unload(entry.Gpu);
        }

        _entries.Clear();
        GC.SuppressFinalize(this);
    }

    protected abstract int VersionOf(TSource source);

    protected abstract TGpu Upload(TSource source);

    /// <summary>The source changed: by default the old copy goes and a new one is made.</summary>
    protected virtual TGpu Update(TSource source, TGpu old)
    {
        Unload(old);
        return Upload(source);
    }

    protected abstract void Unload(TGpu gpu);

    private sealed class Entry
    {
        public TGpu Gpu = default!;
        public int Version;
        public long LastUsed;
    }
}
