namespace Throttlefire.Engine.Raylib.Rendering;

/// <summary>
/// Our GLSL 330 programs. Attribute and matrix names are the ones raylib binds by itself. Every
/// position, normal and direction the world shader sees is in engine space (x right, y up, z forward);
/// only the view matrix mirrors z into GL's right-handed eye space.
/// </summary>
internal static class Shaders
{
    /// <summary>
    /// The world's vertex program, for one mesh per draw or (with <c>INSTANCED</c>) for many copies of
    /// one mesh, each bringing its model matrix as a vertex attribute. It also places each vertex in the
    /// sun's shadow map: the sun's projection is parallel, so that position is exact when interpolated
    /// and the fragments need not transform it again.
    /// </summary>
    public const string WorldVertex = """
        in vec3 vertexPosition;
        in vec2 vertexTexCoord;
        in vec3 vertexNormal;
        in vec4 vertexColor;
        #if INSTANCED
        layout(location = 10) in mat4 instanceTransform;
        #else
        uniform mat4 matModel;
        uniform mat4 matNormal;
        #endif

        uniform mat4 mvp;           // with instances: view and projection only, the model comes per instance
        uniform vec4 uvTransform;   // scale in xy, offset in zw
        uniform mat4 lightVP;       // world to the shadow map's clip space
        uniform vec3 sunDir;        // the way the light travels
        uniform vec2 shadowParams;  // one texel of the map (in map units); the area's radius
        uniform vec2 shadowCentre;  // the area's centre: x (again) and z

        out vec3 worldPos;
        out vec3 worldNormal;
        out vec4 tint;
        out vec2 uv;
        out vec3 shadowPos;         // the position in the shadow map: x, y across it and depth (less the bias), each 0..1
        out vec2 shadowRim;         // where in the mapped area: −1..1 across it in x and z

        void main()
        {
        #if INSTANCED
            vec4 world = instanceTransform * vec4(vertexPosition, 1.0);
            // Inverse transpose of a rotation times a scale, without a matrix inverse per vertex.
            mat3 m = mat3(instanceTransform);
            vec3 scale2 = vec3(dot(m[0], m[0]), dot(m[1], m[1]), dot(m[2], m[2]));
            worldNormal = m * (vertexNormal / max(scale2, vec3(1e-12)));
            gl_Position = mvp * world;
        #else
            vec4 world = matModel * vec4(vertexPosition, 1.0);
            worldNormal = (matNormal * vec4(vertexNormal, 0.0)).xyz;
            gl_Position = mvp * vec4(vertexPosition, 1.0);
        #endif
            worldPos = world.xyz;
            tint = vertexColor;
            uv = vertexTexCoord * uvTransform.xy + uvTransform.zw;
        #if SHADOW_TAPS > 0
            // Per vertex, since it is linear across a face (or near enough): lifted off the surface
            // along its normal, turned toward the sun (the far side is unlit anyway; a mesh without
            // normals is lifted toward the sun), so a surface does not shadow itself, and biased deeper
            // where the sun grazes it.
            vec3 n = dot(worldNormal, worldNormal) > 1e-12 ? normalize(worldNormal) : -sunDir;
            if (dot(n, sunDir) > 0.0) n = -n;
            vec3 lifted = world.xyz + n * (1.5 * shadowParams.x * shadowParams.y);
            shadowPos = (lightVP * vec4(lifted, 1.0)).xyz * 0.5 + 0.5;
            shadowPos.z -= 0.0006 + 0.0015 * (1.0 - abs(dot(n, sunDir)));
            shadowRim = (world.xz - shadowCentre) / shadowParams.y;
        #else
            shadowPos = vec3(0.0);
            shadowRim = vec2(0.0);
        #endif
        }
        """;

    /// <summary>
    /// Instance matrices go to the attribute at this location, clear of the ones raylib binds (0–7).
    /// </summary>
    public const int InstanceTransformLocation = 10;

