/*
 * Checks what RenderWorld.BuildFrame puts into a RenderFrame: which objects are drawn, in what
 * order, and how static renderers are merged into batches by material. Tests mostly create a
 * silent host with NewHost, spawn renderers through Place, build a frame through Frame and inspect
 * its lists. Merging happens inside BuildFrame, while tests that look at the batches alone call
 * MergeStaticGeometry themselves. Further tests cover draw sorting, debug lines, allocations, the
 * reset of render settings on a scene change and the camera frustum.
 */
namespace Throttlefire.Engine.Tests.Rendering;

public class RenderWorldTests
{
    private static GameHost NewHost()
    {
        var host = new GameHost();
        host.Log.Output = null;
        return host;
    }

    /// <summary>
    /// Spawns the object last, once its renderer is complete. The object has no parent, so the
    /// local position is also its world position. Tests that rename the mesh of the returned
    /// renderer rely on each call without a mesh getting a box of its own.
    /// </summary>
    private static MeshRenderer Place(GameHost host, string name, Vector3 at, Material material, Mesh? mesh = null, bool isStatic = false)
    {
        var o = new GameObject(name);
        o.Transform.LocalPosition = at;
        var r = o.Add(new MeshRenderer { Mesh = mesh ?? Primitives.Box(1f), Material = material, Static = isStatic });
        host.Spawn(o);
        return r;
    }

    /// <summary>
    /// Builds one frame into a new RenderFrame, with a 60 degree view, a 16:9 aspect and a depth
    /// range of 0.3 to 500. The eye and the target must differ, as their difference gives the view
    /// direction.
    /// </summary>
    private static RenderFrame Frame(GameHost host, Vector3 eye, Vector3 lookAt)
    {
        var rotation = Transform.LookRotation(lookAt - eye, Vector3.UnitY);
        var frame = new RenderFrame();
        host.GetSystem<RenderWorld>().BuildFrame(new CameraView(eye, rotation, 60f, 16f / 9f, 0.3f, 500f), frame);
        return frame;
    }

    /// <summary>
    /// Only for lists of mesh items: an item whose Mesh is null would throw here.
    /// </summary>
    private static string[] Names(List<DrawItem> items) => items.Select(i => i.Mesh!.Name).ToArray();

    /// <summary>
    /// Looks at the same three panes from both ends. From z = -5 their depths are 10, 20 and 15, so
    /// z15 comes first; from z = 25 the pane at z = 5 is the farthest, at depth 20, and the order
    /// turns round. Sorting by world z alone would fail one of the two.
    /// </summary>
    [Fact]
    public void Transparent_items_come_back_to_front_along_the_view_whichever_way_the_camera_looks()
    {
        var host = NewHost();
        var glass = new Material { Transparent = true };
        foreach (var z in new[] { 5f, 15f, 10f })
            Place(host, "glass", new Vector3(0f, 0f, z), glass, Primitives.Box(1f)).Mesh!.Name = $"z{z}";
        Place(host, "wall", new Vector3(0f, 0f, 12f), new Material());

        var forward = Frame(host, new Vector3(0f, 0f, -5f), new Vector3(0f, 0f, 10f));
        var backward = Frame(host, new Vector3(0f, 0f, 25f), new Vector3(0f, 0f, 10f));

        Assert.Equal(["z15", "z10", "z5"], Names(forward.Transparent));
        Assert.Equal(["z5", "z10", "z15"], Names(backward.Transparent));
        // The wall stands between the panes but is opaque, so it belongs in the other list and
        // must not appear among the sorted names.
        Assert.Single(forward.Opaque);
    }

    /// <summary>
    /// Equal depths fall back to the lower sequence: the two items at 9 give 1 and 4, the two at 2
    /// give 0 and 2, and the negative depth comes last. Without that rule, panes at one depth could
    /// swap places between frames.
    /// </summary>
    [Fact]
    public void The_sort_uses_depth_along_the_view_and_keeps_the_collection_order_for_equal_depths()
    {
        var material = new Material { Transparent = true };
        DrawItem Item(float depth, int sequence) => new() { Material = material, Depth = depth, Sequence = sequence };
        DrawItem[] items = [Item(2f, 0), Item(9f, 1), Item(2f, 2), Item(-1f, 3), Item(9f, 4)];

        DrawOrder.BackToFront(items);

        Assert.Equal([1, 4, 0, 2, 3], items.Select(i => i.Sequence));
    }

