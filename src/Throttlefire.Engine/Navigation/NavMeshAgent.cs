namespace Throttlefire.Engine;

/// <summary>
/// Walks its object along paths on the baked surface: it speeds up and brakes within its
/// acceleration, turns about the vertical at its angular speed, stands on the surface's height and
/// slides along an edge rather than leaving the surface.
/// </summary>
public sealed class NavMeshAgent : Component
{
    private const float CornerRadius = 0.1f;
    private const float ArriveEpsilon = 1e-3f;

    // Room for a path of many turns from the start: a list that grew as a fight first sent an enemy
    // round more corners allocated in the middle of play.
    private readonly List<Vector3> _corners = new(16);
    private NavigationSystem? _navigation;
    private int _corner;
    private int _node = -1;
    private int _surfaceVersion = -1;
    private Vector3 _placedAt;
    private Vector3 _destination;
    private Vector3 _velocity;
    private float _remaining = float.PositiveInfinity;
    private bool _offSurfaceReported;

    /// <summary>Top speed in metres per second.</summary>
    public float Speed { get; set; } = 3.5f;

    /// <summary>Metres per second per second, for speeding up, braking and turning the velocity.</summary>
    public float Acceleration { get; set; } = 8f;

    /// <summary>Degrees per second the object turns toward where it walks.</summary>
    public float AngularSpeed { get; set; } = 120f;

    /// <summary>It stops this far before the end of its path.</summary>
    public float StoppingDistance { get; set; }

    /// <summary>Turns the object to face where it walks; off, its rotation is left to others.</summary>
    public bool UpdateRotation { get; set; } = true;

    /// <summary>Stands still, keeping its path, until cleared.</summary>
    public bool IsStopped { get; set; }

    public Vector3 Destination
    {
        get => _destination;
        set => SetDestination(value);
    }

    public bool HasPath => _corners.Count > 0;

    /// <summary>Length of the path still ahead: infinity while no path is known, 0 once at its end.</summary>
    public float RemainingDistance => _remaining;

    public Vector3 Velocity => _velocity;

    /// <summary>The corner it is walking toward, or its own position without a path.</summary>
    public Vector3 SteeringTarget => HasPath ? _corners[_corner] : Transform.Position;

    /// <summary>The corners of its current path, from where it was when the path was found.</summary>
    public IReadOnlyList<Vector3> PathCorners => _corners;

    protected internal override void OnEnable()
    {
        _navigation ??= Host.GetSystem<NavigationSystem>();
        _navigation.Register(this);
        _surfaceVersion = -1;
    }

    protected internal override void OnDisable()
    {
        _navigation?.Unregister(this);
        _velocity = Vector3.Zero;
    }

    /// <summary>
    /// Finds a path to the point, or to the nearest point it can reach when that one is off the surface
    /// or cut off. False (and no path) when the agent itself is not on the surface.
    /// </summary>
    public bool SetDestination(Vector3 target)
    {
        _destination = target;
        var navigation = _navigation ??= Host.GetSystem<NavigationSystem>();
        var surface = navigation.EnsureSurface();
        if (!Place(navigation, surface) || !navigation.FindPath(surface, _node, Transform.Position, target, _corners))
        {
            ResetPath();
            return false;
        }
        _corner = 1;
        _remaining = Remaining(Transform.Position);
        return true;
    }

    public void ResetPath()
    {
        _corners.Clear();
        _corner = 0;
        _remaining = float.PositiveInfinity;
        _velocity = Vector3.Zero;
    }

    internal void Tick(NavigationSystem navigation, NavSurface surface, float dt)
    {
        if (!HasPath || !Place(navigation, surface))
        {
            _velocity = Vector3.Zero;
            return;
        }
        var position = Transform.Position;
        if (IsStopped || dt <= 0f)
        {
            _velocity = Vector3.Zero;
            _remaining = Remaining(position);
            return;
        }
        while (_corner < _corners.Count - 1 && Flat(_corners[_corner] - position).Length() < CornerRadius) _corner++;
        bool final = _corner == _corners.Count - 1;
        _remaining = Remaining(position);
        if (final && _remaining <= StoppingDistance + ArriveEpsilon)
        {
            Arrive(position);
            return;
        }

        var toCorner = Flat(_corners[_corner] - position);
        float distance = toCorner.Length();
        var direction = distance > 1e-6f ? toCorner / distance : Vector2.Zero;
        float wanted = MathF.Max(0f, Speed);
        if (final) wanted = MathF.Min(wanted, MathF.Sqrt(2f * Acceleration * MathF.Max(0f, _remaining - StoppingDistance)));
        var velocity = MoveToward(Flat(_velocity), direction * wanted, Acceleration * dt);
        var step = velocity * dt;
        if (final)
        {
            float allowed = MathF.Max(0f, distance - StoppingDistance);
            if (step.Length() > allowed) step = direction * allowed;
        }

        var moved = Move(surface, position, step, out var taken);
        _velocity = new Vector3(taken.X, 0f, taken.Y) / dt;
        Transform.Position = moved;
        _placedAt = moved;
        if (UpdateRotation) Turn(velocity, dt);
        _remaining = Remaining(moved);
        if (final && _remaining <= StoppingDistance + ArriveEpsilon) Arrive(moved);
    }

