/*
 * Turns a list of world-space triangles into a navigation surface. Each Build call uses its own
 * builder, which holds the grid, the pool of height spans and the scratch polygons. Frame must run
 * first, because it sets the origin, size and empty columns that the later steps index. Rasterize
 * then cuts each triangle with Split and hands the pieces to AddSpan, which merges them into their
 * cell's list. Compact runs only when all triangles are in, since a later one can still cover a
 * floor; it flattens the floors into arrays, links them through BestStep, and passes them through
 * Shrink and Finish.
 */
using System.Runtime.InteropServices;

namespace Throttlefire.Engine;

/// <summary>
/// Bakes triangles into a <see cref="NavSurface"/>. Each triangle is cut into the grid's cells (a
/// cell takes every triangle that touches its square, so walls are never missed); in each cell the
/// pieces become height spans, merged where they overlap. The top of a span is walkable when a
/// gentle enough upward face forms it, no solid's underside lies on it (a box standing on the
/// ground hides the ground under it), and there is headroom above it. Walkable tops link to the
/// neighbouring cells' within a step (or continuing the same slope), the surface is shrunk by the
/// agents' radius, and the linked parts are numbered.
/// </summary>
internal sealed class NavSurfaceBuilder
{
    /// <summary>
    /// Spans in a column merge when the gap between them is no more than this, so surfaces that
    /// should meet do so despite rounding.
    /// </summary>
    private const float Touch = 1e-3f;
    /// <summary>
    /// A triangle clipped to a square has at most seven corners. The rest is room for repeated
    /// corners, which Split can emit when a corner lies exactly on the line.
    /// </summary>
    private const int MaxPolygon = 16;

    private readonly NavigationSettings _settings;
    private readonly float _cell;
    private readonly float _cosSlope;
    /// <summary>
    /// Compared with the upward part of a face's unit normal: a 45° limit gives about 0.707, so a
    /// face tilted 30° (0.866) passes.
    /// </summary>
    private float _originX, _originZ;
    private int _width, _depth;

    // Span pool: per column a list sorted by height, linked through _next.
    private int[] _head = [];
    // With several areas: the cells they touch, and each area's cells.
    private bool[]? _baked;
    /// <summary>
    /// Cell bounds are inclusive. This and _baked stay null unless there are at least two areas,
    /// and null means that every cell of the grid is baked.
    /// </summary>
    private (int X0, int Z0, int X1, int Z1)[]? _areaCells;
    /// <summary>
    /// Parallel arrays indexed by span, which must grow together. _walkMin and _walkMax hold the
    /// height range of the walkable pieces in a span, and _standY the height an agent stands at,
    /// which on a slope is lower than _max.
    /// </summary>
    private float[] _min = new float[1024], _max = new float[1024], _walkMin = new float[1024], _walkMax = new float[1024], _standY = new float[1024];
    private bool[] _walk = new bool[1024], _under = new bool[1024];
    private int[] _next = new int[1024];
    private int _spanCount;
    /// <summary>
    /// First of the released spans, chained through _next like the columns; -1 when there are none.
    /// </summary>
    private int _free = -1;

    /// <summary>
    /// Scratch polygons reused for every triangle. Rasterize swaps the references instead of
    /// copying, so no field is tied to one particular array.
    /// </summary>
    private Vector3[] _poly = new Vector3[MaxPolygon], _row = new Vector3[MaxPolygon], _rest = new Vector3[MaxPolygon];
    private Vector3[] _rowPoly = new Vector3[MaxPolygon], _cellPoly = new Vector3[MaxPolygon], _rowRest = new Vector3[MaxPolygon];

    private NavSurfaceBuilder(NavigationSettings settings)
    {
        _settings = settings;
        _cell = MathF.Max(0.05f, settings.CellSize);
        // Stopping short of 90° keeps the cosine above zero, so a walkable face has a positive
        // normal.Y and Rasterize can divide by it.
        _cosSlope = MathF.Cos(Math.Clamp(settings.MaxSlope, 0f, 89.9f) * Mathx.Deg2Rad);
    }

    public static NavSurface Build(List<Vector3> corners, NavigationSettings settings, Log? log)
    {
        // Extent reads the first point without checking, so an empty list must not get as far as
        // Frame.
        if (corners.Count < 3) return NavSurface.Empty;
        var builder = new NavSurfaceBuilder(settings);
        if (!builder.Frame(corners, log)) return NavSurface.Empty;
        for (int i = 0; i + 2 < corners.Count; i += 3) builder.Rasterize(corners[i], corners[i + 1], corners[i + 2]);
        return builder.Compact();
    }

