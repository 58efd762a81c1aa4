using System.Numerics;
using Throttlefire.Engine;

namespace Throttlefire.PhysicsProbe;

/// <summary>
/// Crates dropped in a loose pile onto a ground of triangles: dozens of contacts begin in the same
/// steps, crate on triangle and crate on crate, so the order in which the physics library meets them
/// shows in the result wherever that order is left to chance.
/// </summary>
public static class CrateDrop
{
    private const int Columns = 4;
    private const int Layers = 3;
    private const int Cells = 12;
    private const int Steps = 150;

    /// <summary>Every crate's pose after every step, hashed.</summary>
    public static ulong Fingerprint()
    {
        var host = new GameHost();
        var physics = host.GetSystem<PhysicsSystem>();
        try
        {
            host.Spawn(Ground());
            var crates = new List<Transform>();
            for (int layer = 0; layer < Layers; layer++)
                for (int row = 0; row < Columns; row++)
                    for (int column = 0; column < Columns; column++)
                        crates.Add(host.Spawn(Crate(column, row, layer, crates.Count)).Transform);

            ulong hash = 14695981039346656037UL;
            void Mix(float v)
            {
                hash ^= BitConverter.SingleToUInt32Bits(v);
                hash *= 1099511628211UL;
            }
            for (int step = 0; step < Steps; step++)
            {
                host.Step(1, Time.DefaultFixedDeltaTime);
                foreach (var t in crates)
                {
                    var (p, q) = (t.Position, t.Rotation);
                    Mix(p.X); Mix(p.Y); Mix(p.Z); Mix(q.X); Mix(q.Y); Mix(q.Z); Mix(q.W);
                }
            }
            return hash;
        }
        finally
        {
            physics.Dispose();
        }
    }

    /// <summary>Each crate a little turned and off the grid, so the pile tumbles instead of stacking.</summary>
    private static GameObject Crate(int column, int row, int layer, int index)
    {
        var crate = new GameObject("Crate " + index);
        float jitter = 0.13f * (index % 5);
        crate.Transform.Position = new Vector3((column - 1.5f) * 1.1f + jitter, 1f + layer * 1.05f, (row - 1.5f) * 1.1f - jitter);
        crate.Transform.Rotation = Quaternion.CreateFromYawPitchRoll(0.37f * index, 0.11f * (index % 3), 0.07f * (index % 4));
        crate.Add(new BoxCollider { Size = new Vector3(0.8f) });
        crate.Add(new RigidBody { Mass = 10f });
        return crate;
    }

    /// <summary>A square of unit cells, two triangles each, facing up.</summary>
    private static GameObject Ground()
    {
        int n = Cells + 1;
        var vertices = new Vector3[n * n];
        for (int z = 0; z < n; z++)
            for (int x = 0; x < n; x++)
                vertices[z * n + x] = new Vector3(x - Cells / 2f, 0f, z - Cells / 2f);
        var indices = new List<int>();
        for (int z = 0; z < Cells; z++)
            for (int x = 0; x < Cells; x++)
            {
                int i = z * n + x;
                indices.AddRange([i, i + n, i + 1, i + 1, i + n, i + n + 1]);
            }
        var ground = new GameObject("Ground");
        var mesh = new MeshCollider();
        mesh.SetMesh(vertices, [.. indices]);
        ground.Add(mesh);
        return ground;
    }
}
