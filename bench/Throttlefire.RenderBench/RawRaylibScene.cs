using System.Diagnostics;
using System.Numerics;
using Raylib_cs;
using Throttlefire.Engine;
using RL = Raylib_cs.Raylib;

/// <summary>
/// The yardstick for the renderer: the meshes of one of our frames, with the same camera, drawn by
/// plain raylib (its default shader and material, one DrawMesh per item, no culling or sorting of
/// ours), timed the same way.
/// </summary>
internal static unsafe class RawRaylibScene
{
    private static readonly Matrix4x4 MirrorZ = Matrix4x4.CreateScale(1f, 1f, -1f);

    public static List<double> Run(RenderFrame frame, int warmUp, int frames, bool multisampled)
    {
        // Multisampling as our window had it, said outright: raylib keeps flags from one window to the next.
        RL.SetConfigFlags(multisampled ? ConfigFlags.VSyncHint | ConfigFlags.Msaa4xHint : ConfigFlags.VSyncHint);
        RL.SetTraceLogLevel(TraceLogLevel.Warning);
        RL.InitWindow(1280, 720, "Throttlefire raw raylib yardstick");
        var uploaded = new Dictionary<(Throttlefire.Engine.Mesh, int), List<Raylib_cs.Mesh>>();
        var items = new List<(List<Raylib_cs.Mesh> Meshes, Matrix4x4 Model, Raylib_cs.Color Color)>();
        foreach (var item in frame.Opaque.Concat(frame.Transparent))
        {
            if (item.Mesh is not { } mesh) continue;
            if (!uploaded.TryGetValue((mesh, item.SubMesh), out var gpu)) uploaded[(mesh, item.SubMesh)] = gpu = Upload(mesh, item.SubMesh);
            var c = item.Material.Color;
            items.Add((gpu, Matrix4x4.Transpose(item.Model), new Raylib_cs.Color((byte)(c.R * 255), (byte)(c.G * 255), (byte)(c.B * 255), (byte)(c.A * 255))));
        }
        var material = RL.LoadMaterialDefault();
        var v = frame.View;
        float f = 1f / v.TanHalfFov;
        var projection = new Matrix4x4(
            f / v.Aspect, 0, 0, 0,
            0, f, 0, 0,
            0, 0, (v.Far + v.Near) / (v.Near - v.Far), -1,
            0, 0, 2f * v.Far * v.Near / (v.Near - v.Far), 0);
        var times = new List<double>(frames);
        long last = Stopwatch.GetTimestamp();
        for (int n = 0; n < warmUp + frames && !RL.WindowShouldClose(); n++)
        {
            RL.BeginDrawing();
            RL.ClearBackground(Raylib_cs.Color.SkyBlue);
            Rlgl.DrawRenderBatchActive();
            Rlgl.SetMatrixProjection(Matrix4x4.Transpose(projection));
            Rlgl.SetMatrixModelView(Matrix4x4.Transpose(v.View * MirrorZ));
            Rlgl.EnableDepthTest();
            foreach (var (meshes, model, color) in items)
            {
                material.Maps[(int)MaterialMapIndex.Albedo].Color = color;
                foreach (var m in meshes) RL.DrawMesh(m, material, model);
            }
            Rlgl.DrawRenderBatchActive();
            Rlgl.DisableDepthTest();
            RL.EndDrawing();
            long now = Stopwatch.GetTimestamp();
            if (n >= warmUp) times.Add(Stopwatch.GetElapsedTime(last, now).TotalMilliseconds);
            last = now;
        }
        foreach (var list in uploaded.Values)
            foreach (var m in list) RL.UnloadMesh(m);
        RL.CloseWindow();
        return times;
    }

    private static List<Raylib_cs.Mesh> Upload(Throttlefire.Engine.Mesh mesh, int subMesh)
    {
        var result = new List<Raylib_cs.Mesh>();
        foreach (var chunk in MeshChunk.Split(mesh))
        {
            if (chunk.SubMesh != subMesh) continue;
            var m = new Raylib_cs.Mesh(chunk.VertexMap.Length, chunk.Indices.Length / 3);
            m.AllocVertices();
            m.AllocNormals();
            m.AllocColors();
            m.AllocIndices();
            var pos = m.VerticesAs<Vector3>();
            var nor = m.NormalsAs<Vector3>();
            var col = m.ColorsAs<uint>();
            for (int i = 0; i < chunk.VertexMap.Length; i++)
            {
                int src = chunk.VertexMap[i];
                pos[i] = mesh.Vertices[src];
                nor[i] = mesh.Normals.Length > 0 ? mesh.Normals[src] : Vector3.UnitY;
                col[i] = mesh.Colors.Length > 0 ? Throttlefire.Engine.Texture2D.Pack(mesh.Colors[src]) : 0xFFFFFFFFu;
            }
            // The mirrored view turns triangles over; reversing them keeps the front faces, as ours does.
            var idx = m.IndicesAs<ushort>();
            for (int i = 0; i + 2 < chunk.Indices.Length; i += 3)
            {
                idx[i] = chunk.Indices[i];
                idx[i + 1] = chunk.Indices[i + 2];
                idx[i + 2] = chunk.Indices[i + 1];
            }
            RL.UploadMesh(ref m, false);
            result.Add(m);
        }
        return result;
    }
}
