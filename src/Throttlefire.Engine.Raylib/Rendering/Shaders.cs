/*
 * Holds the GLSL sources for the surface, shadow and sky programs as constant strings. The two
 * world vertex stages write the same four outputs, so either can feed the one world fragment
 * stage, which does the texturing, sunlight, ambient light and fog. The shadow pair is compiled by
 * ShadowMap, which fills a depth texture from the sun's view; that must happen before the world is
 * drawn, because the world fragment stage reads the result as texture1. The sky pair works out a
 * colour per pixel from the camera's axes alone. Stages are joined by variable name, so renaming
 * an output means renaming the matching input too.
 */
namespace Throttlefire.Engine.Raylib.Rendering;

/// <summary>
/// Our GLSL 330 programs. Attribute and matrix names are the ones raylib binds by itself. Every
/// position, normal and direction the world shader sees is in engine space (x right, y up, z forward);
/// only the view matrix mirrors z into GL's right-handed eye space.
/// </summary>
internal static class Shaders
{
    /// <summary>
    /// Here mvp is applied to the raw vertex position, so it must already contain the model matrix,
    /// unlike the mvp of the instanced stage. The normal goes through matNormal with w = 0, which
    /// drops any translation. It is passed on without normalising: interpolation would shorten it
    /// again, so the fragment stage does that, and a mesh normal of zero length stays zero, which
    /// is how the fragment stage can tell that one is missing. Texture coordinates are scaled first
    /// and offset second: with uvTransform (2, 2, 0.5, 0), the vertex coordinate (0.25, 1) becomes
    /// (1, 2).
    /// </summary>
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

    /// <summary>
    /// The 10 in the layout must equal InstanceTransformLocation, and a mat4 attribute fills four
    /// locations in a row, here 10 to 13. Dividing the normal by each column's squared length
    /// before multiplying by the matrix stands in for the inverse transpose: with a scale of (2, 1,
    /// 1), the normal (1, 1, 0) becomes (0.25, 1, 0) and then (0.5, 1, 0), still at right angles to
    /// the stretched surface. This holds only while the matrix's columns are perpendicular, so a
    /// sheared instance would be lit wrongly. The 1e-12 floor avoids a division by zero when an
    /// axis is scaled to nothing.
    /// </summary>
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