    [Fact]
    public void Particle_systems_are_sorted_among_the_transparent_meshes()
    {
        var host = NewHost();
        var glass = new Material { Transparent = true };
        Place(host, "near", new Vector3(0f, 0f, 4f), glass).Mesh!.Name = "near";
        Place(host, "far", new Vector3(0f, 0f, 30f), glass).Mesh!.Name = "far";
        var smoke = new GameObject("Smoke");
        smoke.Transform.LocalPosition = new Vector3(0f, 0f, 15f);
        // With no emission and no start speed, the only particles are the ten emitted below, and
        // they stay around z = 15, between the two panes.
        var ps = smoke.Add(new ParticleSystem { EmissionRate = 0f, StartSpeed = 0f, Shape = ParticleShape.Sphere(0.1f) });
        host.Spawn(smoke);
        ps.Emit(10);
        host.Step();

        var frame = Frame(host, Vector3.Zero, new Vector3(0f, 0f, 10f));

        Assert.Equal(3, frame.Transparent.Count);
        Assert.Equal("far", frame.Transparent[0].Mesh!.Name);
        // The whole system takes a single place in the list, between the panes, and its particles
        // are counted separately.
        Assert.Same(ps, frame.Transparent[1].Particles);
        Assert.Equal("near", frame.Transparent[2].Mesh!.Name);
        Assert.Equal(10, frame.ParticlesDrawn);
    }

    /// <summary>
    /// Only the box behind the camera counts as culled. The disabled renderer and the inactive
    /// object are in view but are left out without being counted, so Culled is 1 and not 3.
    /// </summary>
    [Fact]
    public void What_is_behind_the_camera_switched_off_or_inactive_is_not_drawn()
    {
        var host = NewHost();
        var m = new Material();
        Place(host, "seen", new Vector3(0f, 0f, 10f), m);
        Place(host, "behind", new Vector3(0f, 0f, -10f), m);
        Place(host, "off", new Vector3(1f, 0f, 10f), m).Enabled = false;
        Place(host, "hidden", new Vector3(-1f, 0f, 10f), m).GameObject.SetActive(false);

        var frame = Frame(host, Vector3.Zero, new Vector3(0f, 0f, 1f));

        Assert.Single(frame.Opaque);
        Assert.Equal(new Vector3(0f, 0f, 10f), frame.Opaque[0].Model.Translation);
        Assert.Equal(1, frame.Culled);
    }

    /// <summary>
    /// Thirty rocks and twenty sands become two batches, and the moving rock stays apart although
    /// it shares the rock material, which makes three opaque items.
    /// </summary>
    [Fact]
    public void Static_renderers_are_merged_into_one_world_space_mesh_per_material()
    {
        var host = NewHost();
        var rock = new Material("Rock");
        var sand = new Material("Sand");
        for (int i = 0; i < 30; i++) Place(host, "rock", new Vector3(i * 2f, 0f, 20f), rock, isStatic: true);
        for (int i = 0; i < 20; i++) Place(host, "sand", new Vector3(i * 2f, -1f, 20f), sand, isStatic: true);
        Place(host, "moving", new Vector3(0f, 3f, 20f), rock);

        var frame = Frame(host, new Vector3(30f, 5f, -20f), new Vector3(30f, 0f, 20f));

        var world = host.GetSystem<RenderWorld>();
        Assert.Equal(2, world.StaticBatches.Count);
        Assert.Equal(3, frame.Opaque.Count);
        var rockBatch = world.StaticBatches.Single(b => b.Material == rock);
        // A box has 24 vertices, four for each of its six faces. The last rock stands at x = 29 *
        // 2 = 58, so in world space the batch reaches from -0.5 to 58.5.
        Assert.Equal(30 * 24, rockBatch.Mesh.VertexCount);
        Assert.Equal(Bounds.FromMinMax(new Vector3(-0.5f, -0.5f, 19.5f), new Vector3(58.5f, 0.5f, 20.5f)), rockBatch.Bounds);
    }

