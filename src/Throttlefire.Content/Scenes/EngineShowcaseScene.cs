/*
 * Assembles a demonstration scene entirely from generated meshes, textures and materials, with no
 * loaded assets named here. Build sets up the rig, then spawns terrain, props, transparent objects
 * and effects, and finally attaches the orbiting camera and the interface. The terrain comes from
 * a pure height function, so prop positions are plain numbers chosen to fit its flat centre.
 * AddLoad is separate: Build does not call it, and it adds a measured number of objects and
 * particles to a host. Prop makes most of the single-mesh objects and leaves spawning to its
 * caller.
 */
using Throttlefire.Content.Templates;
using Throttlefire.Content.Themes;
using Throttlefire.Game;

namespace Throttlefire.Content.Scenes;

/// <summary>
/// The developer's showcase of the engine: a canyon terrain in the first world's palette, lit and
/// fogged props, transparent glass and water, a textured banner and a scrolling belt, and particles
/// (a looping explosion with a smoke child, a dust plume, sparkles). The camera circles the arena.
/// </summary>
public static class EngineShowcaseScene
{
    /// <summary>
    /// 96 cells of 2 units make a square 192 wide, reaching 96 either side of the origin. The mesa
    /// ring in Height is at full strength by radius 54, so shrinking the terrain below that cuts
    /// into it.
    /// </summary>
    private const int TerrainCells = 96;
    private const float CellSize = 2f;

    /// <summary>
    /// The terrain and rock colours come from the same theme that Build hands to the rig; change
    /// both places together or the ground will no longer match the scene's lighting theme.
    /// </summary>
    private static WorldPalette Palette => WorldThemes.RedCanyon.Palette;
    /// <summary>
    /// Shared by Basin, which digs the hollow, and BuildTransparent, which lays the water, so
    /// moving it moves both.
    /// </summary>
    private static readonly Vector3 PoolCentre = new(-5.5f, 0f, -6f);

    public static void Build(GameHost host)
    {
        var rig = SceneRig.Add(host, WorldThemes.RedCanyon, new CameraLens(55f, 0.3f, 400f), Vector3.Zero);
        host.Spawn(Terrain());
        BuildProps(host);
        BuildTransparent(host);
        BuildEffects(host);
        // The farthest cactus stands about 14.4 from the centre, so a radius of 17 carries the
        // camera round outside the props while staying well inside the mesa ring. At 6 degrees per
        // second a full circle takes 60 seconds.
        rig.Camera.Add(new OrbitCamera { target = new Vector3(0f, 1.6f, 0f), radius = 17f, height = 5.5f, startDegrees = 318f, degreesPerSecond = 6f });
        ShowcaseInterface.Build(host);
    }

    /// <summary>
    /// Adds <paramref name="objects"/> lit, moving objects and particle systems holding about
    /// <paramref name="particles"/> particles, around the arena (the rendering benchmark's load).
    /// </summary>
    public static void AddLoad(GameHost host, int objects, int particles)
    {
        // Two meshes and three materials are built once and shared by all the load objects, so a
        // larger count adds objects and draws rather than geometry or materials.
        var boxMesh = Primitives.Box(0.8f, Color.White);
        var ballMesh = Primitives.Sphere(0.5f, 10, 6, Color.White);
        Material[] paints =
        [
            new("Load red") { Color = Color.FromBytes(200, 70, 50) },
            new("Load teal") { Color = Color.FromBytes(40, 160, 170) },
            new("Load gold") { Color = Color.FromBytes(230, 180, 60) },
        ];
        // The smallest square grid that holds them all: 10 objects give a side of 4. With zero
        // objects the side is 0, but the loop never runs, so nothing is divided by it.
        int side = (int)MathF.Ceiling(MathF.Sqrt(objects));
        for (int i = 0; i < objects; i++)
        {
            // The remainder picks the column and the quotient the row, roughly centred on x = 0
            // and z = 30. With a side of 4, object 5 is in column 1, row 1, so x = -2.2 and z =
            // 27.8.
            float x = (i % side - side * 0.5f) * 2.2f, z = (i / side - side * 0.5f) * 2.2f + 30f;
            var o = new GameObject("Load " + i);
            o.Transform.LocalPosition = new Vector3(x, 2f + (i % 3), z);
            // Mesh alternates by two and paint by three, so the pairs repeat only after six
            // objects.
            o.Add(new MeshRenderer { Mesh = i % 2 == 0 ? boxMesh : ballMesh, Material = paints[i % paints.Length] });
            // The remainder binds before the sum, giving speeds from 30 to 89 degrees per second.
            o.Add(new Spinner { degreesPerSecond = 30f + i % 60 });
            host.Spawn(o);
        }
        const int perSystem = 500;
        for (int made = 0, k = 0; made < particles; made += perSystem, k++)
        {
            // The last system takes what is left: 1200 particles become systems of 500, 500 and
            // 200.
            int n = Math.Min(perSystem, particles - made);
            var fountain = new GameObject("Load particles " + k);
            fountain.Transform.LocalPosition = new Vector3(-12f + k * 8f, 0.5f, 8f);
            fountain.Transform.LocalEulerAngles = new Vector3(-90f, 0f, 0f);
            const float life = 2f;
            fountain.Add(new ParticleSystem
            {
                MaxParticles = n,
                EmissionRate = n / life,
                StartLifetime = life,
                StartSpeed = new FloatRange(3f, 6f),
                StartSize = new FloatRange(0.15f, 0.35f),
                StartColor = new ColorRange(Color.FromBytes(255, 220, 120), Color.FromBytes(255, 140, 60)),
                ColorOverLifetime = ColorGradient.Linear(Color.White, Color.White.WithAlpha(0f)),
                GravityModifier = 0.6f,
                Shape = ParticleShape.Cone(20f, 0.3f),
                SimulationSpace = ParticleSpace.World,
                Material = new Material("Load sparks") { Additive = true, Unlit = true },
            });
            host.Spawn(fountain);
        }
    }

