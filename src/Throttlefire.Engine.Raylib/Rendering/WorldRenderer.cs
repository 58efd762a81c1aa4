using System.Diagnostics;
using System.Numerics;
using Raylib_cs;
using RL = Raylib_cs.Raylib;

namespace Throttlefire.Engine.Raylib.Rendering;

/// <summary>What the world renderer did in its last frame.</summary>
public sealed class RenderStats
{
    /// <summary>
    /// Zeroed in Prepare before the shadow pass, which is handed the same object, then raised by
    /// Draw: one for each mesh chunk, one for the sky and one for all debug lines together.
    /// </summary>
    public int DrawCalls { get; internal set; }
    public int Particles { get; internal set; }
    public int Culled { get; internal set; }

    /// <summary>CPU time spent deciding what to draw (culling, sorting, particle quads), before any draw call.</summary>
    public double PrepareMilliseconds { get; internal set; }

    /// <summary>CPU time spent issuing the draw calls (uploads included).</summary>
    public double SubmitMilliseconds { get; internal set; }
}

/// <summary>
/// Draws the host's world through the first enabled camera: the sun's shadow map (when the settings
/// ask for shadows), the opaque items, the debug lines, the sky, then the transparent items and
/// particles back to front, all with our lit, shadowed, fogged shader.
/// Engine space is left-handed (z forward); the view matrix mirrors z into GL's right-handed eye space
/// and meshes are uploaded with reversed winding, so front faces stay front faces.
/// </summary>
public sealed unsafe class WorldRenderer(GameHost host) : IDesktopLayer
{
    private const long ReleaseAfterFrames = 600;

    /// <summary>Runs of the same mesh and material at least this long are drawn in one instanced call.</summary>
    internal const int MinInstances = 3;

    private static readonly Matrix4x4 MirrorZ = Matrix4x4.CreateScale(1f, 1f, -1f);

    private readonly RenderFrame _frame = new();
    private readonly ShadowMap _shadows = new();
    private readonly RenderWorld _scene = host.GetSystem<RenderWorld>();
    private GpuResources _gpu = null!;
    private WorldShading _shading = null!;
    private Matrix4x4[] _instances = new Matrix4x4[64];
    private Raylib_cs.Material _material;
    private Raylib_cs.Texture2D _white;
    private Engine.Material? _applied;
    private WorldProgram? _appliedProgram;
    private bool _opened;
    private bool _prepared;
    private bool _shadowed;
    private long _preparedTicks;
    private GameHost? _shown;
    private (int Width, int Height) _screen;

    private enum Pass { Single, Instanced, Particles }

    /// <summary>Before the interface layers: the world is the background of everything.</summary>
    public int Order => -100;

    public RenderStats Stats { get; } = new();

    public void Open()
    {
        _gpu = new GpuResources();
        _shading = new WorldShading(host.Log);
        _material = RL.LoadMaterialDefault();
        _white = _material.Maps[0].Texture;
        _shadows.Open();
        _opened = true;
    }

    public void Close()
    {
        if (!_opened) return;
        _shadows.Dispose();
        _gpu.Dispose();
        _material.Shader = default;
        _shading.Dispose();
        _opened = false;
    }

    /// <summary>Decides what to draw and draws the shadow map, before the window's frame begins.</summary>
    public void BeforeDraw() => Prepare(RL.GetRenderWidth(), RL.GetRenderHeight(), RL.GetScreenWidth(), RL.GetScreenHeight());

    /// <summary>
    /// <see cref="BeforeDraw"/> for a render texture of <paramref name="width"/>×<paramref name="height"/>
    /// pixels, called before that texture is bound; <see cref="Draw"/> then draws into it.
    /// </summary>
    public void BeforeDrawInto(int width, int height) => Prepare(width, height, width, height);