    /// <summary>
    /// Shadow scales only the sun's term, so shaded surfaces keep their ambient light, which runs
    /// from ambientGround at n.y = -1 to ambientSky at n.y = 1. Surfaces turned from the sun skip
    /// the shadow lookup. That lookup relies on the compare mode ShadowMap sets: a tap counts as
    /// lit when ref is less than or equal to the stored depth. The depth bias grows from 0.0006
    /// facing the sun to 0.0021 edge-on, against false self-shadowing at grazing angles. Linear fog
    /// from 100 to 300 gives 0.25 at a distance of 150, and the 0.0001 floor covers an end not
    /// beyond the start.
    /// </summary>
    public const string WorldFragment = """
        #version 330
        in vec3 worldPos;
        in vec3 worldNormal;
        in vec4 tint;
        in vec2 uv;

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
        uniform vec3 emission;
        uniform vec4 surface;       // unlit, flat, blend (0 opaque, 1 alpha, 2 additive), double-sided
        uniform vec2 inputs;        // textured, facets (the mesh is flat-shaded or lacks normals somewhere)
        uniform vec4 uvTransform;   // scale in xy, offset in zw (for world mappings: repeats per metre)
        uniform vec2 mapping;       // 0 mesh uv, 1 world from above, 2 triplanar; the fog's distance scale
        uniform mat4 lightVP;       // world to the shadow map's clip space
        uniform vec4 shadowParams;  // 0 off, 1 one tap (low), 2 two taps (high); one texel of the map (in map units); the area's radius
        uniform vec2 shadowCentre;  // the area's centre: x (again) and z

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
            if (mapping.x < 0.5) return texture(texture0, uv);
            vec2 scale = uvTransform.xy;
            if (mapping.x < 1.5) return texture(texture0, worldPos.xz * scale + uvTransform.zw);
            // Triplanar: each axis's projection, weighted by how squarely the surface faces it.
            vec3 w = pow(abs(n), vec3(4.0));
            w /= max(w.x + w.y + w.z, 1e-5);
            vec4 c = vec4(0.0);
            // All three every time: a fetch skipped on some pixels of a 2×2 block would spoil the
            // block's mipmap choice for the others.
            c += w.x * texture(texture0, worldPos.zy * scale);
            c += w.y * texture(texture0, worldPos.xz * scale);
            c += w.z * texture(texture0, worldPos.xy * scale);
            return c;
        }

        // How much sunlight reaches this point: 1 in the open, toward 0 in shadow, with soft edges (each
        // tap compares the four nearest texels, and high quality takes two taps a texel apart, which
        // covers a 3×3 patch; more taps cost a software rasteriser dearly); it fades back to 1 toward
        // the rim of the mapped area.
        float sunlight(vec3 n)
        {
            if (shadowParams.x < 0.5) return 1.0;
            float texel = shadowParams.y;
            // Pushed off the surface along its normal, so a surface does not shadow itself.
            vec4 clip = lightVP * vec4(worldPos + n * (texel * shadowParams.z * 1.5), 1.0);
            vec3 p = clip.xyz * 0.5 + 0.5;
            if (p.x <= 0.0 || p.x >= 1.0 || p.y <= 0.0 || p.y >= 1.0 || p.z >= 1.0) return 1.0;
            float slope = 1.0 - abs(dot(n, sunDir));
            float ref = p.z - (0.0006 + 0.0015 * slope);
            float lit;
            if (shadowParams.x < 1.5) lit = textureLod(texture1, vec3(p.xy, ref), 0.0);
            else
            {
                vec2 spread = vec2(0.5, -0.5) * texel;
                lit = 0.5 * (textureLod(texture1, vec3(p.xy + spread, ref), 0.0) + textureLod(texture1, vec3(p.xy - spread, ref), 0.0));
            }
            vec2 fromCentre = (worldPos.xz - shadowCentre) / shadowParams.z;
            float rim = smoothstep(0.75, 0.98, max(abs(fromCentre.x), abs(fromCentre.y)));
            return mix(lit, 1.0, rim);
        }

        void main()
        {
            // Derivatives are taken before any discard and under uniform flags only, where they are
            // defined; a software rasteriser pays for them and for a texture fetch on every pixel, so
            // meshes that need neither skip them.
            vec3 facet = vec3(0.0);
            if (inputs.y > 0.5) facet = cross(dFdx(worldPos), dFdy(worldPos));
            vec3 toEye = viewPos - worldPos;
            vec3 n = worldNormal;
            bool faceted = inputs.y > 0.5 && (surface.y > 0.5 || dot(n, n) < 1e-8);
            if (faceted) n = facet;
            n = normalize(n);
            // The facet normal's sign follows the screen; the side we see faces us.
            if (faceted && dot(n, toEye) < 0.0) n = -n;
            else if (!faceted && surface.w > 0.5 && !gl_FrontFacing) n = -n;

            vec4 texel = inputs.x > 0.5 ? sampleSurface(n) : vec4(1.0);
            vec4 base = texel * colDiffuse * tint;
            if (surface.z > 0.5 && base.a < 0.002) discard;
            vec3 color = base.rgb;
            if (surface.x < 0.5)
            {
                float diffuse = max(dot(n, -sunDir), 0.0);
                if (diffuse > 0.0) diffuse *= sunlight(n);
                vec3 ambient = mix(ambientGround, ambientSky, n.y * 0.5 + 0.5);
                color = base.rgb * (ambient + sunColor * diffuse);
            }
            color += emission;
            float fog = fogAmount(length(toEye) * mapping.y);
            if (surface.z > 1.5)
            {
                // Added light fades away in the fog instead of turning into fog.
                finalColor = vec4(color * (1.0 - fog), base.a);
                return;
            }
            finalColor = vec4(mix(color, fogColor, fog), surface.z > 0.5 ? base.a : 1.0);
        }
        """;

