/*
 * Times NavigationSystem on one generated level held in memory. SetUp registers the geometry from
 * Level and bakes once, so PathAcross has a surface to search even when it runs alone. Bake
 * repeats the work on that same source. Height shapes the terrain and also sets the boxes and
 * ramps on it.
 */
using System.Numerics;
using BenchmarkDotNet.Attributes;
using Throttlefire.Engine;

namespace Throttlefire.Bench.Navigation;

/// <summary>
/// Baking the walkable surface of a 200 m x 200 m level: rolling terrain of 20,000 triangles,
/// 250 buildings and crates turned every way, and 20 ramps; then one path across it.
/// </summary>
[MemoryDiagnoser]
public class NavigationBakeBenchmark
{
    private const float Size = 200f;
    private GameHost _host = null!;
    private NavigationSystem _navigation = null!;
    private readonly List<Vector3> _corners = [];

    [GlobalSetup]
    public void SetUp()
    {
        _host = new GameHost();
        _host.Log.Output = null;
        _navigation = _host.GetSystem<NavigationSystem>();
        _navigation.AddGeometrySource(Level());
        _navigation.Bake();
    }

    [Benchmark]
    public int Bake() => _navigation.Bake().NodeCount;

    [Benchmark]
    public int PathAcross()
    {
        _navigation.CalculatePath(new Vector3(3f, 0f, 3f), new Vector3(Size - 3f, 0f, Size - 3f), _corners);
        return _corners.Count;
    }

    private static NavigationGeometry Level()
    {
        var geometry = new NavigationGeometry();
        const int quads = 100;
        const float step = Size / quads;
        var vertices = new List<Vector3>();
        for (int z = 0; z <= quads; z++)
            for (int x = 0; x <= quads; x++)
                vertices.Add(new Vector3(x * step, Height(x * step, z * step), z * step));
        var indices = new List<int>();
        for (int z = 0; z < quads; z++)
            for (int x = 0; x < quads; x++)
            {
                // Corner b lies one row further along Z than a, 101 vertices on. Quad (0, 0) gives
                // 0, 101, 102 and 0, 102, 1, both wound so that their normals point up.
                int a = z * (quads + 1) + x, b = a + quads + 1;
                indices.AddRange([a, b, b + 1, a, b + 1, a + 1]);
            }
        geometry.AddMesh(vertices, indices);

        // The fixed seed repeats the layout. Ramps draw from the same sequence after the boxes, so
        // one more box moves them too.
        var random = new Random(42);
        for (int i = 0; i < 250; i++)
        {
            float x = 5f + (float)random.NextDouble() * (Size - 10f), z = 5f + (float)random.NextDouble() * (Size - 10f);
            var size = new Vector3(1f + (float)random.NextDouble() * 7f, 0.5f + (float)random.NextDouble() * 5.5f, 1f + (float)random.NextDouble() * 7f);
            var turn = Quaternion.CreateFromAxisAngle(Vector3.UnitY, (float)random.NextDouble() * MathF.PI);
            geometry.AddBox(new Vector3(x, Height(x, z) + size.Y / 2f - 0.2f, z), size, turn);
        }
        for (int i = 0; i < 20; i++)
        {
            float x = 10f + (float)random.NextDouble() * (Size - 20f), z = 10f + (float)random.NextDouble() * (Size - 20f);
            // The right-hand factor applies first: tilt about X, then turn about Y. Half the 10 m
            // length drops 5 × sin 15°, about 1.3 m, so with the centre 1 m up the low end dips
            // some 0.3 m under the centre's ground height.
            var tilt = Quaternion.CreateFromAxisAngle(Vector3.UnitY, (float)random.NextDouble() * MathF.PI) * Quaternion.CreateFromAxisAngle(Vector3.UnitX, 15f * Mathx.Deg2Rad);
            geometry.AddBox(new Vector3(x, Height(x, z) + 1f, z), new Vector3(4f, 0.3f, 10f), tilt);
        }
        return geometry;
    }

    private static float Height(float x, float z) => 2f * MathF.Sin(x / 17f) * MathF.Cos(z / 23f) + 0.5f * MathF.Sin(x / 5f + z / 7f);
}
