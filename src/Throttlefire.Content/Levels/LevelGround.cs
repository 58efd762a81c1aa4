using Throttlefire.Content.Geometry;
namespace Throttlefire.Content.Levels;

/// <summary>
/// The heights of a level's ground on a regular grid: rolling bumps, hills and craters, dry lake beds
/// laid level, cliffs along stretches of the road, walls rising round the edge, flattened to lie just under the road and blended back over the road's shoulders, and dropped
/// into a trench where the road has a gap. Built from the layout alone, so the same file always gives
/// the same ground.
/// </summary>
public sealed class LevelGround
{
    /// <summary>How far under the road surface the ground lies, so the road always shows on top.</summary>
    public const float UnderRoad = 0.12f;

    private readonly float[,] _heights;
    private readonly SaltFlatLayout[] _saltFlats;

    public LevelGround(LevelLayout layout, TrackSpline track)
    {
        var t = layout.terrain;
        CellSize = t.cellSize;
        _saltFlats = t.saltFlats;
        int nx = (int)MathF.Ceiling(t.size.X / t.cellSize) + 1, nz = (int)MathF.Ceiling(t.size.Y / t.cellSize) + 1;
        Origin = new Vector2(t.centre.X - (nx - 1) * CellSize * 0.5f, t.centre.Y - (nz - 1) * CellSize * 0.5f);
        _heights = new float[nx, nz];
        for (int i = 0; i < nx; i++)
        for (int j = 0; j < nz; j++)
            _heights[i, j] = Natural(t, Origin.X + i * CellSize, Origin.Y + j * CellSize);
        foreach (var crater in t.craters) Sink(crater.position, crater.radius, crater.depth, crater.rim ?? crater.depth / 3f);
        if (t.craterField is { } field) Scatter(t, field);
        foreach (var wall in t.walls) Raise(wall, track, t.seed);
        FitToRoad(layout, track);
    }

    /// <summary>World x and z of grid point (0, 0).</summary>
    public Vector2 Origin { get; }
    public float CellSize { get; }
    public int PointsX => _heights.GetLength(0);
    public int PointsZ => _heights.GetLength(1);

    public float this[int i, int j] => _heights[i, j];

    /// <summary>The ground's height under a world point, read between the grid points.</summary>
    public float HeightAt(float x, float z)
    {
        float fx = Mathx.Clamp((x - Origin.X) / CellSize, 0f, PointsX - 1.001f);
        float fz = Mathx.Clamp((z - Origin.Y) / CellSize, 0f, PointsZ - 1.001f);
        int i = (int)fx, j = (int)fz;
        float u = fx - i, v = fz - j;
        // The same diagonal as the mesh's facets, so the reading lies on the drawn surface.
        return u >= v
            ? _heights[i, j] + (_heights[i + 1, j] - _heights[i, j]) * u + (_heights[i + 1, j + 1] - _heights[i + 1, j]) * v
            : _heights[i, j] + (_heights[i + 1, j + 1] - _heights[i, j + 1]) * u + (_heights[i, j + 1] - _heights[i, j]) * v;
    }

    /// <summary>Heights of the grid block starting at (<paramref name="i0"/>, <paramref name="j0"/>), for one chunk's mesh.</summary>
    public float[,] Block(int i0, int j0, int countX, int countZ)
    {
        var block = new float[countX, countZ];
        for (int i = 0; i < countX; i++)
        for (int j = 0; j < countZ; j++)
            block[i, j] = _heights[i0 + i, j0 + j];
        return block;
    }

    /// <summary>How much of the salt of a dry lake lies at a world point: 1 on its bed, 0 beyond its shore.</summary>
    public float SaltAt(float x, float z) => Salt(_saltFlats, x, z);

    private static float Salt(SaltFlatLayout[] flats, float x, float z)
    {
        float salt = 0f;
        foreach (var flat in flats)
        {
            // Flat over the inner three quarters, easing back to the ground's own over the shore.
            float w = Mathx.Clamp01((1f - Vector2.Distance(new Vector2(x, z), flat.position) / flat.radius) * 4f);
            salt = MathF.Max(salt, w * w * (3f - 2f * w));
        }
        return salt;
    }

