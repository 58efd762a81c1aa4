/*
 * Measures a fixed physics step twice over the same scene: through the host, components included,
 * and through PhysicsSystem.Simulate alone. PhysicsBenchScene builds the scene from the host's
 * random source and returns the rear wheel, which Setup uses to check that the rider stands on the
 * ground. Shots must stay over the terrain however long the run lasts, and both paths share Bounce
 * for that: StayInside calls it in the host's fixed updates, KeepInside when those are bypassed.
 * Setup settles the scene for 300 steps before anything is timed.
 */
using System.Numerics;
using BenchmarkDotNet.Attributes;
using Throttlefire.Engine;

namespace Throttlefire.Bench.Physics;

/// <summary>
/// One fixed step of a level-sized physics scene: a wheeled body riding in circles, two 20,000-triangle
/// terrains, 200 static boxes, 30 trigger volumes and 50 small trigger bodies flying about.
/// </summary>
[MemoryDiagnoser]
[MedianColumn]
public class PhysicsStepBenchmark
{
    private GameHost _host = null!;
    private PhysicsSystem _physics = null!;
    private List<RigidBody> _shots = null!;

    [Params(false, true)]
    public bool Multithreaded { get; set; }

    [GlobalSetup]
    public void Setup()
    {
        // The seed fixes the positions, sizes and headings drawn in Build, so both Multithreaded
        // cases start from the same layout.
        _host = new GameHost(seed: 7);
        var rider = PhysicsBenchScene.Build(_host);
        _physics = _host.GetSystem<PhysicsSystem>();
        _physics.Multithreaded = Multithreaded;
        _shots = [];
        _host.FindObjectsOfType(_shots);
        // The search gathers the rider's body as well. Removing it by the name given in Rider
        // leaves the 50 shots, the number checked below, so that check must change along with the
        // loop in Build.
        _shots.RemoveAll(b => b.GameObject.Name == "Rider");
        int overlaps = 0;
        for (int i = 0; i < 300; i++)
        {
            _host.Step(1, Time.DefaultFixedDeltaTime);
            // Summed over the steps because a shot crosses a thin volume quickly, and the count
            // after the last step alone could be zero.
            overlaps += _physics.TriggerOverlapCount;
        }
        // Measure the scene that was meant: a rider on its wheels and shots passing through volumes.
        if (!rider.IsGrounded || overlaps == 0 || _shots.Count != 50)
            throw new InvalidOperationException($"Bench scene is off: grounded {rider.IsGrounded}, overlaps {overlaps}, shots {_shots.Count}.");
    }

    [GlobalCleanup]
    public void Cleanup() => _physics.Dispose();

    /// <summary>A host frame of exactly one fixed step: the shots' fixed updates, then the physics step.</summary>
    [Benchmark(Baseline = true)]
    public void FixedStep() => _host.Step(1, Time.DefaultFixedDeltaTime);

    /// <summary>The physics step alone (the shots kept in the area by hand).</summary>
    [Benchmark]
    public void PhysicsOnly()
    {
        // Simulate is called without the host's step, so StayInside does not run here. Without
        // this call the shots, which have no gravity, would drift off the terrain and the measured
        // load would shrink.
        PhysicsBenchScene.KeepInside(_shots);
        _physics.Simulate(Time.DefaultFixedDeltaTime);
    }
}

internal static class PhysicsBenchScene
{
    private const int Cells = 100;
    /// <summary>
    /// The two terrains together span 100 m either side of the centre in X and 50 m in Z. These
    /// limits keep a 5 m margin inside that edge, both for placing objects and for turning shots
    /// back.
    /// </summary>
    private const float HalfWidth = 95f;
    private const float HalfDepth = 45f;

    /// <summary>Builds the scene and returns the rider's rear wheel.</summary>
    public static WheelCollider Build(GameHost host)
    {
        // Draw order is part of the scene: an extra or reordered draw shifts everything placed
        // after it.
        var random = host.Random;
        Terrain(host, new Vector3(-50f, 0f, 0f));
        Terrain(host, new Vector3(50f, 0f, 0f));
        for (int i = 0; i < 200; i++)
        {
            var box = new GameObject($"Crate {i}");
            var at = RandomPoint(random);
            // The box is 1 m high, so raising its centre by 0.5 m puts its base at the terrain
            // height under its centre.
            box.Transform.Position = new Vector3(at.X, Height(at.X, at.Y) + 0.5f, at.Y);
            box.Add(new BoxCollider { Size = new Vector3(random.Range(0.5f, 2f), 1f, random.Range(0.5f, 2f)) });
            host.Spawn(box);
        }
        for (int i = 0; i < 30; i++)
        {
            var volume = new GameObject($"Ring {i}");
            var at = RandomPoint(random);
            volume.Transform.Position = new Vector3(at.X, Height(at.X, at.Y) + 2f, at.Y);
            volume.Add(new BoxCollider { Size = new Vector3(3f, 3f, 0.5f), IsTrigger = true });
            host.Spawn(volume);
        }
        for (int i = 0; i < 50; i++)
        {
            var shot = new GameObject($"Shot {i}");
            var at = RandomPoint(random);
            shot.Transform.Position = new Vector3(at.X, Height(at.X, at.Y) + random.Range(1f, 3f), at.Y);
            shot.Add(new SphereCollider { Radius = 0.15f, IsTrigger = true });
            // A heading in the horizontal plane; with gravity off, the shot keeps the height it
            // was given.
            float angle = random.Range(0f, 2f * MathF.PI);
            shot.Add(new RigidBody
            {
                Mass = 0.2f,
                UseGravity = false,
                Velocity = new Vector3(MathF.Cos(angle), 0f, MathF.Sin(angle)) * random.Range(10f, 40f),
            });
            shot.Add(new StayInside());
            host.Spawn(shot);
        }
        // The 0.5 m above the ground equals wheel radius plus suspension travel, 0.3 + 0.2, so the
        // wheels start just within reach of the terrain.
        return Rider(host, new Vector3(-40f, Height(-40f, 0f) + 0.5f, 0f));
    }