    /// <summary>
    /// Lays the grid over the geometry (over the areas, when they are set: the rectangle round them,
    /// with only the cells they touch baked when there are several); false when nothing lies there.
    /// </summary>
    private bool Frame(List<Vector3> corners, Log? log)
    {
        var (min, max) = Extent(CollectionsMarshal.AsSpan(corners));
        if (_settings.Areas is { } areas)
        {
            // An empty list of areas bakes nothing, while a null one bakes all the geometry.
            if (areas.Count == 0) return false;
            var (areaMin, areaMax) = areas[0];
            foreach (var (lo, hi) in areas)
            {
                areaMin = Vector2.Min(areaMin, lo);
                areaMax = Vector2.Max(areaMax, hi);
            }
            // Areas are flat, so their Y is the world's z. The height range is left as the
            // geometry has it.
            min = new Vector3(MathF.Max(min.X, areaMin.X), min.Y, MathF.Max(min.Z, areaMin.Y));
            max = new Vector3(MathF.Min(max.X, areaMax.X), max.Y, MathF.Min(max.Z, areaMax.Y));
            if (min.X > max.X || min.Z > max.Z) return false;
        }
        // The origin is a whole multiple of the cell size, with a spare cell before the geometry.
        // With 0.5 cells and x from 1.2 to 3.2, the origin is 0.5 and the width ceil(5.4) + 1 = 7,
        // so the first and last columns stay empty.
        _originX = (MathF.Floor(min.X / _cell) - 1) * _cell;
        _originZ = (MathF.Floor(min.Z / _cell) - 1) * _cell;
        _width = (int)MathF.Ceiling((max.X - _originX) / _cell) + 1;
        _depth = (int)MathF.Ceiling((max.Z - _originZ) / _cell) + 1;
        int cap = Math.Max(16, _settings.MaxCellsPerSide);
        if (_width > cap || _depth > cap)
        {
            log?.Error($"The walkable surface would be {_width} x {_depth} cells; only the middle {cap} x {cap} cells are baked.");
            // Moves by whole cells, so the grid keeps its alignment. With 21 cells and a cap of
            // 16, two are cut from the low side and three from the high side.
            if (_width > cap) { _originX += (_width - cap) / 2 * _cell; _width = cap; }
            if (_depth > cap) { _originZ += (_depth - cap) / 2 * _cell; _depth = cap; }
        }
        _head = new int[_width * _depth];
        // -1 marks an empty column; 0 is a valid span index, so a freshly allocated array would
        // not do.
        Array.Fill(_head, -1);
        if (_settings.Areas is { Count: > 1 } several) MarkAreas(several);
        return true;
    }

    /// <summary>The cells each area touches, and a cell beyond, as one area alone is framed.</summary>
    private void MarkAreas(IReadOnlyList<(Vector2 Min, Vector2 Max)> areas)
    {
        _baked = new bool[_width * _depth];
        _areaCells = new (int X0, int Z0, int X1, int Z1)[areas.Count];
        for (int a = 0; a < areas.Count; a++)
        {
            var (lo, hi) = areas[a];
            int x0 = CellIndex(lo.X, _originX, _width) - 1, x1 = CellIndex(hi.X, _originX, _width) + 1;
            int z0 = CellIndex(lo.Y, _originZ, _depth) - 1, z1 = CellIndex(hi.Y, _originZ, _depth) + 1;
            // Widening by a cell can step past the grid, so the bounds are clamped again before
            // they are used as indices into _baked.
            _areaCells[a] = (Math.Max(0, x0), Math.Max(0, z0), Math.Min(_width - 1, x1), Math.Min(_depth - 1, z1));
            var (cx0, cz0, cx1, cz1) = _areaCells[a];
            for (int z = cz0; z <= cz1; z++) Array.Fill(_baked, true, z * _width + cx0, cx1 - cx0 + 1);
        }
    }

    /// <summary>Whether the cells from (x0, z0) to (x1, z1) meet a marked area; always, with a single area.</summary>
    private bool MeetsAreas(int x0, int z0, int x1, int z1)
    {
        // This compares rectangles only. A triangle that passes may still cover cells outside the
        // areas, which is why Rasterize also checks _baked for each cell.
        if (_areaCells is null) return true;
        foreach (var (ax0, az0, ax1, az1) in _areaCells)
            if (x1 >= ax0 && x0 <= ax1 && z1 >= az0 && z0 <= az1) return true;
        return false;
    }

