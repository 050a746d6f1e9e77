namespace NitroCircuit.Engine;

/// <summary>
/// Owns the clocks, scenes, input, physics, SaveStore and services, and advances the game one
/// frame at a time. The desktop loop, the headless runner and the tests all call <see cref="Step"/>.
/// Frame order (docs/architecture.md):
/// 1 main-thread hand-overs; 2 clocks; 3 physics steps (callbacks, world, trigger entries);
/// 4 widget input, first-frame then each-frame callbacks; 5 timed sequences and delayed calls;
/// 6 after-frame callbacks; 7 GUI pass; 8 destruction, scene load, store upkeep.
/// </summary>
public sealed class GameHost : IDisposable
{
    private readonly List<SceneObject> _destroyQueue = new();
    private readonly Scene _persistent;
    private readonly IFrameProbe? _probe;
    private readonly IDisposable? _logCapture;
    private Scene? _active;
    private bool _disposed;

    public GameHost(HostOptions? options = null)
    {
        options ??= new HostOptions();
        _probe = options.FrameProbe;
        _logCapture = options.Log == null ? null : Log.CaptureOnThisFlow(options.Log);
        if (!options.Beside)
        {
            GameStatics.ResetAll();
        }

        Failures = new FailurePolicy(options.Strict);
        MainThread = new MainThreadQueue(Failures);
        Services = new ServiceRegistry(Failures);
        Clock = new GameClock { FixedStep = options.FixedStep };
        Scheduler = new Scheduler(Clock, Failures);
        Lifecycle = new Lifecycle(Scheduler, Failures);
        Store = options.Store ?? new InMemorySaveStore();
        Platform = options.Platform ?? new RecordingPlatformServices();
        Random = new GameRandom(options.RandomSeed);
        Physics = new PhysicsWorld(this);
        Ui = new UiSystem(this);
        _persistent = new Scene(this, -1, "(kept alive)");
        _persistent.GoLive();
    }

    /// <summary>What a failing callback does: logged when playing, escapes when strict.</summary>
    public FailurePolicy Failures { get; }

    public GameClock Clock { get; }

    public Scheduler Scheduler { get; }

    internal Lifecycle Lifecycle { get; }

    public InputState Input { get; } = new();

    public SceneLoader Scenes { get; } = new();

    public ISaveStore Store { get; }

    public IPlatformServices Platform { get; }

    public GameRandom Random { get; }

    public PhysicsWorld Physics { get; }

    public UiSystem Ui { get; }

    public ImmediateGui Gui { get; } = new();

    public MainThreadQueue MainThread { get; }

    public ServiceRegistry Services { get; }

    /// <summary>The loaded scene (null before boot).</summary>
    public Scene? ActiveScene => _active;

    /// <summary>Objects kept alive across loads live here.</summary>
    public Scene PersistentScene => _persistent;

    public bool QuitRequested { get; private set; }

    /// <summary>Asks the application to end after this frame.</summary>
    public void Quit() => QuitRequested = true;

    /// <summary>Opens an http or https address; anything else is refused with a log line.</summary>
    public void OpenUrl(string address)
    {
        if (!Uri.TryCreate(address, UriKind.Absolute, out var uri) || (uri.Scheme != Uri.UriSchemeHttp && uri.Scheme != Uri.UriSchemeHttps))
        {
            Log.Warn($"refused to open '{address}': only http and https addresses are opened");
            return;
        }

        Platform.OpenUrl(uri);
    }

    private readonly Dictionary<Type, object> _liveSets = new();

    /// <summary>The running components of one kind that registered themselves.</summary>
    public LiveSet<T> Live<T>() where T : Component
    {
        if (!_liveSets.TryGetValue(typeof(T), out var set))
        {
            set = new LiveSet<T>();
            _liveSets[typeof(T)] = set;
        }

        return (LiveSet<T>)set;
    }

    /// <summary>Loads the given scene at once (no frame runs first).</summary>
    public void Boot(int buildIndex = 0)
    {
        Scenes.Load(buildIndex);
        LoadPendingScene();
    }

    /// <summary>Runs one frame of <paramref name="realSeconds"/> real time.</summary>
    public void Step(float realSeconds)
    {
        MainThread.Drain();
        Clock.Advance(realSeconds);
        _probe?.PhaseDone(FramePhase.Start);
        RunPhysics();
        _probe?.PhaseDone(FramePhase.Physics);

        var running = Lifecycle.Running;
        Ui.ProcessInput(Input);
        var count = running.Count;
        for (var i = 0; i < count; i++)
        {
            var c = running[i];
            if (c != null && !c.HadFirstFrame)
            {
                c.HadFirstFrame = true;
                Guard(c, static x => x.OnFirstFrame());
            }
        }

        count = running.Count;
        for (var i = 0; i < count; i++)
        {
            var c = running[i];
            if (c is { HadFirstFrame: true })
            {
                Guard(c, static x => x.OnFrame());
            }
        }

        Scheduler.RunDue();

        count = running.Count;
        for (var i = 0; i < count; i++)
        {
            var c = running[i];
            if (c is { HadFirstFrame: true })
            {
                Guard(c, static x => x.OnAfterFrame());
            }
        }

        _probe?.PhaseDone(FramePhase.Callbacks);
        Gui.Clear();
        count = running.Count;
        for (var i = 0; i < count; i++)
        {
            var c = running[i];
            if (c is { HadFirstFrame: true })
            {
                Guard(c, static (x, gui) => x.OnGuiPass(gui), Gui);
            }
        }

        _probe?.PhaseDone(FramePhase.Gui);
        EndFrame();
        _probe?.PhaseDone(FramePhase.EndOfFrame);
    }