    // ---- terrain ----

    private static GameObject Terrain()
    {
        // A row of 96 cells has 97 corner points, hence the extra one.
        int n = TerrainCells + 1;
        var heights = new float[n, n];
        float half = TerrainCells * CellSize * 0.5f;
        for (int i = 0; i < n; i++)
        for (int j = 0; j < n; j++)
            heights[i, j] = Height(i * CellSize - half, j * CellSize - half);
        var mesh = Primitives.Heightfield(heights, CellSize, TerrainColor);
        var terrain = new GameObject("Terrain");
        // Heights were sampled at i * CellSize - half, so the mesh has to be shifted by the same
        // half. Point 48 then lands on 0, and world positions used for props agree with Height.
        terrain.Transform.LocalPosition = new Vector3(-half, 0f, -half);
        // Ground takes shadows and throws none, as everywhere in the game.
        terrain.Add(new MeshRenderer { Mesh = mesh, Material = new Material("Canyon ground") { CastsShadows = false }, Static = true });
        return terrain;
    }

    /// <summary>Dunes that calm down in the arena, and a broken ring of mesas with passes between them.</summary>
    private static float Height(float x, float z)
    {
        float r = MathF.Sqrt(x * x + z * z);
        float dunes = 1.1f * MathF.Sin(x * 0.09f) * MathF.Cos(z * 0.075f) + 0.5f * MathF.Sin(x * 0.21f + z * 0.17f);
        // Weight of the dunes, from 0 at radius 13 to 1 at radius 30, which leaves level ground in
        // the middle for the props.
        float arena = Smooth(Mathx.InverseLerp(13f, 30f, r));
        float angle = MathF.Atan2(z, x);
        // The angle is multiplied by whole numbers so that the pattern joins up where Atan2 jumps
        // from pi to -pi; a fractional factor would leave a seam. Sums of zero or less become open
        // passes, and 0.4 or more becomes full wall.
        float passes = Mathx.Clamp01((MathF.Sin(angle * 5f + 0.7f) + 0.4f * MathF.Sin(angle * 13f + 2f)) * 2.5f);
        float wall = Smooth(Mathx.InverseLerp(46f, 54f, r)) * Smooth(passes);
        float mesa = 15f * wall;
        // Mesa flanks stand in steps, the layered look of canyon walls.
        float stepped = MathF.Floor(mesa / 3.2f) * 3.2f + Smooth((mesa / 3.2f) % 1f) * 3.2f * 0.35f;
        // Where the dune weight is 0 the floor lies at -0.2, less the pool's hollow; the offset
        // fades out as the dunes fade in.
        return dunes * arena + stepped - 0.2f * (1f - arena) - Basin(x, z);
    }

