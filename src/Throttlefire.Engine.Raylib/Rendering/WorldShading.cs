using System.Numerics;
using Raylib_cs;
using RL = Raylib_cs.Raylib;

namespace Throttlefire.Engine.Raylib.Rendering;

/// <summary>
/// The world's look as GL state: the surface programs, the frame's light and fog and each material's
/// values set on them, and the sky. The world renderer shades through it, and so does the render
/// bench's yardstick, so both draw the same pixels.
/// </summary>
internal sealed unsafe class WorldShading(Log log) : IDisposable
{
    private readonly WorldPrograms _programs = new(log);
    private readonly Dictionary<int, (Shader Shader, SkyLocations At)> _skies = [];
    private long _frameNumber;

    /// <summary>A new frame: each program gets the frame's values again the first time a draw uses it.</summary>
    public void BeginFrame() => _frameNumber++;

    public WorldProgram Program(in SurfaceVariant variant) => _programs.Get(variant);

    /// <summary>The frame's light, fog and (when <paramref name="shadow"/> is given) shadow map, set once a frame on each program a draw uses.</summary>
    public void SetFrameUniforms(WorldProgram program, RenderFrame frame, ShadowArea? shadow)
    {
        if (program.FrameSet == _frameNumber) return;
        program.FrameSet = _frameNumber;
        var shader = program.Shader;
        var at = program.At;
        if (shadow is { } area)
        {
            RL.SetShaderValueMatrix(shader, at.LightVP, Matrix4x4.Transpose(area.LightViewProjection));
            SetVec2(shader, at.ShadowParams, new Vector2(1f / area.Resolution, area.Radius));
            SetVec2(shader, at.ShadowCentre, new Vector2(area.Center.X, area.Center.Z));
        }
        var s = frame.Settings;
        var sun = frame.Sun;
        SetVec3(shader, at.ViewPos, frame.View.Position);
        SetVec3(shader, at.SunDir, sun is null ? -Vector3.UnitY : Mathx.NormalizeSafe(sun.Direction));
        SetVec3(shader, at.SunColor, SunColor(frame));
        SetColor(shader, at.AmbientSky, s.AmbientSky);
        SetColor(shader, at.AmbientGround, s.AmbientGround);
        SetColor(shader, at.FogColor, s.FogColor);
        RL.SetShaderValue(shader, at.FogParams, new Vector4((int)s.Fog, s.FogDensity, s.FogStart, s.FogEnd), ShaderUniformDataType.Vec4);
    }

    /// <summary>
    /// Draws with <paramref name="m"/> next: raylib's material takes the program, the texture and the colour,
    /// the program the material's values (texture placement, how much fog it reads, its emission), and GL
    /// its blending and face culling.
    /// </summary>
    public static void ApplySurface(ref Raylib_cs.Material material, WorldProgram program, Engine.Material m, Raylib_cs.Texture2D texture, bool bothSides)
    {
        var shader = program.Shader;
        var at = program.At;
        material.Shader = shader;
        material.Maps[0].Texture = texture;
        material.Maps[0].Color = DeviceFormats.ToRaylib(m.Color);
        RL.SetShaderValue(shader, at.UvTransform, new Vector4(m.TextureScale, m.TextureOffset.X, m.TextureOffset.Y), ShaderUniformDataType.Vec4);
        RL.SetShaderValue(shader, at.FogScale, m.FogScale, ShaderUniformDataType.Float);
        SetColor(shader, at.Emission, m.Emission);
        Rlgl.SetBlendMode(m.Additive ? BlendMode.Additive : BlendMode.Alpha);
        if (bothSides) Rlgl.DisableBackfaceCulling();
        else Rlgl.EnableBackfaceCulling();
    }

