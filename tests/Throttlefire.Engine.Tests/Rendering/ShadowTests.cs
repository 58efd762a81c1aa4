/*
 * Checks the square that the shadow map covers and the list of objects drawn into it.
 * ShadowArea.Around is tested directly, by projecting known points through its light matrix. The
 * caster tests spawn objects in a host with a sun, set RenderWorld.Shadows and read Shadow and
 * ShadowCasters from the built frame.
 */
namespace Throttlefire.Engine.Tests.Rendering;

public class ShadowTests
{
    /// <summary>
    /// The direction in which the light travels, so it points downwards and depth in the map grows
    /// along it.
    /// </summary>
    private static readonly Vector3 Sun = Vector3.Normalize(new Vector3(0.4f, -1f, 0.3f));

    [Fact]
    public void The_map_covers_a_square_round_the_camera_and_moves_only_in_whole_texels()
    {
        var area = ShadowArea.Around(new Vector3(10f, 2f, 5f), Vector3.UnitZ, Sun, ShadowQuality.High);
        var m = area.LightViewProjection;

        Assert.Equal(Vector3.Zero, Vector3.Transform(area.Center, m), new VectorClose(1e-4f));
        // Across the sunlight, the square's edge is at ±1; along it, depth grows away from the sun.
        var across = Vector3.Normalize(Vector3.Cross(Vector3.UnitY, Sun));
        // This axis is at right angles to the sunlight, so a step of one radius along it stays in
        // the plane of the map and must end on the edge.
        Assert.Equal(1f, MathF.Abs(Vector3.Transform(area.Center + across * area.Radius, m).X), 3);
        Assert.True(Vector3.Transform(area.Center + Sun * 10f, m).Z > Vector3.Transform(area.Center, m).Z);
        // The square is centred 0.55 of its radius ahead of the camera, and snapping to whole
        // texels may shift it by up to the width of one texel.
        Assert.InRange(Vector3.Distance(area.Center, new Vector3(10f, 2f, 5f + area.Radius * 0.55f)), 0f, 2f * area.Radius / area.Resolution);

        // A fixed point of the world lands on the same spot of a texel however the camera has moved.
        float texel = 2f * area.Radius / area.Resolution;
        // The moves of 3.3 and 1.7 texels are deliberately not whole, so a map that simply
        // followed the camera would show a fraction below.
        var nudged = ShadowArea.Around(new Vector3(10f + texel * 3.3f, 2f, 5f - texel * 1.7f), Vector3.UnitZ, Sun, ShadowQuality.High);
        var point = new Vector3(3f, 0f, 20f);
        // The map spans -1 to 1 over Resolution texels, so half the resolution turns a difference
        // in map coordinates into texels.
        var shift = (Vector3.Transform(point, nudged.LightViewProjection) - Vector3.Transform(point, m)) * (area.Resolution / 2f);
        Assert.Equal(MathF.Round(shift.X), shift.X, 2);
        Assert.Equal(MathF.Round(shift.Y), shift.Y, 2);
    }

    /// <summary>
    /// Five objects, two casters: the road's material casts no shadow, the glass is transparent and
    /// the last box is 400 m off. The box behind the camera counts, since its shadow can fall into
    /// view.
    /// </summary>
    [Fact]
    public void Casters_are_opaque_shadow_casting_things_near_the_camera_seen_or_not_and_only_with_shadows_on()
    {
        var host = HostInSunlight();
        Place(host, new Vector3(0f, 0.5f, 10f), new Material("crate"), isStatic: true);
        Place(host, new Vector3(0f, 0.5f, -8f), new Material("behind"));
        Place(host, new Vector3(0f, 0f, 10f), new Material("road") { CastsShadows = false }, isStatic: true);
        Place(host, new Vector3(2f, 0.5f, 10f), new Material("glass") { Transparent = true });
        Place(host, new Vector3(0f, 0.5f, 400f), new Material("far"));
        var world = host.GetSystem<RenderWorld>();
        var frame = new RenderFrame();
        var view = new CameraView(new Vector3(0f, 2f, 0f), Quaternion.Identity, 60f, 16f / 9f, 0.3f, 500f);

        // Built before any quality is chosen, which shows that shadows are off by default.
        world.BuildFrame(view, frame);
        Assert.Null(frame.Shadow);
        Assert.Empty(frame.ShadowCasters);

        world.Shadows = ShadowQuality.Low;
        world.BuildFrame(view, frame);
        Assert.NotNull(frame.Shadow);
        var names = frame.ShadowCasters.Select(c => c.Material.Name).Order().ToArray();
        Assert.Equal(["behind", "crate"], names);
    }

    /// <summary>
    /// Each mesh appears in both colours, so grouping by material first would break the two runs of
    /// four.
    /// </summary>
    [Fact]
    public void Casters_of_one_mesh_come_together_whatever_their_materials_so_the_map_draws_them_at_once()
    {
        var host = HostInSunlight();
        Mesh limb = Primitives.Box(0.3f), torso = Primitives.Box(0.6f);
        Material red = new("red"), blue = new("blue");
        // Figures spawned one after another, each a limb and a torso in its own colour.
        for (int i = 0; i < 4; i++)
        {
            Place(host, new Vector3(i, 0.5f, 6f), i % 2 == 0 ? red : blue, mesh: limb);
            Place(host, new Vector3(i, 1.2f, 6f), i % 2 == 0 ? blue : red, mesh: torso);
        }
        var world = host.GetSystem<RenderWorld>();
        world.Shadows = ShadowQuality.High;
        var frame = new RenderFrame();
        world.BuildFrame(new CameraView(new Vector3(0f, 2f, 0f), Quaternion.Identity, 60f, 16f / 9f, 0.3f, 500f), frame);

        // A view straight into the list's storage, valid only while nothing is added to or removed
        // from the list.
        var casters = System.Runtime.InteropServices.CollectionsMarshal.AsSpan(frame.ShadowCasters);
        Assert.Equal(8, casters.Length);
        Assert.Equal(4, DrawOrder.RunLength(casters, 0, anyMaterial: true));
        Assert.Equal(4, DrawOrder.RunLength(casters, 4, anyMaterial: true));
        Assert.NotSame(casters[0].Mesh, casters[4].Mesh);
    }

    private static GameHost HostInSunlight()
    {
        // The nested initializer sets Output on the log the host already has; it does not replace
        // the log.
        var host = new GameHost { Log = { Output = null } };
        var sun = new GameObject("Sun");
        sun.Transform.Rotation = Transform.LookRotation(Sun, Vector3.UnitY);
        sun.Add(new Light());
        host.Spawn(sun);
        return host;
    }

    private static void Place(GameHost host, Vector3 at, Material material, bool isStatic = false, Mesh? mesh = null)
    {
        // Named after its material, as the tests tell casters apart by material name.
        var o = new GameObject(material.Name);
        o.Transform.LocalPosition = at;
        o.Add(new MeshRenderer { Mesh = mesh ?? Primitives.Box(1f), Material = material, Static = isStatic });
        host.Spawn(o);
    }

    private sealed class VectorClose(float tolerance) : IEqualityComparer<Vector3>
    {
        public bool Equals(Vector3 a, Vector3 b) => Vector3.Distance(a, b) <= tolerance;
        /// <summary>
        /// Vectors within the tolerance count as equal and so must share a hash, which only a
        /// constant can ensure.
        /// </summary>
        public int GetHashCode(Vector3 v) => 0;
    }
}
