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
        BuildGround(host);
        BuildRoad(host);
        BuildHill(host, "Hill 10", Slope10Lane, 10f, Slope10Length, 15f);
        BuildHill(host, "Hill 25", Slope25Lane, 25f, Slope25Length, 10f);
        BuildRamp(host);
        BuildWall(host);
        BuildCones(host);
        BuildBarrier(host);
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

    /// <summary>One big box to ride on, drawn as a checker of mown grass: one mesh of flat quads on shared corners (57,600 vertices, within the 65,535 one mesh holds).</summary>
    private static void BuildGround(GameHost host)
    {
        var ground = new GameObject("Ground");
        ground.Add(new BoxCollider { Size = new Vector3(GroundHalfSize * 2f, 2f, GroundHalfSize * 2f), Center = new Vector3(0f, -1f, 0f) });
        int tiles = (int)(2f * GroundHalfSize / Tile);
        var b = new MeshBuilder(vertices: 4 * tiles * tiles, indices: 6 * tiles * tiles);
        for (int i = 0; i < tiles; i++)
        for (int j = 0; j < tiles; j++)
        {
            float x0 = -GroundHalfSize + i * Tile, z0 = -GroundHalfSize + j * Tile;
            var c = (i + j) % 2 == 0 ? Palette.Ground : Palette.GroundDark;
            Quad(b, new Vector3(x0, 0f, z0), new Vector3(x0, 0f, z0 + Tile), new Vector3(x0 + Tile, 0f, z0 + Tile), new Vector3(x0 + Tile, 0f, z0), c);
        }
        ground.Add(new MeshRenderer { Mesh = b.ToMesh("Test track grass"), Material = new Material("Grass"), Static = true });
        host.Spawn(ground);
    }

    /// <summary>The oval: a strip of asphalt along the centre line with white edges and a dashed middle.</summary>
    private static void BuildRoad(GameHost host)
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
        road.Add(new MeshRenderer { Mesh = b.ToMesh("Test track road"), Material = new Material("Road"), Static = true });
        host.Spawn(road);
    }

    // ---- obstacles ----

    /// <summary>Up at <paramref name="degrees"/>, a flat top <paramref name="top"/> long, and down again.</summary>
    private static void BuildHill(GameHost host, string name, float lane, float degrees, float slopeLength, float top)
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
        hill.Add(new MeshRenderer { Mesh = Prism(lane, LaneWidth, profile, Palette.Rock, Palette.RockDark), Material = new Material(name) { FlatShading = true }, Static = true });
        host.Spawn(hill);
    }

    private static void BuildRamp(GameHost host)
    {
        const float width = 5f;
        float run = Run(RampAngle, RampLength), rise = Rise(RampAngle, RampLength);
        var kicker = new GameObject("Kicker");
        Slab(kicker, new Vector3(RampLane, 0f, ObstacleStart), RampAngle, RampLength, width);
        ReadOnlySpan<Vector2> profile = [new(ObstacleStart, 0f), new(ObstacleStart + run, rise)];
        kicker.Add(new MeshRenderer { Mesh = Prism(RampLane, width, profile, Wood, WoodSide), Material = new Material("Kicker") { FlatShading = true }, Static = true });
        host.Spawn(kicker);
    }

    private static void BuildWall(GameHost host)
    {
        var size = new Vector3(LaneWidth + 4f, WallHeight, 1f);
        var wall = new GameObject("Wall");
        wall.Transform.LocalPosition = new Vector3(WallLane, WallHeight * 0.5f, ObstacleStart + 0.5f);
        wall.Add(new BoxCollider { Size = size });
        wall.Add(new MeshRenderer { Mesh = Primitives.Box(size, Brick), Material = new Material("Wall") { FlatShading = true }, Static = true });
        host.Spawn(wall);
    }

    /// <summary>A low concrete wall round the field, so nobody rides off the edge of the world.</summary>
    private static void BuildBarrier(GameHost host)
    {
        const float height = 1.5f, thickness = 2f;
        float at = GroundHalfSize - thickness * 0.5f, length = GroundHalfSize * 2f;
        var material = new Material("Barrier") { FlatShading = true };
        var barrier = new GameObject("Barrier");
        for (int side = 0; side < 4; side++)
        {
            bool alongX = side < 2;
            float offset = side % 2 == 0 ? -at : at;
            var size = alongX ? new Vector3(length, height, thickness) : new Vector3(thickness, height, length);
            var part = GameObject.CreateChild("Barrier " + side, barrier.Transform,
                alongX ? new Vector3(0f, height * 0.5f, offset) : new Vector3(offset, height * 0.5f, 0f));
            part.Add(new BoxCollider { Size = size });
            part.Add(new MeshRenderer { Mesh = Primitives.Box(size, Palette.Rock), Material = material, Static = true });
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
        cones.Add(new MeshRenderer { Mesh = b.ToMesh("Cones"), Material = new Material("Cones") { FlatShading = true }, Static = true });
        host.Spawn(cones);
    }
}
