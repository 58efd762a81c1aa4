using Throttlefire.Content.Geometry;
using Throttlefire.Content.Menus;
using Throttlefire.Content.Templates;
using Throttlefire.Content.Themes;
using Throttlefire.Game;
using static Throttlefire.Content.Geometry.TrackGeometry;

namespace Throttlefire.Content.Scenes;

/// <summary>
/// The practice ground for riding the motorbike: a flat field with an oval road (two long straights
/// joined by two curves) and, beside it, four lanes that each start at z = 0 heading +z: a 10° hill,
/// a 25° hill, a kicker to jump from and a wall to ride into; further left a shooting lane with
/// power-up stands and target dummies. A low wall runs round the field.
/// </summary>
public static class TestTrackScene
{
    public const float StraightStart = -30f;
    public const float StraightEnd = 420f;
    public const float CurveRadius = 40f;
    public const float RoadWidth = 10f;

    public const float Slope10Lane = -25f;
    public const float Slope25Lane = -45f;
    public const float RampLane = -65f;
    public const float WallLane = -85f;

    /// <summary>Where every lane's obstacle begins, along +z.</summary>
    public const float ObstacleStart = 40f;
    public const float Slope10Length = 40f;
    public const float Slope25Length = 16f;
    public const float RampAngle = 14f;
    public const float RampLength = 7f;
    public const float WallHeight = 3f;

    private const float LaneWidth = 9f;
    private const float GroundHalfSize = 600f;
    private const float Tile = 10f;

    private static readonly Color Asphalt = Color.FromBytes(62, 64, 70);
    private static readonly Color LaneTarmac = Color.FromBytes(84, 86, 92);
    private static readonly Color Paint = Color.FromBytes(238, 238, 230);
    private static readonly Color Kerb = Color.FromBytes(214, 52, 40);
    private static readonly Color Wood = Color.FromBytes(196, 132, 70);
    private static readonly Color WoodSide = Color.FromBytes(150, 96, 52);
    private static readonly Color Brick = Color.FromBytes(170, 70, 52);
    private static readonly Color Timber = Color.FromBytes(96, 62, 36);
    private static readonly Color HazardYellow = Color.FromBytes(250, 196, 30);
    private static readonly Color HazardBlack = Color.FromBytes(34, 32, 30);
    private const float KickerWidth = 5f;
    private static WorldPalette Palette => WorldThemes.PracticeField.Palette;

    /// <summary>The start on the main straight, heading +z, with the run's rider and controls.</summary>
    public static void Build(GameHost host) => Build(host, Vector3.Zero, 0f);

    /// <summary>The ground height of the track under a point (the hills and the kicker, else 0).</summary>
    public static float GroundHeight(float x, float z)
    {
        if (MathF.Abs(x - Slope10Lane) < LaneWidth * 0.5f) return HillHeight(z - ObstacleStart, 10f, Slope10Length, 15f);
        if (MathF.Abs(x - Slope25Lane) < LaneWidth * 0.5f) return HillHeight(z - ObstacleStart, 25f, Slope25Length, 10f);
        if (MathF.Abs(x - RampLane) < LaneWidth * 0.5f)
        {
            float run = Run(RampAngle, RampLength);
            return z >= ObstacleStart && z <= ObstacleStart + run ? (z - ObstacleStart) * MathF.Tan(RampAngle * Mathx.Deg2Rad) : 0f;
        }
        return 0f;
    }

    /// <summary>The track with the motorbike's wheels on the ground at <paramref name="start"/>, heading <paramref name="headingDegrees"/>.</summary>
    public static void Build(GameHost host, Vector3 start, float headingDegrees) =>
        Build(host, RunSettings.ForThisRun(host, WorldThemes.PracticeField), start, headingDegrees);

