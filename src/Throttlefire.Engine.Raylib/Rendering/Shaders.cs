namespace Throttlefire.Engine.Raylib.Rendering;

/// <summary>
/// Our GLSL 330 programs. Attribute and matrix names are the ones raylib binds by itself. Every
/// position, normal and direction the world shader sees is in engine space (x right, y up, z forward);
/// only the view matrix mirrors z into GL's right-handed eye space.
/// </summary>
internal static class Shaders
{
    public const string WorldVertex = """
        #version 330
        in vec3 vertexPosition;
        in vec2 vertexTexCoord;
        in vec3 vertexNormal;
        in vec4 vertexColor;

        uniform mat4 mvp;
        uniform mat4 matModel;
        uniform mat4 matNormal;
        uniform vec4 uvTransform; // scale in xy, offset in zw

        out vec3 worldPos;
        out vec3 worldNormal;
        out vec4 tint;
        out vec2 uv;

        void main()
        {
            worldPos = (matModel * vec4(vertexPosition, 1.0)).xyz;
            worldNormal = (matNormal * vec4(vertexNormal, 0.0)).xyz;
            tint = vertexColor;
            uv = vertexTexCoord * uvTransform.xy + uvTransform.zw;
            gl_Position = mvp * vec4(vertexPosition, 1.0);
        }
        """;

    /// <summary>
    /// The same surface for many copies of one mesh in one call: each instance brings its model matrix
    /// as a vertex attribute, at a location clear of the ones raylib binds (0–7).
    /// </summary>
    public const int InstanceTransformLocation = 10;

    public const string InstancedVertex = """
        #version 330
        in vec3 vertexPosition;
        in vec2 vertexTexCoord;
        in vec3 vertexNormal;
        in vec4 vertexColor;
        layout(location = 10) in mat4 instanceTransform;

        uniform mat4 mvp;           // view and projection only: the model comes per instance
        uniform vec4 uvTransform;

        out vec3 worldPos;
        out vec3 worldNormal;
        out vec4 tint;
        out vec2 uv;

        void main()
        {
            vec4 world = instanceTransform * vec4(vertexPosition, 1.0);
            worldPos = world.xyz;
            // Inverse transpose of a rotation times a scale, without a matrix inverse per vertex.
            mat3 m = mat3(instanceTransform);
            vec3 scale2 = vec3(dot(m[0], m[0]), dot(m[1], m[1]), dot(m[2], m[2]));
            worldNormal = m * (vertexNormal / max(scale2, vec3(1e-12)));
            tint = vertexColor;
            uv = vertexTexCoord * uvTransform.xy + uvTransform.zw;
            gl_Position = mvp * world;
        }
        """;

    public const string WorldFragment = """
        #version 330
        in vec3 worldPos;
        in vec3 worldNormal;
        in vec4 tint;
        in vec2 uv;

        uniform sampler2D texture0;
        uniform vec4 colDiffuse;
        uniform vec3 viewPos;
        uniform vec3 sunDir;        // the way the light travels
        uniform vec3 sunColor;      // colour times intensity; black without a sun
        uniform vec3 ambientSky;
        uniform vec3 ambientGround;
        uniform vec3 fogColor;
        uniform vec4 fogParams;     // mode (0 none, 1 linear, 2 exp²), density, start, end
        uniform vec3 emission;
        uniform vec4 surface;       // unlit, flat, blend (0 opaque, 1 alpha, 2 additive), double-sided
        uniform vec2 inputs;        // textured, facets (the mesh is flat-shaded or lacks normals somewhere)

        out vec4 finalColor;

        float fogAmount(float d)
        {
            if (fogParams.x < 0.5) return 0.0;
            if (fogParams.x < 1.5) return clamp((d - fogParams.z) / max(fogParams.w - fogParams.z, 0.0001), 0.0, 1.0);
            float k = fogParams.y * d;
            return 1.0 - exp(-k * k);
        }

        void main()
        {
            // Derivatives are taken before any discard and under uniform flags only, where they are
            // defined; a software rasteriser pays for them and for a texture fetch on every pixel, so
            // meshes that need neither skip them.
            vec3 facet = vec3(0.0);
            if (inputs.y > 0.5) facet = cross(dFdx(worldPos), dFdy(worldPos));
            vec4 texel = inputs.x > 0.5 ? texture(texture0, uv) : vec4(1.0);
            vec4 base = texel * colDiffuse * tint;
            if (surface.z > 0.5 && base.a < 0.002) discard;
            vec3 toEye = viewPos - worldPos;
            vec3 color = base.rgb;
            if (surface.x < 0.5)
            {
                vec3 n = worldNormal;
                bool faceted = inputs.y > 0.5 && (surface.y > 0.5 || dot(n, n) < 1e-8);
                if (faceted) n = facet;
                n = normalize(n);
                // The facet normal's sign follows the screen; the side we see faces us.
                if (faceted && dot(n, toEye) < 0.0) n = -n;
                else if (!faceted && surface.w > 0.5 && !gl_FrontFacing) n = -n;
                float diffuse = max(dot(n, -sunDir), 0.0);
                vec3 ambient = mix(ambientGround, ambientSky, n.y * 0.5 + 0.5);
                color = base.rgb * (ambient + sunColor * diffuse);
            }
            color += emission;
            float fog = fogAmount(length(toEye));
            if (surface.z > 1.5)
            {
                // Added light fades away in the fog instead of turning into fog.
                finalColor = vec4(color * (1.0 - fog), base.a);
                return;
            }
            finalColor = vec4(mix(color, fogColor, fog), surface.z > 0.5 ? base.a : 1.0);
        }
        """;

    public const string SkyVertex = """
        #version 330
        in vec3 vertexPosition;
        uniform mat4 mvp;
        void main()
        {
            // On the far plane: drawn after the opaque world, the sky shades only the pixels nothing covers.
            gl_Position = mvp * vec4(vertexPosition, 1.0);
            gl_Position.z = gl_Position.w;
        }
        """;

    public const string SkyFragment = """
        #version 330
        uniform vec2 resolution;
        uniform vec3 camForward;    // the view axis
        uniform vec3 camRight;      // scaled to the half width of the view at distance 1
        uniform vec3 camUp;         // scaled to the half height
        uniform vec3 skyTop;
        uniform vec3 skyHorizon;
        uniform vec3 groundColor;
        uniform vec3 sunDir;
        uniform vec3 sunColor;
        uniform float sunGlow;

        out vec4 finalColor;

        void main()
        {
            vec2 ndc = gl_FragCoord.xy / resolution * 2.0 - 1.0;
            vec3 dir = normalize(camForward + ndc.x * camRight + ndc.y * camUp);
            vec3 c;
            if (dir.y >= 0.0) c = mix(skyHorizon, skyTop, pow(dir.y, 0.45));
            else c = mix(skyHorizon, groundColor, clamp(-dir.y * 12.0, 0.0, 1.0));
            float s = max(dot(dir, -sunDir), 0.0);
            c += sunColor * sunGlow * (0.35 * pow(s, 6.0) + 0.5 * pow(s, 64.0) + 2.0 * smoothstep(0.9985, 0.9992, s));
            finalColor = vec4(c, 1.0);
        }
        """;
}