    /// <summary>Depth only, as the sun sees it: what the shadow map records.</summary>
    public const string ShadowVertex = """
        #version 330
        in vec3 vertexPosition;
        uniform mat4 mvp;
        void main() { gl_Position = mvp * vec4(vertexPosition, 1.0); }
        """;

    /// <summary>
    /// ShadowMap attaches only a depth texture to its framebuffer, so the white written here is
    /// stored nowhere; the depth that matters comes from the vertex stage's gl_Position through the
    /// ordinary depth test. Nothing is sampled or discarded, so a caster throws the shadow of its
    /// whole triangles, whatever the alpha of its texture. Cut-out shadows would need texture
    /// coordinates passed from ShadowVertex and a discard here.
    /// </summary>
    public const string ShadowFragment = """
        #version 330
        out vec4 finalColor;
        void main() { finalColor = vec4(1.0); }
        """;

    /// <summary>
    /// Setting z to w makes the depth exactly 1 after the perspective divide: a vertex with w = 50
    /// gets z = 50, and 50 / 50 = 1. That equals the usual cleared depth, so the sky shows only
    /// under a depth test that lets equal values pass; a strict less-than would reject it all. The
    /// mesh and mvp decide just which pixels are covered. No position is handed on, since the
    /// fragment stage finds its view direction from the pixel's own coordinates, so the mesh's
    /// shape leaves no mark on the colours as long as it fills the view.
    /// </summary>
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

    /// <summary>
    /// The view direction comes from the pixel's place in the target, so resolution must be the
    /// size in pixels of the target being drawn: in one 800 wide, x = 600 gives 0.5, half of
    /// camRight added to camForward. Layers follow from far to near: gradient, stars, planet, sun,
    /// clouds. The planet is mixed over the stars and so hides them, while the sun is added on top
    /// of both, and clouds come last to dim it, covering at most 0.9. The three noise weights add
    /// up to 0.875, hence that divisor; a cloud cover of 0.4 puts the soft threshold between 0.58
    /// and 0.88.
    /// </summary>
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
            if (planet.w >= 1.0 || cosDisc < planet.w - 0.002) return c;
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
            vec2 ndc = gl_FragCoord.xy / resolution * 2.0 - 1.0;
            vec3 dir = normalize(camForward + ndc.x * camRight + ndc.y * camUp);
            vec3 c;
            if (dir.y >= 0.0) c = mix(skyHorizon, skyTop, pow(dir.y, 0.45));
            else c = mix(skyHorizon, groundColor, clamp(-dir.y * 12.0, 0.0, 1.0));
            float s = max(dot(dir, -sunDir), 0.0);
            if (skyParams.z > 0.0 && dir.y > 0.0)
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
            c = drawPlanet(dir, c);
            c += sunColor * sunGlow * (0.35 * pow(s, 6.0) + 0.5 * pow(s, 64.0));
            // The disc, its edge a little soft.
            c += sunColor * 2.0 * smoothstep(skyParams.x - 0.00025, skyParams.x + 0.00015, s);
            if (skyParams.y > 0.0 && dir.y > 0.0)
            {
                float d = clouds(dir, skyParams.y, skyParams.w);
                // Lit from the sun's side, greyer underneath, and glowing where they pass before it.
                vec3 lit = cloudColor * (0.82 + 0.25 * max(dot(dir, -sunDir), 0.0)) + sunColor * 0.35 * pow(s, 12.0);
                c = mix(c, lit, d * 0.9);
            }
            finalColor = vec4(c, 1.0);
        }
        """;
}
