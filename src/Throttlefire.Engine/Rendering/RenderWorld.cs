namespace Throttlefire.Engine;

/// <summary>
/// What there is to draw in a host: the mesh renderers switched on, the lights, the debug-line sources,
/// and the static geometry merged per material. <see cref="BuildFrame"/> turns them into a
/// <see cref="RenderFrame"/> for one camera without touching any device, so all of it runs headless.
/// </summary>
public sealed class RenderWorld : EngineSystem
{
    public override int Order => SystemOrder.RenderWorld;

    private readonly List<MeshRenderer> _dynamic = [];
    private readonly HashSet<MeshRenderer> _dynamicSet = [];
    private readonly List<Light> _lights = [];
    private readonly List<IDebugLineSource> _lineSources = [];
    private StaticBatches _static = null!;

    /// <summary>Drawn where a renderer has no material for a sub-mesh: plain white, lit.</summary>
    public Material DefaultMaterial { get; } = new("Default");

    /// <summary>Drawn where a particle system has no material: soft round dots, blended.</summary>
    public Material DefaultParticleMaterial { get; } = new("Default particles")
    {
        Texture = ProceduralTextures.SoftDot(),
        Transparent = true,
        Unlit = true,
    };

    public IReadOnlyList<StaticBatch> StaticBatches => _static.All;

    /// <summary>
    /// Another host whose world the window shows in place of this one's (a ride played behind a
    /// menu), through that host's main camera; null shows this host's own world.
    /// </summary>
    public GameHost? ShownInstead { get; set; }

    /// <summary>How the sun's shadows are drawn; the desktop sets it from the player's settings, a headless run leaves them off.</summary>
    public ShadowQuality Shadows { get; set; }

    /// <summary>The sun: the first light switched on, or null.</summary>
    public Light? Sun => _lights.Count > 0 ? _lights[0] : null;

    protected internal override void OnAttached() => _static = new StaticBatches(DefaultMaterial);

    public void AddDebugLines(IDebugLineSource source)
    {
        if (!_lineSources.Contains(source)) _lineSources.Add(source);
    }

    public void RemoveDebugLines(IDebugLineSource source) => _lineSources.Remove(source);

    internal void Add(MeshRenderer renderer)
    {
        if (renderer.Static) _static.Add(renderer);
        else if (_dynamicSet.Add(renderer)) _dynamic.Add(renderer);
    }

    internal void Remove(MeshRenderer renderer)
    {
        if (renderer.Static) _static.Remove(renderer);
        else if (_dynamicSet.Remove(renderer)) _dynamic.Remove(renderer);
    }

    internal void StaticRendererChanged(MeshRenderer renderer)
    {
        _static.Remove(renderer);
        _static.Add(renderer);
    }

    internal void AddLight(Light light)
    {
        if (!_lights.Contains(light)) _lights.Add(light);
    }

    internal void RemoveLight(Light light) => _lights.Remove(light);

    /// <summary>Merges the static geometry now if it changed (otherwise the first frame drawn does it).</summary>
    public void MergeStaticGeometry() => _static.Rebuild();

    protected internal override void OnSceneLoaded() => _static.Rebuild();

    /// <summary>
    /// Fills <paramref name="frame"/> with what <paramref name="camera"/> sees at <paramref name="aspect"/>
    /// (width ÷ height): visible opaque items grouped by material and geometry, near first, transparent items and
    /// particle systems farthest first, and this frame's debug lines.
    /// </summary>
    public void BuildFrame(Camera camera, float aspect, RenderFrame frame) => BuildFrame(CameraView.Of(camera, aspect), frame);