    public static void KeepInside(List<RigidBody> bodies)
    {
        foreach (var body in bodies) Bounce(body);
    }

    /// <summary>
    /// Flips a velocity component only while the body is past the limit and still moving outwards.
    /// At X = 96 with a velocity of 20 it becomes -20; on the next step the body may still be past
    /// 95, but it is heading back and is left alone. Testing position alone would flip it again and
    /// trap it at the edge.
    /// </summary>
    private static void Bounce(RigidBody body)
    {
        var p = body.Transform.Position;
        var v = body.Velocity;
        if (p.X > HalfWidth && v.X > 0f || p.X < -HalfWidth && v.X < 0f) v.X = -v.X;
        if (p.Z > HalfDepth && v.Z > 0f || p.Z < -HalfDepth && v.Z < 0f) v.Z = -v.Z;
        if (v != body.Velocity) body.Velocity = v;
    }

    /// <summary>
    /// The vector's Y holds the world Z, which is why callers pass at.Y as the depth.
    /// </summary>
    private static Vector2 RandomPoint(RandomSource random) =>
        new(random.Range(-HalfWidth, HalfWidth), random.Range(-HalfDepth, HalfDepth));

    private static float Height(float x, float z) => 0.4f * MathF.Sin(x * 0.15f) * MathF.Cos(z * 0.11f);

    private static void Terrain(GameHost host, Vector3 center)
    {
        int n = Cells + 1;
        var vertices = new Vector3[n * n];
        for (int z = 0; z < n; z++)
            for (int x = 0; x < n; x++)
            {
                float px = x - Cells * 0.5f, pz = z - Cells * 0.5f;
                // Vertices are local to the terrain object, but the height is sampled at world
                // coordinates. The edges of both terrains at world X = 0 therefore get equal
                // heights and meet without a step.
                vertices[z * n + x] = new Vector3(px, Height(px + center.X, pz + center.Z), pz);
            }
        var indices = new int[Cells * Cells * 6];
        int k = 0;
        for (int z = 0; z < Cells; z++)
            for (int x = 0; x < Cells; x++)
            {
                int i = z * n + x;
                // Both triangles of a cell face up. With n = 101, cell 0 gives 0, 101, 1 and 1,
                // 101, 102; the 10,000 cells make 20,000 triangles.
                indices[k++] = i; indices[k++] = i + n; indices[k++] = i + 1;
                indices[k++] = i + 1; indices[k++] = i + n; indices[k++] = i + n + 1;
            }
        var terrain = new GameObject("Terrain");
        terrain.Transform.Position = center;
        var mesh = new MeshCollider();
        mesh.SetMesh(vertices, indices);
        terrain.Add(mesh);
        host.Spawn(terrain);
    }

    private static WheelCollider Rider(GameHost host, Vector3 position)
    {
        WheelCollider rear = null!;
        var root = new GameObject("Rider");
        root.Transform.Position = position;
        root.Add(new BoxCollider { Center = new Vector3(0f, 0.3f, 0f), Size = new Vector3(0.3f, 0.4f, 1.2f) });
        // Two wheels in line give no support sideways, so rotation about Z is frozen to keep the
        // rider from toppling.
        root.Add(new RigidBody { Mass = 300f, Constraints = RigidBodyConstraints.FreezeRotationZ, CenterOfMass = Vector3.Zero });
        // The sign of z decides the role: the front wheel steers by 12 degrees, the rear one
        // drives, and together they make the rider circle. The rear wheel is the one returned, so
        // the list needs an entry with negative z.
        foreach (float z in new[] { 0.7f, -0.7f })
        {
            var wheel = new GameObject(z > 0f ? "Front" : "Rear");
            wheel.Transform.SetParent(root.Transform, worldPositionStays: false);
            wheel.Transform.LocalPosition = new Vector3(0f, 0f, z);
            var collider = wheel.Add(new WheelCollider
            {
                Radius = 0.3f,
                SuspensionDistance = 0.2f,
                SuspensionSpring = new JointSpring(35000f, 4000f, 0.5f),
                Mass = 20f,
                MotorTorque = z < 0f ? 120f : 0f,
                SteerAngle = z > 0f ? 12f : 0f,
            });
            if (z < 0f) rear = collider;
        }
        host.Spawn(root);
        return rear;
    }

    /// <summary>Turns a flying body back when it reaches the edge of the area.</summary>
    private sealed class StayInside : Component
    {
        private RigidBody _body = null!;

        protected internal override void Start() => _body = GetComponent<RigidBody>()!;

        protected internal override void FixedUpdate() => Bounce(_body);
    }
}