    // ---- rasterising ----

    private void Rasterize(Vector3 a, Vector3 b, Vector3 c)
    {
        var normal = Vector3.Cross(b - a, c - a);
        float length = normal.Length();
        // Skips triangles without area, whose normal has no direction. Written as a negation so
        // that a NaN length is skipped too.
        if (!(length > 1e-9f)) return;
        bool walkable = normal.Y / length >= _cosSlope;
        // The small margin keeps a vertical wall, whose normal may lean slightly down through
        // rounding, from counting as an underside.
        bool underside = normal.Y / length < -0.01f;

        var min = Vector3.Min(a, Vector3.Min(b, c));
        var max = Vector3.Max(a, Vector3.Max(b, c));
        // CellIndex clamps to the grid, so without this test a triangle far outside would be taken
        // for one in the edge cells.
        if (max.X < _originX || max.Z < _originZ || min.X > _originX + _width * _cell || min.Z > _originZ + _depth * _cell) return;
        int z0 = CellIndex(min.Z, _originZ, _depth), z1 = CellIndex(max.Z, _originZ, _depth);
        if (!MeetsAreas(CellIndex(min.X, _originX, _width), z0, CellIndex(max.X, _originX, _width), z1)) return;

        _poly[0] = a;
        _poly[1] = b;
        _poly[2] = c;
        int count = 3;
        // What lies before the grid's first row or column belongs to no cell, not to the edge ones.
        if (min.Z < _originZ)
        {
            Split(_poly, count, _originZ, alongZ: true, _row, out _, _rest, out count);
            (_poly, _rest) = (_rest, _poly);
        }
        // Peels off one row at a time: _row receives the strip up to the row's far border and
        // _poly keeps what is left for the next. What remains past the last row is dropped when
        // the loop ends.
        for (int z = z0; z <= z1 && count >= 3; z++)
        {
            Split(_poly, count, _originZ + (z + 1) * _cell, alongZ: true, _row, out int rowCount, _rest, out int restCount);
            (_poly, _rest) = (_rest, _poly);
            count = restCount;
            if (rowCount < 3) continue;

            // Measured on the strip rather than the whole triangle, so a long diagonal triangle
            // visits only the columns it crosses in this row.
            var (rowMin, rowMax) = Extent(_row.AsSpan(0, rowCount));
            int x0 = CellIndex(rowMin.X, _originX, _width), x1 = CellIndex(rowMax.X, _originX, _width);
            Array.Copy(_row, _rowPoly, rowCount);
            int left = rowCount;
            if (rowMin.X < _originX)
            {
                Split(_rowPoly, left, _originX, alongZ: false, _cellPoly, out _, _rowRest, out left);
                (_rowPoly, _rowRest) = (_rowRest, _rowPoly);
            }
            for (int x = x0; x <= x1 && left >= 3; x++)
            {
                Split(_rowPoly, left, _originX + (x + 1) * _cell, alongZ: false, _cellPoly, out int cellCount, _rowRest, out int restX);
                (_rowPoly, _rowRest) = (_rowRest, _rowPoly);
                left = restX;
                // A vertical wall is only a line when seen from above, but its pieces still have
                // three or more corners, so it does leave a span.
                if (cellCount < 3) continue;
                var (cellMin, cellMax) = Extent(_cellPoly.AsSpan(0, cellCount));
                float lo = cellMin.Y, hi = cellMax.Y;
                float stand = hi;
                if (walkable)
                {
                    float cx = _originX + (x + 0.5f) * _cell, cz = _originZ + (z + 0.5f) * _cell;
                    // Height of the triangle's plane at the cell's centre, clamped because the
                    // centre may lie outside this piece. On a 45° slope filling a cell from height
                    // 1.0 to 1.5 this gives 1.25, where the top of the piece is 1.5.
                    stand = Math.Clamp(a.Y - (normal.X * (cx - a.X) + normal.Z * (cz - a.Z)) / normal.Y, lo, hi);
                }
                if (_baked is null || _baked[z * _width + x]) AddSpan(z * _width + x, lo, hi, walkable, underside, stand);
            }
        }
    }

    /// <summary>The cell along one axis that holds <paramref name="v"/>, kept inside the grid.</summary>
    private int CellIndex(float v, float origin, int count) => Math.Clamp((int)MathF.Floor((v - origin) / _cell), 0, count - 1);

