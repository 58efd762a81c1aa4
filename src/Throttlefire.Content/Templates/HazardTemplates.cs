using Throttlefire.Game;

namespace Throttlefire.Content.Templates;

/// <summary>
/// What hurts, pushes or just hovers in a level (ART.md): crackling blue-white lightning between two
/// pylons, a glowing red field with embers and warning stripes, a dark conveyor slab whose cyan
/// chevrons scroll the way it pushes, an unseen fall-out zone, and the hovering saucer. Each stands on
/// its spot facing +z; a volume of <c>size</c> (width, height, length) rests on the ground there.
/// </summary>
public static class HazardTemplates
{
    public static readonly Color Lightning = Color.FromBytes(150, 205, 255);
    public static readonly Color Burn = Color.FromBytes(255, 70, 30);
    public static readonly Color Chevron = Color.FromBytes(80, 230, 255);

    private static readonly Material PylonMaterial = new("Pylon") { FlatShading = true };
    private static readonly Material BoltMaterial = new("Lightning bolt") { Color = Lightning, Additive = true, Unlit = true };
    private static readonly Material BurnMaterial = new("Burning field") { Color = Burn.WithAlpha(0.35f), Transparent = true, Unlit = true };
    private static readonly Material StripeMaterial = new("Warning stripes") { Emission = PickUpTemplates.Glow(Burn, 0.3f) };
    private static readonly Material SaucerMaterial = new("Saucer") { FlatShading = true };
    private static readonly Lazy<Texture2D> Chevrons = new(() => ChevronTexture(64));

    public static GameObject FallZone(Vector3 size, float amountOfEnergyToLose)
    {
        var root = Volume("FallZone", size);
        root.Add(new FallTrigger { amountOfEnergyToLose = amountOfEnergyToLose });
        return root;
    }

    /// <summary>A null <paramref name="damage"/> keeps the stream's own.</summary>
    public static GameObject LightningStream(Vector3 size, float? damage)
    {
        var root = Volume("LightningStream", size);
        float half = size.X / 2f;
        var pylons = new MeshBuilder();
        foreach (float x in new[] { -half - 0.4f, half + 0.4f })
        {
            pylons.AddMesh(Primitives.Cylinder(0.35f, size.Y + 0.8f, 8, Color.FromBytes(70, 74, 90)), Matrix4x4.CreateTranslation(x, (size.Y + 0.8f) / 2f, 0f));
            pylons.AddMesh(Primitives.Sphere(0.5f, 8, 4, Lightning), Matrix4x4.CreateTranslation(x, size.Y + 0.9f, 0f));
        }
        GameObject.CreateChild("Pylons", root.Transform, Vector3.Zero).Add(new MeshRenderer { Mesh = pylons.ToMesh("Pylons"), Material = PylonMaterial });

        // Three jagged bolts, each lit for a flicker in turn, so the stream crackles.
        var flicker = new AnimationClip("Crackle", 0.36f, loop: true);
        for (int i = 0; i < 3; i++)
        {
            string name = "Bolt " + i;
            var bolt = GameObject.CreateChild(name, root.Transform, Vector3.Zero);
            bolt.Add(new MeshRenderer { Mesh = Bolt(size, (uint)(i + 1)), Material = BoltMaterial });
            flicker.AnimateActive(name, new(0f, i == 0), new(0.12f, i == 1), new(0.24f, i == 2));
        }
        root.Add(new ClipPlayer { Clip = flicker, PlayOnStart = true });
        LevelEffects.Rising(root.Transform, "Sparks", new Vector3(0f, 0.2f, 0f), Lightning, half, 30f, 6f, 71u, stretched: true);
        var stream = root.Add(new LightningStream());
        if (damage is { } given) stream.damage = given;
        return root;
    }

