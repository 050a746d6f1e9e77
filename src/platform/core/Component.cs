namespace NitroCircuit.Engine;

/// <summary>
/// Anything attached to a scene object. Engine components (renderers, bodies, widgets) derive from
/// this directly; game behaviour derives from <see cref="ScriptComponent"/>.
/// </summary>
public abstract class Component
{
    private bool _enabled = true;

    public SceneObject Owner { get; internal set; } = null!;

    public Placement Placement => Owner.Placement;

    public GameHost Host => Owner.Host;

    /// <summary>The component's own switch; it runs only while enabled and its object is active.</summary>
    public bool Enabled
    {
        get => _enabled;
        set
        {
            if (_enabled == value)
            {
                return;
            }

            _enabled = value;
            if (Owner != null && Owner.IsActive && Owner.Scene.IsLive)
            {
                Host.Lifecycle.EnabledChanged(this);
            }
        }
    }

    /// <summary>Enabled, on an active object, and created.</summary>
    public bool IsRunning { get; internal set; }

    internal bool Created { get; set; }

    public bool IsDestroyed { get; internal set; }

    /// <summary>True when the reference is unset or its object has been destroyed.</summary>
    public static bool IsGone(Component? c) => c == null || c.IsDestroyed;

    /// <summary>Called once when attached to its object, before any callback.</summary>
    protected internal virtual void OnAttached()
    {
    }

    /// <summary>Engine-side start of work (registering with the renderer, the physics world...).</summary>
    protected internal virtual void OnStartRunning()
    {
    }

    protected internal virtual void OnStopRunning()
    {
    }

    protected internal virtual void OnRemoved()
    {
    }
}
