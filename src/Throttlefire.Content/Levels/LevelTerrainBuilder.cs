using Throttlefire.Content.Geometry;
namespace Throttlefire.Content.Levels;

/// <summary>
/// Collides a level's ground in square chunks, each a static mesh collider of the chunk's grid (facing
/// up: a triangle's corners run counter-clockwise seen from above), and draws it in tiles, each a mesh
/// built where it lies and as full as the 65,535 vertices a 16-bit index reaches, so it is drawn as it
/// is instead of being copied into a merged batch.
/// </summary>
public static class LevelTerrainBuilder
{
    /// <summary>Cells along a collider chunk's side.</summary>
    public const int ChunkCells = 48;

    /// <summary>Most cells along a drawn tile's side: 104 × 104 cells of two flat facets are 64,896 vertices.</summary>
    public const int TileCells = 104;

    public static GameObject Build(GameHost host, LevelGround ground, LevelLook look, int seed)
    {
        var root = new GameObject("Terrain");
        var material = look.Surfaces.GroundMaterial("Ground", faceted: true);
        float low = float.MaxValue, high = float.MinValue;
        for (int i = 0; i < ground.PointsX; i++)
        for (int j = 0; j < ground.PointsZ; j++)
        {
            low = MathF.Min(low, ground[i, j]);
            high = MathF.Max(high, ground[i, j]);
        }
        Color ColourAt(Vector3 p, Vector3 n) => Color.Lerp(GroundColour(look, p, n, low, high, seed), look.Salt, ground.SaltAt(p.X, p.Z) * Mathx.Clamp01(n.Y * 4f - 3f));

        var tilesX = Tiles(ground.PointsX - 1);
        var tilesZ = Tiles(ground.PointsZ - 1);
        foreach (var (i0, cellsX) in tilesX)
        foreach (var (j0, cellsZ) in tilesZ)
        {
            var tile = new GameObject($"Terrain tile {i0},{j0}");
            tile.Transform.SetParent(root.Transform, worldPositionStays: false);
            var corner = new Vector2(ground.Origin.X + i0 * ground.CellSize, ground.Origin.Y + j0 * ground.CellSize);
            var mesh = Primitives.Heightfield(ground.Block(i0, j0, cellsX + 1, cellsZ + 1), ground.CellSize, ColourAt, corner: corner);
            mesh.Name = tile.Name;
            tile.Add(new MeshRenderer { Mesh = mesh, Material = material, Static = true });
        }

        for (int i0 = 0; i0 < ground.PointsX - 1; i0 += ChunkCells)
        for (int j0 = 0; j0 < ground.PointsZ - 1; j0 += ChunkCells)
        {
            int nx = Math.Min(ChunkCells, ground.PointsX - 1 - i0) + 1, nz = Math.Min(ChunkCells, ground.PointsZ - 1 - j0) + 1;
            var chunk = new GameObject($"Terrain {i0 / ChunkCells},{j0 / ChunkCells}");
            chunk.Transform.SetParent(root.Transform, worldPositionStays: false);
            chunk.Transform.LocalPosition = new Vector3(ground.Origin.X + i0 * ground.CellSize, 0f, ground.Origin.Y + j0 * ground.CellSize);
            var (vertices, indices) = Grid(ground.Block(i0, j0, nx, nz), ground.CellSize);
            chunk.Add(new MeshCollider()).SetMesh(vertices, indices);
        }
        AddBoundary(root, ground);
        host.Spawn(root);
        return root;
    }

    /// <summary>The first cell and the cell count of each tile along a side, as even as they come: a narrow last tile would be merged and copied.</summary>
    private static List<(int First, int Cells)> Tiles(int cells)
    {
        int count = (cells + TileCells - 1) / TileCells;
        var tiles = new List<(int, int)>(count);
        for (int k = 0; k < count; k++)
        {
            int first = cells * k / count;
            tiles.Add((first, cells * (k + 1) / count - first));
        }
        return tiles;
    }

    /// <summary>Unseen walls along the ground's edges: a rider who climbs the rim meets them instead of falling out of the world.</summary>
    private static void AddBoundary(GameObject root, LevelGround ground)
    {
        const float Height = 400f, Thickness = 10f;
        float width = (ground.PointsX - 1) * ground.CellSize, depth = (ground.PointsZ - 1) * ground.CellSize;
        var centre = new Vector3(ground.Origin.X + width * 0.5f, 0f, ground.Origin.Y + depth * 0.5f);
        var walls = new (Vector3 Offset, Vector3 Size)[]
        {
            (new(-(width + Thickness) * 0.5f, 0f, 0f), new(Thickness, Height, depth + Thickness * 2f)),
            (new((width + Thickness) * 0.5f, 0f, 0f), new(Thickness, Height, depth + Thickness * 2f)),
            (new(0f, 0f, -(depth + Thickness) * 0.5f), new(width, Height, Thickness)),
            (new(0f, 0f, (depth + Thickness) * 0.5f), new(width, Height, Thickness)),
        };
        foreach (var (offset, size) in walls)
        {
            var wall = new GameObject("Boundary");
            wall.Transform.SetParent(root.Transform, worldPositionStays: false);
            wall.Transform.LocalPosition = centre + offset;
            wall.Add(new BoxCollider { Size = size });
        }
    }

    /// <summary>The chunk's grid as shared corners and up-facing triangles, the same facets as its mesh.</summary>
    private static (Vector3[] Vertices, int[] Indices) Grid(float[,] heights, float cell)
    {
        int nx = heights.GetLength(0), nz = heights.GetLength(1);
        var vertices = new Vector3[nx * nz];
        for (int i = 0; i < nx; i++)
        for (int j = 0; j < nz; j++)
            vertices[i * nz + j] = new Vector3(i * cell, heights[i, j], j * cell);
        var indices = new int[(nx - 1) * (nz - 1) * 6];
        int k = 0;
        for (int i = 0; i + 1 < nx; i++)
        for (int j = 0; j + 1 < nz; j++)
        {
            int v00 = i * nz + j, v01 = v00 + 1, v10 = v00 + nz, v11 = v10 + 1;
            indices[k++] = v00; indices[k++] = v01; indices[k++] = v11;
            indices[k++] = v00; indices[k++] = v11; indices[k++] = v10;
        }
        return (vertices, indices);
    }

    /// <summary>Low flat ground in the light sands, slopes and heights in the darker rock, each facet a little different.</summary>
    private static Color GroundColour(LevelLook look, Vector3 p, Vector3 n, float low, float high, int seed)
    {
        float height = high > low ? (p.Y - low) / (high - low) : 0f;
        float steep = 1f - Mathx.Clamp01(n.Y);
        float band = Mathx.Clamp01(height * 1.6f + steep * 2.4f + Noise.Hash((int)(p.X * 0.5f), (int)(p.Z * 0.5f), seed) * 0.12f);
        float at = band * (look.Ground.Length - 1);
        int i = Math.Min((int)at, look.Ground.Length - 2);
        return Color.Lerp(look.Ground[i], look.Ground[i + 1], at - i);
    }
}
