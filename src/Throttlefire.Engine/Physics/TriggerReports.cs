using System.Runtime.InteropServices;

namespace Throttlefire.Engine;

/// <summary>
/// Turns the overlaps recorded during each physics step into enter, stay and exit reports. A pair is
/// entered on the first step it overlaps, stays on every later step, and exits on the first step it no
/// longer does, also when one side was switched off or destroyed. Pairs that the physics library does
/// not test because nothing in them is awake are kept as they were.
/// </summary>
internal sealed class TriggerReports(GameHost host)
{
    private enum Kind { Exit, Enter, Stay }

    private readonly record struct Pair(Collider A, Collider B, GameObject? BodyA, GameObject? BodyB);

    private readonly record struct Report(long Key, Kind Kind, Pair Pair);

    private static readonly Comparison<Report> Order = static (x, y) =>
    {
        int byKey = x.Key.CompareTo(y.Key);
        return byKey != 0 ? byKey : x.Kind.CompareTo(y.Kind);
    };

    private readonly object _gate = new();
    // Room for a busy fight from the start, so the first volley into a crowd grows nothing mid-ride.
    private const int ExpectedPairs = 128;
    private readonly List<Report> _reports = new(2 * ExpectedPairs);
    private Dictionary<long, Pair> _current = new(ExpectedPairs);
    private Dictionary<long, Pair> _previous = new(ExpectedPairs);

    /// <summary>Set while the world steps on several threads.</summary>
    public bool Concurrent { get; set; }

    public int OverlapCount => _current.Count;

    public void BeginStep()
    {
        (_previous, _current) = (_current, _previous);
        _current.Clear();
    }

    /// <summary>Called from the collision stage, possibly from worker threads.</summary>
    public void Record(Collider a, Collider b)
    {
        if (a.Id > b.Id) (a, b) = (b, a);
        long key = ((long)a.Id << 32) | (uint)b.Id;
        var pair = new Pair(a, b, OwnerObject(a), OwnerObject(b));
        if (!Concurrent)
        {
            _current.TryAdd(key, pair);
            return;
        }
        lock (_gate) _current.TryAdd(key, pair);
    }

    private static GameObject? OwnerObject(Collider c) => c.Owner is { } body && body.GameObject != c.GameObject ? body.GameObject : null;

    /// <summary>After the world step: works out the reports and delivers them.</summary>
    public void EndStep()
    {
        foreach (var (key, pair) in _previous)
            if (!_current.ContainsKey(key) && Resting(pair)) _current.Add(key, pair);

        _reports.Clear();
        foreach (var (key, pair) in _current)
            _reports.Add(new Report(key, _previous.ContainsKey(key) ? Kind.Stay : Kind.Enter, pair));
        foreach (var (key, pair) in _previous)
            if (!_current.ContainsKey(key)) _reports.Add(new Report(key, Kind.Exit, pair));
        // Sorted through a span: a list sorted with a comparer wraps it in a new delegate each time.
        CollectionsMarshal.AsSpan(_reports).Sort(Order);

        for (int i = 0; i < _reports.Count; i++)
        {
            var (_, kind, pair) = _reports[i];
            Deliver(pair.A.GameObject, pair.B, kind);
            if (pair.BodyA is not null) Deliver(pair.BodyA, pair.B, kind);
            Deliver(pair.B.GameObject, pair.A, kind);
            if (pair.BodyB is not null) Deliver(pair.BodyB, pair.A, kind);
        }
    }

    /// <summary>Both sides still there and neither awake as the step began: the library skipped the pair, it did not end.</summary>
    private static bool Resting(Pair pair) =>
        pair.A.Registered && pair.B.Registered && !Awake(pair.A) && !Awake(pair.B);

    private static bool Awake(Collider c) => c.Owner is { AwakeBeforeStep: true };

    private void Deliver(GameObject target, Collider other, Kind kind)
    {
        var components = target.Components;
        for (int i = 0; i < components.Count; i++)
        {
            var c = components[i];
            if (!c.Running || c.IsDestroyed) continue;
            if (kind == Kind.Stay && (c.Overrides & HostCallbacks.TriggerStay) == 0) continue;
            try
            {
                switch (kind)
                {
                    case Kind.Enter: c.OnTriggerEnter(other); break;
                    case Kind.Stay: c.OnTriggerStay(other); break;
                    default: c.OnTriggerExit(other); break;
                }
            }
            catch (Exception e)
            {
                host.ReportException(e, c);
            }
        }
    }
}
