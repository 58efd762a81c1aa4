/*
 * Checks what NavigationSystem.Bake makes of ground planes, boxes and triangles: which points the
 * surface contains, how many regions it falls into, and when a bake happens at all. Most tests
 * build a NavigationGeometry and pass it to HostWith, which makes a fresh host, registers the
 * geometry and bakes at once, so Surface can be read straight away. Tests that need areas set
 * before the first bake, or a scene load to trigger it, set up the host themselves. After changing
 * a setting they bake again before looking at the result.
 */
using System.Numerics;
using Throttlefire.Engine;
using static Throttlefire.Engine.Tests.Navigation.NavigationKit;

namespace Throttlefire.Engine.Tests.Navigation;

public class NavigationBakeTests
{
    [Fact]
    public void A_box_on_the_ground_cuts_a_hole_and_its_top_is_a_surface_of_its_own()
    {
        // Block's default height is 2.5, so the box fills y = 0 to 2.5 and the probe at y = 2.5
        // below lands on its top.
        HostWith(Ground().Block(8f, 8f, 12f, 12f), out var navigation);
        var surface = navigation.Surface!;
        Assert.False(surface.Contains(new Vector3(10f, 0f, 10f)));
        Assert.True(surface.Contains(new Vector3(10f, 2.5f, 10f)));
        Assert.True(surface.Contains(new Vector3(5f, 0f, 5f)));
        // The wall stands at x = 8 to 12, so this point is only 0.1 m inside its edge.
        Assert.False(surface.Contains(new Vector3(8.1f, 0f, 10f)), "the agents' radius keeps them off the wall");
        Assert.Equal(2, surface.RegionCount);
    }

    [Theory]
    [InlineData(0.3f, true)]
    [InlineData(0.6f, false)]
    public void A_step_joins_the_ground_only_when_it_is_low_enough(float height, bool joined)
    {
        // The block covers the half from x = 10 to 20 over the full depth, so the step at x = 10
        // is the only seam: one region if it can be climbed, two if not.
        HostWith(Ground().Block(10f, 0f, 20f, 20f, height), out var navigation);
        var surface = navigation.Surface!;
        Assert.True(surface.Contains(new Vector3(15f, height, 10f)));
        Assert.Equal(joined ? 1 : 2, surface.RegionCount);
    }

    [Theory]
    [InlineData(20f, true)]
    [InlineData(40f, true)]
    [InlineData(55f, false)]
    public void A_ramp_is_walked_up_when_it_is_no_steeper_than_the_limit(float degrees, bool walkable)
    {
        // Height gained over the ramp's 10 m run: about 3.6 m at 20 degrees, 8.4 m at 40 and 14.3
        // m at 55.
        float rise = 10f * MathF.Tan(degrees * Mathx.Deg2Rad);
        // The flat part ends at x = 10, exactly where the ramp's lower edge starts, and both ramp
        // triangles are wound to face up.
        var geometry = new NavigationGeometry()
            .AddGround(new Vector3(5f, 0f, 10f), 10f, 20f)
            .AddTriangle(new Vector3(10f, 0f, 0f), new Vector3(10f, 0f, 20f), new Vector3(20f, rise, 20f))
            .AddTriangle(new Vector3(10f, 0f, 0f), new Vector3(20f, rise, 20f), new Vector3(20f, rise, 0f));
        HostWith(geometry, out var navigation);
        var surface = navigation.Surface!;
        Assert.Equal(walkable, surface.Contains(new Vector3(15f, rise / 2f, 10f)));
        if (walkable) Assert.Equal(1, surface.RegionCount);
    }

    [Fact]
    public void Under_a_low_slab_there_is_no_headroom_and_under_a_high_bridge_both_levels_are_walkable()
    {
        // AddBox takes centre and size: the slab's underside is at 1.3 - 0.1 = 1.2 m, the bridge's
        // at 3.0 m with its top at 3.2 m.
        var geometry = Ground()
            .AddBox(new Vector3(5f, 1.3f, 10f), new Vector3(4f, 0.2f, 4f))
            .AddBox(new Vector3(15f, 3.1f, 10f), new Vector3(4f, 0.2f, 4f));
        HostWith(geometry, out var navigation);
        var surface = navigation.Surface!;
        Assert.False(surface.Contains(new Vector3(5f, 0f, 10f)));
        Assert.True(surface.Contains(new Vector3(15f, 0f, 10f)));
        Assert.True(surface.Contains(new Vector3(15f, 3.2f, 10f)));
    }

    [Fact]
    public void With_an_area_set_only_that_part_of_the_ground_is_baked_and_a_huge_ground_costs_no_more()
    {
        var geometry = new NavigationGeometry().AddGround(new Vector3(0f, 0f, 0f), 4000f, 4000f).Block(10f, 10f, 14f, 14f);
        var host = new GameHost();
        host.Log.Output = null;
        var navigation = host.GetSystem<NavigationSystem>();
        navigation.AddGeometrySource(geometry);
        // Must be set before the first bake, which is why HostWith is not used: it would bake the
        // whole 4 km square. Each area is a pair of x-z corners, lowest first.
        navigation.Settings.Areas = [(new Vector2(0f, 0f), new Vector2(30f, 20f))];
        var surface = navigation.Bake();
        Assert.True(surface.Contains(new Vector3(5f, 0f, 5f)));
        Assert.True(surface.Contains(new Vector3(12f, 2.5f, 12f)), "a box inside the area stands on it as before");
        Assert.False(surface.Contains(new Vector3(12f, 0f, 12f)));
        // This point and the next lie on the ground plane but outside the area, past z = 20 and
        // before x = 0.
        Assert.False(surface.Contains(new Vector3(5f, 0f, 40f)));
        Assert.False(surface.Contains(new Vector3(-20f, 0f, 5f)));
        Assert.Equal(0, host.Log.ErrorCount);

        // The ground ends at 2000 on both axes, so this area holds no geometry; the bake must give
        // an empty surface without logging an error.
        navigation.Settings.Areas = [(new Vector2(3000f, 3000f), new Vector2(3100f, 3100f))];
        Assert.Equal(0, navigation.Bake().RegionCount);
        Assert.Equal(0, host.Log.ErrorCount);
    }

