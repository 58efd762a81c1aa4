using Throttlefire.Content.Geometry;
namespace Throttlefire.Content.Levels;

/// <summary>
/// Draws and collides a level's ground in square chunks, each a mesh of its own within the 65,535
/// vertices a 16-bit index reaches and a static mesh collider of the chunk's grid (facing up: a
/// triangle's corners run counter-clockwise seen from above).
/// </summary>
public static class LevelTerrainBuilder
{
    /// <summary>Cells along a chunk's side: 48 × 48 cells of two flat facets are 13,824 vertices.</summary>
    public const int ChunkCells = 48;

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

        for (int i0 = 0; i0 < ground.PointsX - 1; i0 += ChunkCells)
        for (int j0 = 0; j0 < ground.PointsZ - 1; j0 += ChunkCells)
        {
            int nx = Math.Min(ChunkCells, ground.PointsX - 1 - i0) + 1, nz = Math.Min(ChunkCells, ground.PointsZ - 1 - j0) + 1;
            var heights = ground.Block(i0, j0, nx, nz);
            var chunk = new GameObject($"Terrain {i0 / ChunkCells},{j0 / ChunkCells}");
            chunk.Transform.SetParent(root.Transform, worldPositionStays: false);
            chunk.Transform.LocalPosition = new Vector3(ground.Origin.X + i0 * ground.CellSize, 0f, ground.Origin.Y + j0 * ground.CellSize);
            var origin = chunk.Transform.LocalPosition;
            var mesh = Primitives.Heightfield(heights, ground.CellSize, (p, n) => ColourAt(p + origin, n));
            mesh.Name = chunk.Name;
            chunk.Add(new MeshRenderer { Mesh = mesh, Material = material, Static = true });
            var collider = chunk.Add(new MeshCollider());
            var (vertices, indices) = Grid(heights, ground.CellSize);
            collider.SetMesh(vertices, indices);
        }
        AddBoundary(root, ground);
        host.Spawn(root);
        return root;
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
