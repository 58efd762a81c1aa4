namespace Throttlefire.Engine;

/// <summary>Builds the objects of one scene into the host.</summary>
public delegate void SceneBuilder(GameHost host);

/// <summary>A template: a factory that builds a fresh object hierarchy each time it is copied.</summary>
public delegate GameObject Template();

/// <summary>Scenes registered by name. A load happens at the end of the frame and replaces everything but the survivors.</summary>
public sealed class SceneManager
{
    private readonly GameHost _host;
    private readonly Dictionary<string, SceneBuilder> _builders = new(StringComparer.Ordinal);

    internal SceneManager(GameHost host) => _host = host;

    public string CurrentName { get; private set; } = "";
    public string? PendingName { get; private set; }
    public IEnumerable<string> Names => _builders.Keys.Order(StringComparer.Ordinal);
    public int LoadCount { get; private set; }

    public void Register(string name, SceneBuilder builder) => _builders[name] = builder;

    public bool Contains(string name) => _builders.ContainsKey(name);

    /// <summary>Asks for a scene; it replaces the current one at the end of this frame. An unknown name is logged and ignored.</summary>
    public void Load(string name)
    {
        if (!_builders.ContainsKey(name))
        {
            _host.Log.Error($"There is no scene named '{name}'; staying in '{CurrentName}'.");
            return;
        }
        PendingName = name;
    }

    /// <summary>Replaces the current scene right away (at start-up and in tests).</summary>
    public void LoadNow(string name)
    {
        if (!_builders.TryGetValue(name, out var builder))
            throw new ArgumentException($"There is no scene named '{name}'.", nameof(name));
        PendingName = null;
        _host.UnloadScene();
        CurrentName = name;
        LoadCount++;
        _host.Time.LevelLoadedAt = _host.Time.GameTimeD;
        _host.BuildScene(builder);
    }

    internal void LoadPending()
    {
        if (PendingName is { } name) LoadNow(name);
    }
}