    /// <summary>Prepares a frame of <paramref name="width"/>×<paramref name="height"/> pixels over a target whose 2D drawing space is <paramref name="screenWidth"/>×<paramref name="screenHeight"/>.</summary>
    private void Prepare(int width, int height, int screenWidth, int screenHeight)
    {
        _prepared = false;
        _shown = _scene.ShownInstead ?? host;
        if (!_opened || Camera.Main(_shown) is not { } camera) return;
        if (width <= 0 || height <= 0) return;
        _screen = (screenWidth, screenHeight);

        long start = Stopwatch.GetTimestamp();
        var shownScene = _shown.GetSystem<RenderWorld>();
        shownScene.Shadows = host.Settings.Current.Shadows;
        shownScene.BuildFrame(camera, width / (float)height, _frame);
        _preparedTicks = Stopwatch.GetTimestamp() - start;

        _gpu.BeginFrame();
        Stats.DrawCalls = 0;
        _shadowed = _frame.Shadow is { } area && _shadows.Draw(area, _frame.ShadowCasters, _gpu, Stats);
        // The map goes in as the second texture of every draw; without shadows the white one stands there.
        _material.Maps[(int)MaterialMapIndex.Metalness].Texture = _shadowed ? _shadows.Texture : _white;
        _prepared = true;
    }

    public void Draw()
    {
        if (!_prepared) return;
        long prepared = Stopwatch.GetTimestamp();
        var savedProjection = Rlgl.GetMatrixProjection();
        var savedModelView = Rlgl.GetMatrixModelview();
        Rlgl.DrawRenderBatchActive();
        var (projection, modelView) = GlMatrices(_frame.View);
        Rlgl.SetMatrixProjection(projection);
        Rlgl.SetMatrixModelView(modelView);
        Rlgl.EnableDepthTest();
        _shading.BeginFrame();
        _applied = null;
        _appliedProgram = null;

        // Opaque surfaces and the sky write alpha 1, so blending would change nothing; off, the
        // rasteriser need not read back every pixel it writes.
        Rlgl.DisableColorBlend();
        DrawOpaque(System.Runtime.InteropServices.CollectionsMarshal.AsSpan(_frame.Opaque));
        Rlgl.EnableColorBlend();
        DrawLines();

        // The sky after the opaque world, on the far plane and depth-tested: on a software
        // rasteriser its shading of the whole screen was a large share of the frame.
        Rlgl.DrawRenderBatchActive();
        Rlgl.SetMatrixProjection(savedProjection);
        Rlgl.SetMatrixModelView(savedModelView);
        Rlgl.DisableDepthMask();
        Rlgl.DisableColorBlend();
        DrawSky();
        Rlgl.DrawRenderBatchActive();
        Rlgl.EnableColorBlend();
        Rlgl.SetMatrixProjection(projection);
        Rlgl.SetMatrixModelView(modelView);
        _applied = null;
        _appliedProgram = null;
        foreach (var item in _frame.Transparent) DrawItem(item);
        Rlgl.EnableDepthMask();
        Rlgl.SetBlendMode(BlendMode.Alpha);
        Rlgl.EnableBackfaceCulling();

        Rlgl.DrawRenderBatchActive();
        Rlgl.SetMatrixProjection(savedProjection);
        Rlgl.SetMatrixModelView(savedModelView);
        Rlgl.DisableDepthTest();
        long submitted = Stopwatch.GetTimestamp();

        Stats.Particles = _frame.ParticlesDrawn;
        Stats.Culled = _frame.Culled;
        Stats.PrepareMilliseconds = Stopwatch.GetElapsedTime(0, _preparedTicks).TotalMilliseconds;
        Stats.SubmitMilliseconds = Stopwatch.GetElapsedTime(prepared, submitted).TotalMilliseconds;
        if (host.Time.FrameCount % ReleaseAfterFrames == 0) _gpu.ReleaseUnused(ReleaseAfterFrames);
    }

    /// <summary>The view's projection and model-view as raylib takes them (transposed), the view mirrored into GL's eye space.</summary>
    internal static (Matrix4x4 Projection, Matrix4x4 ModelView) GlMatrices(in CameraView v) =>
        (Matrix4x4.Transpose(Projection(v)), Matrix4x4.Transpose(v.View * MirrorZ));