    /// <summary>Puts the agent on its node; again after a new bake or when something else moved it.</summary>
    private bool Place(NavigationSystem navigation, NavSurface surface)
    {
        var position = Transform.Position;
        if (_node >= 0 && _surfaceVersion == navigation.SurfaceVersion && Vector3.DistanceSquared(position, _placedAt) < 1e-8f) return true;
        _surfaceVersion = navigation.SurfaceVersion;
        _node = surface.FindNearest(position, -1, NavigationSystem.PlacementRange, out var onSurface);
        if (_node < 0)
        {
            if (!_offSurfaceReported)
                Host.Log.Error($"The navigation agent on '{GameObject.Name}' at {position} is not on the walkable surface; it stays where it is.");
            _offSurfaceReported = true;
            return false;
        }
        if (Vector3.DistanceSquared(position, onSurface) > 1e-8f) Transform.Position = onSurface;
        _placedAt = Transform.Position;
        return true;
    }

    /// <summary>Moves along the surface; a step that would leave it keeps its part along the edge, or stops.</summary>
    private Vector3 Move(NavSurface surface, Vector3 position, Vector2 step, out Vector2 taken)
    {
        var from = Flat(position);
        taken = step;
        if (TryStep(surface, from, step, out var moved)) return moved;
        bool xFirst = MathF.Abs(step.X) >= MathF.Abs(step.Y);
        var first = xFirst ? new Vector2(step.X, 0f) : new Vector2(0f, step.Y);
        var second = xFirst ? new Vector2(0f, step.Y) : new Vector2(step.X, 0f);
        taken = first;
        if (first != Vector2.Zero && TryStep(surface, from, first, out moved)) return moved;
        taken = second;
        if (second != Vector2.Zero && TryStep(surface, from, second, out moved)) return moved;
        taken = Vector2.Zero;
        return position;
    }

    private bool TryStep(NavSurface surface, Vector2 from, Vector2 step, out Vector3 moved)
    {
        var to = from + step;
        moved = default;
        if (!surface.Walk(_node, from, to, -1, out int end)) return false;
        _node = end;
        moved = new Vector3(to.X, surface.HeightAt(end, to.X, to.Y), to.Y);
        return true;
    }

    private void Turn(Vector2 velocity, float dt)
    {
        if (velocity.LengthSquared() < 0.01f) return;
        var forward = Transform.Forward;
        float current = MathF.Atan2(forward.X, forward.Z) * Mathx.Rad2Deg;
        float target = MathF.Atan2(velocity.X, velocity.Y) * Mathx.Rad2Deg;
        float yaw = current + Mathx.Clamp(Mathx.DeltaAngle(current, target), -AngularSpeed * dt, AngularSpeed * dt);
        Transform.Rotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, yaw * Mathx.Deg2Rad);
        _placedAt = Transform.Position;
    }

    private void Arrive(Vector3 position)
    {
        _velocity = Vector3.Zero;
        _corner = _corners.Count - 1;
        if (StoppingDistance > ArriveEpsilon) return;
        var end = _corners[^1];
        if (Vector3.DistanceSquared(position, end) > 0f)
        {
            Transform.Position = end;
            _surfaceVersion = -1; // the end may lie just across a cell border: find its node again
        }
        _remaining = 0f;
    }

    private float Remaining(Vector3 position)
    {
        if (!HasPath) return float.PositiveInfinity;
        float total = Vector3.Distance(position, _corners[_corner]);
        for (int i = _corner; i < _corners.Count - 1; i++) total += Vector3.Distance(_corners[i], _corners[i + 1]);
        return total;
    }

    private static Vector2 Flat(Vector3 v) => new(v.X, v.Z);

    private static Vector2 MoveToward(Vector2 current, Vector2 target, float maxChange)
    {
        var change = target - current;
        float length = change.Length();
        return length <= maxChange || length < 1e-9f ? target : current + change / length * maxChange;
    }
}
