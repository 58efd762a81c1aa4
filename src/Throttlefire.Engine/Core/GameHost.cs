using System.Collections;

namespace Throttlefire.Engine;

/// <summary>
/// One running game: its scene objects, clocks, scheduler, scenes, store and engine systems.
/// The backend (or a test) calls <see cref="Frame"/> once per rendered frame.
/// </summary>
public sealed partial class GameHost
{
    private const int MaxCatchUpSteps = 16;

    /// <summary>Game time counted in whole fixed steps: what a step reads as its time, the same however the frames fell.</summary>
    private double _fixedClock;

    private readonly List<GameObject> _objects = [];
    private readonly List<Component> _components = [];
    private readonly List<Component> _startQueue = [];
    private readonly List<EngineSystem> _systems = [];
    private readonly Dictionary<Type, EngineSystem> _systemsByType = [];
    private double _accumulator;
    private bool _componentsRemoved;

    public GameHost(IKeyValueStore? store = null, IPlatformServices? platform = null, int seed = 0)
    {
        Time = new Time();
        Scheduler = new Scheduler(this);
        Scenes = new SceneManager(this);
        Random = new RandomSource(seed);
        Store = store ?? new MemoryKeyValueStore();
        Platform = platform ?? new NullPlatformServices();
        Settings = new SettingsService(this);
    }

    public Time Time { get; }
    public Scheduler Scheduler { get; }
    public SceneManager Scenes { get; }
    public RandomSource Random { get; }
    public Log Log { get; } = new();
    public IKeyValueStore Store { get; set; }
    public IPlatformServices Platform { get; set; }

    /// <summary>The player's settings in force (volumes, window, controls, keys).</summary>
    public SettingsService Settings { get; }

    /// <summary>The interstitial ad network; by default one where nothing ever loads.</summary>
    public IAdSdk Ads { get; set; } = new NoAdSdk();

    public int ExceptionsCaught { get; private set; }
    public bool QuitRequested { get; private set; }

    /// <summary>Every live object, children included, in the order they came alive.</summary>
    public IReadOnlyList<GameObject> Objects => _objects;

    public void Quit()
    {
        QuitRequested = true;
        Platform.Quit();
    }

    // ---- systems ----

    /// <summary>The host's instance of a system, created on first use.</summary>
    public T GetSystem<T>() where T : EngineSystem, new()
    {
        if (_systemsByType.TryGetValue(typeof(T), out var existing)) return (T)existing;
        var system = new T { Host = this };
        _systemsByType[typeof(T)] = system;
        int at = 0;
        while (at < _systems.Count && _systems[at].Order <= system.Order) at++;
        _systems.Insert(at, system);
        system.OnAttached();
        return system;
    }

    public T? TryGetSystem<T>() where T : EngineSystem =>
        _systemsByType.TryGetValue(typeof(T), out var s) ? (T)s : null;

    // ---- the loop ----

    /// <summary>Runs one frame that took <paramref name="realDeltaTime"/> real seconds.</summary>
    public void Frame(float realDeltaTime)
    {
        realDeltaTime = MathF.Max(0f, realDeltaTime);
        Time.FrameCount++;
        Time.RealTimeD += realDeltaTime;
        Time.UnscaledDeltaTime = realDeltaTime;
        float gameDelta = MathF.Min(realDeltaTime, Time.MaximumDeltaTime) * Time.TimeScale;

        RunStarts();
        RunSystems(static s => s.BeginFrame());
        RunFixedSteps(gameDelta);

        Time.GameTimeD += gameDelta;
        Time.FixedTimeD = Time.GameTimeD;
        Time.DeltaTime = gameDelta;

        RunStarts();
        ForEachRunning(HostCallbacks.Update, static c => c.Update());
        RunDelayedDestroys();
        Scheduler.RunInvocations();
        Scheduler.RunSequences();
        RunSystems(static s => s.AfterUpdate());
        ForEachRunning(HostCallbacks.LateUpdate, static c => c.LateUpdate());
        RunSystems(static s => s.AfterLateUpdate());

        FlushDestroys();
        Scenes.LoadPending();
        if (_componentsRemoved)
        {
            _components.RemoveAll(static c => c.IsDestroyed);
            _componentsRemoved = false;
        }
    }

