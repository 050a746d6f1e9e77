namespace NitroCircuit.Desktop;

/// <summary>Each font file opened once, shared by the regular and bold chains.</summary>
public sealed class FontFiles : IDisposable
{
    private readonly Dictionary<string, FontFace?> _open = new(StringComparer.Ordinal);

    /// <summary>The face of a file, or null when it cannot be read (asked once).</summary>
    public FontFace? Open(string path)
    {
        if (!_open.TryGetValue(path, out var face))
        {
            face = FontFace.Load(path);
            _open[path] = face;
        }

        return face;
    }

    public void Dispose()
    {
        foreach (var face in _open.Values)
        {
            face?.Dispose();
        }

        _open.Clear();
    }
}
