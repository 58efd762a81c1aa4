using Throttlefire.Content.Templates;
using Throttlefire.Content.Themes;
using Throttlefire.Game;

namespace Throttlefire.Content.Menus;

/// <summary>
/// The living backgrounds behind the menus: a world's ground and rocks with a motorbike on show,
/// seen from a camera that circles slowly; or a turning stand that carries the riders.
/// </summary>
public static class MenuBackdrop
{
    private const float OrbitDegreesPerSecond = 4f;
    private const float StandDegreesPerSecond = 18f;
    private const float GroundSize = 420f;
    private const int Rocks = 18;

    private static readonly CameraLens Lens = new(FieldOfView: 50f, NearClip: 0.3f, FarClip: 600f);

    /// <summary>
    /// A world in its own light, the camera slowly going round its middle, where a character's
    /// motorbike stands when <paramref name="characterId"/> is given (it keeps its place on screen, right of centre).
    /// </summary>
    public static void World(GameHost host, WorldTheme theme, int? characterId = null)
    {
        var pivot = host.Spawn(new GameObject("CameraOrbit"));
        pivot.Add(new Spinner { degreesPerSecond = OrbitDegreesPerSecond });
        var rig = SceneRig.Add(host, theme, Lens, new Vector3(-3.2f, 2.1f, 6.4f), new Vector3(1.6f, 0.9f, 0f));
        rig.Camera.Transform.SetParent(pivot.Transform, worldPositionStays: true);
        Land(host, theme);
        if (characterId is not { } character) return;
        var bike = MotorbikeTemplate.Showpiece(character);
        bike.Transform.LocalRotation = Euler.ToQuaternion(0f, 120f, 0f);
        host.Spawn(bike);
    }

    /// <summary>
    /// A stand that turns in the world's light, in front of a fixed camera; the returned object is the
    /// turning part, for the screen to put what it shows on.
    /// </summary>
    public static Transform Stand(GameHost host, WorldTheme theme)
    {
        SceneRig.Add(host, theme, Lens, new Vector3(0f, 2.2f, -7.2f), new Vector3(0f, 1.05f, 0f));
        Land(host, theme);
        var stand = host.Spawn(new GameObject("Stand"));
        stand.Add(new Spinner { degreesPerSecond = StandDegreesPerSecond });
        var top = new Material("Stand") { FlatShading = true };
        GameObject.CreateChild("Disc", stand.Transform, new Vector3(0f, 0.06f, 0f))
            .Add(new MeshRenderer { Mesh = Primitives.Cylinder(2.4f, 0.12f, 32, theme.Palette.RockDark), Material = top });
        GameObject.CreateChild("Rim", stand.Transform, new Vector3(0f, 0.125f, 0f))
            .Add(new MeshRenderer { Mesh = Primitives.Torus(2.4f, 0.05f, 48, 6, theme.Palette.Accent), Material = top });
        return stand.Transform;
    }

    /// <summary>The world's ground and a ring of rocks in its palette, all static.</summary>
    private static void Land(GameHost host, WorldTheme theme)
    {
        var p = theme.Palette;
        var land = new GameObject("Land");
        var material = new Material("Menu land") { FlatShading = true };
        GameObject.CreateChild("Ground", land.Transform, Vector3.Zero)
            .Add(new MeshRenderer { Mesh = Primitives.Plane(new Vector2(GroundSize, GroundSize), 24, p.Ground), Material = material, Static = true });
        for (int i = 0; i < Rocks; i++)
        {
            float angle = i * MathF.Tau / Rocks + 0.37f * MathF.Sin(i * 2.3f);
            float distance = 34f + 22f * (0.5f + 0.5f * MathF.Sin(i * 5.1f));
            float height = 6f + 10f * (0.5f + 0.5f * MathF.Cos(i * 3.7f));
            float width = 5f + 6f * (0.5f + 0.5f * MathF.Sin(i * 1.9f));
            var at = new Vector3(MathF.Cos(angle) * distance, height * 0.5f, MathF.Sin(angle) * distance);
            var colour = i % 3 == 0 ? p.RockDark : p.Rock;
            var rock = GameObject.CreateChild("Rock " + i, land.Transform, at);
            rock.Transform.LocalRotation = Euler.ToQuaternion(0f, i * 37f, 0f);
            rock.Add(new MeshRenderer { Mesh = Primitives.Box(new Vector3(width, height, width * 0.8f), colour), Material = material, Static = true });
        }
        host.Spawn(land);
    }
}