    /// <summary>
    /// Switching off should cost one small edit of the merged mesh, while switching on again may
    /// rebuild it. The test tells them apart by the identity of the mesh object.
    /// </summary>
    [Fact]
    public void Switching_a_static_renderer_off_hides_it_in_the_merged_mesh_without_merging_again()
    {
        var host = NewHost();
        var rock = new Material("Rock");
        var renderers = Enumerable.Range(0, 5).Select(i => Place(host, "rock", new Vector3(i * 2f, 0f, 20f), rock, isStatic: true)).ToList();
        var world = host.GetSystem<RenderWorld>();
        world.MergeStaticGeometry();
        var mesh = world.StaticBatches.Single().Mesh;
        // Taken before the change, so that the mesh can be asked below what was modified since.
        int version = mesh.Version;

        renderers[2].GameObject.SetActive(false);
        world.MergeStaticGeometry();

        // The same mesh, one ranged edit: the switched-off rock's triangles have no area left.
        Assert.Same(mesh, world.StaticBatches.Single().Mesh);
        Assert.True(mesh.TryGetModifiedRange(version, out _, out int edited));
        // One box's vertices and no more, so the other four rocks were not touched.
        Assert.Equal(24, edited);
        var v = mesh.Vertices;
        var t = mesh.Triangles;
        int covering = 0;
        // The cross product of two edges is zero just when the triangle has no area. Four of the
        // five boxes keep their 12 triangles, so 48 still cover something.
        for (int i = 0; i < t.Length; i += 3)
            if (Vector3.Cross(v[t[i + 1]] - v[t[i]], v[t[i + 2]] - v[t[i]]).LengthSquared() > 0f) covering++;
        Assert.Equal(4 * 12, covering);

        // Coming back merges its material again.
        renderers[2].GameObject.SetActive(true);
        world.MergeStaticGeometry();
        Assert.NotSame(mesh, world.StaticBatches.Single().Mesh);
        renderers.ForEach(r => r.GameObject.SetActive(false));
        world.MergeStaticGeometry();
        // With every rock off, the batch itself has to go, not remain as a mesh of empty
        // triangles.
        Assert.Empty(world.StaticBatches);
    }

    /// <summary>
    /// Both tiles have the same material and size and differ in their placement. The first object
    /// sits at the origin, so its mesh already holds world positions and serves as a batch
    /// unchanged; the second is shifted by 0.5 m and has to be transformed, so it is merged with
    /// the two rocks.
    /// </summary>
    [Fact]
    public void A_big_ground_piece_built_where_it_lies_is_drawn_as_it_is_and_one_placed_elsewhere_is_merged()
    {
        var host = NewHost();
        var ground = new Material("Ground");
        // 60 × 60 cells of two flat facets: 21,600 vertices, in world space round the origin.
        var tile = Primitives.Heightfield(new float[61, 61], 1f, corner: new Vector2(-30f, -30f));
        var moved = Primitives.Heightfield(new float[61, 61], 1f, corner: new Vector2(-30f, 30f));
        Place(host, "tile", Vector3.Zero, ground, tile, isStatic: true);
        Place(host, "moved tile", new Vector3(0.5f, 0f, 0f), ground, moved, isStatic: true);
        Place(host, "rock", new Vector3(1f, 0f, 1f), ground, isStatic: true);
        Place(host, "rock", new Vector3(3f, 0f, 1f), ground, isStatic: true);
        var world = host.GetSystem<RenderWorld>();
        world.MergeStaticGeometry();

        Assert.Equal(new Vector3(-30f, 0f, -30f), tile.Bounds.Min);
        Assert.Equal(2, world.StaticBatches.Count);
        Assert.Contains(world.StaticBatches, b => ReferenceEquals(b.Mesh, tile));
        // The other batch holds the shifted tile and two boxes: 21,600 + 48 = 21,648 vertices.
        Assert.Equal(21_600 + 2 * 24, world.StaticBatches.Single(b => !ReferenceEquals(b.Mesh, tile)).Mesh.VertexCount);
    }