    /// <summary>A null <paramref name="damage"/> keeps the zone's own.</summary>
    public static GameObject DamageZone(Vector3 size, float? damage)
    {
        var root = Volume("DamageZone", size);
        GameObject.CreateChild("Field", root.Transform, new Vector3(0f, 0.6f, 0f))
            .Add(new MeshRenderer { Mesh = Primitives.Box(new Vector3(size.X, 1.2f, size.Z), Color.White), Material = BurnMaterial });
        var stripes = new MeshBuilder();
        int count = Math.Max(2, (int)(size.Z / 1.2f));
        for (int i = 0; i < count; i++)
        {
            var color = i % 2 == 0 ? Burn : Color.FromBytes(30, 24, 24);
            float z = -size.Z / 2f + (i + 0.5f) * size.Z / count;
            foreach (float x in new[] { -size.X / 2f, size.X / 2f })
                stripes.AddMesh(Primitives.Box(new Vector3(0.3f, 0.25f, size.Z / count), color), Matrix4x4.CreateTranslation(x, 0.12f, z));
        }
        GameObject.CreateChild("Stripes", root.Transform, Vector3.Zero).Add(new MeshRenderer { Mesh = stripes.ToMesh("Warning stripes"), Material = StripeMaterial });
        LevelEffects.Rising(root.Transform, "Embers", new Vector3(0f, 0.1f, 0f), Color.FromBytes(255, 150, 40), MathF.Min(size.X, size.Z) / 2f, 24f, 2.5f, 72u);
        var zone = root.Add(new DamageZone());
        if (damage is { } given) zone.damage = given;
        return root;
    }

    /// <summary>The slab's chevrons run along its length and scroll forward; its own material, since the scroll moves it.</summary>
    public static GameObject ForcePlatform(Vector3 size, float forceToAdd, float scrollSpeed)
    {
        var root = Volume("ForcePlatform", size);
        var slab = GameObject.CreateChild("Slab", root.Transform, new Vector3(0f, 0.03f, 0f));
        var renderer = slab.Add(new MeshRenderer
        {
            Mesh = Belt(size.X, size.Z),
            Material = new Material("Force platform") { Texture = Chevrons.Value, Emission = PickUpTemplates.Glow(Chevron, 0.25f) },
        });
        root.Add(new PlatformWithAddForce { forceToAdd = forceToAdd, rendererToScrollTexture = renderer, scrollSpeed = scrollSpeed });
        return root;
    }

    /// <summary>A saucer that hovers and turns on a loop, halting now and then where its loop asks for it.</summary>
    public static GameObject Saucer(float minAnimResumeTime, float maxAnimResumeTime)
    {
        var root = new GameObject("Saucer");
        var b = new MeshBuilder();
        b.AddMesh(Primitives.Sphere(3f, 16, 4, Color.FromBytes(186, 190, 204)), Matrix4x4.CreateScale(1f, 0.22f, 1f));
        b.AddMesh(Primitives.Sphere(1.2f, 12, 5, Color.FromBytes(120, 220, 255)), Matrix4x4.CreateTranslation(0f, 0.45f, 0f));
        for (int i = 0; i < 8; i++)
        {
            float a = i * MathF.Tau / 8f;
            b.AddMesh(Primitives.Sphere(0.22f, 6, 3, Chevron), Matrix4x4.CreateTranslation(MathF.Sin(a) * 2.6f, -0.1f, MathF.Cos(a) * 2.6f));
        }
        var body = GameObject.CreateChild("Body", root.Transform, Vector3.Zero);
        body.Add(new MeshRenderer { Mesh = b.ToMesh("Saucer"), Material = SaucerMaterial });
        var hover = new AnimationClip("Hover", 4f, loop: true)
            .AnimatePosition("Body", new(0f, Vector3.Zero, KeyShape.Smooth), new(2f, new Vector3(0f, 0.8f, 0f), KeyShape.Smooth), new(4f, Vector3.Zero, KeyShape.Smooth))
            .AnimateRotation("Body", new Keyframe<Vector3>(0f, Vector3.Zero), new Keyframe<Vector3>(2f, new Vector3(4f, 180f, 0f)), new Keyframe<Vector3>(4f, new Vector3(0f, 360f, 0f)))
            .AddEvent(3.95f, nameof(SpaceshipAnimation.DelayAnimation));
        var controller = new AnimatorController("Saucer");
        controller.AddLayer("Base").AddState(hover.Name, hover);
        root.Add(new Animator { Controller = controller });
        root.Add(new SpaceshipAnimation { minAnimResumeTime = minAnimResumeTime, maxAnimResumeTime = maxAnimResumeTime });
        return root;
    }

