namespace NitroCircuit.Engine;

/// <summary>One loaded scene: its objects, lighting and build index.</summary>
public sealed class Scene
{
    private readonly List<SceneObject> _objects = new(256);

    internal Scene(GameHost host, int buildIndex, string name)
    {
        Host = host;
        BuildIndex = buildIndex;
        Name = name;
    }

    public GameHost Host { get; }

    public int BuildIndex { get; }

    public string Name { get; }

    public SceneLighting Lighting { get; } = new();

    /// <summary>False while the builder fills the scene: callbacks wait until it goes live.</summary>
    public bool IsLive { get; private set; }

    /// <summary>Every object of the scene, in creation order (active or not).</summary>
    public IReadOnlyList<SceneObject> Objects => _objects;

    public SceneObject Create(string name, SceneObject? parent = null) => new(this, name, parent);

    internal void Adopt(SceneObject obj) => _objects.Add(obj);

    /// <summary>Searched from the end: objects are destroyed newest first.</summary>
    internal void Forget(SceneObject obj) => _objects.RemoveLast(obj);

    internal void Move(SceneObject obj, Scene to)
    {
        _objects.Remove(obj);
        to._objects.Add(obj);
        obj.Scene = to;
        // Descendants move too, because each object carries its own Scene reference and list
        // entry.
        for (var i = 0; i < obj.ChildCount; i++)
        {
            Move(obj.GetChild(i), to);
        }
    }

    internal void GoLive()
    {
        // Set before any callback, so a component attached to an active object during creation
        // starts at once through SceneObject.Attach.
        IsLive = true;
        // Snapshot: creation callbacks may create objects, which then run their own callbacks.
        var roots = new List<SceneObject>();
        foreach (var o in _objects)
        {
            if (o.Parent == null)
            {
                roots.Add(o);
            }
        }

        foreach (var r in roots)
        {
            r.GoLive();
        }
    }

    internal void DestroyAll()
    {
        for (var i = _objects.Count - 1; i >= 0; i--)
        {
            // One DestroyNow also removes the root's descendants, so the index can pass the end:
            // with [child, other, root], destroying root at 2 leaves one entry and index 1 is
            // skipped.
            if (i < _objects.Count && _objects[i].Parent == null)
            {
                _objects[i].DestroyNow();
            }
        }
    }

    internal SceneObject? Find(Func<SceneObject, bool> match)
    {
        foreach (var o in _objects)
        {
            if (o.IsActive && match(o))
            {
                return o;
            }
        }

        return null;
    }

    /// <summary>
    /// Returns the first active match in list order, or null when only inactive objects carry the
    /// tag.
    /// </summary>
    internal SceneObject? FindByTag(string tag)
    {
        foreach (var o in _objects)
        {
            if (o.IsActive && o.Tag == tag)
            {
                return o;
            }
        }

        return null;
    }

    internal SceneObject? FindByName(string name)
    {
        foreach (var o in _objects)
        {
            if (o.IsActive && o.Name == name)
            {
                return o;
            }
        }

        return null;
    }
}