    /// <summary>
    /// Covers two rules of merging: a batch that would exceed MeshChunk.MaxVertices is split, and a
    /// mirrored object keeps its triangles facing outwards.
    /// </summary>
    [Fact]
    public void Merged_geometry_stays_within_one_index_buffer_and_keeps_its_front_faces_outside_when_mirrored()
    {
        var host = NewHost();
        var rock = new Material("Rock");
        var ball = Primitives.Sphere(0.5f, 16, 8);
        int perBall = ball.VertexCount;
        // A few balls more than one chunk can hold, so a second batch is needed but not a third.
        int count = MeshChunk.MaxVertices / perBall + 5;
        for (int i = 0; i < count; i++)
        {
            var r = Place(host, "ball", new Vector3(i % 40 * 2f, 0f, i / 40 * 2f), rock, ball, isStatic: true);
            // A negative scale on one axis reverses the winding of the triangles, so the merge has
            // to turn them back.
            r.Transform.LocalScale = new Vector3(-1f, 1f, 1f);
        }
        var world = host.GetSystem<RenderWorld>();
        world.MergeStaticGeometry();

        Assert.Equal(2, world.StaticBatches.Count);
        // The total shows that the split neither drops nor repeats a ball.
        Assert.Equal(count * perBall, world.StaticBatches.Sum(b => b.Mesh.VertexCount));
        var mesh = world.StaticBatches[0].Mesh;
        var t = mesh.Triangles;
        for (int i = 0; i < t.Length; i += 3)
        {
            var (a, b, c) = (mesh.Vertices[t[i]], mesh.Vertices[t[i + 1]], mesh.Vertices[t[i + 2]]);
            // Finds the ball a triangle belongs to by rounding its centroid to the 2 m grid:
            // corner x values summing to 12.9 give 2.15, rounded to 2, so the centre is at x = 4.
            // This works because a ball reaches less than 1 m from its centre.
            var centre = new Vector3(MathF.Round((a.X + b.X + c.X) / 6f) * 2f, 0f, MathF.Round((a.Z + b.Z + c.Z) / 6f) * 2f);
            // The normal given by the winding must point away from the ball's centre. A triangle
            // without area would fail as well.
            Assert.True(Vector3.Dot(Vector3.Cross(b - a, c - a), (a + b + c) / 3f - centre) > 0f);
        }
    }

    [Fact]
    public void A_missing_material_draws_with_the_plain_default()
    {
        var host = NewHost();
        var o = new GameObject("Bare");
        o.Transform.LocalPosition = new Vector3(0f, 0f, 5f);
        o.Add(new MeshRenderer { Mesh = Primitives.Box(1f) });
        host.Spawn(o);

        var frame = Frame(host, Vector3.Zero, Vector3.UnitZ);

        Assert.Same(host.GetSystem<RenderWorld>().DefaultMaterial, Assert.Single(frame.Opaque).Material);
    }

    /// <summary>
    /// Boxes and balls alternate while their depth grows from 10 to 15, so sorting by depth alone
    /// would give six runs. Grouping by mesh must leave two.
    /// </summary>
    [Fact]
    public void Runs_of_the_same_geometry_and_material_end_up_next_to_each_other()
    {
        var host = NewHost();
        var red = new Material("Red");
        var box = Primitives.Box(1f);
        var ball = Primitives.Sphere();
        for (int i = 0; i < 6; i++) Place(host, "o", new Vector3(i - 3f, 0f, 10f + i), red, i % 2 == 0 ? box : ball);

        var frame = Frame(host, Vector3.Zero, new Vector3(0f, 0f, 10f));

        var meshes = frame.Opaque.Select(i => i.Mesh).ToList();
        Assert.Equal(6, meshes.Count);
        // Counts the places where neighbours differ; the number of runs is one more than that.
        Assert.Equal(2, meshes.Zip(meshes.Skip(1)).Count(p => p.First != p.Second) + 1);
    }

    /// <summary>
    /// Both floors have materials that cast no shadow, and the crate's does cast one. Road and
    /// ground share one position and size, so depth cannot separate them, and the road, made later,
    /// must still come first.
    /// </summary>
    [Fact]
    public void Floors_come_after_what_stands_on_them_the_road_before_the_ground_under_it()
    {
        var host = NewHost();
        var ground = new Material("Ground") { CastsShadows = false };
        var crate = new Material("Crate");
        var road = new Material("Road") { CastsShadows = false };
        Place(host, "ground", new Vector3(0f, 0f, 10f), ground, Primitives.Box(1f)).Mesh!.Name = "ground";
        Place(host, "road", new Vector3(0f, 0f, 10f), road, Primitives.Box(1f)).Mesh!.Name = "road";
        Place(host, "crate", new Vector3(0f, 0f, 30f), crate, Primitives.Box(1f)).Mesh!.Name = "crate";

        var frame = Frame(host, Vector3.Zero, new Vector3(0f, 0f, 10f));

        // Nearer or made first, the floors are still drawn last, so the crate hides their pixels early.
        Assert.Equal(["crate", "road", "ground"], Names(frame.Opaque));
    }

    [Fact]
    public void Debug_line_sources_are_asked_for_their_lines_each_frame()
    {
        var host = NewHost();
        var source = new Lines();
        host.GetSystem<RenderWorld>().AddDebugLines(source);

        var frame = Frame(host, Vector3.Zero, Vector3.UnitZ);
        Assert.Equal(new DebugLine(Vector3.Zero, Vector3.UnitX, Color.Red), Assert.Single(frame.Lines));

        // After removal the source must not be asked again, so a newly built frame has no lines.
        host.GetSystem<RenderWorld>().RemoveDebugLines(source);
        Assert.Empty(Frame(host, Vector3.Zero, Vector3.UnitZ).Lines);
    }

