namespace Throttlefire.Engine;

// Objects coming alive: spawning, copying templates, building a scene, and the transitions a component owes.
public sealed partial class GameHost
{
    private HashSet<GameObject>? _buildingRoots;
    private readonly List<GameObject> _buildingOrder = [];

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
        return Place(obj, parent, worldPositionStays: true);
    }

    public GameObject Instantiate(Template template, Transform? parent = null) => Place(template(), parent, worldPositionStays: false);

    private GameObject Place(GameObject obj, Transform? parent, bool worldPositionStays)
    {
        if (parent is not null) obj.Transform.SetParent(parent, worldPositionStays);
        if (!obj.IsLive) Spawn(obj);
        return obj;
    }

    internal void BuildScene(SceneBuilder builder)
    {
        _buildingRoots = [];
        _buildingOrder.Clear();
        Guard(() => builder(this));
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
            Call(static c => c.Awake(), c, c);
            active = obj.ActiveInHierarchy;
        }
        bool shouldRun = active && c.Enabled && !c.IsDestroyed;
        if (shouldRun && !c.Running)
        {
            c.Running = true;
            Call(static c => c.OnEnable(), c, c);
            if (!c.Started && !c.StartQueued)
            {
                c.StartQueued = true;
                _startQueue.Add(c);
            }
        }
        else if (!shouldRun && c.Running)
        {
            c.Running = false;
            Call(static c => c.OnDisable(), c, c);
        }
        if (!active) Scheduler.StopAll(c);
    }
}
