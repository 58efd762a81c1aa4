namespace Throttlefire.Content.Scenes;

/// <summary>The developer's first scene: a ground, something that moves, a camera and the sun.</summary>
public static class PlaceholderScene
{
    public static void Build(GameHost host)
    {
        var settings = host.GetSystem<RenderSettings>();
        settings.SkyTop = Color.FromBytes(64, 118, 196);
        settings.SkyHorizon = Color.FromBytes(186, 214, 236);
        settings.FogColor = settings.SkyHorizon;
        settings.FogDensity = 0.012f;

        // Smooth filtering brings mipmaps, so the far checks do not shimmer.
        var checks = ProceduralTextures.Checker(64, 2, Color.FromBytes(112, 168, 84), Color.FromBytes(98, 152, 74));
        checks.Filter = TextureFilter.Bilinear;
        var ground = new GameObject("Ground");
        ground.Add(new MeshRenderer
        {
            Mesh = Primitives.Plane(new Vector2(400f, 400f), 20),
            Material = new Material("Grass")
            {
                Texture = checks,
                TextureScale = new Vector2(100f, 100f),
            },
            Static = true,
        });
        host.Spawn(ground);

        var post = new GameObject("Post");
        post.Transform.LocalPosition = new Vector3(0f, 0.75f, 0f);
        post.Add(new MeshRenderer { Mesh = Primitives.Cylinder(0.3f, 1.5f, 10), Material = new Material("Stone") { Color = Color.FromBytes(170, 160, 150) }, Static = true });
        host.Spawn(post);

        var orbiter = new GameObject("Orbiter");
        orbiter.Add(new Orbit { radius = 3f, height = 1f, degreesPerSecond = 45f });
        orbiter.Add(new MeshRenderer { Mesh = Primitives.Box(new Vector3(0.8f, 0.8f, 1.4f)), Material = new Material("Orange") { Color = Color.FromBytes(240, 120, 40) } });
        host.Spawn(orbiter);

        var camera = new GameObject("Main Camera") { Tag = "MainCamera" };
        camera.Transform.LocalPosition = new Vector3(5f, 4.5f, -8f);
        camera.Transform.LookAt(new Vector3(0f, 0.8f, 0f));
        camera.AddComponent<Camera>();
        host.Spawn(camera);

        var sun = new GameObject("Sun");
        sun.Transform.LocalEulerAngles = new Vector3(50f, 30f, 0f);
        sun.Add(new Light { Color = Color.FromBytes(255, 244, 224), Intensity = 1.1f });
        host.Spawn(sun);
    }
}

/// <summary>Circles the origin at a steady rate of game time.</summary>
public sealed class Orbit : Component
{
    public float radius = 3f;
    public float height = 1f;
    public float degreesPerSecond = 45f;

    protected override void Update()
    {
        float a = Time.GameTime * degreesPerSecond * Mathx.Deg2Rad;
        Transform.LocalPosition = new Vector3(MathF.Cos(a) * radius, height, MathF.Sin(a) * radius);
        Transform.LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, -a);
    }
}