    public static void Build(GameHost host, RunSettings run, Vector3 start, float headingDegrees)
    {
        var surfaces = run.Theme.Materials;
        BuildGround(host, surfaces);
        BuildRoad(host, surfaces);
        BuildHill(host, surfaces, "Hill 10", Slope10Lane, 10f, Slope10Length, 15f);
        BuildHill(host, surfaces, "Hill 25", Slope25Lane, 25f, Slope25Length, 10f);
        BuildRamp(host, surfaces);
        BuildWall(host, surfaces);
        BuildCones(host);
        BuildBarrier(host, surfaces);
        BuildContactShades(host);
        PhysicsLayers.Configure(host.GetSystem<PhysicsSystem>());
        host.Spawn(SoundHubTemplate.Create());
        TestTrackRange.Add(host);

        var bike = MotorbikeTemplate.ForRun(run);
        bike.Transform.LocalPosition = start + new Vector3(0f, MotorbikeTemplate.RootHeight, 0f);
        bike.Transform.LocalRotation = Euler.ToQuaternion(0f, headingDegrees, 0f);
        host.Spawn(bike);

        var rig = SceneRig.Add(host, run.Theme, new CameraLens(60f, 0.2f, 600f), bike.Transform.LocalPosition + new Vector3(0f, 2.4f, -6.5f));
        var chase = AddChaseCamera(rig.Camera, bike);
        host.Spawn(ViewButton(chase, host.GetSystem<InputSystem>().Bindings));
        host.Spawn(SkidmarkTemplate.Create());
        TestTrackControls.Add(host, bike, run.IsTouch);
    }

    /// <summary>
    /// A little further back and higher than the usual chase: the whole motorbike, wheels too, shows in
    /// the lower middle of the picture with road below it. It starts facing the motorbike's way.
    /// </summary>
    private static BikeCamera AddChaseCamera(GameObject camera, GameObject bike)
    {
        var chase = camera.Add(new BikeCamera { distance1 = 4.8f, height1 = 0.7f, Angle1 = 16f });
        camera.Transform.EulerAngles = new Vector3(chase.Angle1, bike.Transform.EulerAngles.Y, 0f);
        return chase;
    }

    /// <summary>A small button at the top right that steps through the camera views (its bound key, or gamepad Y).</summary>
    private static GameObject ViewButton(BikeCamera chase, KeyBindings keys)
    {
        var canvas = new GameObject("ViewCanvas");
        canvas.Add(new Canvas { SortOrder = 20 });
        var button = UiKit.Button(canvas.Transform, "ViewButton", $"VIEW  [{keys.Captions(KeyBindings.Camera)}]", Vector2.One, new Vector2(-28f, -28f), new Vector2(150f, 64f), Vector2.One,
            chase.CameraSwitch, padButton: GamepadButton.Y);
        button.GetComponent<Hotkey>()!.Action = KeyBindings.Camera;
        return canvas;
    }

    // ---- ground and road ----

    /// <summary>
    /// One big box to ride on, drawn as one grid of shared corners every 10 m (14,641 vertices) whose
    /// colours drift between the field's two greens, under the grass grain.
    /// </summary>
    private static void BuildGround(GameHost host, SurfaceLook surfaces)
    {
        var ground = new GameObject("Ground");
        ground.Add(new BoxCollider { Size = new Vector3(GroundHalfSize * 2f, 2f, GroundHalfSize * 2f), Center = new Vector3(0f, -1f, 0f) });
        int cells = (int)(2f * GroundHalfSize / Tile), side = cells + 1;
        var b = new MeshBuilder(vertices: side * side, indices: 6 * cells * cells);
        for (int i = 0; i < side; i++)
        for (int j = 0; j < side; j++)
        {
            var p = new Vector3(-GroundHalfSize + i * Tile, 0f, -GroundHalfSize + j * Tile);
            float patch = 0.5f + 0.5f * Noise.Fractal(p.X / 60f, p.Z / 60f, 5);
            b.AddVertex(p, Vector3.UnitY, Color.Lerp(Palette.GroundDark, Palette.Ground, patch));
        }
        for (int i = 0; i < cells; i++)
        for (int j = 0; j < cells; j++)
        {
            int v = i * side + j;
            // Corners (i, j), (i, j+1), (i+1, j+1): counter-clockwise seen from above, so the front faces up.
            b.AddTriangle(v, v + 1, v + side + 1);
            b.AddTriangle(v, v + side + 1, v + side);
        }
        ground.Add(new MeshRenderer { Mesh = b.ToMesh("Test track grass"), Material = surfaces.GroundMaterial("Grass"), Static = true });
        host.Spawn(ground);
    }