    /// <summary>A shallow hollow for the pool, so the water meets the sand along a shore.</summary>
    private static float Basin(float x, float z)
    {
        // Dividing by 4.2 and 3.2 turns the ellipse into a unit circle: the depth is 0.9 at the
        // centre, 0.45 halfway out, and 0 from the rim onward because of the clamp.
        float dx = (x - PoolCentre.X) / 4.2f, dz = (z - PoolCentre.Z) / 3.2f;
        return 0.9f * Smooth(Mathx.Clamp01(1f - MathF.Sqrt(dx * dx + dz * dz)));
    }

    private static Color TerrainColor(Vector3 p, Vector3 normal)
    {
        // 0 on level ground and 1 on a vertical face; the 0.3 limit below is a tilt of about 46
        // degrees. Steepness is tested before height, so tall flanks get bands and only the
        // gentler ground above 6 gets the mesa-top colour.
        float slope = 1f - normal.Y;
        // A per-facet hash gives the ground its low-poly speckle.
        float speckle = Hash(p.X * 0.73f + p.Z * 1.37f) * 0.08f - 0.04f;
        Color c;
        if (slope > 0.3f)
        {
            // Sediment bands across the walls.
            float band = MathF.Sin(p.Y * 1.6f) * 0.5f + 0.5f;
            c = Color.Lerp(Palette.Rock, Palette.GroundDark, band * 0.6f);
        }
        else if (p.Y > 6f) c = Color.Lerp(Palette.GroundDark, Palette.Ground, 0.35f);
        else c = Color.Lerp(Palette.Ground, Palette.GroundDark, Mathx.Clamp01(slope * 2.5f + p.Y * 0.05f));
        // One offset between -0.04 and 0.04 goes to all three channels, varying brightness rather
        // than tinting.
        return new Color(c.R + speckle, c.G + speckle, c.B + speckle);
    }

    private static float Hash(float v)
    {
        // Keeps the fraction of a hugely scaled sine, so nearby inputs give unrelated values, yet
        // the same input repeats. Floor keeps negatives in range too: -2.3 gives 0.7, where
        // truncation would give -0.3.
        float s = MathF.Sin(v * 12.9898f) * 43758.547f;
        return s - MathF.Floor(s);
    }

    /// <summary>
    /// Eases from 0 to 1 with level ends. It wants t between 0 and 1; outside that the cubic runs
    /// away, as t = 2 gives -4.
    /// </summary>
    private static float Smooth(float t) => t * t * (3f - 2f * t);

    // ---- props ----

