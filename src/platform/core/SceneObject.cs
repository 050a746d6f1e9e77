namespace NitroCircuit.Engine;

/// <summary>
/// A node of the scene graph: a name, a tag, a placement, components and children.
/// Objects belong to a scene; components are told when the object becomes active or inactive
/// in the hierarchy.
/// </summary>
public sealed class SceneObject
{
    private readonly List<Component> _components = new(2);
    private bool _activeSelf = true;
    private bool _activeInHierarchy;

    internal SceneObject(Scene scene, string name, SceneObject? parent)
    {
        Name = name;
        Scene = scene;
        Placement = new Placement(this);
        scene.Adopt(this);
        if (parent != null)
        {
            Placement.AttachTo(parent.Placement, keepWorld: false);
        }

        _activeInHierarchy = ComputeActiveInHierarchy();
    }

    public string Name { get; set; }

    /// <summary>A free-form label used to tell objects apart (trigger volumes, start points).</summary>
    public string Tag { get; set; } = "";

    public Placement Placement { get; }

    public Scene Scene { get; internal set; }

    public GameHost Host => Scene.Host;

    /// <summary>The object's own active flag.</summary>
    public bool IsActiveSelf => _activeSelf;

    /// <summary>True when this object and all its ancestors are active.</summary>
    public bool IsActive => _activeInHierarchy;

    public bool IsDestroyed { get; private set; }

    internal bool IsPendingDestroy { get; private set; }

    internal bool KeptAlive { get; private set; }

    public IReadOnlyList<Component> Components => _components;

    public SceneObject? Parent => Placement.Parent?.Owner;

    public int ChildCount => Placement.ChildCount;

    public SceneObject GetChild(int index) => Placement.GetChild(index).Owner;

    /// <summary>Creates a child object.</summary>
    public SceneObject CreateChild(string name) => new(Scene, name, this);

    public void Activate() => SetActive(true);

    public void Deactivate() => SetActive(false);

    public void SetActive(bool active)
    {
        if (_activeSelf == active || IsDestroyed)
        {
            return;
        }

        _activeSelf = active;
        RefreshActiveInHierarchy();
    }

    public T Add<T>() where T : Component, new()
    {
        var component = new T();
        Attach(component);
        return component;
    }

    /// <summary>Attaches a component built elsewhere (for components with constructor arguments).</summary>
    public T Add<T>(T component) where T : Component
    {
        Attach(component);
        return component;
    }

    public T? Get<T>() where T : class
    {
        foreach (var c in _components)
        {
            if (c is T match)
            {
                return match;
            }
        }

        return null;
    }

    public bool TryGet<T>(out T component) where T : class
    {
        var found = Get<T>();
        component = found!;
        return found != null;
    }

    /// <summary>The first component of type T on this object or its descendants, depth first.</summary>
    public T? GetInChildren<T>(bool includeInactive = false) where T : class
    {
        if (!includeInactive && !IsActive && Parent != null)
        {
            return null;
        }

        var own = Get<T>();
        if (own != null)
        {
            return own;
        }

        for (var i = 0; i < ChildCount; i++)
        {
            var child = GetChild(i);
            if (!includeInactive && !child.IsActive)
            {
                continue;
            }

            var found = child.GetInChildren<T>(includeInactive);
            if (found != null)
            {
                return found;
            }
        }

        return null;
    }

    /// <summary>Every component of type T on this object and its descendants, depth first.</summary>
    public void GetAllInChildren<T>(List<T> results, bool includeInactive = true) where T : class
    {
        foreach (var c in _components)
        {
            if (c is T match)
            {
                results.Add(match);
            }
        }

        for (var i = 0; i < ChildCount; i++)
        {
            var child = GetChild(i);
            if (includeInactive || child.IsActive)
            {
                child.GetAllInChildren(results, includeInactive);
            }
        }
    }

    /// <summary>Finds a descendant by name (depth first), active or not.</summary>
    public SceneObject? FindDescendant(string name)
    {
        for (var i = 0; i < ChildCount; i++)
        {
            var child = GetChild(i);
            if (child.Name == name)
            {
                return child;
            }

            var found = child.FindDescendant(name);
            if (found != null)
            {
                return found;
            }
        }

        return null;
    }

    /// <summary>Marks the object and its children for removal at the end of the frame.</summary>
    public void Destroy()
    {
        if (IsPendingDestroy || IsDestroyed)
        {
            return;
        }

        IsPendingDestroy = true;
        Host.QueueDestroy(this);
    }

    /// <summary>Keeps this root object alive across scene loads.</summary>
    public void KeepAlive()
    {
        if (Parent != null)
        {
            Placement.AttachTo(null, keepWorld: true);
        }

        KeptAlive = true;
        Host.Persist(this);
    }

    public override string ToString() => $"{Name} ({Scene.Name})";

    internal void Attach(Component component)
    {
        if (component.Owner != null)
        {
            throw new InvalidOperationException($"{component.GetType().Name} already belongs to {component.Owner.Name}");
        }

        component.Owner = this;
        _components.Add(component);
        component.OnAttached();
        if (_activeInHierarchy && Scene.IsLive)
        {
            Host.Lifecycle.ObjectBecameActive(component);
        }
    }

    internal void RefreshActiveInHierarchy()
    {
        var now = ComputeActiveInHierarchy();
        if (now == _activeInHierarchy)
        {
            return;
        }

        _activeInHierarchy = now;
        if (Scene.IsLive)
        {
            foreach (var c in _components)
            {
                if (now)
                {
                    Host.Lifecycle.ObjectBecameActive(c);
                }
                else
                {
                    Host.Lifecycle.ObjectBecameInactive(c);
                }
            }
        }

        for (var i = 0; i < ChildCount; i++)
        {
            GetChild(i).RefreshActiveInHierarchy();
        }
    }

    /// <summary>Called when a scene goes live: creation and enable callbacks for active objects.</summary>
    internal void GoLive()
    {
        if (!_activeInHierarchy)
        {
            return;
        }

        // Index loop: a creation callback may add components or children.
        for (var i = 0; i < _components.Count; i++)
        {
            Host.Lifecycle.ObjectBecameActive(_components[i]);
        }

        for (var i = 0; i < ChildCount; i++)
        {
            GetChild(i).GoLive();
        }
    }

    internal void DestroyNow()
    {
        if (IsDestroyed)
        {
            return;
        }

        for (var i = ChildCount - 1; i >= 0; i--)
        {
            GetChild(i).DestroyNow();
        }

        if (_activeInHierarchy)
        {
            _activeInHierarchy = false;
            foreach (var c in _components)
            {
                Host.Lifecycle.ObjectBecameInactive(c);
            }
        }

        foreach (var c in _components)
        {
            Host.Lifecycle.Destroyed(c);
        }

        IsDestroyed = true;
        Placement.AttachTo(null, keepWorld: false);
        Scene.Forget(this);
    }

    private bool ComputeActiveInHierarchy() =>
        _activeSelf && !IsDestroyed && (Parent == null || Parent.IsActive);
}