    /// <summary>The oval: a strip of asphalt along the centre line with white edges and a dashed middle.</summary>
    private static void BuildRoad(GameHost host, SurfaceLook surfaces)
    {
        var path = OvalCentreLine(StraightStart, StraightEnd, CurveRadius);
        // Room for six strips of a quad per path segment and two quads per lane.
        int quads = 6 * (path.Count - 1) + 8;
        var b = new MeshBuilder(vertices: 4 * quads, indices: 6 * quads);
        float half = RoadWidth * 0.5f;
        Strip(b, path, -half - 0.6f, -half, 0.012f, i => i / 3 % 2 == 0 ? Kerb : Paint);
        Strip(b, path, half, half + 0.6f, 0.012f, i => i / 3 % 2 == 0 ? Kerb : Paint);
        Strip(b, path, -half, half, 0.01f, _ => Asphalt);
        Strip(b, path, -half + 0.3f, -half + 0.45f, 0.014f, _ => Paint);
        Strip(b, path, half - 0.45f, half - 0.3f, 0.014f, _ => Paint);
        Strip(b, path, -0.1f, 0.1f, 0.014f, i => i % 4 < 2 ? Paint : Color.Clear);

        // The lanes beside it, each a strip of lighter tarmac from the start line to past its obstacle.
        foreach (float lane in (ReadOnlySpan<float>)[Slope10Lane, Slope25Lane, RampLane, WallLane])
        {
            float x0 = lane - LaneWidth * 0.5f, x1 = lane + LaneWidth * 0.5f;
            Quad(b, new Vector3(x0, 0.01f, -20f), new Vector3(x0, 0.01f, 200f), new Vector3(x1, 0.01f, 200f), new Vector3(x1, 0.01f, -20f), LaneTarmac);
            Quad(b, new Vector3(x0, 0.014f, -0.3f), new Vector3(x0, 0.014f, 0.3f), new Vector3(x1, 0.014f, 0.3f), new Vector3(x1, 0.014f, -0.3f), Paint);
        }
        var road = new GameObject("Road");
        road.Add(new MeshRenderer { Mesh = StaticShading.Bake(b.ToMesh("Test track road"), 0.06f, 9), Material = surfaces.RoadMaterial("Road"), Static = true });
        host.Spawn(road);
    }

    // ---- obstacles ----

    /// <summary>Up at <paramref name="degrees"/>, a flat top <paramref name="top"/> long, and down again.</summary>
    private static void BuildHill(GameHost host, SurfaceLook surfaces, string name, float lane, float degrees, float slopeLength, float top)
    {
        float run = Run(degrees, slopeLength), rise = Rise(degrees, slopeLength);
        var hill = new GameObject(name);
        Slab(hill, new Vector3(lane, 0f, ObstacleStart), degrees, slopeLength, LaneWidth);
        Block(hill, new Vector3(lane, rise * 0.5f, ObstacleStart + run + top * 0.5f), new Vector3(LaneWidth, rise, top));
        Slab(hill, new Vector3(lane, rise, ObstacleStart + run + top), -degrees, slopeLength, LaneWidth);
        ReadOnlySpan<Vector2> profile =
        [
            new(ObstacleStart, 0f), new(ObstacleStart + run, rise), new(ObstacleStart + run + top, rise), new(ObstacleStart + 2f * run + top, 0f),
        ];
        var mesh = StaticShading.Bake(Prism(lane, LaneWidth, profile, Palette.Rock, Palette.RockDark), 0.1f, (int)degrees);
        hill.Add(new MeshRenderer { Mesh = mesh, Material = surfaces.RockMaterial(name), Static = true });
        host.Spawn(hill);
    }

    /// <summary>
    /// A timber kicker: a deck of boards, dark rails along its edges, and at its tall end a frame of
    /// posts and braces with a yellow and black board, so it reads as a ramp from behind as well.
    /// </summary>
    private static void BuildRamp(GameHost host, SurfaceLook surfaces)
    {
        float run = Run(RampAngle, RampLength), rise = Rise(RampAngle, RampLength);
        var kicker = new GameObject("Kicker");
        Slab(kicker, new Vector3(RampLane, 0f, ObstacleStart), RampAngle, RampLength, KickerWidth);
        ReadOnlySpan<Vector2> profile = [new(ObstacleStart, 0f), new(ObstacleStart + run, rise)];
        kicker.Add(new MeshRenderer { Mesh = StaticShading.Bake(Prism(RampLane, KickerWidth, profile, Wood, WoodSide), 0.08f, 14), Material = surfaces.BuiltMaterial("Kicker"), Static = true });
        var trim = GameObject.CreateChild("Kicker trim", kicker.Transform, Vector3.Zero);
        trim.Add(new MeshRenderer
        {
            Mesh = StaticShading.Bake(KickerFrame.Build(new Vector3(RampLane, 0f, ObstacleStart), run, rise, KickerWidth, Timber, HazardYellow, HazardBlack), 0.05f, 15),
            Material = new Material("Kicker trim") { FlatShading = true },
            Static = true,
        });
        host.Spawn(kicker);
    }