    private static void BuildProps(GameHost host)
    {
        var rock = new Material("Rock") { Color = Palette.Rock };
        var wood = new Material("Wood") { Color = Color.FromBytes(150, 98, 56) };
        var cactus = new Material("Cactus") { Color = Color.FromBytes(74, 142, 70) };
        var barrelRed = new Material("Barrel red") { Color = Color.FromBytes(186, 44, 36) };
        var barrelBlue = new Material("Barrel blue") { Color = Color.FromBytes(40, 86, 160) };

        // A rock arch.
        host.Spawn(Prop("Arch left", Primitives.Box(new Vector3(1.6f, 5f, 1.8f)), rock, new Vector3(-7.6f, 2.5f, 7.2f), -28f, isStatic: true));
        host.Spawn(Prop("Arch right", Primitives.Box(new Vector3(1.6f, 5.4f, 1.8f)), rock, new Vector3(-1.9f, 2.7f, 10.2f), -28f, isStatic: true));
        // Centred midway between the posts and turned to follow the line joining them. Its
        // underside at 4.9 sinks into both post tops, at 5.0 and 5.4, so no gap shows.
        host.Spawn(Prop("Arch top", Primitives.Box(new Vector3(8.2f, 1.4f, 2.2f)), rock, new Vector3(-4.75f, 5.6f, 8.7f), -28f, isStatic: true));

        // A wooden ramp and barrels beside it.
        var ramp = Prop("Ramp", Primitives.Box(new Vector3(3f, 0.3f, 5f)), wood, new Vector3(4.5f, 0.7f, 2.5f), -10f, isStatic: true);
        // Replaces the whole rotation Prop set, so the ramp ends up with a yaw of -20 and a pitch
        // of -14.
        ramp.Transform.LocalEulerAngles = new Vector3(-14f, -20f, 0f);
        host.Spawn(ramp);
        var barrel = BarrelMesh();
        var rim = new Material("Barrel rim") { Color = Color.FromBytes(70, 70, 76) };
        for (int i = 0; i < 5; i++)
        {
            var o = new GameObject("Barrel " + i);
            o.Transform.LocalPosition = new Vector3(7.6f + (i % 2) * 1.1f, 0.55f, -3.5f + i * 1.05f);
            o.Transform.LocalEulerAngles = new Vector3(0f, i * 17f, 0f);
            // Material order must follow BarrelMesh's sub-meshes: paint first, rim second. Barrels
            // 1 and 4 are blue.
            o.Add(new MeshRenderer { Mesh = barrel, Materials = [i % 3 == 1 ? barrelBlue : barrelRed, rim], Static = true });
            host.Spawn(o);
        }

        // Cacti: a trunk and two arms each, made one mesh.
        foreach (var (x, z, h) in new[] { (-11f, -1f, 3.2f), (11.5f, -8.5f, 2.6f), (3f, 11f, 3.6f), (12f, 8f, 2.9f), (-9.5f, -9f, 2.4f) })
            host.Spawn(Prop("Cactus", CactusMesh(h), cactus, new Vector3(x, 0f, z), x * 13f, isStatic: true));

        // A flag on the arch, reshaped every frame.
        var flagTop = new Vector3(-4.75f, 6.3f, 8.7f);
        // The pole's base rests on the lintel: 5.6 plus half of 1.4 is 6.3, and a pole 2.6 long is
        // centred 1.3 above that.
        host.Spawn(Prop("Flag pole", Primitives.Cylinder(0.07f, 2.6f, 6), new Material("Pole") { Color = Color.FromBytes(220, 220, 226) }, flagTop + new Vector3(0f, 1.3f, 0f), 0f, isStatic: true));
        var flag = new GameObject("Flag");
        // Half the flag's width of 2.2 sideways puts one edge at the pole, and a centre 2 up puts
        // its top level with the pole's.
        flag.Transform.LocalPosition = flagTop + new Vector3(1.1f, 2f, 0f);
        flag.Transform.LocalEulerAngles = new Vector3(-90f, 0f, 0f);
        flag.Add(new MeshRenderer
        {
            Mesh = Primitives.Plane(new Vector2(2.2f, 1.2f), 10),
            Material = new Material("Flag") { Texture = ProceduralTextures.Stripes(32, 2, Color.FromBytes(220, 40, 40), Color.White), DoubleSided = true },
        });
        flag.Add(new WavingFlag());
        host.Spawn(flag);

        // Pick-ups: a gold point ring, a diamond, an energy cross, a power-up crate.
        var gold = new Material("Gold") { Color = Color.FromBytes(255, 196, 48), Emission = Color.FromBytes(70, 48, 0) };
        var ring = Prop("Point ring", Primitives.Torus(1.1f, 0.22f, 28, 8), gold, Vector3.Zero, 0f, isStatic: false);
        ring.Transform.LocalEulerAngles = new Vector3(90f, 0f, 0f);
        var ringHolder = new GameObject("Point ring holder");
        ringHolder.Transform.LocalPosition = new Vector3(0.8f, 2.4f, 4.5f);
        // The holder spins while the ring keeps its own quarter-turn tilt. Keeping local values
        // leaves the ring at the holder's centre, and only the holder needs spawning.
        ring.Transform.SetParent(ringHolder.Transform, worldPositionStays: false);
        ringHolder.Add(new Spinner { degreesPerSecond = 70f, bobHeight = 0.25f });
        ringHolder.Add(new BoundsOutline { color = Color.FromBytes(255, 240, 120) });
        host.Spawn(ringHolder);

        var diamondMaterial = new Material("Diamond") { Color = Color.FromBytes(70, 226, 255), Emission = Color.FromBytes(0, 60, 90) };
        // So few divisions make an eight-sided solid, which the taller Y scale below stretches
        // into a gem.
        var diamond = Prop("Diamond", Primitives.Sphere(0.6f, 4, 2), diamondMaterial, new Vector3(-3f, 1.6f, -1.5f), 0f, isStatic: false);
        diamond.Transform.LocalScale = new Vector3(1f, 1.5f, 1f);
        diamond.Add(new Spinner { degreesPerSecond = 120f, bobHeight = 0.2f, bobSpeed = 3f });
        host.Spawn(diamond);

        var energy = new Material("Energy") { Color = Color.FromBytes(80, 230, 90), Emission = Color.FromBytes(20, 90, 20) };
        var cross = new GameObject("Energy");
        cross.Transform.LocalPosition = new Vector3(-6.8f, 1.5f, -3.2f);
        // Two bars share one centre to form the cross; the parent has no mesh and carries the spin
        // for both.
        AddChild(cross, Primitives.Box(new Vector3(0.35f, 1.1f, 0.35f)), energy, Vector3.Zero, Quaternion.Identity);
        AddChild(cross, Primitives.Box(new Vector3(1.1f, 0.35f, 0.35f)), energy, Vector3.Zero, Quaternion.Identity);
        cross.Add(new Spinner { degreesPerSecond = -75f, bobHeight = 0.15f });
        host.Spawn(cross);

        var crate = Prop("Power-up crate", Primitives.Box(1f), new Material("Crate") { Color = Color.FromBytes(236, 170, 40), Texture = CrateTexture() }, new Vector3(1.6f, 0.5f, -4.2f), 25f, isStatic: false);
        host.Spawn(crate);

        // A checkered start banner on two posts, and a force platform whose chevrons scroll.
        var post = new Material("Post") { Color = Color.FromBytes(230, 230, 235) };
        host.Spawn(Prop("Banner post left", Primitives.Cylinder(0.12f, 3.6f, 8), post, new Vector3(2.4f, 1.8f, 10.5f), 0f, isStatic: true));
        host.Spawn(Prop("Banner post right", Primitives.Cylinder(0.12f, 3.6f, 8), post, new Vector3(7.6f, 1.8f, 10.5f), 0f, isStatic: true));
        var checker = new Material("Checker") { Texture = ProceduralTextures.Checker(64, 8, Color.White, Color.FromBytes(30, 30, 34)), TextureScale = new Vector2(4f, 1f) };
        // The width of 5.2 is exactly the distance between the posts, at x = 2.4 and 7.6.
        host.Spawn(Prop("Banner", Primitives.Box(new Vector3(5.2f, 0.9f, 0.08f)), checker, new Vector3(5f, 3.2f, 10.5f), 0f, isStatic: true));

        var chevrons = new Material("Belt") { Texture = ProceduralTextures.Stripes(64, 3, Color.FromBytes(250, 210, 40), Color.FromBytes(40, 40, 46)), TextureScale = new Vector2(2f, 1f) };
        var belt = Prop("Force platform", Primitives.Box(new Vector3(2.4f, 0.25f, 4f)), chevrons, new Vector3(4.5f, 0.12f, -8f), 60f, isStatic: false);
        // The belt has a material to itself, so scrolling its texture leaves other objects alone.
        belt.Add(new TextureScroller { speed = 0.8f });
        host.Spawn(belt);
    }

