using System.Diagnostics;
using System.Numerics;
using Raylib_cs;
using Throttlefire.Engine;
using Throttlefire.Engine.Raylib;
using Throttlefire.Engine.Raylib.Rendering;
using RL = Raylib_cs.Raylib;

/// <summary>How the yardstick shades what it draws.</summary>
internal enum RawShading
{
    /// <summary>raylib's default shader and material: vertex colour times the material's colour, no sky.</summary>
    Plain,

    /// <summary>Our world programs with the same textures and uniform values, and our sky, no shadows.</summary>
    Same,
}

/// <summary>
/// The yardstick for the renderer: the items of one of our frames, with the same camera, drawn by
/// plain raylib in a minimal loop (one DrawMesh per item in the frame's order, no culling, batching,
/// instancing or skipping of repeated state, no interface), timed the same way. Plain, it shows what
/// our frame machinery costs over raylib's cheapest pixels; with our shading, what it costs over the
/// same pixels.
/// </summary>
internal static unsafe class RawRaylibScene
{
    private readonly record struct Item(Raylib_cs.Mesh[] Chunks, Matrix4x4 Model, Throttlefire.Engine.Material Material, WorldProgram? Program, Raylib_cs.Texture2D Texture, bool BothSides);

    /// <summary>Draws <paramref name="frame"/> for <paramref name="warmUp"/> + <paramref name="frames"/> frames and returns the last ones' times; <paramref name="screenshot"/>, if given, gets one more frame.</summary>
    public static List<double> Run(RenderFrame frame, Throttlefire.Engine.Material defaultParticles, RawShading shading, int warmUp, int frames, bool multisampled, string? screenshot)
    {
        // Multisampling as our window had it, said outright: raylib keeps flags from one window to the next.
        RL.SetConfigFlags(multisampled ? ConfigFlags.VSyncHint | ConfigFlags.Msaa4xHint : ConfigFlags.VSyncHint);
        RL.SetTraceLogLevel(TraceLogLevel.Warning);
        RL.InitWindow(1280, 720, "Throttlefire raw raylib yardstick");
        var gpu = new GpuResources();
        var world = new WorldShading(new Log { Output = Console.Error });
        var material = RL.LoadMaterialDefault();
        var white = material.Maps[0].Texture;
        // Our programs read the shadow map as their second texture; without shadows the white one stands there.
        material.Maps[(int)MaterialMapIndex.Metalness].Texture = white;
        bool same = shading == RawShading.Same;
        var opaque = Items(frame.Opaque, same, gpu, world, white, defaultParticles);
        var transparent = Items(frame.Transparent, same, gpu, world, white, defaultParticles);

        var (projection, modelView) = WorldRenderer.GlMatrices(frame.View);
        var times = new List<double>(frames);
        long last = Stopwatch.GetTimestamp();
        for (int n = 0; n < warmUp + frames && !RL.WindowShouldClose(); n++)
        {
            RL.BeginDrawing();
            if (same) DrawSame();
            else DrawPlain();
            RL.EndDrawing();
            long now = Stopwatch.GetTimestamp();
            if (n >= warmUp) times.Add(Stopwatch.GetElapsedTime(last, now).TotalMilliseconds);
            last = now;
        }
        if (screenshot is not null)
        {
            RL.BeginDrawing();
            if (same) DrawSame();
            else DrawPlain();
            var image = RL.LoadImageFromScreen();
            RL.ExportImage(image, screenshot);
            RL.UnloadImage(image);
            RL.EndDrawing();
        }
        material.Shader = default;
        world.Dispose();
        gpu.Dispose();
        RL.CloseWindow();
        return times;

        void DrawPlain()
        {
            RL.ClearBackground(Raylib_cs.Color.SkyBlue);
            Begin3D();
            foreach (var item in opaque.Concat(transparent))
            {
                material.Maps[(int)MaterialMapIndex.Albedo].Color = DeviceFormats.ToRaylib(item.Material.Color);
                foreach (var m in item.Chunks) RL.DrawMesh(m, material, item.Model);
            }
            End3D();
        }

        // The GL state each part needs for the same pixels as ours: opaque surfaces without blending,
        // the sky behind them on the far plane, then the transparent ones without writing depth.
        void DrawSame()
        {
            RL.ClearBackground(Raylib_cs.Color.SkyBlue);
            world.BeginFrame();
            var screen = (Rlgl.GetMatrixProjection(), Rlgl.GetMatrixModelview());
            Begin3D();
            Rlgl.DisableColorBlend();
            foreach (var item in opaque) DrawShaded(item);
            Rlgl.DrawRenderBatchActive();
            Rlgl.SetMatrixProjection(screen.Item1);
            Rlgl.SetMatrixModelView(screen.Item2);
            Rlgl.DisableDepthMask();
            world.DrawSky(frame, 0f, 1280, 720);
            Rlgl.DrawRenderBatchActive();
            Rlgl.EnableColorBlend();
            Rlgl.SetMatrixProjection(projection);
            Rlgl.SetMatrixModelView(modelView);
            foreach (var item in transparent) DrawShaded(item);
            Rlgl.EnableDepthMask();
            Rlgl.SetBlendMode(BlendMode.Alpha);
            Rlgl.EnableBackfaceCulling();
            End3D();
            Rlgl.SetMatrixProjection(screen.Item1);
            Rlgl.SetMatrixModelView(screen.Item2);
        }

        void DrawShaded(in Item item)
        {
            world.SetFrameUniforms(item.Program!, frame, null);
            WorldShading.ApplySurface(ref material, item.Program!, item.Material, item.Texture, item.BothSides);
            foreach (var m in item.Chunks) RL.DrawMesh(m, material, item.Model);
        }

        void Begin3D()
        {
            Rlgl.DrawRenderBatchActive();
            Rlgl.SetMatrixProjection(projection);
            Rlgl.SetMatrixModelView(modelView);
            Rlgl.EnableDepthTest();
        }

        static void End3D()
        {
            Rlgl.DrawRenderBatchActive();
            Rlgl.DisableDepthTest();
        }
    }

    /// <summary>
    /// The frame's items uploaded through our GPU cache, each with its program and texture resolved once,
    /// so the timed loop only draws. Particles (this frame's quads, standing still) come only with our shading.
    /// </summary>
    private static List<Item> Items(List<Throttlefire.Engine.DrawItem> items, bool shaded, GpuResources gpu, WorldShading world, Raylib_cs.Texture2D white, Throttlefire.Engine.Material defaultParticles)
    {
        var result = new List<Item>(items.Count);
        foreach (var item in items)
        {
            var m = item.Material;
            if (item.Particles is { } system)
            {
                if (!shaded) continue;
                var quads = gpu.Particles(system);
                if (quads.TriangleCount == 0) continue;
                var texture = m.Texture ?? defaultParticles.Texture;
                var program = world.Program(SurfaceVariant.For(m, particles: true, instanced: false, missingNormals: false, shadowTaps: 0));
                result.Add(new Item([quads], Matrix4x4.Identity, m, program, texture is null ? white : gpu.Texture(texture), BothSides: true));
                continue;
            }
            if (item.Mesh is not { } mesh) continue;
            var chunks = gpu.Chunks(mesh, item.SubMesh, out bool missingNormals).ToArray();
            var surface = shaded ? world.Program(SurfaceVariant.For(m, particles: false, instanced: false, missingNormals, shadowTaps: 0)) : null;
            var own = shaded && m.Texture is { } t ? gpu.Texture(t) : white;
            result.Add(new Item(chunks, Matrix4x4.Transpose(item.Model), m, surface, own, m.DoubleSided));
        }
        return result;
    }
}
