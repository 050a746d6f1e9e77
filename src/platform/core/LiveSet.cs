namespace NitroCircuit.Engine;

/// <summary>
/// The running components of one kind (renderers, cameras, sound sources, canvases...), kept by the
/// host so the front end and the systems can walk them without searching the scene.
/// </summary>
public sealed class LiveSet<T> where T : Component
{
    private readonly List<T> _items = new(64);

    public int Count => _items.Count;

    public T this[int index] => _items[index];

    public List<T>.Enumerator GetEnumerator() => _items.GetEnumerator();

    public void Add(T item) => _items.Add(item);

    /// <summary>
    /// By reference, in a loop: the list's own Remove makes the type's default equality comparer
    /// on first use, which allocates the first time any kind of component stops (mid-race). From
    /// the end: a scene is taken down newest first, so each of its thousands of renderers is found
    /// at once.
    /// </summary>
    public void Remove(T item)
    {
        for (var i = _items.Count - 1; i >= 0; i--)
        {
            if (ReferenceEquals(_items[i], item))
            {
                _items.RemoveAt(i);
                return;
            }
        }
    }
}