    /// <summary>
    /// Needs at least one point.
    /// </summary>
    private static (Vector3 Min, Vector3 Max) Extent(ReadOnlySpan<Vector3> points)
    {
        var min = points[0];
        var max = points[0];
        for (int i = 1; i < points.Length; i++)
        {
            min = Vector3.Min(min, points[i]);
            max = Vector3.Max(max, points[i]);
        }
        return (min, max);
    }

    /// <summary>Cuts a convex polygon by a grid line into the part at or below it and the part at or above it.</summary>
    private static void Split(Vector3[] poly, int count, float line, bool alongZ, Vector3[] below, out int belowCount, Vector3[] above, out int aboveCount)
    {
        belowCount = aboveCount = 0;
        // Walks the edges from corner j to corner i, starting with the one that closes the
        // polygon. A triangle with corners at z 0, 0 and 4, cut at 1, gives four corners below and
        // three above.
        for (int i = 0, j = count - 1; i < count; j = i, i++)
        {
            // Signed distance to the line: positive below it, negative above, zero on it.
            float dj = line - (alongZ ? poly[j].Z : poly[j].X);
            float di = line - (alongZ ? poly[i].Z : poly[i].X);
            bool jBelow = dj >= 0f, iBelow = di >= 0f;
            if (jBelow != iBelow)
            {
                // The two corners are on different sides, so the distances differ and the divisor
                // is not zero. From z 4 to z 0 with the line at 1, this is -3 / -4 = 0.75 of the
                // way, which lands on 1.
                var cut = poly[j] + (poly[i] - poly[j]) * (dj / (dj - di));
                if (belowCount < MaxPolygon) below[belowCount++] = cut;
                if (aboveCount < MaxPolygon) above[aboveCount++] = cut;
                if (di > 0f && belowCount < MaxPolygon) below[belowCount++] = poly[i];
                else if (di < 0f && aboveCount < MaxPolygon) above[aboveCount++] = poly[i];
                continue;
            }
            if (iBelow && belowCount < MaxPolygon) below[belowCount++] = poly[i];
            if (di <= 0f && aboveCount < MaxPolygon) above[aboveCount++] = poly[i];
        }
    }

    /// <summary>
    /// Inserts a piece into a column, keeping its spans sorted from low to high and more than Touch
    /// apart. Spans it meets are absorbed and released, and the result is written as one new span.
    /// </summary>
    private void AddSpan(int column, float min, float max, bool walk, bool under, float stand)
    {
        float walkMin = walk ? min : float.PositiveInfinity, walkMax = walk ? max : float.NegativeInfinity;
        float merge = _settings.StepHeight;
        int prev = -1, cur = _head[column];
        while (cur >= 0)
        {
            // The list is sorted, so nothing further up can touch the piece either. The test uses
            // the current max, which grows as spans are absorbed and may come to reach the next
            // one.
            if (_min[cur] > max + Touch) break;
            if (_max[cur] < min - Touch)
            {
                prev = cur;
                cur = _next[cur];
                continue;
            }
            // Overlapping spans become one. Its top stays walkable while a walkable surface lies within a
            // step of it, and is the inside of a solid when the underside of one forms it.
            float top = MathF.Max(max, _max[cur]);
            // With a step of 0.4, ground reaching 0.1 stays walkable when merged with a kerb up to
            // 0.3, but not with a wall up to 3, whose top is far out of a step's reach.
            bool newTop = walk && walkMax >= top - merge;
            bool oldTop = _walk[cur] && _walkMax[cur] >= top - merge;
            // Must be worked out before max is overwritten below. An underside counts only if its
            // own span reaches the merged top: a box's bottom at 0 hides the ground at 0, but no
            // longer matters once the box's walls raise the span to 1.
            under = (under && max >= top - Touch) || (_under[cur] && _max[cur] >= top - Touch);
            if (newTop && oldTop)
            {
                walkMin = MathF.Min(walkMin, _walkMin[cur]);
                walkMax = MathF.Max(walkMax, _walkMax[cur]);
                stand = MathF.Max(stand, _standY[cur]);
            }
            else if (oldTop)
            {
                walkMin = _walkMin[cur];
                walkMax = _walkMax[cur];
                stand = _standY[cur];
            }
            // When neither top qualifies, the walk range and stand height keep leftover values,
            // which are not read while _walk is false.
            walk = newTop || oldTop;
            min = MathF.Min(min, _min[cur]);
            max = top;
            // Read before the span joins the free list, which reuses its _next.
            int next = _next[cur];
            _next[cur] = _free;
            _free = cur;
            if (prev < 0) _head[column] = next;
            else _next[prev] = next;
            cur = next;
        }
        // Here cur is the first span above the merged one, or -1, and prev the last one below it,
        // or -1.
        int s = AllocateSpan();
        _min[s] = min;
        _max[s] = max;
        _walk[s] = walk;
        _under[s] = under;
        _walkMin[s] = walkMin;
        _walkMax[s] = walkMax;
        _standY[s] = stand;
        _next[s] = cur;
        if (prev < 0) _head[column] = s;
        else _next[prev] = s;
    }