    /// <summary>
    /// Mixes opaque, transparent, static and moving boxes with a running particle system. The first
    /// 120 rounds let buffers grow and code be compiled, so that only steady play is measured.
    /// </summary>
    [Fact]
    public void Building_frames_in_steady_play_allocates_nothing()
    {
        var host = NewHost();
        var m = new Material();
        var glass = new Material { Transparent = true };
        for (int i = 0; i < 20; i++) Place(host, "box", new Vector3(i, 0f, 10f), i % 3 == 0 ? glass : m, isStatic: i % 2 == 0);
        var fire = new GameObject("Fire");
        fire.Transform.LocalPosition = new Vector3(0f, 0f, 8f);
        fire.Add(new ParticleSystem { EmissionRate = 200f, MaxParticles = 300, SimulationSpace = ParticleSpace.World });
        var camera = new GameObject("Camera");
        camera.AddComponent<Camera>();
        host.Spawn(fire);
        host.Spawn(camera);
        var world = host.GetSystem<RenderWorld>();
        var frame = new RenderFrame();
        for (int i = 0; i < 120; i++)
        {
            host.Step();
            world.BuildFrame(Camera.Main(host)!, 1.5f, frame);
        }

        // Counts this thread's allocations only, so work on other threads is not seen.
        long before = GC.GetAllocatedBytesForCurrentThread();
        for (int i = 0; i < 120; i++)
        {
            // Moves the emitter each round, so the measured frames include a changing transform.
            fire.Transform.LocalPosition += new Vector3(0.01f, 0f, 0f);
            host.Step();
            world.BuildFrame(Camera.Main(host)!, 1.5f, frame);
        }

        // The second reading is taken as an argument, before the assertion itself can allocate
        // anything.
        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
        Assert.True(frame.ParticlesDrawn > 100);
    }

    [Fact]
    public void Render_settings_go_back_to_the_defaults_when_the_scene_changes()
    {
        var host = NewHost();
        host.Scenes.Register("Canyon", h =>
        {
            var s = h.GetSystem<RenderSettings>();
            s.FogColor = Color.Red;
            s.Fog = FogMode.Linear;
        });
        // Sets nothing itself, so the default values found after loading it can only come from the
        // scene change.
        host.Scenes.Register("Empty", _ => { });

        host.Scenes.LoadNow("Canyon");
        Assert.Equal(Color.Red, host.GetSystem<RenderSettings>().FogColor);
        host.Scenes.LoadNow("Empty");

        var settings = host.GetSystem<RenderSettings>();
        Assert.Equal(new RenderSettings().FogColor, settings.FogColor);
        Assert.Equal(FogMode.ExponentialSquared, settings.Fog);
    }

    private sealed class Lines : IDebugLineSource
    {
        public void CollectLines(List<DebugLine> lines) => lines.Add(new(Vector3.Zero, Vector3.UnitX, Color.Red));
    }
}

public class FrustumTests
{
    /// <summary>
    /// Taking the 60 degrees as the vertical angle, the view at z = 10 reaches about 5.8 up and
    /// 10.3 to the side. A box centred at x = 10.8 therefore has its centre outside but its nearer
    /// side inside, and is kept, while one at y = 9 lies wholly above.
    /// </summary>
    [Theory]
    [InlineData(0f, 0f, 10f, true)]      // straight ahead
    [InlineData(0f, 0f, -10f, false)]    // behind
    [InlineData(0f, 0f, 600f, false)]    // past the far plane
    [InlineData(0f, 0f, 0.1f, true)]     // straddling the near plane
    [InlineData(30f, 0f, 10f, false)]    // far off to the right
    [InlineData(10.8f, 0f, 10f, true)]   // half in at the right edge
    [InlineData(0f, 9f, 10f, false)]     // above the top
    public void A_box_is_kept_unless_it_lies_wholly_outside(float x, float y, float z, bool kept)
    {
        var view = new CameraView(Vector3.Zero, Quaternion.Identity, 60f, 16f / 9f, 0.3f, 500f);

        Assert.Equal(kept, view.Frustum.Intersects(new Bounds(new Vector3(x, y, z), new Vector3(1f))));
    }
}