    public void BuildFrame(in CameraView view, RenderFrame frame)
    {
        frame.Clear();
        frame.View = view;
        frame.Settings = Host.GetSystem<RenderSettings>();
        frame.Sun = Sun;
        _static.Rebuild();
        var frustum = view.Frustum;
        int sequence = 0;

        var batches = _static.All;
        for (int i = 0; i < batches.Count; i++)
        {
            var batch = batches[i];
            if (!frustum.Intersects(batch.Bounds)) { frame.Culled++; continue; }
            var item = new DrawItem
            {
                Mesh = batch.Mesh,
                Material = batch.Material,
                Model = Matrix4x4.Identity,
                Depth = view.Depth(batch.Bounds.Center),
                Sequence = sequence++,
            };
            (batch.Material.IsTransparent ? frame.Transparent : frame.Opaque).Add(item);
        }

        for (int i = 0; i < _dynamic.Count; i++)
        {
            var r = _dynamic[i];
            if (r.Mesh is not { } mesh) continue;
            var bounds = r.WorldBounds;
            if (!frustum.Intersects(bounds)) { frame.Culled++; continue; }
            var model = r.Transform.LocalToWorld;
            float depth = view.Depth(bounds.Center);
            for (int sub = 0; sub < mesh.SubMeshCount; sub++)
            {
                if (mesh.GetTriangles(sub).Length == 0) continue;
                var material = r.MaterialFor(sub) ?? DefaultMaterial;
                var item = new DrawItem { Mesh = mesh, SubMesh = sub, Material = material, Model = model, Depth = depth, Sequence = sequence++ };
                (material.IsTransparent ? frame.Transparent : frame.Opaque).Add(item);
            }
        }

        if (Host.TryGetSystem<ParticleWorld>() is { } particles)
        {
            var systems = particles.Systems;
            for (int i = 0; i < systems.Count; i++)
            {
                var ps = systems[i];
                if (ps.ParticleCount == 0) continue;
                var bounds = ps.WorldBounds;
                if (!frustum.Intersects(bounds)) { frame.Culled++; continue; }
                var material = ps.Material ?? DefaultParticleMaterial;
                ps.BuildQuads(view, sortBackToFront: !material.Additive);
                frame.ParticlesDrawn += ps.QuadCount;
                frame.Transparent.Add(new DrawItem
                {
                    Particles = ps,
                    Material = material,
                    Model = Matrix4x4.Identity,
                    Depth = view.Depth(bounds.Center),
                    Sequence = sequence++,
                });
            }
        }

        if (Shadows != ShadowQuality.Off && frame.Sun is { } sun) CollectShadowCasters(view, sun, frame);

        DrawOrder.Opaque(System.Runtime.InteropServices.CollectionsMarshal.AsSpan(frame.Opaque));
        DrawOrder.BackToFront(frame.Transparent);

        for (int i = 0; i < _lineSources.Count; i++) _lineSources[i].CollectLines(frame.Lines);
    }

    /// <summary>
    /// The opaque geometry that can throw a shadow into the patch around the camera, seen or not (a
    /// tree behind the camera still shades the road ahead), whose materials cast shadows.
    /// </summary>
    private void CollectShadowCasters(in CameraView view, Light sun, RenderFrame frame)
    {
        var area = ShadowArea.Around(view.Position, view.Forward, sun.Direction, Shadows);
        frame.Shadow = area;
        var reach = area.CasterBounds;
        var casters = frame.ShadowCasters;
        var batches = _static.All;
        for (int i = 0; i < batches.Count; i++)
        {
            var batch = batches[i];
            if (Casts(batch.Material) && reach.Intersects(batch.Bounds))
                casters.Add(new DrawItem { Mesh = batch.Mesh, Material = batch.Material, Model = Matrix4x4.Identity });
        }
        for (int i = 0; i < _dynamic.Count; i++)
        {
            var r = _dynamic[i];
            if (r.Mesh is not { } mesh || !reach.Intersects(r.WorldBounds)) continue;
            var model = r.Transform.LocalToWorld;
            for (int sub = 0; sub < mesh.SubMeshCount; sub++)
            {
                var material = r.MaterialFor(sub) ?? DefaultMaterial;
                if (Casts(material) && mesh.GetTriangles(sub).Length > 0)
                    casters.Add(new DrawItem { Mesh = mesh, SubMesh = sub, Material = material, Model = model });
            }
        }
        DrawOrder.ByMesh(System.Runtime.InteropServices.CollectionsMarshal.AsSpan(casters));
    }

    private static bool Casts(Material m) => m.CastsShadows && !m.IsTransparent;
}