    /// <summary>
    /// The returned span holds old or default values; AddSpan sets every one of its fields.
    /// </summary>
    private int AllocateSpan()
    {
        if (_free >= 0)
        {
            int s = _free;
            _free = _next[s];
            return s;
        }
        if (_spanCount == _min.Length)
        {
            int size = _min.Length * 2;
            Array.Resize(ref _min, size);
            Array.Resize(ref _max, size);
            Array.Resize(ref _walkMin, size);
            Array.Resize(ref _walkMax, size);
            Array.Resize(ref _standY, size);
            Array.Resize(ref _walk, size);
            Array.Resize(ref _under, size);
            Array.Resize(ref _next, size);
        }
        return _spanCount++;
    }

    // ---- nodes, links, shrinking, regions ----

    private NavSurface Compact()
    {
        int columns = _width * _depth;
        float headroom = _settings.AgentHeight;
        // The nodes of column c are start[c] up to, but not including, start[c + 1], from low to
        // high. The extra last entry closes the last column.
        var start = new int[columns + 1];
        int count = 0;
        for (int c = 0; c < columns; c++)
        {
            start[c] = count;
            for (int s = _head[c]; s >= 0; s = _next[s])
                if (IsFloor(s, headroom)) count++;
        }
        start[columns] = count;

        var top = new float[count];
        var ceiling = new float[count];
        var walkMin = new float[count];
        var walkMax = new float[count];
        var stand = new float[count];
        var column = new int[count];
        int n = 0;
        // Must visit the spans in the same order and with the same test as the counting pass, or
        // the nodes would not match start.
        for (int c = 0; c < columns; c++)
            for (int s = _head[c]; s >= 0; s = _next[s])
            {
                if (!IsFloor(s, headroom)) continue;
                top[n] = _max[s];
                // The next span up limits the headroom whether or not it is walkable itself.
                ceiling[n] = _next[s] >= 0 ? _min[_next[s]] : float.PositiveInfinity;
                walkMin[n] = _walkMin[s];
                walkMax[n] = _walkMax[s];
                stand[n] = _standY[s];
                column[n] = c;
                n++;
            }

        var links = new int[count * 4];
        for (int i = 0; i < count; i++)
        {
            int x = column[i] % _width, z = column[i] / _width;
            for (int d = 0; d < 4; d++)
            {
                int nx = x + NavSurface.DirX[d], nz = z + NavSurface.DirZ[d];
                links[i * 4 + d] = nx < 0 || nz < 0 || nx >= _width || nz >= _depth ? -1
                    : BestStep(i, nz * _width + nx, start, top, ceiling, walkMin, walkMax, headroom);
            }
        }

        var keep = Shrink(count, links);
        return Finish(start, keep, stand, column, links);
    }

    /// <summary>
    /// The gap is measured from the span's top, not its stand height; the highest span in a column
    /// has no ceiling.
    /// </summary>
    private bool IsFloor(int s, float headroom) =>
        _walk[s] && !_under[s] && (_next[s] < 0 || _min[_next[s]] - _max[s] >= headroom);

    private int BestStep(int from, int toColumn, int[] start, float[] top, float[] ceiling, float[] walkMin, float[] walkMax, float headroom)
    {
        int best = -1;
        float bestRise = float.PositiveInfinity;
        for (int j = start[toColumn]; j < start[toColumn + 1]; j++)
        {
            float rise = MathF.Abs(top[j] - top[from]);
            // Walkable ranges that meet count as one slope even when the tops are more than a step
            // apart. At 60° with 0.5 cells, the ranges 0 to 0.87 and 0.87 to 1.73 touch, so they
            // link although the rise exceeds a step of 0.4.
            bool sameSlope = walkMin[j] <= walkMax[from] + 0.01f && walkMin[from] <= walkMax[j] + 0.01f;
            if (rise > _settings.StepHeight && !sameSlope) continue;
            // Both places must share enough open height. With a headroom of 2, a floor at 0 under
            // a ceiling at 2.1 does not link to an open floor at 0.3, since only 1.8 is left
            // between them.
            if (MathF.Min(ceiling[from], ceiling[j]) - MathF.Max(top[from], top[j]) < headroom) continue;
            if (rise >= bestRise) continue;
            bestRise = rise;
            best = j;
        }
        return best;
    }

