namespace Throttlefire.Engine;

/// <summary>
/// The baked walkable surface: a grid of square cells seen from above, each holding zero or more
/// walkable nodes at different heights (a road and the bridge over it). Nodes link to the node of a
/// side neighbour they can step to; regions number the parts that are linked to each other.
/// </summary>
public sealed class NavSurface
{
    // Link directions: 0 = +x, 1 = +z, 2 = −x, 3 = −z.
    internal static readonly int[] DirX = [1, 0, -1, 0];
    internal static readonly int[] DirZ = [0, 1, 0, -1];

    internal NavSurface(float originX, float originZ, float cellSize, int width, int depth,
        int[] columnStart, float[] y, int[] column, int[] links, int[] region, int regionCount)
    {
        OriginX = originX;
        OriginZ = originZ;
        CellSize = cellSize;
        Width = width;
        Depth = depth;
        ColumnStart = columnStart;
        Y = y;
        Column = column;
        Links = links;
        Region = region;
        RegionCount = regionCount;
    }

    internal static NavSurface Empty { get; } = new(0f, 0f, 1f, 0, 0, [0], [], [], [], [], 0);

    public float CellSize { get; }
    public int Width { get; }
    public int Depth { get; }
    public int NodeCount => Y.Length;

    /// <summary>Parts of the surface that cannot reach each other.</summary>
    public int RegionCount { get; }

    internal float OriginX { get; }
    internal float OriginZ { get; }
    internal int[] ColumnStart { get; }
    internal float[] Y { get; }
    internal int[] Column { get; }
    internal int[] Links { get; }
    internal int[] Region { get; }

    internal int Link(int node, int dir) => Links[node * 4 + dir];

    internal int CellX(float x) => (int)MathF.Floor((x - OriginX) / CellSize);
    internal int CellZ(float z) => (int)MathF.Floor((z - OriginZ) / CellSize);

    internal Vector3 Centre(int node)
    {
        int c = Column[node];
        return new Vector3(OriginX + (c % Width + 0.5f) * CellSize, Y[node], OriginZ + (c / Width + 0.5f) * CellSize);
    }

    /// <summary>Whether a point lies on the surface: above a node within <paramref name="maxVertical"/> of it.</summary>
    public bool Contains(Vector3 point, float maxVertical = 0.5f) => FindNode(point, maxVertical) >= 0;

    /// <summary>The node under or over the point closest to it in height, within <paramref name="maxVertical"/>; -1 if none.</summary>
    internal int FindNode(Vector3 p, float maxVertical)
    {
        int cx = CellX(p.X), cz = CellZ(p.Z);
        if (cx < 0 || cz < 0 || cx >= Width || cz >= Depth) return -1;
        int col = cz * Width + cx, best = -1;
        float bestGap = maxVertical;
        for (int n = ColumnStart[col]; n < ColumnStart[col + 1]; n++)
        {
            float gap = MathF.Abs(Y[n] - p.Y);
            if (gap > bestGap) continue;
            bestGap = gap;
            best = n;
        }
        return best;
    }

    /// <summary>
    /// The node nearest to the point (in region <paramref name="region"/>, or any with -1) within
    /// <paramref name="maxDistance"/>, and the nearest point of its cell; -1 if none.
    /// </summary>
    internal int FindNearest(Vector3 p, int region, float maxDistance, out Vector3 point)
    {
        point = p;
        if (NodeCount == 0) return -1;
        int cx = Math.Clamp(CellX(p.X), 0, Width - 1), cz = Math.Clamp(CellZ(p.Z), 0, Depth - 1);
        int best = -1;
        float bestSq = maxDistance * maxDistance;
        int rings = Math.Max(Width, Depth);
        for (int r = 0; r <= rings; r++)
        {
            float floor = (r - 1) * CellSize;
            if (r > 1 && floor * floor > bestSq) break;
            for (int z = cz - r; z <= cz + r; z++)
            {
                if (z < 0 || z >= Depth) continue;
                bool edgeRow = z == cz - r || z == cz + r;
                for (int x = cx - r; x <= cx + r; x += edgeRow || r == 0 ? 1 : 2 * r)
                {
                    if (x < 0 || x >= Width) continue;
                    int col = z * Width + x;
                    for (int n = ColumnStart[col]; n < ColumnStart[col + 1]; n++)
                    {
                        if (region >= 0 && Region[n] != region) continue;
                        var q = ClampToCell(n, p);
                        float d = Vector3.DistanceSquared(q, p);
                        if (best >= 0 ? d >= bestSq : d > bestSq) continue;
                        bestSq = d;
                        best = n;
                        point = q;
                    }
                }
            }
        }
        return best;
    }