    /// <summary>
    /// The world's surface: texture × material colour × vertex colour, lit by the sun (through its
    /// shadow map) and a sky/ground ambient, plus emission, then fog. Each part is compiled in only
    /// where the draw needs it (<see cref="SurfaceVariant"/>): a software rasteriser runs both sides of
    /// a branch on every pixel, so one program that chose by uniforms paid for every texture mapping,
    /// both shadow qualities and the facet derivatives on every pixel of every surface.
    /// </summary>
    public const string WorldFragment = """
        in vec3 worldPos;
        in vec3 worldNormal;
        in vec4 tint;
        in vec2 uv;
        in vec3 shadowPos;
        in vec2 shadowRim;

        uniform sampler2D texture0;
        uniform sampler2DShadow texture1;  // the sun's shadow map (depth, compared on lookup), when shadows are on
        uniform vec4 colDiffuse;
        uniform vec3 viewPos;
        uniform vec3 sunDir;        // the way the light travels
        uniform vec3 sunColor;      // colour times intensity; black without a sun
        uniform vec3 ambientSky;
        uniform vec3 ambientGround;
        uniform vec3 fogColor;
        uniform vec4 fogParams;     // mode (0 none, 1 linear, 2 exp²), density, start, end
        uniform float fogScale;     // how much of the distance the fog reads
        uniform vec3 emission;
        uniform vec4 uvTransform;   // scale in xy, offset in zw (for world mappings: repeats per metre)
        uniform vec2 shadowParams;  // one texel of the map (in map units); the area's radius

        out vec4 finalColor;

        float fogAmount(float d)
        {
            if (fogParams.x < 0.5) return 0.0;
            if (fogParams.x < 1.5) return clamp((d - fogParams.z) / max(fogParams.w - fogParams.z, 0.0001), 0.0, 1.0);
            float k = fogParams.y * d;
            return 1.0 - exp(-k * k);
        }

        vec4 sampleSurface(vec3 n)
        {
        #if TEXTURE_MODE == 1
            return texture(texture0, uv);
        #elif TEXTURE_MODE == 2
            return texture(texture0, worldPos.xz * uvTransform.xy + uvTransform.zw);
        #elif TEXTURE_MODE == 3
            // Triplanar: each axis's projection, weighted by how squarely the surface faces it.
            vec2 scale = uvTransform.xy;
            vec3 w = n * n;
            w *= w;
            w /= max(w.x + w.y + w.z, 1e-5);
            return w.x * texture(texture0, worldPos.zy * scale)
                 + w.y * texture(texture0, worldPos.xz * scale)
                 + w.z * texture(texture0, worldPos.xy * scale);
        #else
            return vec4(1.0);
        #endif
        }

        #if SHADOW_TAPS > 0
        // How much sunlight reaches this point: 1 in the open, toward 0 in shadow, with soft edges (each
        // tap compares the four nearest texels, and two taps a texel apart cover a 3×3 patch; more taps
        // cost a software rasteriser dearly); it fades back to 1 toward the rim of the mapped area.
        // The lift off the surface, the bias and the place in the area come from the vertices: per
        // pixel they were a large share of the shadow's cost.
        float sunlight()
        {
            vec3 p = shadowPos;
            if (p.x <= 0.0 || p.x >= 1.0 || p.y <= 0.0 || p.y >= 1.0 || p.z >= 1.0) return 1.0;
        #if SHADOW_TAPS == 1
            float lit = textureLod(texture1, p, 0.0);
        #else
            vec2 spread = vec2(0.5, -0.5) * shadowParams.x;
            float lit = 0.5 * (textureLod(texture1, vec3(p.xy + spread, p.z), 0.0) + textureLod(texture1, vec3(p.xy - spread, p.z), 0.0));
        #endif
            float rim = smoothstep(0.75, 0.98, max(abs(shadowRim.x), abs(shadowRim.y)));
            return mix(lit, 1.0, rim);
        }
        #endif

        void main()
        {
            vec3 toEye = viewPos - worldPos;
        #if FACETS
            // The facet's own slope, from screen-space derivatives (taken before any discard, where they
            // are defined); its sign follows the screen, so the side we see faces us.
            vec3 facet = cross(dFdx(worldPos), dFdy(worldPos));
            if (dot(facet, toEye) < 0.0) facet = -facet;
        #endif
        #if FACETS == 1
            vec3 n = normalize(facet);
        #elif FACETS == 2
            // Only where the mesh has no normal.
            bool faceted = dot(worldNormal, worldNormal) < 1e-8;
            vec3 n = normalize(faceted ? facet : worldNormal);
        #if DOUBLE_SIDED
            if (!faceted && !gl_FrontFacing) n = -n;
        #endif
        #else
            vec3 n = normalize(worldNormal);
        #if DOUBLE_SIDED
            // Lit as its own face from behind.
            if (!gl_FrontFacing) n = -n;
        #endif
        #endif

            vec4 base = sampleSurface(n) * colDiffuse * tint;
        #if BLEND > 0
            if (base.a < 0.002) discard;
        #endif
            vec3 color = base.rgb;
        #if LIT
            float diffuse = max(dot(n, -sunDir), 0.0);
        #if SHADOW_TAPS > 0
            if (diffuse > 0.0) diffuse *= sunlight();
        #endif
            vec3 ambient = mix(ambientGround, ambientSky, n.y * 0.5 + 0.5);
            color = base.rgb * (ambient + sunColor * diffuse);
        #endif
            color += emission;
            float fog = fogAmount(length(toEye) * fogScale);
        #if BLEND == 2
            // Added light fades away in the fog instead of turning into fog.
            finalColor = vec4(color * (1.0 - fog), base.a);
        #elif BLEND == 1
            finalColor = vec4(mix(color, fogColor, fog), base.a);
        #else
            finalColor = vec4(mix(color, fogColor, fog), 1.0);
        #endif
        }
        """;