    private static Mesh CactusMesh(float height)
    {
        var b = new MeshBuilder();
        b.AddMesh(Primitives.Capsule(0.35f, height, 8, 2), Matrix4x4.CreateTranslation(0f, height * 0.5f, 0f));
        // Each arm is turned about its own middle and then moved out; the reverse order would
        // swing it around the trunk's base. Heights are shares of the trunk, so for 3.2 the arms
        // sit at 1.76 and 2.24.
        b.AddMesh(Primitives.Capsule(0.22f, 1.3f, 8, 2), Matrix4x4.CreateRotationZ(-0.5f) * Matrix4x4.CreateTranslation(0.55f, height * 0.55f, 0f));
        b.AddMesh(Primitives.Capsule(0.2f, 1.1f, 8, 2), Matrix4x4.CreateRotationZ(0.55f) * Matrix4x4.CreateTranslation(-0.5f, height * 0.7f, 0f));
        return b.ToMesh("Cactus");
    }

    /// <summary>A drum (sub-mesh 0, the paint) with two rims (sub-mesh 1, bare metal).</summary>
    private static Mesh BarrelMesh()
    {
        var b = new MeshBuilder();
        b.AddMesh(Primitives.Cylinder(0.45f, 1.1f, 12), Matrix4x4.Identity);
        // Everything added from here on goes to the second sub-mesh, so the drum must come first.
        // The rims are 0.02 wider than the drum, which keeps their surfaces from coinciding with
        // its side.
        b.UseSubMesh(1);
        b.AddMesh(Primitives.Cylinder(0.47f, 0.08f, 12), Matrix4x4.CreateTranslation(0f, 0.3f, 0f));
        b.AddMesh(Primitives.Cylinder(0.47f, 0.08f, 12), Matrix4x4.CreateTranslation(0f, -0.3f, 0f));
        return b.ToMesh("Barrel");
    }