    /// <summary>Runs <paramref name="frames"/> frames of a fixed length (tests and headless runs).</summary>
    public void Step(int frames = 1, float frameSeconds = 1f / 60f)
    {
        for (int i = 0; i < frames; i++) Frame(frameSeconds);
    }

    /// <summary>Steps frames until the condition holds; false if it did not within <paramref name="maxFrames"/>.</summary>
    public bool RunUntil(Func<bool> condition, int maxFrames, float frameSeconds = 1f / 60f)
    {
        for (int i = 0; i < maxFrames; i++)
        {
            if (condition()) return true;
            Frame(frameSeconds);
        }
        return condition();
    }

    /// <summary>Runs frames that add up to <paramref name="seconds"/> of real time (game time too at time scale 1).</summary>
    public void RunFor(float seconds, float frameSeconds = 1f / 60f) =>
        Step((int)Math.Ceiling(seconds / frameSeconds - 1e-4), frameSeconds);

    private void RunFixedSteps(float gameDelta)
    {
        _accumulator += gameDelta;
        double step = Time.FixedDeltaTime;
        int steps = 0;
        while (_accumulator >= step - 1e-9 && steps < MaxCatchUpSteps)
        {
            _accumulator -= step;
            steps++;
            Time.FixedStepCount++;
            Time.InFixedStep = true;
            Time.DeltaTime = Time.FixedDeltaTime;
            _fixedClock += step;
            Time.FixedTimeD = _fixedClock;
            RunSystems(static s => s.BeforeFixedStep());
            ForEachRunning(HostCallbacks.FixedUpdate, static c => c.FixedUpdate());
            RunSystems(static s => s.FixedStep());
            Time.InFixedStep = false;
        }
        if (steps == MaxCatchUpSteps) _accumulator = Math.Min(_accumulator, step);
        if (_accumulator < 0) _accumulator = 0;
    }

    private void ForEachRunning(HostCallbacks which, Action<Component> callback)
    {
        int count = _components.Count;
        for (int i = 0; i < count; i++)
        {
            var c = _components[i];
            if ((c.Overrides & which) != 0 && c.Running && c.Started) Call(callback, c, c);
        }
    }

    private void RunStarts()
    {
        for (int i = 0; i < _startQueue.Count; i++)
        {
            var c = _startQueue[i];
            if (!c.Running || c.Started || c.IsDestroyed) { c.StartQueued = false; continue; }
            c.Started = true;
            c.StartQueued = false;
            Call(static c => c.Start(), c, c);
        }
        _startQueue.Clear();
    }

    /// <summary>Calls one phase on every system; a system made during the phase joins from the next one.</summary>
    private void RunSystems(Action<EngineSystem> phase)
    {
        int count = _systems.Count;
        for (int i = 0; i < count && i < _systems.Count; i++) Call(phase, _systems[i], null);
    }

    /// <summary>Calls into a component or system; what it throws is counted and logged, and the loop goes on.</summary>
    private void Call<T>(Action<T> callback, T target, Component? context)
    {
        try { callback(target); }
        catch (Exception e) { ReportException(e, context); }
    }

    internal void Guard(Action action, Component? context = null) => Call(static a => a(), action, context);

    internal void Guard(Action<Component> action, Component target) => Call(action, target, target);

    internal void ReportException(Exception e, Component? context)
    {
        ExceptionsCaught++;
        Log.Error($"{(context is null ? "engine" : context.ToString())}: {e.GetType().Name}: {e.Message}\n{e.StackTrace}");
    }

    // ---- sequences, for components ----

    internal Sequence StartSequence(Component owner, IEnumerator routine) => Scheduler.Start(owner, routine);
}