    /// <summary>Depth only, as the sun sees it: what the shadow map records.</summary>
    public const string ShadowVertex = """
        #version 330
        in vec3 vertexPosition;
        uniform mat4 mvp;
        void main() { gl_Position = mvp * vec4(vertexPosition, 1.0); }
        """;

    /// <summary>Depth only for many copies of one mesh, each bringing its model matrix as a vertex attribute.</summary>
    public const string ShadowInstancedVertex = """
        #version 330
        in vec3 vertexPosition;
        layout(location = 10) in mat4 instanceTransform;
        uniform mat4 mvp;           // the sun's view and projection: the model comes per instance
        void main() { gl_Position = mvp * (instanceTransform * vec4(vertexPosition, 1.0)); }
        """;

    public const string ShadowFragment = """
        #version 330
        out vec4 finalColor;
        void main() { finalColor = vec4(1.0); }
        """;

    public const string SkyVertex = """
        #version 330
        in vec3 vertexPosition;
        uniform mat4 mvp;
        uniform vec3 camForward;    // the view axis
        uniform vec3 camRight;      // scaled to the half width of the view at distance 1
        uniform vec3 camUp;         // scaled to the half height
        out vec3 viewRay;
        void main()
        {
            // On the far plane: drawn after the opaque world, the sky shades only the pixels nothing covers.
            gl_Position = mvp * vec4(vertexPosition, 1.0);
            gl_Position.z = gl_Position.w;
            // The ray through this corner of the screen; across the flat quad it interpolates exactly,
            // and spares each pixel reading its own position (dear when multisampling in software).
            vec2 ndc = gl_Position.xy / gl_Position.w;
            viewRay = camForward + ndc.x * camRight + ndc.y * camUp;
        }
        """;