    [Fact]
    public void Only_the_walkable_layers_are_baked()
    {
        var geometry = Ground().AddGround(new Vector3(50f, 0f, 50f), 10f, 10f, layer: 3);
        var host = HostWith(geometry, out var navigation);
        Assert.True(navigation.Surface!.Contains(new Vector3(50f, 0f, 50f)));
        // One bit per layer: only layer 0 stays, so the patch on layer 3 drops out at the next
        // bake.
        navigation.Settings.WalkableLayers = 1 << 0;
        navigation.Bake();
        Assert.False(navigation.Surface!.Contains(new Vector3(50f, 0f, 50f)));
        Assert.True(navigation.Surface!.Contains(new Vector3(5f, 0f, 5f)));
        Assert.Equal(0, host.Log.ErrorCount);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void A_loaded_scene_with_walkers_is_baked_as_it_loads_and_one_without_at_its_first_query(bool walker)
    {
        var host = new GameHost();
        host.Log.Output = null;
        var navigation = host.GetSystem<NavigationSystem>();
        navigation.AddGeometrySource(Ground());
        host.Scenes.Register("Field", h =>
        {
            var obj = new GameObject("Walker");
            obj.Transform.Position = new Vector3(5f, 0f, 5f);
            if (walker) obj.Add(new NavMeshAgent());
            h.Spawn(obj);
        });
        host.Scenes.LoadNow("Field");
        // With a walker the load itself has baked; without one the surface stays null until
        // SamplePosition below asks for it.
        Assert.Equal(walker, navigation.Surface is not null);
        Assert.True(navigation.SamplePosition(new Vector3(10f, 0.5f, 10f), 1f, out _));
        Assert.True(navigation.Surface!.Contains(new Vector3(10f, 0f, 10f)));
    }

    [Fact]
    public void Several_areas_bake_only_round_each_and_a_scene_unloading_forgets_them()
    {
        var geometry = new NavigationGeometry().AddGround(new Vector3(0f, 0f, 0f), 2000f, 2000f);
        var host = new GameHost();
        host.Log.Output = null;
        var navigation = host.GetSystem<NavigationSystem>();
        navigation.AddGeometrySource(geometry);
        navigation.Settings.Areas = [(new Vector2(0f, 0f), new Vector2(20f, 20f)), (new Vector2(600f, 500f), new Vector2(620f, 520f))];
        var surface = navigation.Bake();
        Assert.True(surface.Contains(new Vector3(10f, 0f, 10f)));
        Assert.True(surface.Contains(new Vector3(610f, 0f, 510f)));
        Assert.False(surface.Contains(new Vector3(300f, 0f, 250f)), "the ground between the areas is not baked");
        // Takes x from the second area and z from the first, so it would be inside one rectangle
        // drawn round both.
        Assert.False(surface.Contains(new Vector3(610f, 0f, 10f)));
        Assert.Equal(2, surface.RegionCount);
        // Each 20 m area gives about 40 nodes a side, one per half metre, with two either way for
        // the edges. Baking everything between the areas would give over a million.
        Assert.InRange(surface.NodeCount, 2 * 38 * 38, 2 * 42 * 42);

        // An empty list bakes nothing, unlike null, which is what the scene load below resets it
        // to.
        navigation.Settings.Areas = [];
        Assert.Equal(0, navigation.Bake().NodeCount);
        host.Scenes.Register("Field", static _ => { });
        host.Scenes.LoadNow("Field");
        Assert.Null(navigation.Settings.Areas);
    }

    [Fact]
    public void The_path_around_the_corner_of_an_L_shaped_corridor_is_found_and_never_cuts_the_corner()
    {
        HostWith(LCorridor(), out var navigation);
        var corners = new List<Vector3>();
        Assert.True(navigation.CalculatePath(new Vector3(1f, 0f, 1.5f), new Vector3(18.5f, 0f, 19f), corners));
        Assert.True(corners.Count >= 3, "a path around a corner has a turn");
        Assert.Equal(new Vector3(18.5f, 0f, 19f), corners[^1]);
        float length = 0f;
        for (int i = 0; i + 1 < corners.Count; i++)
        {
            length += Vector3.Distance(corners[i], corners[i + 1]);
            // Samples 2% apart along the segment; Inside is strict, so running along the block's
            // edge is allowed.
            for (float t = 0f; t <= 1f; t += 0.02f)
                Assert.False(Inside(Vector3.Lerp(corners[i], corners[i + 1], t), 0f, 3f, 17f, 20f), $"segment {i} cuts through the block");
        }
        // Stretched tight round the corner at (17, 3) the way is about 32.1 m, and along the
        // middle of both arms 17.5 + 17.5 = 35 m. The range lies between a path that keeps some
        // clearance and one with a small detour.
        Assert.InRange(length, 33f, 36f);
    }
}