    /// <summary>The point of the node's cell nearest to <paramref name="p"/>, at the surface's height there.</summary>
    internal Vector3 ClampToCell(int node, Vector3 p)
    {
        int c = Column[node];
        float x0 = OriginX + c % Width * CellSize, z0 = OriginZ + c / Width * CellSize;
        const float inset = 1e-3f;
        float x = Math.Clamp(p.X, x0, x0 + CellSize - inset);
        float z = Math.Clamp(p.Z, z0, z0 + CellSize - inset);
        return new Vector3(x, HeightAt(node, x, z), z);
    }

    /// <summary>
    /// Follows the straight line from <paramref name="from"/> (inside the node's cell) to <paramref name="to"/>
    /// across linked nodes; false where it leaves the surface or, with a target, ends on another node.
    /// Passing exactly through a cell corner needs both cells beside it.
    /// </summary>
    internal bool Walk(int node, Vector2 from, Vector2 to, int targetNode, out int end)
    {
        end = node;
        int c = Column[node];
        int cx = c % Width, cz = c / Width;
        int tx = CellX(to.X), tz = CellZ(to.Y);
        if (tx < 0 || tz < 0 || tx >= Width || tz >= Depth) return false;
        float dx = to.X - from.X, dz = to.Y - from.Y;
        int sx = Math.Sign(dx), sz = Math.Sign(dz);
        int dirX = sx > 0 ? 0 : 2, dirZ = sz > 0 ? 1 : 3;
        float tMaxX = sx == 0 ? float.PositiveInfinity : (OriginX + (cx + (sx > 0 ? 1 : 0)) * CellSize - from.X) / dx;
        float tMaxZ = sz == 0 ? float.PositiveInfinity : (OriginZ + (cz + (sz > 0 ? 1 : 0)) * CellSize - from.Y) / dz;
        float tDeltaX = sx == 0 ? float.PositiveInfinity : CellSize / MathF.Abs(dx);
        float tDeltaZ = sz == 0 ? float.PositiveInfinity : CellSize / MathF.Abs(dz);
        int n = node;
        int guard = Math.Abs(tx - cx) + Math.Abs(tz - cz) + 2;
        while (cx != tx || cz != tz)
        {
            if (--guard < 0) return false;
            if (tMaxX >= 1f - 1e-5f && tMaxZ >= 1f - 1e-5f)
            {
                // The line ends on a cell border: the end cell is a neighbour; step straight into it.
                if (Math.Abs(tx - cx) + Math.Abs(tz - cz) != 1) return false;
                n = Link(n, cx != tx ? dirX : dirZ);
                if (n < 0) return false;
                break;
            }
            if (sx != 0 && sz != 0 && MathF.Abs(tMaxX - tMaxZ) < 1e-5f)
            {
                int a = Link(n, dirX), b = Link(n, dirZ);
                if (a < 0 || b < 0) return false;
                int viaA = Link(a, dirZ), viaB = Link(b, dirX);
                if (viaA < 0 || viaA != viaB) return false;
                n = viaA;
                cx += sx;
                cz += sz;
                tMaxX += tDeltaX;
                tMaxZ += tDeltaZ;
            }
            else if (tMaxX < tMaxZ)
            {
                n = Link(n, dirX);
                if (n < 0) return false;
                cx += sx;
                tMaxX += tDeltaX;
            }
            else
            {
                n = Link(n, dirZ);
                if (n < 0) return false;
                cz += sz;
                tMaxZ += tDeltaZ;
            }
        }
        end = n;
        return targetNode < 0 || n == targetNode;
    }

    /// <summary>The surface's height at a point of the node's cell, blended with the linked neighbours so slopes and steps read smooth.</summary>
    internal float HeightAt(int node, float x, float z)
    {
        var centre = Centre(node);
        float fx = (x - centre.X) / CellSize, fz = (z - centre.Z) / CellSize;
        int dirX = fx >= 0f ? 0 : 2, dirZ = fz >= 0f ? 1 : 3;
        int nx = Link(node, dirX), nz = Link(node, dirZ);
        float y0 = Y[node];
        float yx = nx >= 0 ? Y[nx] : y0;
        float yz = nz >= 0 ? Y[nz] : y0;
        int diagonal = nx >= 0 ? Link(nx, dirZ) : nz >= 0 ? Link(nz, dirX) : -1;
        float yxz = diagonal >= 0 ? Y[diagonal] : yx + yz - y0;
        float ax = MathF.Min(MathF.Abs(fx), 0.5f), az = MathF.Min(MathF.Abs(fz), 0.5f);
        float near = y0 + (yx - y0) * ax, far = yz + (yxz - yz) * ax;
        return near + (far - near) * az;
    }
}