    private static void BuildWall(GameHost host, SurfaceLook surfaces)
    {
        var size = new Vector3(LaneWidth + 4f, WallHeight, 1f);
        var wall = new GameObject("Wall");
        wall.Transform.LocalPosition = new Vector3(WallLane, WallHeight * 0.5f, ObstacleStart + 0.5f);
        wall.Add(new BoxCollider { Size = size });
        wall.Add(new MeshRenderer { Mesh = StaticShading.Bake(Primitives.Box(size, Brick), 0.08f, 21, groundY: -WallHeight * 0.5f), Material = surfaces.RockMaterial("Wall"), Static = true });
        host.Spawn(wall);
    }

    /// <summary>A low concrete wall round the field, so nobody rides off the edge of the world.</summary>
    private static void BuildBarrier(GameHost host, SurfaceLook surfaces)
    {
        const float height = 1.5f, thickness = 2f;
        float at = GroundHalfSize - thickness * 0.5f, length = GroundHalfSize * 2f;
        var material = surfaces.RockMaterial("Barrier");
        var barrier = new GameObject("Barrier");
        for (int side = 0; side < 4; side++)
        {
            bool alongX = side < 2;
            float offset = side % 2 == 0 ? -at : at;
            var size = alongX ? new Vector3(length, height, thickness) : new Vector3(thickness, height, length);
            var part = GameObject.CreateChild("Barrier " + side, barrier.Transform,
                alongX ? new Vector3(0f, height * 0.5f, offset) : new Vector3(offset, height * 0.5f, 0f));
            part.Add(new BoxCollider { Size = size });
            part.Add(new MeshRenderer { Mesh = StaticShading.Bake(Primitives.Box(size, Palette.Rock), 0.1f, 30 + side, groundY: -height * 0.5f), Material = material, Static = true });
        }
        host.Spawn(barrier);
    }

    /// <summary>Orange cones every 20 m down both sides of the straights, so speed reads at a glance.</summary>
    private static void BuildCones(GameHost host)
    {
        var cone = Primitives.Cone(0.25f, 0.7f, 8, Palette.Accent);
        int count = 4 * ((int)((StraightEnd - StraightStart) / 20f) + 1);
        var b = new MeshBuilder(count * cone.VertexCount, count * cone.GetTriangles(0).Length);
        float edge = RoadWidth * 0.5f + 1.6f;
        for (float z = StraightStart; z <= StraightEnd; z += 20f)
        foreach (float x in (ReadOnlySpan<float>)[-edge, edge, 2f * CurveRadius - edge, 2f * CurveRadius + edge])
            b.AddMesh(cone, Matrix4x4.CreateTranslation(x, 0.35f, z));
        var cones = new GameObject("Cones");
        cones.Add(new MeshRenderer { Mesh = StaticShading.Bake(b.ToMesh("Cones"), 0f, 0), Material = new Material("Cones") { FlatShading = true }, Static = true });
        host.Spawn(cones);
    }

    /// <summary>The ground darkens a little round the foot of the hills, the kicker and the wall.</summary>
    private static void BuildContactShades(GameHost host)
    {
        var b = new MeshBuilder();
        float hill10 = 2f * Run(10f, Slope10Length) + 15f, hill25 = 2f * Run(25f, Slope25Length) + 10f;
        StaticShading.ContactShade(b, new(Slope10Lane - LaneWidth * 0.5f, ObstacleStart), new(Slope10Lane + LaneWidth * 0.5f, ObstacleStart + hill10), 1.6f, 0.28f);
        StaticShading.ContactShade(b, new(Slope25Lane - LaneWidth * 0.5f, ObstacleStart), new(Slope25Lane + LaneWidth * 0.5f, ObstacleStart + hill25), 1.6f, 0.28f);
        StaticShading.ContactShade(b, new(RampLane - KickerWidth * 0.5f, ObstacleStart), new(RampLane + KickerWidth * 0.5f, ObstacleStart + Run(RampAngle, RampLength)), 1.2f, 0.3f);
        StaticShading.ContactShade(b, new(WallLane - LaneWidth * 0.5f - 2f, ObstacleStart), new(WallLane + LaneWidth * 0.5f + 2f, ObstacleStart + 1f), 1.5f, 0.32f);
        var shades = new GameObject("Contact shades");
        shades.Add(new MeshRenderer { Mesh = b.ToMesh("Contact shades"), Material = StaticShading.ContactShadeMaterial(), Static = true });
        host.Spawn(shades);
    }
}
