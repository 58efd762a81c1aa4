/*
 * Checks raycasts and sphere overlaps: layer masks, triggers, ray length, order of hits and
 * triangle meshes. The ray tests share Lane, a row of boxes along +x whose near faces lie at 0.5
 * (the trigger), 2.5 and 5.5 m from the origin, and those numbers return in the asserts. The
 * others build their own terrain or colliders around the query. Scenes are disposed by the test
 * that uses them, including the ones Lane creates.
 */
using System.Numerics;

namespace Throttlefire.Engine.Tests.Physics;

public class QueryTests
{
    private static readonly Vector3 Down = -Vector3.UnitY;

    /// <summary>Boxes on layers 3 and 5 stacked along a ray going +x, and a trigger volume in front of both.</summary>
    private static (PhysicsScene Scene, Collider Near, Collider Far, Collider Volume) Lane()
    {
        var scene = new PhysicsScene();
        var near = scene.Box(new Vector3(3f, 0f, 0f), Vector3.One, layer: 3).GetComponent<Collider>()!;
        var far = scene.Box(new Vector3(6f, 0f, 0f), Vector3.One, layer: 5).GetComponent<Collider>()!;
        var volume = scene.Box(new Vector3(1f, 0f, 0f), Vector3.One, layer: 3, trigger: true).GetComponent<Collider>()!;
        return (scene, near, far, volume);
    }

    /// <summary>
    /// The trigger shares layer 3 with the near box and stands in front of it, so the first two
    /// cases also show that a matching mask does not make a ray report triggers. Layer 4 is empty
    /// and gives the miss.
    /// </summary>
    [Theory]
    [InlineData(PhysicsSystem.AllLayers, "near", 2.5f)]
    [InlineData(1 << 3, "near", 2.5f)]
    [InlineData(1 << 5, "far", 5.5f)]
    [InlineData(1 << 4, null, 0f)]
    public void A_ray_hits_only_the_layers_of_its_mask(int mask, string? expected, float distance)
    {
        var (scene, near, far, _) = Lane();
        // Lane hands the scene over, so the test must dispose it. Here the underscore is a real
        // variable, unlike the discard in the line above.
        using var _ = scene;

        bool hit = scene.Physics.Raycast(Vector3.Zero, Vector3.UnitX, out var result, layerMask: mask);

        Assert.Equal(expected is not null, hit);
        // After a miss there is no collider, point or normal to compare.
        if (expected is null) return;
        Assert.Same(expected == "near" ? near : far, result.Collider);
        Assert.Equal(distance, result.Distance, 4);
        Assert.Equal(new Vector3(distance, 0f, 0f), result.Point);
        Assert.Equal(-Vector3.UnitX, result.Normal);
    }

    [Fact]
    public void Rays_pass_through_triggers_unless_asked_to_report_them()
    {
        var (scene, near, _, volume) = Lane();
        using var _ = scene;

        Assert.True(scene.Physics.Raycast(Vector3.Zero, Vector3.UnitX, out var plain));
        Assert.True(scene.Physics.Raycast(Vector3.Zero, Vector3.UnitX, out var withTriggers, triggers: TriggerQuery.Collide));

        Assert.Same(near, plain.Collider);
        Assert.Same(volume, withTriggers.Collider);
        Assert.Equal(0.5f, withTriggers.Distance, 4);
    }

    [Fact]
    public void A_ray_stops_at_its_length_and_ignores_the_collider_it_starts_in()
    {
        var (scene, near, far, _) = Lane();
        using var _ = scene;

        // The near box's face is at 2.5 m, so these two lengths fall just short of it and just
        // beyond it.
        Assert.False(scene.Physics.Raycast(Vector3.Zero, Vector3.UnitX, maxDistance: 2.4f));
        Assert.True(scene.Physics.Raycast(Vector3.Zero, Vector3.UnitX, maxDistance: 2.6f));
        // The ray starts at the near box's centre and must go on to the far one.
        Assert.True(scene.Physics.Raycast(new Vector3(3f, 0f, 0f), Vector3.UnitX, out var fromInside));
        Assert.Same(far, fromInside.Collider);
        // A zero direction counts as a miss and does not throw.
        Assert.False(scene.Physics.Raycast(Vector3.Zero, Vector3.Zero));
    }