    /// <summary>Drops the nodes closer to an edge than the agents' radius, counted in whole cells.</summary>
    private bool[] Shrink(int count, int[] links)
    {
        var keep = new bool[count];
        Array.Fill(keep, true);
        // Rounded up: a radius of 0.5 with 0.2 cells gives 3 rings. The small subtraction keeps
        // rounding in an exact multiple, such as 0.6 / 0.2, from costing a further ring.
        int rings = (int)MathF.Ceiling(MathF.Max(0f, _settings.AgentRadius) / _cell - 1e-4f);
        if (rings == 0) return keep;
        var distance = new int[count];
        var queue = new Queue<int>();
        // A node lacking any of its four links is an edge, at distance 0. All edges are queued
        // first, so the search spreads from them together and counts steps along links.
        for (int i = 0; i < count; i++)
        {
            distance[i] = int.MaxValue;
            for (int d = 0; d < 4; d++)
                if (links[i * 4 + d] < 0) { distance[i] = 0; queue.Enqueue(i); break; }
        }
        while (queue.Count > 0)
        {
            int i = queue.Dequeue();
            // Nodes at rings or more are kept anyway, so the search stops there. Those it does not
            // reach keep int.MaxValue and pass the test below.
            if (distance[i] + 1 >= rings) continue;
            for (int d = 0; d < 4; d++)
            {
                int j = links[i * 4 + d];
                if (j < 0 || distance[j] <= distance[i] + 1) continue;
                distance[j] = distance[i] + 1;
                queue.Enqueue(j);
            }
        }
        for (int i = 0; i < count; i++) keep[i] = distance[i] >= rings;
        return keep;
    }

    private NavSurface Finish(int[] start, bool[] keep, float[] stand, int[] column, int[] links)
    {
        int columns = _width * _depth;
        var remap = new int[keep.Length];
        int count = 0;
        // Finished for all nodes before the links are rewritten, as a link can point to a node
        // further on. Numbering in the old order keeps each column's nodes together and sorted.
        for (int i = 0; i < keep.Length; i++) remap[i] = keep[i] ? count++ : -1;

        var newStart = new int[columns + 1];
        var y = new float[count];
        var newColumn = new int[count];
        var newLinks = new int[count * 4];
        for (int c = 0, k = 0; c < columns; c++)
        {
            newStart[c] = k;
            for (int i = start[c]; i < start[c + 1]; i++)
            {
                if (!keep[i]) continue;
                // The surface gets the stand height; the span tops served only for linking and
                // headroom.
                y[k] = stand[i];
                newColumn[k] = c;
                for (int d = 0; d < 4; d++)
                {
                    int j = links[i * 4 + d];
                    // A link to a dropped node becomes -1, which makes the shrunken border the new
                    // edge of the surface.
                    newLinks[k * 4 + d] = j < 0 ? -1 : remap[j];
                }
                k++;
            }
        }
        newStart[columns] = count;

        // Regions are filled over the links left after shrinking, so two rooms joined only by a
        // passage that was shrunk away get different numbers.
        var region = new int[count];
        Array.Fill(region, -1);
        int regions = 0;
        var queue = new Queue<int>();
        for (int i = 0; i < count; i++)
        {
            if (region[i] >= 0) continue;
            region[i] = regions;
            queue.Enqueue(i);
            while (queue.Count > 0)
            {
                int m = queue.Dequeue();
                for (int d = 0; d < 4; d++)
                {
                    int j = newLinks[m * 4 + d];
                    if (j < 0 || region[j] >= 0) continue;
                    // Numbered when queued rather than when taken out, so each node enters the
                    // queue once.
                    region[j] = regions;
                    queue.Enqueue(j);
                }
            }
            regions++;
        }
        return new NavSurface(_originX, _originZ, _cell, _width, _depth, newStart, y, newColumn, newLinks, region, regions);
    }
}