    /// <summary>
    /// The sky, with its clouds, stars and planet each compiled in only when the world has them
    /// (<c>CLOUDS</c>, <c>STARS</c>, <c>PLANET</c>): on a software rasteriser every branch is paid for.
    /// </summary>
    public const string SkyFragment = """
        in vec3 viewRay;
        uniform vec3 skyTop;
        uniform vec3 skyHorizon;
        uniform vec3 groundColor;
        uniform vec3 sunDir;
        uniform vec3 sunColor;
        uniform float sunGlow;
        uniform vec4 skyParams;     // cos of the sun disc's radius, cloud cover, stars, time in seconds
        uniform vec3 cloudColor;
        uniform vec4 planet;        // direction toward it, cos of its radius (no planet when 1)
        uniform vec3 planetColor;
        uniform vec3 planetBands;

        out vec4 finalColor;

        float hash(vec3 p)
        {
            p = fract(p * 0.3183099 + vec3(0.71, 0.113, 0.419));
            p *= 17.0;
            return fract(p.x * p.y * p.z * (p.x + p.y + p.z));
        }

        float noise(vec2 p)
        {
            vec2 i = floor(p), f = fract(p);
            f = f * f * (3.0 - 2.0 * f);
            float a = hash(vec3(i, 0.0)), b = hash(vec3(i + vec2(1.0, 0.0), 0.0));
            float c = hash(vec3(i + vec2(0.0, 1.0), 0.0)), d = hash(vec3(i + vec2(1.0, 1.0), 0.0));
            return mix(mix(a, b, f.x), mix(c, d, f.x), f.y);
        }

        float clouds(vec3 dir, float cover, float time)
        {
            // A layer high overhead, seen in perspective: far clouds crowd toward the horizon.
            vec2 p = dir.xz / (dir.y + 0.08) * 1.6 + vec2(time * 0.004, time * 0.0015);
            float f = 0.5 * noise(p) + 0.25 * noise(p * 2.03 + 1.7) + 0.125 * noise(p * 4.01 + 3.1);
            float density = smoothstep(1.0 - cover * 0.75 - 0.12, 1.0 - cover * 0.75 + 0.18, f / 0.875);
            return density * smoothstep(0.0, 0.12, dir.y);
        }

        vec3 drawPlanet(vec3 dir, vec3 c)
        {
            float cosDisc = dot(dir, planet.xyz);
            if (cosDisc < planet.w - 0.002) return c;
            // Where on the disc this is: x and y across it (−1..1), z toward us on the sphere.
            vec3 side = normalize(cross(planet.xyz, vec3(0.0, 1.0, 0.0)));
            vec3 up = cross(side, planet.xyz);
            float sinR = sqrt(1.0 - planet.w * planet.w);
            vec2 q = vec2(dot(dir, side), dot(dir, up)) / sinR;
            float r2 = dot(q, q);
            float edge = 1.0 - smoothstep(0.96, 1.0, r2);
            vec3 normal = q.x * side + q.y * up - sqrt(max(1.0 - r2, 0.0)) * planet.xyz;
            float lit = clamp(dot(normal, -sunDir) * 1.1 + 0.05, 0.0, 1.0);
            float band = 0.5 + 0.5 * sin(q.y * 13.0 + 2.5 * noise(q * 3.0 + 4.0));
            vec3 surface = mix(planetColor, planetBands, band * band);
            vec3 shaded = surface * (0.06 + lit);
            // A thin bright rim where sunlight passes through its air.
            shaded += planetColor * 0.6 * smoothstep(0.8, 1.0, r2) * lit;
            return mix(c, shaded, edge);
        }

        void main()
        {
            vec3 dir = normalize(viewRay);
            vec3 c;
            if (dir.y >= 0.0) c = mix(skyHorizon, skyTop, pow(dir.y, 0.45));
            else c = mix(skyHorizon, groundColor, clamp(-dir.y * 12.0, 0.0, 1.0));
            float s = max(dot(dir, -sunDir), 0.0);
            float s2 = s * s, s4 = s2 * s2, s8 = s4 * s4, s64 = s8 * s8;
            s64 *= s64;
            s64 *= s64;
        #if STARS
            if (dir.y > 0.0)
            {
                // Stars: one chance in a cell of the sky's sphere, dimmer toward the horizon.
                vec3 cell = floor(dir * 220.0);
                float h = hash(cell);
                if (h > 1.0 - 0.006 * skyParams.z)
                {
                    vec3 centre = (cell + 0.5) / 220.0;
                    float d = length(dir - normalize(centre)) * 220.0;
                    float twinkle = 0.6 + 0.4 * fract(h * 97.0);
                    c += vec3(twinkle) * smoothstep(0.5, 0.1, d) * smoothstep(0.0, 0.25, dir.y) * skyParams.z;
                }
            }
        #endif
        #if PLANET
            c = drawPlanet(dir, c);
        #endif
            c += sunColor * sunGlow * (0.35 * s2 * s4 + 0.5 * s64);
            // The disc, its edge a little soft.
            c += sunColor * 2.0 * smoothstep(skyParams.x - 0.00025, skyParams.x + 0.00015, s);
        #if CLOUDS
            if (dir.y > 0.0)
            {
                float d = clouds(dir, skyParams.y, skyParams.w);
                // Lit from the sun's side, greyer underneath, and glowing where they pass before it.
                vec3 lit = cloudColor * (0.82 + 0.25 * s) + sunColor * 0.35 * s8 * s4;
                c = mix(c, lit, d * 0.9);
            }
        #endif
            finalColor = vec4(c, 1.0);
        }
        """;
}