    public SceneObject? FindByTag(string tag) => _persistent.FindByTag(tag) ?? _active?.FindByTag(tag);

    public SceneObject? FindByName(string name) => _persistent.FindByName(name) ?? _active?.FindByName(name);

    /// <summary>Every running component of type T, in the order they started.</summary>
    public void FindRunning<T>(List<T> results) where T : class
    {
        foreach (var c in Lifecycle.Running)
        {
            if (c is T t)
            {
                results.Add(t);
            }
        }
    }

    /// <summary>
    /// Ends the game: every object goes (their disable and destroy callbacks run), then the final
    /// save, which nothing a component does on the way out may prevent.
    /// </summary>
    public void Dispose()
    {
        if (_disposed)
        {
            return;
        }

        _disposed = true;

        // The physics world goes first, whole: taken apart with the objects, each of a track's
        // meshes would leave the broad phase a triangle at a time.
        Physics.Dispose();
        try
        {
            _active?.DestroyAll();
            _persistent.DestroyAll();
        }
        finally
        {
            try
            {
                Store.SaveNow();
            }
            finally
            {
                _logCapture?.Dispose();
            }
        }
    }

    internal void QueueDestroy(SceneObject obj) => _destroyQueue.Add(obj);

    internal void Persist(SceneObject obj)
    {
        if (obj.Scene != _persistent)
        {
            obj.Scene.Move(obj, _persistent);
        }
    }

    private void RunPhysics()
    {
        if (Clock.TimeScale <= 0)
        {
            return;
        }

        Clock.PhysicsAccumulator += Clock.ScaledFrameTime;
        var steps = 0;
        var running = Lifecycle.Running;
        while (Clock.PhysicsAccumulator >= Clock.FixedStep - 1e-7 && steps < Clock.MaxStepsPerFrame)
        {
            Clock.PhysicsAccumulator -= Clock.FixedStep;
            steps++;
            Clock.InPhysicsStep = true;
            var count = running.Count;
            for (var i = 0; i < count; i++)
            {
                var c = running[i];
                if (c is { HadFirstFrame: true })
                {
                    Guard(c, static x => x.OnPhysicsStep());
                }
            }

            Physics.Step(Clock.FixedStep);
            Physics.DeliverTriggers();
            Clock.InPhysicsStep = false;
        }

        if (steps == Clock.MaxStepsPerFrame && Clock.PhysicsAccumulator > Clock.FixedStep)
        {
            // Too far behind: drop the backlog rather than spiral.
            Clock.PhysicsAccumulator = 0;
        }
    }

    private void EndFrame()
    {
        if (_destroyQueue.Count > 0)
        {
            // Destruction may queue more (a destroy callback destroying another object).
            for (var i = 0; i < _destroyQueue.Count; i++)
            {
                _destroyQueue[i].DestroyNow();
            }

            _destroyQueue.Clear();
        }

        if (Scenes.IsLoadPending)
        {
            LoadPendingScene();
        }

        Store.Tick(Clock.RealTime);
        Lifecycle.Compact();
    }

    private void LoadPendingScene()
    {
        var def = Scenes.TakePending();
        if (def == null)
        {
            return;
        }

        if (_active != null)
        {
            Physics.DropScene(_active);
            _active.DestroyAll();
        }

        var scene = new Scene(this, def.BuildIndex, def.Name);
        _active = scene;
        // A scene's physics steps line up with its own frames, not with however many frames came
        // before it: a race replayed in another run (headless, after another menu) steps alike.
        Clock.PhysicsAccumulator = 0;
        Scenes.Active = def;
        def.Build(scene);
        Scenes.LoadCount++;
        scene.GoLive();
        // The static colliders' trees are built now, as part of the load, not in the first step.
        Physics.Settle();
        Physics.DropUnclaimed();
        Log.Debug($"scene {def.BuildIndex} '{def.Name}' loaded with {scene.Objects.Count} objects");
    }

    private void Guard(ScriptComponent c, Action<ScriptComponent> callback)
    {
        try
        {
            callback(c);
        }
        catch (Exception e) when (Failures.Absorb(e, $"{c.GetType().Name} on '{c.Owner.Name}'"))
        {
        }
    }

    private void Guard<T>(ScriptComponent c, Action<ScriptComponent, T> callback, T argument)
    {
        try
        {
            callback(c, argument);
        }
        catch (Exception e) when (Failures.Absorb(e, $"{c.GetType().Name} on '{c.Owner.Name}'"))
        {
        }
    }
}