    /// <summary>GL's right-handed perspective (eye looking down −z, depth −1..1), as a System.Numerics matrix.</summary>
    private static Matrix4x4 Projection(in CameraView v)
    {
        float f = 1f / v.TanHalfFov;
        float n = v.Near, far = v.Far;
        return new Matrix4x4(
            f / v.Aspect, 0, 0, 0,
            0, f, 0, 0,
            0, 0, (far + n) / (n - far), -1,
            0, 0, 2f * far * n / (n - far), 0);
    }

    private void DrawSky()
    {
        var (screenWidth, screenHeight) = _screen;
        _shading.DrawSky(_frame, (_shown ?? host).Time.TimeSinceLevelLoad, screenWidth, screenHeight);
        Stats.DrawCalls++;
    }

    /// <summary>Opaque items come sorted by material and geometry: long runs of one mesh go in one instanced call.</summary>
    private void DrawOpaque(ReadOnlySpan<Engine.DrawItem> items)
    {
        for (int i = 0; i < items.Length;)
        {
            int end = i + DrawOrder.RunLength(items, i, anyMaterial: false);
            if (end - i >= MinInstances) DrawInstanced(items[i..end]);
            else
                for (int k = i; k < end; k++) DrawItem(items[k]);
            i = end;
        }
    }

    private void DrawInstanced(ReadOnlySpan<Engine.DrawItem> run)
    {
        ref readonly var first = ref run[0];
        InstanceTransforms.Fill(ref _instances, run);
        fixed (Matrix4x4* transforms = _instances)
        {
            var chunks = _gpu.Chunks(first.Mesh!, first.SubMesh, out bool missingNormals);
            ApplyMaterial(first.Material, Pass.Instanced, missingNormals);
            foreach (var chunk in chunks)
            {
                RL.DrawMeshInstanced(chunk, _material, transforms, run.Length);
                Stats.DrawCalls++;
            }
        }
    }

    private void DrawItem(in Engine.DrawItem item)
    {
        var material = item.Material;
        if (item.Particles is not null)
        {
            var mesh = _gpu.Particles(item.Particles);
            if (mesh.TriangleCount == 0) return;
            ApplyMaterial(material, Pass.Particles, missingNormals: false);
            RL.DrawMesh(mesh, _material, Matrix4x4.Identity);
            Stats.DrawCalls++;
            return;
        }
        var model = Matrix4x4.Transpose(item.Model);
        var chunks = _gpu.Chunks(item.Mesh!, item.SubMesh, out bool missingNormals);
        ApplyMaterial(material, Pass.Single, missingNormals);
        foreach (var chunk in chunks)
        {
            RL.DrawMesh(chunk, _material, model);
            Stats.DrawCalls++;
        }
    }

    /// <summary>Picks the program this surface needs and sets the material's values on it, when either changed since the last draw.</summary>
    private void ApplyMaterial(Engine.Material m, Pass pass, bool missingNormals)
    {
        bool particles = pass == Pass.Particles;
        int taps = !_shadowed ? 0 : host.Settings.Current.Shadows == ShadowQuality.High ? 2 : 1;
        var program = _shading.Program(SurfaceVariant.For(m, particles, pass == Pass.Instanced, missingNormals, taps));
        if (ReferenceEquals(m, _applied) && ReferenceEquals(program, _appliedProgram)) return;
        _applied = m;
        _appliedProgram = program;
        _shading.SetFrameUniforms(program, _frame, _shadowed ? _frame.Shadow : null);
        var texture = m.Texture ?? (particles ? _scene.DefaultParticleMaterial.Texture : null);
        WorldShading.ApplySurface(ref _material, program, m, texture is null ? _white : _gpu.Texture(texture), m.DoubleSided || particles);
    }

    private void DrawLines()
    {
        var lines = _frame.Lines;
        if (lines.Count == 0) return;
        foreach (var (a, b, c) in lines) RL.DrawLine3D(a, b, DeviceFormats.ToRaylib(c));
        Rlgl.DrawRenderBatchActive();
        Stats.DrawCalls++;
    }
}
