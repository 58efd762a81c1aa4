/*
 * Builds a small scene in code: a camera rig lit by the practice field's theme, then a checkered
 * ground, a fixed post and a box moved by an Orbit component. Each object gets its components
 * before it is spawned, so it enters the host complete.
 */
using Throttlefire.Content.Templates;
using Throttlefire.Content.Themes;
using Throttlefire.Game;

namespace Throttlefire.Content.Scenes;

/// <summary>The developer's first scene: a ground, something that moves, a camera and the sun, in the practice field's light.</summary>
public static class PlaceholderScene
{
    public static void Build(GameHost host)
    {
        // The camera stands at the first point and looks toward the second, just above the ground
        // where the post is.
        SceneRig.Add(host, WorldThemes.PracticeField, new CameraLens(), new Vector3(5f, 4.5f, -8f), new Vector3(0f, 0.8f, 0f));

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
        // Half the cylinder's height of 1.5, so the post stands on the ground instead of being
        // sunk halfway into it.
        post.Transform.LocalPosition = new Vector3(0f, 0.75f, 0f);
        post.Add(new MeshRenderer { Mesh = Primitives.Cylinder(0.3f, 1.5f, 10), Material = new Material("Stone") { Color = Color.FromBytes(170, 160, 150) }, Static = true });
        host.Spawn(post);

        var orbiter = new GameObject("Orbiter");
        orbiter.Add(new Orbit { radius = 3f, height = 1f, degreesPerSecond = 45f });
        // Unlike the ground and the post, this renderer isn't marked static, because Orbit moves
        // its object.
        orbiter.Add(new MeshRenderer { Mesh = Primitives.Box(new Vector3(0.8f, 0.8f, 1.4f)), Material = new Material("Orange") { Color = Color.FromBytes(240, 120, 40) } });
        host.Spawn(orbiter);
    }
}
