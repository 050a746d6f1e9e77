using System.Collections;

namespace NitroCircuit.Engine;

/// <summary>
/// Base of game behaviour. Every hook is an empty virtual; the host calls them in the documented
/// frame order (docs/architecture.md). Timed sequences and delayed calls belong to the component.
/// </summary>
public abstract class ScriptComponent : Component
{
    internal bool HadFirstFrame { get; set; }

    internal int RegistryIndex { get; set; } = -1;

    protected GameClock Clock => Host.Clock;

    protected InputState Input => Host.Input;

    protected ISaveStore Store => Host.Store;

    protected SceneLoader Scenes => Host.Scenes;

    protected GameRandom Rng => Host.Random;

    /// <summary>Once, when the object first becomes active in the hierarchy.</summary>
    protected internal virtual void OnCreate()
    {
    }

    protected internal virtual void OnEnable()
    {
    }

    protected internal virtual void OnDisable()
    {
    }

    /// <summary>At the start of the component's first frame while running.</summary>
    protected internal virtual void OnFirstFrame()
    {
    }

    protected internal virtual void OnFrame()
    {
    }

    protected internal virtual void OnAfterFrame()
    {
    }

    /// <summary>Each fixed physics step; <see cref="GameClock.FrameTime"/> is the step length here.</summary>
    protected internal virtual void OnPhysicsStep()
    {
    }

    /// <summary>The immediate-mode GUI pass of the frame.</summary>
    protected internal virtual void OnGuiPass(ImmediateGui gui)
    {
    }

    /// <summary>This object's body entered an active trigger volume.</summary>
    protected internal virtual void OnTriggerEntry(TriggerVolume volume)
    {
    }

    protected internal virtual void OnDestroyed()
    {
    }

    /// <summary>Starts a timed sequence; it runs to its first wait at once.</summary>
    public SequenceHandle StartSequence(IEnumerator<Wait> routine) => Host.Scheduler.Start(this, routine);

    public void StopSequence(SequenceHandle handle) => Host.Scheduler.Stop(handle);

    public void StopAllSequences() => Host.Scheduler.StopAll(this);

    /// <summary>Calls one of this component's operations after <paramref name="seconds"/> of scaled time.</summary>
    public void CallLater(Action operation, float seconds) => Host.Scheduler.CallLater(this, operation, seconds);

    /// <summary>Cancels every pending delayed call of the named operation (use nameof).</summary>
    public void CancelCalls(string operationName) => Host.Scheduler.CancelCalls(this, operationName);

    public bool IsCallPending(string operationName) => Host.Scheduler.IsCallPending(this, operationName);

    protected SceneObject? FindByTag(string tag) => Host.FindByTag(tag);

    protected SceneObject? FindByName(string name) => Host.FindByName(name);
}
