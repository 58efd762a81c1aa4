namespace Throttlefire.Engine;

/// <summary>
/// An object of a scene. Until it is spawned into a host (directly or by being parented under a live
/// object) it is plain data: components added to it are not yet awake, so templates can build whole
/// hierarchies and set every field before anything runs.
/// </summary>
public sealed class GameObject
{
    private readonly List<Component> _components = [];
    private bool _activeSelf = true;
    private bool _activeInHierarchy;

    public GameObject(string name = "GameObject")
    {
        Name = name;
        Transform = new Transform(this);
    }

    /// <summary>A new object under <paramref name="parent"/> at a local pose; it comes alive with its parent.</summary>
    public static GameObject CreateChild(string name, Transform parent, Vector3 localPosition) =>
        CreateChild(name, parent, localPosition, Quaternion.Identity);

    public static GameObject CreateChild(string name, Transform parent, Vector3 localPosition, Quaternion localRotation)
    {
        var child = new GameObject(name);
        child.Transform.LocalPosition = localPosition;
        child.Transform.LocalRotation = localRotation;
        child.Transform.SetParent(parent, worldPositionStays: false);
        return child;
    }

    public string Name { get; set; }
    public string Tag { get; set; } = "Untagged";
    public int Layer { get; set; }
    public Transform Transform { get; }

    /// <summary>The host this object lives in; null until spawned and after destruction.</summary>
    public GameHost? Host { get; private set; }
    public bool IsLive => Host is not null;
    public bool IsDestroyed { get; private set; }
    internal bool DestroyPending { get; set; }

    /// <summary>Survives scene loads (set on a root object).</summary>
    public bool SurvivesLoads { get; internal set; }

    public bool ActiveSelf => _activeSelf;
    public bool ActiveInHierarchy => IsLive && _activeInHierarchy;
    public IReadOnlyList<Component> Components => _components;

    /// <summary>Moves whenever a component comes, goes or is destroyed, so look-ups can be cached against it.</summary>
    internal int ComponentsVersion { get; private set; }

    internal void ComponentsChanged() => ComponentsVersion++;

    public bool CompareTag(string tag) => Tag == tag;

    public T AddComponent<T>() where T : Component, new() => Add(new T());

    /// <summary>Adds a component whose fields are already set (object initialiser syntax).</summary>
    public T Add<T>(T component) where T : Component
    {
        if (component.GameObject is not null)
            throw new InvalidOperationException($"{component.GetType().Name} is already on '{component.GameObject.Name}'.");
        component.Attach(this);
        _components.Add(component);
        ComponentsVersion++;
        if (IsLive) Host!.OnComponentAdded(component);
        return component;
    }

    public T? GetComponent<T>() where T : class
    {
        foreach (var c in _components)
            if (!c.IsDestroyed && c is T t) return t;
        return null;
    }

    public bool TryGetComponent<T>(out T component) where T : class
    {
        component = GetComponent<T>()!;
        return component is not null;
    }

    public void GetComponents<T>(List<T> results) where T : class
    {
        foreach (var c in _components)
            if (!c.IsDestroyed && c is T t) results.Add(t);
    }

    /// <summary>This object's component, else the first found depth first among its children.</summary>
    public T? GetComponentInChildren<T>(bool includeInactive = false) where T : class
    {
        if (!includeInactive && IsLive && !ActiveInHierarchy) return null;
        if (!includeInactive && !IsLive && !_activeSelf) return null;
        var own = GetComponent<T>();
        if (own is not null) return own;
        // Indexed: enumerating the children through their interface would allocate on every search.
        for (int i = 0; i < Transform.ChildCount; i++)
        {
            var found = Transform.GetChild(i).GameObject.GetComponentInChildren<T>(includeInactive);
            if (found is not null) return found;
        }
        return null;
    }

    public void GetComponentsInChildren<T>(List<T> results, bool includeInactive = false) where T : class
    {
        if (!includeInactive && !_activeSelf) return;
        GetComponents(results);
        for (int i = 0; i < Transform.ChildCount; i++)
            Transform.GetChild(i).GameObject.GetComponentsInChildren(results, includeInactive);
    }

    /// <summary>This object's component, else the nearest one above it.</summary>
    public T? GetComponentInParent<T>() where T : class
    {
        for (var t = Transform; t is not null; t = t.Parent)
        {
            var found = t.GameObject.GetComponent<T>();
            if (found is not null) return found;
        }
        return null;
    }

    public void SetActive(bool active)
    {
        if (_activeSelf == active) return;
        _activeSelf = active;
        UpdateActivation();
    }

    internal void OnParentChanged()
    {
        var parentHost = Transform.Parent?.GameObject.Host;
        if (!IsLive && parentHost is not null) parentHost.Spawn(this);
        else UpdateActivation();
    }

    /// <summary>Makes this hierarchy belong to <paramref name="host"/>; activation follows.</summary>
    internal void Bind(GameHost host)
    {
        Host = host;
        foreach (var child in Transform.Children) child.GameObject.Bind(host);
    }

    /// <summary>Recomputes the active flag down the hierarchy and lets the host run the component transitions.</summary>
    internal void UpdateActivation()
    {
        if (!IsLive) return;
        var parent = Transform.Parent?.GameObject;
        _activeInHierarchy = _activeSelf && (parent is null || parent._activeInHierarchy);
        for (int i = 0; i < _components.Count; i++) Host!.Sync(_components[i]);
        for (int i = 0; i < Transform.ChildCount; i++) Transform.GetChild(i).GameObject.UpdateActivation();
    }

    internal void MarkDestroyed()
    {
        IsDestroyed = true;
        Host = null;
        _activeInHierarchy = false;
    }

    internal void RemoveComponent(Component c)
    {
        _components.Remove(c);
        ComponentsVersion++;
    }

    public override string ToString() => Name;
}
