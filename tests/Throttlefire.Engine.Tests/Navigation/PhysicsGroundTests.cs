/*
 * Loads a scene of physics colliders and checks, by planning a path, which of them shaped the
 * navigation surface. No geometry source is added and no bake is called, so the colliders alone
 * must supply the ground when the scene loads.
 */
namespace Throttlefire.Engine.Tests.Navigation;

public class PhysicsGroundTests
{
    private static GameObject Solid(string name, Vector3 at, Collider collider)
    {
        var obj = new GameObject(name);
        obj.Transform.Position = at;
        obj.Add(collider);
        return obj;
    }

    [Fact]
    public void The_bake_walks_on_static_colliders_and_leaves_out_bodies_and_triggers()
    {
        var host = new GameHost { Log = { Output = null } };
        host.Scenes.Register("Yard", h =>
        {
            // Half a metre of thickness above the centre puts the ground's top at y = 0.
            h.Spawn(Solid("Ground", new Vector3(10f, -0.5f, 10f), new BoxCollider { Size = new Vector3(20f, 1f, 20f) }));
            h.Spawn(Solid("Wall", new Vector3(10f, 1.5f, 8f), new BoxCollider { Size = new Vector3(16f, 3f, 1f) }));
            // The gate spans the ground's full width, so no path would exist if triggers were
            // baked. The wall leaves 2 m free at each end.
            h.Spawn(Solid("Gate", new Vector3(10f, 1.5f, 14f), new BoxCollider { Size = new Vector3(20f, 3f, 1f), IsTrigger = true }));
            var crate = Solid("Crate", new Vector3(5f, 0.5f, 3f), new BoxCollider { Size = new Vector3(2f, 1f, 2f) });
            crate.Add(new RigidBody());
            h.Spawn(crate);
        });
        host.Scenes.LoadNow("Yard");
        var navigation = host.GetSystem<NavigationSystem>();

        var path = new List<Vector3>();
        Assert.True(navigation.CalculatePath(new Vector3(10f, 0f, 2f), new Vector3(10f, 0f, 18f), path));
        float length = 0f;
        for (int i = 1; i < path.Count; i++) length += Vector3.Distance(path[i - 1], path[i]);

        // The straight line is 16 m.
        Assert.True(length > 17f, $"the path ({length:F1} m) must go round the wall, not through it");
        // The point is under the crate's centre.
        Assert.True(navigation.SamplePosition(new Vector3(5f, 0f, 3f), 0.3f, out _), "a moving crate is not part of the ground");
        host.GetSystem<PhysicsSystem>().Dispose();
    }
}
