using System.Collections;

namespace Throttlefire.Engine;

/// <summary>
/// One running game: its scene objects, clocks, scheduler, scenes, store and engine systems.
/// The backend (or a test) calls <see cref="Frame"/> once per rendered frame.
/// </summary>
public sealed partial class GameHost
{
    private const int MaxCatchUpSteps = 16;

    private readonly List<GameObject> _objects = [];
    private readonly List<Component> _components = [];
    private readonly List<Component> _startQueue = [];
    private readonly List<GameObject> _destroyQueue = [];
    private readonly List<(GameObject Target, double At)> _delayedDestroys = [];
    private readonly List<EngineSystem> _systems = [];
    private readonly Dictionary<Type, EngineSystem> _systemsByType = [];
    private HashSet<GameObject>? _buildingRoots;
    private readonly List<GameObject> _buildingOrder = [];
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
    }

    public Time Time { get; }
    public Scheduler Scheduler { get; }
    public SceneManager Scenes { get; }
    public RandomSource Random { get; }
    public Log Log { get; } = new();
    public IKeyValueStore Store { get; set; }
    public IPlatformServices Platform { get; set; }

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
        ForEachRunning(static c => c.Update());
        RunDelayedDestroys();
        Scheduler.RunInvocations();
        Scheduler.RunSequences();
        RunSystems(static s => s.AfterUpdate());
        ForEachRunning(static c => c.LateUpdate());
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
        double stepStart = Time.GameTimeD;
        while (_accumulator >= step - 1e-9 && steps < MaxCatchUpSteps)
        {
            _accumulator -= step;
            steps++;
            Time.FixedStepCount++;
            Time.InFixedStep = true;
            Time.DeltaTime = Time.FixedDeltaTime;
            Time.FixedTimeD = stepStart + steps * step;
            ForEachRunning(static c => c.FixedUpdate());
            RunSystems(static s => s.FixedStep());
            Time.InFixedStep = false;
        }
        if (steps == MaxCatchUpSteps) _accumulator = Math.Min(_accumulator, step);
        if (_accumulator < 0) _accumulator = 0;
    }

    private void ForEachRunning(Action<Component> callback)
    {
        int count = _components.Count;
        for (int i = 0; i < count; i++)
        {
            var c = _components[i];
            if (!c.Running || !c.Started) continue;
            try { callback(c); }
            catch (Exception e) { ReportException(e, c); }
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
            try { c.Start(); }
            catch (Exception e) { ReportException(e, c); }
        }
        _startQueue.Clear();
    }

    /// <summary>Calls one phase on every system; a system made during the phase joins from the next one.</summary>
    private void RunSystems(Action<EngineSystem> phase)
    {
        int count = _systems.Count;
        for (int i = 0; i < count && i < _systems.Count; i++)
        {
            try { phase(_systems[i]); }
            catch (Exception e) { ReportException(e, null); }
        }
    }

    internal void Guard(Action action, Component? context = null)
    {
        try { action(); }
        catch (Exception e) { ReportException(e, context); }
    }

    internal void ReportException(Exception e, Component? context)
    {
        ExceptionsCaught++;
        Log.Error($"{(context is null ? "engine" : context.ToString())}: {e.GetType().Name}: {e.Message}\n{e.StackTrace}");
    }

    // ---- objects coming alive ----

    /// <summary>Makes a root object (and its hierarchy) live in this host.</summary>
    public GameObject Spawn(GameObject obj)
    {
        if (obj.IsLive) return obj;
        if (obj.IsDestroyed) throw new InvalidOperationException($"'{obj.Name}' was destroyed.");
        obj.Bind(this);
        if (_buildingRoots is not null)
        {
            // While a scene is built nothing wakes up: the whole scene comes alive together.
            var root = obj.Transform.Root.GameObject;
            if (root == obj && _buildingRoots.Add(obj)) _buildingOrder.Add(obj);
            if (_buildingRoots.Contains(root)) return obj;
        }
        Register(obj);
        obj.UpdateActivation();
        return obj;
    }

    /// <summary>Copies a template at a pose, as a root or under a parent (keeping the given world pose).</summary>
    public GameObject Instantiate(Template template, Vector3 position, Quaternion rotation, Transform? parent = null)
    {
        var obj = template();
        obj.Transform.LocalPosition = position;
        obj.Transform.LocalRotation = rotation;
        if (parent is not null)
        {
            obj.Transform.SetParent(parent, worldPositionStays: true);
            if (!obj.IsLive) Spawn(obj);
        }
        else Spawn(obj);
        return obj;
    }

    public GameObject Instantiate(Template template, Transform? parent = null)
    {
        var obj = template();
        if (parent is not null)
        {
            obj.Transform.SetParent(parent, worldPositionStays: false);
            if (!obj.IsLive) Spawn(obj);
        }
        else Spawn(obj);
        return obj;
    }

    internal void BuildScene(SceneBuilder builder)
    {
        _buildingRoots = [];
        _buildingOrder.Clear();
        try { builder(this); }
        catch (Exception e) { ReportException(e, null); }
        _buildingRoots = null;
        var roots = _buildingOrder.ToArray();
        _buildingOrder.Clear();
        foreach (var root in roots) Register(root);
        foreach (var root in roots) root.UpdateActivation();
        RunSystems(static s => s.OnSceneLoaded());
    }

    private void Register(GameObject obj)
    {
        _objects.Add(obj);
        foreach (var c in obj.Components) _components.Add(c);
        foreach (var child in obj.Transform.Children) Register(child.GameObject);
    }

    internal void OnComponentAdded(Component c)
    {
        if (_buildingRoots is not null && _buildingRoots.Contains(c.GameObject.Transform.Root.GameObject)) return;
        _components.Add(c);
        Sync(c);
    }

    /// <summary>Runs the transitions a component owes after its object's activity or its own switch changed.</summary>
    internal void Sync(Component c)
    {
        if (c.IsDestroyed) return;
        var obj = c.GameObject;
        if (obj.Host != this) return;
        bool active = obj.ActiveInHierarchy;
        if (active && !c.Awoken)
        {
            c.Awoken = true;
            try { c.Awake(); }
            catch (Exception e) { ReportException(e, c); }
            active = obj.ActiveInHierarchy;
        }
        bool shouldRun = active && c.Enabled && !c.IsDestroyed;
        if (shouldRun && !c.Running)
        {
            c.Running = true;
            try { c.OnEnable(); }
            catch (Exception e) { ReportException(e, c); }
            if (!c.Started && !c.StartQueued)
            {
                c.StartQueued = true;
                _startQueue.Add(c);
            }
        }
        else if (!shouldRun && c.Running)
        {
            c.Running = false;
            try { c.OnDisable(); }
            catch (Exception e) { ReportException(e, c); }
        }
        if (!active) Scheduler.StopAll(c);
    }

    // ---- finding ----

    public GameObject? FindWithTag(string tag)
    {
        foreach (var o in _objects)
            if (o.ActiveInHierarchy && !o.DestroyPending && o.Tag == tag) return o;
        return null;
    }

    public void FindAllWithTag(string tag, List<GameObject> results)
    {
        foreach (var o in _objects)
            if (o.ActiveInHierarchy && !o.DestroyPending && o.Tag == tag) results.Add(o);
    }

    /// <summary>An active object by name, or by a path from a root ("Canvas/Control").</summary>
    public GameObject? Find(string name)
    {
        int slash = name.IndexOf('/');
        if (slash >= 0)
        {
            var root = FindRoot(name[..slash]);
            var t = root?.Transform.Find(name[(slash + 1)..]);
            return t is not null && t.GameObject.ActiveInHierarchy ? t.GameObject : null;
        }
        foreach (var o in _objects)
            if (o.ActiveInHierarchy && !o.DestroyPending && o.Name == name) return o;
        return null;
    }

    private GameObject? FindRoot(string name)
    {
        foreach (var o in _objects)
            if (o.Transform.Parent is null && o.ActiveInHierarchy && o.Name == name) return o;
        return null;
    }

    public T? FindObjectOfType<T>() where T : class
    {
        foreach (var c in _components)
            if (c is T t && c.IsActiveAndEnabled && !c.IsDestroyed) return t;
        return null;
    }

    public void FindObjectsOfType<T>(List<T> results) where T : class
    {
        foreach (var c in _components)
            if (c is T t && c.IsActiveAndEnabled && !c.IsDestroyed) results.Add(t);
    }

    // ---- survival and destruction ----

    /// <summary>Keeps this object's root alive across scene loads.</summary>
    public void DontDestroyOnLoad(GameObject obj) => obj.Transform.Root.GameObject.SurvivesLoads = true;

    /// <summary>Destroys the object (and its children) at the end of the frame, or after a delay of game time.</summary>
    public void Destroy(GameObject obj, float delay = 0f)
    {
        if (obj.IsDestroyed) return;
        if (delay > 0f)
        {
            _delayedDestroys.Add((obj, Time.GameTimeD + delay));
            return;
        }
        if (obj.DestroyPending) return;
        obj.DestroyPending = true;
        _destroyQueue.Add(obj);
    }

    /// <summary>Removes one component at the end of the frame.</summary>
    public void Destroy(Component component)
    {
        if (component.IsDestroyed) return;
        DestroyComponentNow(component);
    }

    public void DestroyImmediate(GameObject obj)
    {
        if (obj.IsDestroyed) return;
        obj.Transform.SetParent(null, worldPositionStays: true);
        TearDown(obj);
        _componentsRemoved = true;
    }

    private void RunDelayedDestroys()
    {
        if (_delayedDestroys.Count == 0) return;
        double now = Time.GameTimeD;
        for (int i = _delayedDestroys.Count - 1; i >= 0; i--)
        {
            if (_delayedDestroys[i].At > now + 1e-9) continue;
            var obj = _delayedDestroys[i].Target;
            _delayedDestroys.RemoveAt(i);
            Destroy(obj);
        }
    }

    private void FlushDestroys()
    {
        for (int i = 0; i < _destroyQueue.Count; i++)
        {
            var obj = _destroyQueue[i];
            if (!obj.IsDestroyed) DestroyImmediate(obj);
        }
        _destroyQueue.Clear();
    }

    private void TearDown(GameObject obj)
    {
        for (int i = obj.Transform.ChildCount - 1; i >= 0; i--) TearDown(obj.Transform.GetChild(i).GameObject);
        for (int i = obj.Components.Count - 1; i >= 0; i--) DestroyComponentNow(obj.Components[i]);
        Scheduler.StopAllOn(obj);
        _objects.Remove(obj);
        obj.MarkDestroyed();
    }

    private void DestroyComponentNow(Component c)
    {
        if (c.Running)
        {
            c.Running = false;
            try { c.OnDisable(); }
            catch (Exception e) { ReportException(e, c); }
        }
        if (c.Awoken)
        {
            try { c.OnDestroy(); }
            catch (Exception e) { ReportException(e, c); }
        }
        c.IsDestroyed = true;
        Scheduler.StopAll(c);
        Scheduler.CancelInvoke(c);
        _componentsRemoved = true;
    }

    internal void UnloadScene()
    {
        RunSystems(static s => s.OnSceneUnloading());
        for (int i = _objects.Count - 1; i >= 0; i--)
        {
            if (i >= _objects.Count) continue;
            var obj = _objects[i];
            if (obj.Transform.Parent is null && !obj.SurvivesLoads) DestroyImmediate(obj);
        }
        _delayedDestroys.RemoveAll(static d => d.Target.IsDestroyed);
        _components.RemoveAll(static c => c.IsDestroyed);
        _componentsRemoved = false;
    }

    // ---- sequences, for components ----

    internal Sequence StartSequence(Component owner, IEnumerator routine) => Scheduler.Start(owner, routine);
}