    private static float Natural(TerrainLayout t, float x, float z)
    {
        float h = t.baseHeight + t.roughness * Noise.Fractal(x * 0.012f, z * 0.012f, t.seed);
        foreach (var hill in t.hills)
        {
            float d = Vector2.Distance(new Vector2(x, z), hill.position) / hill.radius;
            if (d < 1f) h += hill.height * Square(1f - d * d);
        }
        h += (t.baseHeight - h) * Salt(t.saltFlats, x, z);
        if (t.rimWidth > 0f)
        {
            float edge = MathF.Min(t.size.X * 0.5f - MathF.Abs(x - t.centre.X), t.size.Y * 0.5f - MathF.Abs(z - t.centre.Y));
            float rise = 1f - Mathx.Clamp01(edge / t.rimWidth);
            h += t.rimHeight * rise * rise * (0.8f + 0.4f * Noise.Fractal(x * 0.03f, z * 0.03f, t.seed + 7));
        }
        return h;
    }

    /// <summary>How far from its middle a crater reshapes the ground, in radii: the lip slopes back down over the last half.</summary>
    public const float CraterReach = 1.5f;
    private const float LipReach = CraterReach - 1f;

    /// <summary>A bowl falling from the lip to <paramref name="depth"/> at the middle, the lip sloping back out beyond the radius.</summary>
    private void Sink(Vector2 centre, float radius, float depth, float rim)
    {
        float reach = radius * CraterReach;
        int i0 = Math.Max(0, (int)((centre.X - reach - Origin.X) / CellSize)), i1 = Math.Min(PointsX - 1, (int)((centre.X + reach - Origin.X) / CellSize) + 1);
        int j0 = Math.Max(0, (int)((centre.Y - reach - Origin.Y) / CellSize)), j1 = Math.Min(PointsZ - 1, (int)((centre.Y + reach - Origin.Y) / CellSize) + 1);
        for (int i = i0; i <= i1; i++)
        for (int j = j0; j <= j1; j++)
        {
            float d = Vector2.Distance(new Vector2(Origin.X + i * CellSize, Origin.Y + j * CellSize), centre) / radius;
            if (d < 1f) _heights[i, j] += -depth + (depth + rim) * d * d;
            else if (d < 1f + LipReach) _heights[i, j] += rim * Square(1f - (d - 1f) / LipReach);
        }
    }

    /// <summary>The field's craters, each at a place and size drawn from the terrain's seed, so a file always gives the same field.</summary>
    private void Scatter(TerrainLayout t, CraterFieldLayout field)
    {
        for (int k = 0; k < field.count; k++)
        {
            float u = Unit(k, 0), v = Unit(k, 1), r = Unit(k, 2);
            var centre = t.centre + new Vector2((u - 0.5f) * t.size.X, (v - 0.5f) * t.size.Y);
            // Small craters far outnumber large ones.
            float radius = field.minRadius + (field.maxRadius - field.minRadius) * r * r;
            Sink(centre, radius, radius * 0.25f, radius * 0.12f);
        }

        float Unit(int k, int axis) => (Noise.Hash(k, axis, t.seed + 101) + 1f) * 0.5f;
    }

    /// <summary>
    /// Cliffs both sides of the road between the wall's distances: a steep face from its foot, wandering
    /// in and out along the road, a flat top back to its width, and ends that ease down over 40 m. The
    /// road's own pull comes after, so a cliff never stands on another pass of the road.
    /// </summary>
    private void Raise(WallLayout wall, TrackSpline track, int seed)
    {
        const float Face = 0.3f, Ends = 40f, Back = 12f;
        var raise = new float[PointsX, PointsZ];
        float reach = wall.offset + wall.width + Back + CellSize;
        for (float d = wall.from; d <= wall.to; d += CellSize * 0.5f)
        {
            var s = track.Sample(d);
            float ends = Mathx.Clamp01(MathF.Min(d - wall.from, wall.to - d) / Ends);
            var flatRight = Mathx.NormalizeSafe(new Vector3(s.Right.X, 0f, s.Right.Z));
            var flatAlong = Mathx.NormalizeSafe(new Vector3(s.Tangent.X, 0f, s.Tangent.Z));
            float leftFoot = wall.offset + 8f * Noise.Fractal(d * 0.015f, 3f, seed + 13);
            float rightFoot = wall.offset + 8f * Noise.Fractal(d * 0.015f, 7f, seed + 13);
            int i0 = Math.Max(0, (int)((s.Position.X - reach - Origin.X) / CellSize)), i1 = Math.Min(PointsX - 1, (int)((s.Position.X + reach - Origin.X) / CellSize) + 1);
            int j0 = Math.Max(0, (int)((s.Position.Z - reach - Origin.Y) / CellSize)), j1 = Math.Min(PointsZ - 1, (int)((s.Position.Z + reach - Origin.Y) / CellSize) + 1);
            for (int i = i0; i <= i1; i++)
            for (int j = j0; j <= j1; j++)
            {
                var offset = new Vector3(Origin.X + i * CellSize - s.Position.X, 0f, Origin.Y + j * CellSize - s.Position.Z);
                if (MathF.Abs(Vector3.Dot(offset, flatAlong)) > CellSize) continue;
                float across = Vector3.Dot(offset, flatRight);
                float beyond = MathF.Abs(across) - (across < 0f ? leftFoot : rightFoot);
                float rise = beyond < 0f ? 0f
                    : beyond < wall.width ? Mathx.Clamp01(beyond / (wall.width * Face))
                    : 1f - Mathx.Clamp01((beyond - wall.width) / Back);
                float h = wall.height * rise * rise * (3f - 2f * rise) * ends;
                if (h > raise[i, j]) raise[i, j] = h;
            }
        }
        for (int i = 0; i < PointsX; i++)
        for (int j = 0; j < PointsZ; j++)
            _heights[i, j] += raise[i, j];
    }

