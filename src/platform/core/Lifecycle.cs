/*
 * Turns activation, enabling and destruction reported by SceneObject and others into component
 * callbacks. StartIfDue and StopIfRunning check the component's flags first, so a repeated start
 * or stop does nothing. A script that stops leaves a null slot, so indexes hold while the list is
 * walked. Compact closes those gaps and moves entries, so it must not run during a walk.
 */
namespace NitroCircuit.Engine;

/// <summary>
/// Keeps the list of running script components and turns activation changes into callbacks:
/// creation once, then enable/disable as the component starts and stops running.
/// </summary>
internal sealed class Lifecycle
{
    private readonly Scheduler _scheduler;
    private readonly FailurePolicy _failures;
    private readonly List<ScriptComponent?> _running = new(256);
    private int _holes;

    public Lifecycle(Scheduler scheduler, FailurePolicy failures)
    {
        _scheduler = scheduler;
        _failures = failures;
    }

    /// <summary>Slots may be null (stopped this frame); iterate by index up to a snapshot of Count.</summary>
    public List<ScriptComponent?> Running => _running;

    public void ObjectBecameActive(Component c)
    {
        if (c.IsDestroyed)
        {
            return;
        }

        if (!c.Created)
        {
            // Set before the callback, so an OnCreate that toggles its owner off and on is not
            // called twice.
            c.Created = true;
            if (c is ScriptComponent s)
            {
                Call(s, static x => x.OnCreate(), "creation");
            }
        }

        StartIfDue(c);
    }

    public void ObjectBecameInactive(Component c)
    {
        if (c is ScriptComponent s)
        {
            // Reached even when the script is already disabled; clearing Enabled alone does not
            // stop scheduled work here.
            _scheduler.StopAll(s);
        }

        StopIfRunning(c);
    }

    public void EnabledChanged(Component c)
    {
        if (c.Enabled)
        {
            StartIfDue(c);
        }
        else
        {
            StopIfRunning(c);
        }
    }

    public void Destroyed(Component c)
    {
        StopIfRunning(c);
        if (c is ScriptComponent s)
        {
            _scheduler.Forget(s);
            // A script never activated had no OnCreate, so it gets no OnDestroyed.
            if (c.Created)
            {
                Call(s, static x => x.OnDestroyed(), "destruction");
            }
        }

        c.IsDestroyed = true;
        c.OnRemoved();
    }

    /// <summary>Drops the holes left by components that stopped, keeping start order.</summary>
    public void Compact()
    {
        if (_holes == 0)
        {
            return;
        }

        var write = 0;
        for (var read = 0; read < _running.Count; read++)
        {
            var c = _running[read];
            if (c == null)
            {
                continue;
            }

            // With slots A, null, B, B moves to slot 1 and its index must follow, or stopping it
            // would clear the wrong slot.
            c.RegistryIndex = write;
            _running[write++] = c;
        }

        _running.RemoveRange(write, _running.Count - write);
        _holes = 0;
    }

    private void Call(ScriptComponent c, Action<ScriptComponent> callback, string what)
    {
        try
        {
            // If Absorb returns false, the exception passes on to the caller.
            callback(c);
        }
        catch (Exception e) when (_failures.Absorb(e, $"{c.GetType().Name} on '{c.Owner.Name}' ({what})"))
        {
        }
    }

    private void StartIfDue(Component c)
    {
        if (c.IsRunning || !c.Enabled || !c.Created || c.IsDestroyed || !c.Owner.IsActive)
        {
            return;
        }

        c.IsRunning = true;
        c.OnStartRunning();
        if (c is ScriptComponent s)
        {
            // Listed before OnEnable, so a script that disables itself there already has a slot
            // for StopIfRunning to clear.
            s.RegistryIndex = _running.Count;
            _running.Add(s);
            Call(s, static x => x.OnEnable(), "enable");
        }
    }

    private void StopIfRunning(Component c)
    {
        if (!c.IsRunning)
        {
            return;
        }

        c.IsRunning = false;
        if (c is ScriptComponent s)
        {
            if (s.RegistryIndex >= 0)
            {
                // Removing the entry would shift later scripts away from their stored
                // RegistryIndex.
                _running[s.RegistryIndex] = null;
                s.RegistryIndex = -1;
                _holes++;
            }

            Call(s, static x => x.OnDisable(), "disable");
        }

        c.OnStopRunning();
    }
}
