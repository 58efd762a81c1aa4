/*
 * Finds a route between two nodes of a baked surface and reduces it to its turning points.
 * FindPath runs Search, follows the parent links back from the goal, and hands the node list to
 * StringPull, which tests sight lines with the surface's Walk. Searches on one instance share the
 * same buffers, so they must not overlap. Cost and parent entries mean something only where the
 * node's seen mark equals the current stamp, which Prepare advances before each search.
 */
namespace Throttlefire.Engine;

/// <summary>
/// A* over the surface's nodes (eight directions; a diagonal only where both cells beside it are
/// open), then string pulling: from each corner the path runs straight to the farthest node still in
/// sight. Its buffers are kept between searches, so a search allocates nothing once they have grown.
/// </summary>
internal sealed class NavPathfinder
{
    /// <summary>
    /// What a diagonal step costs beyond a straight one, in cells: about 0.414.
    /// </summary>
    private static readonly float Diagonal = MathF.Sqrt(2f) - 1f;

    private float[] _cost = [];
    private int[] _parent = [];
    private int[] _seen = [];
    private int[] _closed = [];
    private int _stamp;
    private int[] _heapNode = new int[256];
    private float[] _heapKey = new float[256];
    private int _heapCount;
    private readonly List<int> _nodes = [];

    /// <summary>Fills <paramref name="corners"/> with the path from the start to the end point: the start, the turns, the end.</summary>
    public bool FindPath(NavSurface surface, int start, int goal, Vector3 startPoint, Vector3 endPoint, List<Vector3> corners)
    {
        corners.Clear();
        if (!Search(surface, start, goal)) return false;
        _nodes.Clear();
        // The start's parent is -1, which ends this walk; it yields goal to start, hence the
        // reversal.
        for (int n = goal; n >= 0; n = _parent[n]) _nodes.Add(n);
        _nodes.Reverse();
        StringPull(surface, startPoint, endPoint, corners);
        return true;
    }

    private bool Search(NavSurface s, int start, int goal)
    {
        Prepare(s.NodeCount);
        _heapCount = 0;
        _cost[start] = 0f;
        _parent[start] = -1;
        _seen[start] = _stamp;
        Push(start, Heuristic(s, start, goal));
        while (_heapCount > 0)
        {
            int n = Pop();
            // A node is pushed again whenever a cheaper way to it turns up, and the older entries
            // stay in the heap; they are dropped here.
            if (_closed[n] == _stamp) continue;
            _closed[n] = _stamp;
            // Tested on popping, not on first reaching the goal, because a cheaper way may still
            // be waiting in the heap until then.
            if (n == goal) return true;
            for (int d = 0; d < 4; d++)
            {
                Relax(s, n, s.Link(n, d), goal);
                // Pairing each direction with the next covers the four diagonals once each; the
                // mask wraps 3 back to 0.
                int a = s.Link(n, d), b = s.Link(n, (d + 1) & 3);
                if (a < 0 || b < 0) continue;
                int viaA = s.Link(a, (d + 1) & 3);
                // Both ways round the corner must end on the same node, since a cell can hold
                // nodes at several heights.
                if (viaA >= 0 && viaA == s.Link(b, d)) Relax(s, n, viaA, goal);
            }
        }
        return false;
    }

    private void Relax(NavSurface s, int from, int to, int goal)
    {
        if (to < 0 || _closed[to] == _stamp) return;
        float cost = _cost[from] + Vector3.Distance(s.Centre(from), s.Centre(to));
        // Without the seen check, a cost left by an earlier search could block this one.
        if (_seen[to] == _stamp && cost >= _cost[to]) return;
        _seen[to] = _stamp;
        _cost[to] = cost;
        _parent[to] = from;
        Push(to, cost + Heuristic(s, to, goal));
    }

    /// <summary>Octile distance between the cells: never more than the walk, since every step is at least that long.</summary>
    private static float Heuristic(NavSurface s, int a, int b)
    {
        // A column index packs the cell as z * Width + x. Cells 5 apart in x and 2 in z give 5 +
        // 0.414 * 2, about 5.83 cell sizes.
        int ca = s.Column[a], cb = s.Column[b];
        int dx = Math.Abs(ca % s.Width - cb % s.Width), dz = Math.Abs(ca / s.Width - cb / s.Width);
        return s.CellSize * (Math.Max(dx, dz) + Diagonal * Math.Min(dx, dz));
    }

    private void StringPull(NavSurface s, Vector3 startPoint, Vector3 endPoint, List<Vector3> corners)
    {
        corners.Add(startPoint);
        int last = _nodes.Count - 1;
        int anchor = 0;
        var anchorPoint = new Vector2(startPoint.X, startPoint.Z);
        int i = 1;
        while (i <= last)
        {
            var target = i == last ? new Vector2(endPoint.X, endPoint.Z) : Flat(s.Centre(_nodes[i]));
            // Naming the target node makes the walk fail if it ends on another level of the same
            // cell.
            if (s.Walk(_nodes[anchor], anchorPoint, target, _nodes[i], out _))
            {
                i++;
                continue;
            }
            // Turns at the last node in sight. If that is the anchor itself, node i becomes the
            // corner even though the walk to it failed, so the loop still advances.
            int turn = i - 1 > anchor ? i - 1 : i;
            var corner = s.Centre(_nodes[turn]);
            corners.Add(corner);
            anchor = turn;
            anchorPoint = Flat(corner);
            if (turn == i) i++;
        }
        corners.Add(endPoint);
    }

    private static Vector2 Flat(Vector3 v) => new(v.X, v.Z);

    private void Prepare(int nodes)
    {
        if (_cost.Length < nodes)
        {
            _cost = new float[nodes];
            _parent = new int[nodes];
            _seen = new int[nodes];
            _closed = new int[nodes];
            // Fresh arrays hold 0, and the increment below makes the stamp 1, so no node looks
            // visited.
            _stamp = 0;
        }
        // Raising the stamp outdates all marks without clearing the arrays; they are cleared just
        // before the counter would overflow.
        if (++_stamp == int.MaxValue)
        {
            Array.Clear(_seen);
            Array.Clear(_closed);
            _stamp = 1;
        }
    }

    private void Push(int node, float key)
    {
        if (_heapCount == _heapNode.Length)
        {
            Array.Resize(ref _heapNode, _heapCount * 2);
            Array.Resize(ref _heapKey, _heapCount * 2);
        }
        int i = _heapCount++;
        // Parents with larger keys slide down until the new entry's place is found, keeping the
        // smallest key at index 0.
        while (i > 0)
        {
            int parent = (i - 1) >> 1;
            if (_heapKey[parent] <= key) break;
            _heapNode[i] = _heapNode[parent];
            _heapKey[i] = _heapKey[parent];
            i = parent;
        }
        _heapNode[i] = node;
        _heapKey[i] = key;
    }

    private int Pop()
    {
        int top = _heapNode[0];
        // The heap must not be empty. The last entry is taken out and sinks from the root to
        // refill the gap.
        int last = --_heapCount;
        int node = _heapNode[last];
        float key = _heapKey[last];
        int i = 0;
        while (true)
        {
            int child = 2 * i + 1;
            if (child >= last) break;
            // Follows the smaller child, so the one moved up is not above its sibling's key; the
            // bound check covers a missing right child.
            if (child + 1 < last && _heapKey[child + 1] < _heapKey[child]) child++;
            if (_heapKey[child] >= key) break;
            _heapNode[i] = _heapNode[child];
            _heapKey[i] = _heapKey[child];
            i = child;
        }
        _heapNode[i] = node;
        _heapKey[i] = key;
        return top;
    }
}
