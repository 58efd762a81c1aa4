using System.Globalization;
using Raylib_cs;
using RL = Raylib_cs.Raylib;

namespace Throttlefire.Engine.Raylib.Rendering;

/// <summary>How a surface takes its texture, if it has one.</summary>
internal enum TextureSource { None, MeshUv, WorldTop, Triplanar }

/// <summary>How a surface finds its normal: the mesh's, the facet's own slope, or the facet's where the mesh has none.</summary>
internal enum NormalSource { Mesh, Facets, FacetsWhereMissing }

/// <summary>
/// The parts of the world's shading one draw needs; each distinct set is its own compiled program.
/// <paramref name="ShadowTaps"/> is 0 without a shadow map, 1 at low and 2 at high quality;
/// <paramref name="Blend"/> is 0 opaque, 1 alpha-blended, 2 additive.
/// </summary>
internal readonly record struct SurfaceVariant(bool Instanced, TextureSource Texture, NormalSource Normals, bool Lit, int ShadowTaps, int Blend, bool DoubleSided)
{
    public static SurfaceVariant For(Engine.Material m, bool particles, bool instanced, bool missingNormals, int shadowTaps)
    {
        bool textured = m.Texture is not null || particles;
        var texture = !textured ? TextureSource.None : m.Mapping switch
        {
            TextureMapping.WorldTop when !particles => TextureSource.WorldTop,
            TextureMapping.Triplanar when !particles => TextureSource.Triplanar,
            _ => TextureSource.MeshUv,
        };
        bool lit = !m.Unlit && !particles;
        // Facets matter only where light falls or a triplanar mapping weighs the slope.
        bool slopeMatters = lit || texture == TextureSource.Triplanar;
        var normals = !slopeMatters ? NormalSource.Mesh
            : m.FlatShading && !particles ? NormalSource.Facets
            : missingNormals && !particles ? NormalSource.FacetsWhereMissing
            : NormalSource.Mesh;
        int blend = m.Additive ? 2 : m.Transparent ? 1 : 0;
        return new SurfaceVariant(instanced, texture, normals, lit, lit ? shadowTaps : 0, blend, m.DoubleSided && slopeMatters);
    }

    /// <summary>The program's <c>#define</c> lines, after the version line.</summary>
    public string Header() => string.Create(CultureInfo.InvariantCulture,
        $"#version 330\n#define INSTANCED {(Instanced ? 1 : 0)}\n#define TEXTURE_MODE {(int)Texture}\n#define FACETS {(int)Normals}\n" +
        $"#define LIT {(Lit ? 1 : 0)}\n#define SHADOW_TAPS {ShadowTaps}\n#define BLEND {Blend}\n#define DOUBLE_SIDED {(DoubleSided ? 1 : 0)}\n");
}

/// <summary>One compiled world program, with its uniform locations and the frame its per-frame values were last set for.</summary>
internal sealed class WorldProgram(Shader shader)
{
    public Shader Shader { get; } = shader;
    public WorldLocations At { get; } = new(shader);
    public long FrameSet { get; set; } = -1;
}

/// <summary>
/// The world programs compiled so far, one per <see cref="SurfaceVariant"/>, made the first time a draw
/// asks (a scene's first frame compiles the handful it uses).
/// </summary>
internal sealed unsafe class WorldPrograms(Log log) : IDisposable
{
    private readonly Dictionary<SurfaceVariant, WorldProgram> _programs = [];

    public WorldProgram Get(in SurfaceVariant variant)
    {
        if (_programs.TryGetValue(variant, out var program)) return program;
        string header = variant.Header();
        var shader = RL.LoadShaderFromMemory(header + Shaders.WorldVertex, header + Shaders.WorldFragment);
        if (!RL.IsShaderValid(shader))
            log.Error($"A world shader ({variant}) did not compile; those surfaces are drawn with raylib's default shader.");
        // raylib feeds instance matrices to the attribute its model-matrix slot names (a program that
        // failed to build has no slots: the error above says so, and the run goes on).
        if (variant.Instanced && shader.Locs != null) shader.Locs[(int)ShaderLocationIndex.MatrixModel] = Shaders.InstanceTransformLocation;
        program = new WorldProgram(shader);
        _programs[variant] = program;
        return program;
    }

    public void Dispose()
    {
        foreach (var program in _programs.Values) RL.UnloadShader(program.Shader);
        _programs.Clear();
    }
}

internal readonly struct WorldLocations(Shader s)
{
    public readonly int ViewPos = RL.GetShaderLocation(s, "viewPos");
    public readonly int SunDir = RL.GetShaderLocation(s, "sunDir");
    public readonly int SunColor = RL.GetShaderLocation(s, "sunColor");
    public readonly int AmbientSky = RL.GetShaderLocation(s, "ambientSky");
    public readonly int AmbientGround = RL.GetShaderLocation(s, "ambientGround");
    public readonly int FogColor = RL.GetShaderLocation(s, "fogColor");
    public readonly int FogParams = RL.GetShaderLocation(s, "fogParams");
    public readonly int FogScale = RL.GetShaderLocation(s, "fogScale");
    public readonly int UvTransform = RL.GetShaderLocation(s, "uvTransform");
    public readonly int Emission = RL.GetShaderLocation(s, "emission");
    public readonly int LightVP = RL.GetShaderLocation(s, "lightVP");
    public readonly int ShadowParams = RL.GetShaderLocation(s, "shadowParams");
    public readonly int ShadowCentre = RL.GetShaderLocation(s, "shadowCentre");
}
