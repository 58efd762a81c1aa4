namespace Throttlefire.Engine;

/// <summary>
/// A behaviour attached to a scene object. The host calls the virtual callbacks while the object is
/// active in the hierarchy and the component is enabled; a switched-off component still answers
/// direct calls.
/// </summary>
public abstract partial class Component
{
    private bool _enabled = true;

    public GameObject GameObject { get; private set; } = null!;
    public Transform Transform => GameObject.Transform;
    public string Name => GameObject.Name;
    public string Tag => GameObject.Tag;

    /// <summary>The host of the object; only valid once the object is live.</summary>
    public GameHost Host => GameObject.Host ?? throw new InvalidOperationException($"'{GameObject.Name}' is not in a scene.");
    public Time Time => Host.Time;

    public bool Enabled
    {
        get => _enabled;
        set
        {
            if (_enabled == value) return;
            _enabled = value;
            GameObject?.Host?.Sync(this);
        }
    }

    /// <summary>Enabled and on an object that is active in the hierarchy.</summary>
    public bool IsActiveAndEnabled => _enabled && GameObject is { ActiveInHierarchy: true };

    internal bool Awoken { get; set; }
    internal bool Running { get; set; }
    internal bool Started { get; set; }
    internal bool StartQueued { get; set; }
    public bool IsDestroyed { get; internal set; }
    /// <summary>Set as its destruction begins, so the callbacks that follow can skip undoing what goes anyway.</summary>
    internal bool Destroying { get; set; }

    internal void Attach(GameObject owner) => GameObject = owner;

    // Engine callbacks, in the order a frame meets them.
    protected internal virtual void Awake() { }
    protected internal virtual void OnEnable() { }
    protected internal virtual void Start() { }
    protected internal virtual void FixedUpdate() { }
    protected internal virtual void Update() { }
    protected internal virtual void LateUpdate() { }
    protected internal virtual void OnDisable() { }
    protected internal virtual void OnDestroy() { }

    public T? GetComponent<T>() where T : class => GameObject.GetComponent<T>();
    public T? GetComponentInChildren<T>(bool includeInactive = false) where T : class => GameObject.GetComponentInChildren<T>(includeInactive);
    public T? GetComponentInParent<T>() where T : class => GameObject.GetComponentInParent<T>();

    public override string ToString() => $"{GetType().Name} on '{GameObject?.Name}'";
}