    /// <summary>
    /// The sky over a <paramref name="screenWidth"/>×<paramref name="screenHeight"/> 2D drawing space, on the
    /// far plane behind what is drawn; <paramref name="time"/> moves the clouds. Call with raylib's own 2D matrices.
    /// </summary>
    public void DrawSky(RenderFrame frame, float time, int screenWidth, int screenHeight)
    {
        var s = frame.Settings;
        var v = frame.View;
        var (sky, at) = Sky(s.CloudCover > 0f, s.Stars > 0f, s.PlanetSize > 0f);
        SetVec3(sky, at.Forward, v.Forward);
        SetVec3(sky, at.Right, v.Right * (v.TanHalfFov * v.Aspect));
        SetVec3(sky, at.Up, v.Up * v.TanHalfFov);
        SetColor(sky, at.Top, s.SkyTop);
        SetColor(sky, at.Horizon, s.SkyHorizon);
        SetColor(sky, at.Ground, s.FogColor);
        SetVec3(sky, at.SunDir, frame.Sun?.Direction ?? -Vector3.UnitY);
        SetVec3(sky, at.SunColor, SunColor(frame));
        RL.SetShaderValue(sky, at.SunGlow, s.SunGlow, ShaderUniformDataType.Float);
        float discCos = MathF.Cos(s.SunDiscSize * Mathx.Deg2Rad);
        RL.SetShaderValue(sky, at.Params, new Vector4(s.SunDiscSize > 0f ? discCos : 2f, s.CloudCover, s.Stars, time), ShaderUniformDataType.Vec4);
        SetColor(sky, at.CloudColor, s.CloudColor);
        var planet = Mathx.NormalizeSafe(s.PlanetDirection);
        RL.SetShaderValue(sky, at.Planet, new Vector4(planet, s.PlanetSize > 0f ? MathF.Cos(s.PlanetSize * Mathx.Deg2Rad) : 1f), ShaderUniformDataType.Vec4);
        SetColor(sky, at.PlanetColor, s.PlanetColor);
        SetColor(sky, at.PlanetBands, s.PlanetBands);
        RL.BeginShaderMode(sky);
        RL.DrawRectangle(0, 0, screenWidth, screenHeight, Raylib_cs.Color.White);
        RL.EndShaderMode();
    }

    public void Dispose()
    {
        _programs.Dispose();
        foreach (var sky in _skies.Values) RL.UnloadShader(sky.Shader);
        _skies.Clear();
    }

    /// <summary>The sky program with just the parts this world's sky has, compiled the first time it is asked for.</summary>
    private (Shader Shader, SkyLocations At) Sky(bool clouds, bool stars, bool planet)
    {
        int key = (clouds ? 1 : 0) | (stars ? 2 : 0) | (planet ? 4 : 0);
        if (_skies.TryGetValue(key, out var sky)) return sky;
        string header = $"#version 330\n#define CLOUDS {(clouds ? 1 : 0)}\n#define STARS {(stars ? 1 : 0)}\n#define PLANET {(planet ? 1 : 0)}\n";
        var shader = RL.LoadShaderFromMemory(Shaders.SkyVertex, header + Shaders.SkyFragment);
        if (!RL.IsShaderValid(shader)) log.Error("The sky shader did not compile; the sky is drawn with raylib's default shader.");
        sky = (shader, new SkyLocations(shader));
        _skies[key] = sky;
        return sky;
    }

    /// <summary>The sun's colour times its intensity; black without a sun.</summary>
    private static Vector3 SunColor(RenderFrame frame) => frame.Sun is { } sun ? Rgb(sun.Color) * sun.Intensity : Vector3.Zero;

    private static Vector3 Rgb(Engine.Color c) => new(c.R, c.G, c.B);

    private static void SetVec2(Shader s, int at, Vector2 v) => RL.SetShaderValue(s, at, v, ShaderUniformDataType.Vec2);

    private static void SetVec3(Shader s, int at, Vector3 v) => RL.SetShaderValue(s, at, v, ShaderUniformDataType.Vec3);

    private static void SetColor(Shader s, int at, Engine.Color c) => SetVec3(s, at, Rgb(c));

    private readonly struct SkyLocations(Shader s)
    {
        public readonly int Forward = RL.GetShaderLocation(s, "camForward");
        public readonly int Right = RL.GetShaderLocation(s, "camRight");
        public readonly int Up = RL.GetShaderLocation(s, "camUp");
        public readonly int Top = RL.GetShaderLocation(s, "skyTop");
        public readonly int Horizon = RL.GetShaderLocation(s, "skyHorizon");
        public readonly int Ground = RL.GetShaderLocation(s, "groundColor");
        public readonly int SunDir = RL.GetShaderLocation(s, "sunDir");
        public readonly int SunColor = RL.GetShaderLocation(s, "sunColor");
        public readonly int SunGlow = RL.GetShaderLocation(s, "sunGlow");
        public readonly int Params = RL.GetShaderLocation(s, "skyParams");
        public readonly int CloudColor = RL.GetShaderLocation(s, "cloudColor");
        public readonly int Planet = RL.GetShaderLocation(s, "planet");
        public readonly int PlanetColor = RL.GetShaderLocation(s, "planetColor");
        public readonly int PlanetBands = RL.GetShaderLocation(s, "planetBands");
    }
}