    private static Texture2D CrateTexture()
    {
        var t = new Texture2D(32, 32, "Crate") { Filter = TextureFilter.Point };
        for (int y = 0; y < 32; y++)
        for (int x = 0; x < 32; x++)
        {
            // A border three pixels wide plus both diagonals; 31 is the last index, so x + y = 31
            // is the falling one. Each diagonal is three pixels across.
            bool frame = x < 3 || y < 3 || x > 28 || y > 28 || Math.Abs(x - y) < 2 || Math.Abs(x + y - 31) < 2;
            t.SetPixel(x, y, frame ? Color.FromBytes(150, 90, 30) : Color.White);
        }
        return t;
    }

    // ---- transparent things ----

    private static void BuildTransparent(GameHost host)
    {
        var glass = new Material("Glass") { Color = Color.FromBytes(110, 185, 255, 120), Transparent = true };
        host.Spawn(Prop("Glass panel", Primitives.Box(new Vector3(3.2f, 2.2f, 0.1f)), glass, new Vector3(0.6f, 1.3f, 1.2f), -30f, isStatic: false));

        var bubble = new Material("Shield bubble") { Color = Color.FromBytes(120, 240, 255, 70), Transparent = true, Emission = Color.FromBytes(0, 30, 40) };
        // Encloses the diamond, which reaches 0.9 above and below its centre, leaving room inside
        // the 1.3 radius for its bobbing.
        host.Spawn(Prop("Bubble", Primitives.Sphere(1.3f, 20, 12, smooth: true), bubble, new Vector3(-3f, 1.7f, -1.5f), 0f, isStatic: false));

        var water = new Material("Water") { Color = Color.FromBytes(24, 196, 222, 150), Transparent = true, Texture = ProceduralTextures.Noise(64, Color.FromBytes(170, 220, 230), Color.White, seed: 3), TextureScale = new Vector2(2f, 2f) };
        // The water lies 0.05 below the arena floor at -0.2, so it shows only where Basin has dug
        // deeper. The plane, 9 by 7, slightly exceeds the hollow's 8.4 by 6.4, hiding its straight
        // edges under the sand.
        host.Spawn(Prop("Pool", Primitives.Plane(new Vector2(9f, 7f), 1), water, PoolCentre + new Vector3(0f, -0.25f, 0f), 0f, isStatic: true));
    }

    // ---- particles ----

    private static void BuildEffects(GameHost host)
    {
        // An explosion by the barrels every 1.4 s, a dust plume drifting off the dunes, and sparkles that stay with the diamond.
        host.Spawn(ParticlePresets.Explosion("Explosion", new Vector3(8.2f, 1.4f, -1f), 1.4f, seed: 7));

        var dust = new GameObject("Dust plume");
        dust.Transform.LocalPosition = new Vector3(-12f, 0.3f, 14f);
        dust.Transform.LocalEulerAngles = new Vector3(-80f, 0f, 0f);
        dust.Add(ParticlePresets.DustPlume(seed: 9));
        host.Spawn(dust);

        // A separate object, so it does not turn with the diamond. Its position is written out
        // again here and for the bubble; move all three together.
        var sparkle = new GameObject("Diamond sparkles");
        sparkle.Transform.LocalPosition = new Vector3(-3f, 1.7f, -1.5f);
        sparkle.Add(ParticlePresets.Sparkles(seed: 10));
        host.Spawn(sparkle);
    }

    // ---- helpers ----

    private static GameObject Prop(string name, Mesh mesh, Material material, Vector3 position, float yawDegrees, bool isStatic)
    {
        // Returns the object unspawned so that callers can still change its rotation, scale or
        // components.
        var o = new GameObject(name);
        o.Transform.LocalPosition = position;
        o.Transform.LocalEulerAngles = new Vector3(0f, yawDegrees, 0f);
        o.Add(new MeshRenderer { Mesh = mesh, Material = material, Static = isStatic });
        return o;
    }

    private static void AddChild(GameObject parent, Mesh mesh, Material material, Vector3 position, Quaternion rotation)
    {
        // The child hangs from its parent's transform, so the caller spawns only the parent.
        GameObject.CreateChild(parent.Name + " part", parent.Transform, position, rotation).Add(new MeshRenderer { Mesh = mesh, Material = material });
    }
}
