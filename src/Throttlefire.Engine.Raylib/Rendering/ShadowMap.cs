using System.Numerics;
using System.Runtime.InteropServices;
using Raylib_cs;
using RL = Raylib_cs.Raylib;

namespace Throttlefire.Engine.Raylib.Rendering;

/// <summary>
/// The sun's shadow map: a depth texture the size the quality asks for, drawn from the sun over the
/// frame's <see cref="ShadowArea"/> with every caster, both faces (so open meshes still throw a
/// shadow), in a depth-only program: small casters together in one world-space batch, copies of one
/// bigger mesh in one instanced call whatever their materials, the rest (static batches) one by one. The world shader reads it as its second texture, through a
/// comparing sampler with linear filtering: each tap then weighs the four nearest texels against the
/// surface's depth, which gives soft edges for a quarter of the lookups.
/// </summary>
internal sealed unsafe class ShadowMap : IDisposable
{
    private Shader _depth;
    private Shader _depthInstanced;
    private Raylib_cs.Material _material;
    private Raylib_cs.Material _materialInstanced;
    private Matrix4x4[] _instances = new Matrix4x4[64];
    private readonly CasterBatch _small = new();
    private uint _framebuffer;
    private int _resolution;

    public Raylib_cs.Texture2D Texture { get; private set; }

    /// <summary>False when this machine's GL could not make the depth target: the world is drawn without shadows.</summary>
    public bool Working { get; private set; } = true;

    public void Open()
    {
        _depth = RL.LoadShaderFromMemory(Shaders.ShadowVertex, Shaders.ShadowFragment);
        _depthInstanced = RL.LoadShaderFromMemory(Shaders.ShadowInstancedVertex, Shaders.ShadowFragment);
        if (_depthInstanced.Locs != null) _depthInstanced.Locs[(int)ShaderLocationIndex.MatrixModel] = Shaders.InstanceTransformLocation;
        _material = RL.LoadMaterialDefault();
        _material.Shader = _depth;
        _materialInstanced = RL.LoadMaterialDefault();
        _materialInstanced.Shader = _depthInstanced;
    }

    /// <summary>Draws the casters into the map; false when there is no working map to draw into.</summary>
    public bool Draw(in ShadowArea area, List<DrawItem> casters, GpuResources gpu, RenderStats stats)
    {
        if (!Working || !EnsureTarget(area.Resolution)) return false;
        Rlgl.DrawRenderBatchActive();
        var projection = Rlgl.GetMatrixProjection();
        var modelView = Rlgl.GetMatrixModelview();
        Rlgl.EnableFramebuffer(_framebuffer);
        Rlgl.Viewport(0, 0, _resolution, _resolution);
        Rlgl.ClearScreenBuffers();
        Rlgl.SetMatrixProjection(Matrix4x4.Transpose(area.LightProjection));
        Rlgl.SetMatrixModelView(Matrix4x4.Transpose(area.LightView));
        Rlgl.EnableDepthTest();
        Rlgl.DisableBackfaceCulling();
        var items = CollectionsMarshal.AsSpan(casters);
        for (int i = 0; i < items.Length;)
        {
            int count = DrawOrder.RunLength(items, i, anyMaterial: true);
            if (CasterBatch.Fits(items[i]))
                for (int k = i; k < i + count; k++) _small.Add(items[k], _material, stats);
            else if (count >= WorldRenderer.MinInstances) DrawInstanced(items.Slice(i, count), gpu, stats);
            else
                for (int k = i; k < i + count; k++) DrawOne(items[k], gpu, stats);
            i += count;
        }
        _small.Draw(_material, stats);
        Rlgl.DrawRenderBatchActive();
        Rlgl.DisableFramebuffer();
        Rlgl.Viewport(0, 0, RL.GetRenderWidth(), RL.GetRenderHeight());
        Rlgl.SetMatrixProjection(projection);
        Rlgl.SetMatrixModelView(modelView);
        Rlgl.EnableBackfaceCulling();
        return true;
    }

    private void DrawOne(in DrawItem caster, GpuResources gpu, RenderStats stats)
    {
        var model = Matrix4x4.Transpose(caster.Model);
        foreach (var chunk in gpu.Chunks(caster.Mesh!, caster.SubMesh))
        {
            RL.DrawMesh(chunk, _material, model);
            stats.DrawCalls++;
        }
    }

    private void DrawInstanced(ReadOnlySpan<DrawItem> run, GpuResources gpu, RenderStats stats)
    {
        InstanceTransforms.Fill(ref _instances, run);
        fixed (Matrix4x4* transforms = _instances)
        {
            foreach (var chunk in gpu.Chunks(run[0].Mesh!, run[0].SubMesh))
            {
                RL.DrawMeshInstanced(chunk, _materialInstanced, transforms, run.Length);
                stats.DrawCalls++;
            }
        }
    }

    public void Dispose()
    {
        Release();
        _small.Dispose();
        _material.Shader = default;
        _materialInstanced.Shader = default;
        RL.UnloadShader(_depth);
        RL.UnloadShader(_depthInstanced);
    }

    private bool EnsureTarget(int resolution)
    {
        if (resolution == _resolution && _framebuffer != 0) return true;
        Release();
        uint depth = Rlgl.LoadTextureDepth(resolution, resolution, false);
        uint framebuffer = Rlgl.LoadFramebuffer();
        if (depth == 0 || framebuffer == 0)
        {
            Working = false;
            return false;
        }
        Rlgl.FramebufferAttach(framebuffer, depth, FramebufferAttachType.Depth, FramebufferAttachTextureType.Texture2D, 0);
        if (!Rlgl.FramebufferComplete(framebuffer))
        {
            // Unloading a framebuffer deletes the depth texture attached to it too.
            Rlgl.UnloadFramebuffer(framebuffer);
            Working = false;
            return false;
        }
        CompareOnLookup(depth);
        _framebuffer = framebuffer;
        _resolution = resolution;
        Texture = new Raylib_cs.Texture2D { Id = depth, Width = resolution, Height = resolution, Mipmaps = 1, Format = PixelFormat.UncompressedGrayscale };
        return true;
    }

    private const int Texture2DTarget = 0x0DE1, CompareMode = 0x884C, CompareRefToTexture = 0x884E, CompareFunc = 0x884D, LessOrEqual = 0x0203;
    private const int MinFilter = 0x2801, MagFilter = 0x2800, Linear = 0x2601;

    /// <summary>
    /// raylib sets filters but not the compare mode, so that one call goes to GL itself, on the texture
    /// raylib has just bound (a GL function acts on the current context, whoever loaded it).
    /// </summary>
    private static void CompareOnLookup(uint depth)
    {
        Rlgl.TextureParameters(depth, MinFilter, Linear);
        Rlgl.TextureParameters(depth, MagFilter, Linear);
        glTexParameteri(Texture2DTarget, CompareMode, CompareRefToTexture);
        glTexParameteri(Texture2DTarget, CompareFunc, LessOrEqual);
        Rlgl.DisableTexture();
    }

    [DllImport("libGL.so.1")]
    private static extern void glTexParameteri(int target, int name, int value);

    private void Release()
    {
        // The framebuffer takes its depth texture with it.
        if (_framebuffer != 0) Rlgl.UnloadFramebuffer(_framebuffer);
        _framebuffer = 0;
        _resolution = 0;
        Texture = default;
    }
}