    /// <summary>
    /// Walks the road every metre and pulls each grid point near it toward the road: fully under the
    /// road and its edge, blending out over the shoulder. Gaps pull down instead, to a trench.
    /// </summary>
    private void FitToRoad(LevelLayout layout, TrackSpline track)
    {
        float shoulder = layout.terrain.shoulder;
        var weight = new float[PointsX, PointsZ];
        var target = new float[PointsX, PointsZ];
        var nearest = new float[PointsX, PointsZ];
        var trench = new bool[PointsX, PointsZ];
        for (float d = 0f; d <= track.Length; d += 1f)
        {
            var s = track.Sample(d);
            var gap = GapAt(layout.track, d);
            // Fully pulled a whole cell beyond the edge: a facet that reached from under the road to a
            // point on the rising shoulder would otherwise lift over the road's edge in a cutting.
            float edge = s.Width * 0.5f, half = edge + CellSize;
            float reach = half + shoulder * (gap is null ? 1f : 1.5f);
            int i0 = Math.Max(0, (int)((s.Position.X - reach - Origin.X) / CellSize));
            int i1 = Math.Min(PointsX - 1, (int)((s.Position.X + reach - Origin.X) / CellSize) + 1);
            int j0 = Math.Max(0, (int)((s.Position.Z - reach - Origin.Y) / CellSize));
            int j1 = Math.Min(PointsZ - 1, (int)((s.Position.Z + reach - Origin.Y) / CellSize) + 1);
            var flatRight = Mathx.NormalizeSafe(new Vector3(s.Right.X, 0f, s.Right.Z));
            float slopeAcross = s.Right.Y / MathF.Max(0.2f, new Vector2(s.Right.X, s.Right.Z).Length());
            for (int i = i0; i <= i1; i++)
            for (int j = j0; j <= j1; j++)
            {
                var p = new Vector3(Origin.X + i * CellSize, 0f, Origin.Y + j * CellSize);
                var offset = p - new Vector3(s.Position.X, 0f, s.Position.Z);
                float across = Vector3.Dot(offset, flatRight);
                float along = MathF.Abs(Vector3.Dot(offset, new Vector3(s.Tangent.X, 0f, s.Tangent.Z)));
                // A gap reaches only half a cell along, so the road's ends keep ground under them; the
                // road's last metre reaches the far corners of the cells it ends in, or those corners,
                // left at their own height, tilt the facets up through the finish.
                if (along > (gap is not null ? CellSize * 0.5f : d + 1f > track.Length ? CellSize * 1.5f : CellSize)) continue;
                float distance = MathF.Abs(across);
                float w = distance <= half ? 1f : 1f - Mathx.Clamp01((distance - half) / (reach - half));
                w = w * w * (3f - 2f * w);
                // Of equal pulls the nearest cross-section along the road wins, except that a gap wins
                // over road, so the trench keeps its full length under the road's ends.
                bool tie = w == weight[i, j];
                if (w < weight[i, j] || (tie && gap is null && (trench[i, j] || along >= nearest[i, j]))) continue;
                weight[i, j] = w;
                nearest[i, j] = along;
                trench[i, j] = gap is not null;
                float roadY = s.Position.Y + slopeAcross * Mathx.Clamp(across, -edge, edge) - UnderRoad;
                target[i, j] = gap is { } g ? s.Position.Y - g.depth : roadY;
            }
        }
        for (int i = 0; i < PointsX; i++)
        for (int j = 0; j < PointsZ; j++)
            _heights[i, j] += (target[i, j] - _heights[i, j]) * weight[i, j];
    }

    private static GapLayout? GapAt(TrackLayout track, float distance)
    {
        foreach (var gap in track.gaps)
            if (distance >= gap.from - 1f && distance <= gap.to + 1f) return gap;
        return null;
    }

    private static float Square(float v) => v * v;
}