    [Fact]
    public void Raycast_all_lists_every_collider_once_nearest_first()
    {
        var (scene, near, far, volume) = Lane();
        using var _ = scene;
        scene.Ground(new Vector3(0f, -3f, 0f), cells: 20);
        var hits = new List<RaycastHit>();

        Assert.Equal(3, scene.Physics.RaycastAll(Vector3.Zero, Vector3.UnitX, hits, triggers: TriggerQuery.Collide));
        // The near box was spawned before the trigger, so this order comes from distance and not
        // from creation.
        Assert.Equal([volume, near, far], hits.Select(h => h.Collider));
        Assert.Equal([0.5f, 2.5f, 5.5f], hits.Select(h => MathF.Round(h.Distance, 4)));

        // The ray falls through the far box, which the mask leaves out, and meets the terrain on
        // layer 0 at a vertex shared by several triangles. It must still be listed once, and the
        // three earlier hits must be gone from the list.
        Assert.Equal(1, scene.Physics.RaycastAll(new Vector3(6f, 5f, 0f), Down, hits, maxDistance: 20f, layerMask: 1 << 0));
        // From y = 5 down to the terrain at y = -3.
        Assert.Equal(8f, hits[0].Distance, 4);
    }

    /// <summary>
    /// With 10 unit cells the vertices fall on whole numbers. On a shared edge or vertex a ray
    /// could slip between two triangles if each of them left its border to the other, so these
    /// spots are tried on purpose.
    /// </summary>
    [Theory]
    [InlineData(0f, 0f)]       // on a vertex
    [InlineData(0f, 0.5f)]     // along an edge between two cells
    [InlineData(0.5f, 0.5f)]   // on the diagonal inside a cell
    [InlineData(0.25f, 0.6f)]  // inside a triangle
    public void A_down_ray_hits_a_grid_terrain_on_its_edges_and_vertices(float x, float z)
    {
        using var scene = new PhysicsScene();
        var ground = scene.Ground(new Vector3(0f, 1f, 0f), cells: 10).GetComponent<Collider>()!;

        Assert.True(scene.Physics.Raycast(new Vector3(x, 3f, z), Down, out var hit));

        Assert.Same(ground, hit.Collider);
        // From y = 3 to the terrain at y = 1.
        Assert.Equal(2f, hit.Distance, 4);
        Assert.Equal(Vector3.UnitY, hit.Normal);
        // The terrain's back faces are not solid.
        Assert.False(scene.Physics.Raycast(new Vector3(x, -1f, z), Vector3.UnitY));
    }

    [Fact]
    public void An_overlap_sphere_finds_colliders_that_reach_inside_it()
    {
        using var scene = new PhysicsScene();
        // A long wall whose centre is 5 m away but whose face is 0.5 m from the sphere's centre.
        var wall = scene.Box(new Vector3(5f, 0f, 0f), new Vector3(9f, 2f, 2f), layer: 2).GetComponent<Collider>()!;
        // Its centre is 1.9 m away, but with a radius of 1 it reaches to 0.9 m, inside the query
        // sphere.
        var sideOn = scene.Sphere(new Vector3(0f, 0f, 1.9f), 1f, layer: 2).GetComponent<Collider>()!;
        // The nearest face is 1.7 m away, outside even the larger sphere used last, so this box is
        // never expected.
        scene.Box(new Vector3(-2.2f, 0f, 0f), Vector3.One, layer: 2);
        var otherLayer = scene.Box(new Vector3(0f, 0.5f, 0f), new Vector3(0.2f), layer: 6).GetComponent<Collider>()!;
        // It reaches to 0.5 m from the query's centre, so only being a trigger keeps it out of the
        // first two results.
        var volume = scene.Sphere(new Vector3(0f, -1f, 0f), 0.5f, layer: 2, trigger: true).GetComponent<Collider>()!;
        var terrain = scene.Ground(new Vector3(0f, -1.5f, 0f), cells: 6).GetComponent<Collider>()!;
        var found = new List<Collider>();

        scene.Physics.OverlapSphere(Vector3.Zero, 1f, found, 1 << 2);
        Assert.Equal(new HashSet<Collider> { wall, sideOn }, found.ToHashSet());

        // The same list is passed again and must hold just this query's finds. Without the mask
        // the small box on layer 6 joins in.
        scene.Physics.OverlapSphere(Vector3.Zero, 1f, found);
        Assert.Equal(new HashSet<Collider> { wall, sideOn, otherLayer }, found.ToHashSet());

        // The terrain lies 1.5 m below, so the radius has to grow to 1.6 to reach it.
        scene.Physics.OverlapSphere(Vector3.Zero, 1.6f, found, triggers: TriggerQuery.Collide);
        Assert.Contains(volume, found);
        // The sphere touches several triangles around the middle vertex, yet the terrain may be
        // listed only once.
        Assert.Single(found, c => c == terrain);
    }
}
