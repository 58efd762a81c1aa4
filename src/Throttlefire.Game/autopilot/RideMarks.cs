namespace Throttlefire.Game;

/// <summary>
/// What the autopilot keeps in view along the road: the rings it must ride through, the energy crosses
/// it takes when it is short of energy and the burning zones it keeps clear of, each by its distance along the road and its offset to the road's right.
/// Read once as a level comes alive (neither moves); rings drop out as they are passed.
/// </summary>
internal sealed class RideMarks
{
    internal readonly record struct Mark(float Along, float Side, float HalfWidth, PointRingLevel? Ring, EnergyPickUp? Energy = null);

    /// <summary>Metres either side of a zone's middle kept to its far side, and the room kept from its edge.</summary>
    private const float ZoneLength = 10f;
    private const float ZoneClearance = 1.2f;

    private readonly List<Mark> _rings = [];
    private readonly List<Mark> _zones = [];
    private readonly List<Mark> _energy = [];
    /// <summary>Each crate of a delivery level, where it waits and where its pad is.</summary>
    private readonly List<(Cargo Cargo, Mark Pick, Mark Drop)> _cargo = [];
    private CargoHolder? _holder;
    private float _length;
    private bool _loops;

    public void Read(GameHost host, IRideCourse course)
    {
        _rings.Clear();
        _zones.Clear();
        _energy.Clear();
        _cargo.Clear();
        (_length, _loops) = (course.Length, course.Loops);
        var rings = new List<PointRingLevel>();
        host.FindObjectsOfType(rings);
        foreach (var ring in rings) _rings.Add(MarkOf(course, ring.Transform.Position, 0f, ring));
        // The arcade's rings score every pass and are never done with: the line takes each as it comes.
        var timedRings = new List<ScorePoints>();
        host.FindObjectsOfType(timedRings);
        foreach (var ring in timedRings) _rings.Add(MarkOf(course, ring.Transform.Position, 0f, null));
        var islandRings = new List<ScorePointsNoTime>();
        host.FindObjectsOfType(islandRings);
        foreach (var ring in islandRings) _rings.Add(MarkOf(course, ring.Transform.Position, 0f, null));
        _holder = host.FindWithTag(Tags.CargoHolder)?.GetComponent<CargoHolder>();
        var crates = new List<Cargo>();
        host.FindObjectsOfType(crates);
        foreach (var crate in crates)
        {
            var pick = MarkOf(course, crate.Transform.Position, 0f, null);
            _cargo.Add((crate, pick, crate.destination is { } pad ? MarkOf(course, pad.Transform.Position, 0f, null) : pick));
        }
        var zones = new List<DamageZone>();
        host.FindObjectsOfType(zones);
        foreach (var zone in zones)
        {
            float half = zone.GetComponent<BoxCollider>() is { } box ? box.Size.X / 2f : 2.5f;
            _zones.Add(MarkOf(course, zone.Transform.Position, half, null));
        }
        var crosses = new List<EnergyPickUp>();
        host.FindObjectsOfType(crosses);
        foreach (var cross in crosses) _energy.Add(MarkOf(course, cross.Transform.Position, 0f, null) with { Energy = cross });
        _rings.Sort(static (a, b) => a.Along.CompareTo(b.Along));
        _energy.Sort(static (a, b) => a.Along.CompareTo(b.Along));
        _zones.Sort(static (a, b) => a.Along.CompareTo(b.Along));
    }

    /// <summary>
    /// The offset from the centre line to aim for at <paramref name="along"/>: for whichever comes first
    /// within <paramref name="reach"/> metres, the next ring not yet passed or energy cross (when
    /// <paramref name="wantEnergy"/>) at its own offset, or a burning zone (the side away from it); 0
    /// when none is near.
    /// </summary>
    public float LineAt(float along, float reach, float halfRoad, bool wantEnergy)
    {
        float ringAt = float.MaxValue, ringSide = 0f;
        foreach (var ring in _rings)
        {
            if (ring.Along < along - 2f || ring.Ring is { passed: true } || ring.Ring is { GameObject.ActiveInHierarchy: false }) continue;
            (ringAt, ringSide) = (ring.Along, ring.Side);
            break;
        }
        if (Delivery(along, out var stop) && stop.Along < ringAt) (ringAt, ringSide) = (stop.Along, stop.Side);
        if (wantEnergy)
            foreach (var cross in _energy)
            {
                if (cross.Along < along - 2f || cross.Energy is { collected: true } || cross.Energy is { GameObject.ActiveInHierarchy: false }) continue;
                if (cross.Along < ringAt) (ringAt, ringSide) = (cross.Along, cross.Side);
                break;
            }
        foreach (var zone in _zones)
        {
            float end = zone.Along + ZoneLength;
            if (end < along) continue;
            if (zone.Along - ZoneLength > ringAt || zone.Along - along > reach) break;
            float clear = zone.Side >= 0f ? zone.Side - zone.HalfWidth - ZoneClearance : zone.Side + zone.HalfWidth + ZoneClearance;
            return zone.Side >= 0f ? MathF.Min(clear, -halfRoad / 2f) : MathF.Max(clear, halfRoad / 2f);
        }
        return ringAt - along < reach ? ringSide : 0f;
    }

    /// <summary>
    /// Where the next delivery stop lies, as a rider reads the arrows: the shown pad of the crate carried,
    /// else the nearest crate ahead still waiting (round the loop, on a loop); its distance counted from
    /// <paramref name="along"/> onward, so one across a loop's join lies beyond the road's end.
    /// </summary>
    private bool Delivery(float along, out Mark stop)
    {
        stop = default;
        if (_holder is null) return false;
        float nearest = float.MaxValue;
        foreach (var (cargo, pick, drop) in _cargo)
        {
            bool waiting = !_holder.hasCargo && cargo.triggerColliderOfCargo is { Enabled: true };
            bool carried = _holder.hasCargo && cargo.destination is { Delivered: false, GameObject.ActiveInHierarchy: true };
            if (!waiting && !carried) continue;
            var mark = carried ? drop : pick;
            float ahead = mark.Along - along;
            if (ahead < -2f && _loops) ahead += _length;
            if (ahead < -2f || ahead >= nearest) continue;
            (nearest, stop) = (ahead, mark with { Along = along + ahead });
        }
        return nearest < float.MaxValue;
    }

    /// <summary>A ring not passed that lies more than <paramref name="behind"/> metres back: it was missed.</summary>
    public bool MissedRing(float along, float behind)
    {
        foreach (var ring in _rings)
        {
            if (ring.Along > along - behind) break;
            if (ring.Ring is { passed: false, GameObject.ActiveInHierarchy: true }) return true;
        }
        return false;
    }

    private static Mark MarkOf(IRideCourse course, Vector3 position, float halfWidth, PointRingLevel? ring)
    {
        float along = course.NearestDistance(position);
        var at = course.Sample(along);
        var right = SpeedPlan.Flat(Vector3.Cross(Vector3.UnitY, at.Tangent));
        return new Mark(along, Vector3.Dot(position - at.Position, right), halfWidth, ring);
    }
}
