using System.Numerics;
namespace Throttlefire.Engine.Tests.Physics;

/// <summary>A headless host with helpers to build small physics scenes; steps one fixed step per frame.</summary>
internal sealed class PhysicsScene : IDisposable
{
    public const float Dt = Time.DefaultFixedDeltaTime;

    public GameHost Host { get; } = new();
    public PhysicsSystem Physics => Host.GetSystem<PhysicsSystem>();

    /// <summary>Runs whole fixed steps.</summary>
    public void Steps(int count) => Host.Step(count, Dt);

    public void Seconds(float seconds) => Steps((int)MathF.Round(seconds / Dt));

    public GameObject Box(Vector3 position, Vector3 size, float mass = 0f, int layer = 0, bool trigger = false, string name = "Box") =>
        Shape(new BoxCollider { Size = size, IsTrigger = trigger }, position, mass, layer, name);

    public GameObject Sphere(Vector3 position, float radius, float mass = 0f, int layer = 0, bool trigger = false, string name = "Sphere") =>
        Shape(new SphereCollider { Radius = radius, IsTrigger = trigger }, position, mass, layer, name);

    /// <summary>One collider on a new object, static unless it has a mass.</summary>
    private GameObject Shape(Collider collider, Vector3 position, float mass, int layer, string name)
    {
        var obj = new GameObject(name) { Layer = layer };
        obj.Transform.Position = position;
        obj.Add(collider);
        if (mass > 0f) obj.Add(new RigidBody { Mass = mass });
        return Host.Spawn(obj);
    }

    /// <summary>A square grid of unit cells centred on <paramref name="center"/>, tilted about x by <paramref name="pitchDegrees"/> (uphill toward +z).</summary>
    public GameObject Ground(Vector3 center, int cells = 40, float pitchDegrees = 0f, string name = "Ground")
    {
        var (vertices, indices) = Grid(cells, 1f);
        var obj = new GameObject(name);
        obj.Transform.Position = center;
        obj.Transform.Rotation = Quaternion.CreateFromAxisAngle(Vector3.UnitX, -pitchDegrees * Mathx.Deg2Rad);
        var mesh = new MeshCollider();
        mesh.SetMesh(vertices, indices);
        obj.Add(mesh);
        return Host.Spawn(obj);
    }

    /// <summary>A flat grid in the x-z plane whose triangles face up.</summary>
    public static (Vector3[] Vertices, int[] Indices) Grid(int cells, float cellSize, Func<float, float, float>? height = null)
    {
        int n = cells + 1;
        float half = cells * cellSize * 0.5f;
        var vertices = new Vector3[n * n];
        for (int z = 0; z < n; z++)
            for (int x = 0; x < n; x++)
            {
                float px = x * cellSize - half, pz = z * cellSize - half;
                vertices[z * n + x] = new Vector3(px, height?.Invoke(px, pz) ?? 0f, pz);
            }
        var indices = new int[cells * cells * 6];
        int k = 0;
        for (int z = 0; z < cells; z++)
            for (int x = 0; x < cells; x++)
            {
                int i = z * n + x;
                indices[k++] = i; indices[k++] = i + n; indices[k++] = i + 1;
                indices[k++] = i + 1; indices[k++] = i + n; indices[k++] = i + n + 1;
            }
        return (vertices, indices);
    }

    public void Dispose() => Physics.Dispose();
}

/// <summary>Writes down every trigger report its object receives, with the fixed step it came in.</summary>
internal sealed class TriggerLog : Component
{
    public List<(string Kind, long Step, Collider Other)> Reports { get; } = [];

    public int Count(string kind) => Reports.Count(r => r.Kind == kind);

    protected internal override void OnTriggerEnter(Collider other) => Reports.Add(("enter", Time.FixedStepCount, other));
    protected internal override void OnTriggerStay(Collider other) => Reports.Add(("stay", Time.FixedStepCount, other));
    protected internal override void OnTriggerExit(Collider other) => Reports.Add(("exit", Time.FixedStepCount, other));
}