    /// <summary>The object with its trigger volume standing on its origin, on the pick-ups' layer (the player's shots pass through).</summary>
    private static GameObject Volume(string name, Vector3 size)
    {
        var root = new GameObject(name) { Layer = PhysicsLayers.PickUps };
        root.Add(new BoxCollider { Size = size, Center = new Vector3(0f, size.Y / 2f, 0f), IsTrigger = true });
        return root;
    }

    /// <summary>A zigzag from pylon to pylon at the volume's middle height, jittered by <paramref name="seed"/>.</summary>
    private static Mesh Bolt(Vector3 size, uint seed)
    {
        var b = new MeshBuilder();
        var random = new Random((int)seed);
        int steps = Math.Max(4, (int)(size.X / 1.2f));
        var from = new Vector3(-size.X / 2f - 0.4f, size.Y + 0.9f, 0f);
        for (int i = 1; i <= steps; i++)
        {
            float t = (float)i / steps;
            var to = new Vector3(-size.X / 2f - 0.4f + t * (size.X + 0.8f), size.Y + 0.9f - MathF.Sin(t * MathF.PI) * size.Y * 0.6f, 0f);
            if (i < steps) to += new Vector3(0f, (float)random.NextDouble() - 0.5f, ((float)random.NextDouble() - 0.5f) * 1.2f);
            var mid = (from + to) / 2f;
            var along = to - from;
            var turn = Transform.LookRotation(along, Vector3.UnitY);
            b.AddMesh(Primitives.Box(new Vector3(0.22f, 0.22f, along.Length()), Color.White), Matrix4x4.CreateFromQuaternion(turn) * Matrix4x4.CreateTranslation(mid));
            from = to;
        }
        return b.ToMesh("Bolt");
    }

    /// <summary>A flat slab whose texture runs backwards along its length, so a growing offset carries the chevrons forward.</summary>
    private static Mesh Belt(float width, float length)
    {
        var b = new MeshBuilder();
        float x = width / 2f, z = length / 2f, v = 1f, u = length / width;
        int a = b.AddVertex(new Vector3(-x, 0f, -z), Vector3.UnitY, Color.White, new Vector2(u, 0f));
        int c = b.AddVertex(new Vector3(x, 0f, -z), Vector3.UnitY, Color.White, new Vector2(u, v));
        int d = b.AddVertex(new Vector3(x, 0f, z), Vector3.UnitY, Color.White, new Vector2(0f, v));
        int e = b.AddVertex(new Vector3(-x, 0f, z), Vector3.UnitY, Color.White, new Vector2(0f, 0f));
        b.AddTriangle(a, e, d);
        b.AddTriangle(a, d, c);
        return b.ToMesh("Force platform slab");
    }

    /// <summary>Cyan chevrons on dark metal, their tips toward −u (forward on the slab).</summary>
    private static Texture2D ChevronTexture(int size)
    {
        var texture = new Texture2D(size, size, "Chevrons");
        var pixels = new Color[size * size];
        var metal = Color.FromBytes(40, 44, 56);
        for (int y = 0; y < size; y++)
        for (int x = 0; x < size; x++)
        {
            float across = MathF.Abs(y / (float)size - 0.5f);
            float along = x / (float)size;
            float band = (along - across * 1.2f + 2f) % 0.5f;
            pixels[y * size + x] = band < 0.18f ? Chevron : metal;
        }
        texture.SetPixels(pixels);
        return texture;
    }
}
