namespace Throttlefire.Engine;

/// <summary>
/// Bakes the walkable surface when a scene with agents has loaded (after the other systems have built
/// their static geometry), or at the first query or on demand, answers path and position queries, and
/// moves the agents once per frame after the per-frame updates.
/// </summary>
public sealed class NavigationSystem : EngineSystem
{
    /// <summary>How far from the surface an agent or a path's start may be and still be put on it.</summary>
    internal const float PlacementRange = 2f;

    private readonly List<INavigationGeometrySource> _sources = [];
    private readonly List<Vector3> _corners = [];
    private readonly Roster<NavMeshAgent> _agents = new();
    private readonly NavPathfinder _pathfinder = new();

    public override int Order => SystemOrder.Navigation;

    public NavigationSettings Settings { get; } = new();

    /// <summary>The last bake; null before the first (a scene without agents is baked at its first query) and after a scene is unloaded.</summary>
    public NavSurface? Surface { get; private set; }

    /// <summary>Counts bakes, so agents know their nodes are stale.</summary>
    public int SurfaceVersion { get; private set; }

    public int AgentCount => _agents.Count;

    public void AddGeometrySource(INavigationGeometrySource source)
    {
        if (!_sources.Contains(source)) _sources.Add(source);
    }

    public void RemoveGeometrySource(INavigationGeometrySource source) => _sources.Remove(source);

    /// <summary>Bakes the surface from the static colliders' and every added source's triangles on the walkable layers.</summary>
    public NavSurface Bake()
    {
        _corners.Clear();
        var within = Settings.Reach();
        Host.TryGetSystem<PhysicsSystem>()?.CollectTriangles(Settings.WalkableLayers, _corners, within);
        foreach (var source in _sources) source.CollectTriangles(Settings.WalkableLayers, _corners, within);
        Surface = NavSurfaceBuilder.Build(_corners, Settings, Host.Log);
        _corners.Clear();
        SurfaceVersion++;
        return Surface;
    }

    internal NavSurface EnsureSurface() => Surface ?? Bake();

    /// <summary>The nearest point of the surface within <paramref name="maxDistance"/> of <paramref name="position"/>.</summary>
    public bool SamplePosition(Vector3 position, float maxDistance, out Vector3 hit)
    {
        var surface = EnsureSurface();
        return surface.FindNearest(position, -1, maxDistance, out hit) >= 0;
    }

    /// <summary>
    /// The corners of a path from a point on (or near) the surface toward another; an end that is off the
    /// surface or out of reach becomes the nearest point that can be reached. False when the start is off the surface.
    /// </summary>
    public bool CalculatePath(Vector3 from, Vector3 to, List<Vector3> corners)
    {
        corners.Clear();
        var surface = EnsureSurface();
        int start = surface.FindNearest(from, -1, PlacementRange, out var startPoint);
        return start >= 0 && FindPath(surface, start, startPoint, to, corners);
    }

    internal bool FindPath(NavSurface surface, int start, Vector3 startPoint, Vector3 to, List<Vector3> corners)
    {
        int region = surface.Region[start];
        int goal = surface.FindNode(to, Settings.AgentHeight);
        Vector3 end;
        if (goal >= 0 && surface.Region[goal] == region) end = surface.ClampToCell(goal, to);
        else goal = surface.FindNearest(to, region, float.PositiveInfinity, out end);
        return goal >= 0 && _pathfinder.FindPath(surface, start, goal, startPoint, end, corners);
    }

    internal void Register(NavMeshAgent agent) => _agents.Add(agent);
    internal void Unregister(NavMeshAgent agent) => _agents.Remove(agent);

    // A scene with walkers bakes as it loads; one without bakes when first asked, if ever (most never are).
    protected internal override void OnSceneLoaded()
    {
        if (_agents.Count > 0) Bake();
    }

    protected internal override void OnSceneUnloading()
    {
        Surface = null;
        Settings.Areas = null;
    }

    protected internal override void AfterUpdate()
    {
        if (_agents.Count == 0) return;
        _agents.Run(Host, (System: this, Surface: EnsureSurface(), Dt: Host.Time.DeltaTime), static (agent, s) => agent.Tick(s.System, s.Surface, s.Dt));
    }
}
