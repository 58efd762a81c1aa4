using Throttlefire.Content.Templates;
using Throttlefire.Game;

namespace Throttlefire.Content.Scenes;

/// <summary>
/// The practice ground for riding the motorbike: a flat field with an oval road (two long straights
/// joined by two curves) and, beside it, four lanes that each start at z = 0 heading +z: a 10° hill,
/// a 25° hill, a kicker to jump from and a wall to ride into.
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
    private const float Tile = 20f;

    private static readonly Color GrassLight = Color.FromBytes(122, 176, 82);
    private static readonly Color GrassDark = Color.FromBytes(106, 160, 72);
    private static readonly Color Asphalt = Color.FromBytes(62, 64, 70);
    private static readonly Color LaneTarmac = Color.FromBytes(84, 86, 92);
    private static readonly Color Paint = Color.FromBytes(238, 238, 230);
    private static readonly Color Kerb = Color.FromBytes(214, 52, 40);
    private static readonly Color Concrete = Color.FromBytes(176, 170, 160);
    private static readonly Color Wood = Color.FromBytes(196, 132, 70);
    private static readonly Color Brick = Color.FromBytes(170, 70, 52);
    private static readonly Color ConeOrange = Color.FromBytes(250, 120, 20);

    /// <summary>The start on the main straight, heading +z.</summary>
    public static void Build(GameHost host) => Build(host, new Vector3(0f, 0f, 0f), 0f);

    /// <summary>A builder that puts the motorbike's wheels on the ground at <paramref name="start"/>, heading <paramref name="headingDegrees"/>.</summary>
    public static SceneBuilder StartingAt(Vector3 start, float headingDegrees) => host => Build(host, start, headingDegrees);

    /// <summary>The ground height of the track under a point (the hills and the kicker, else 0).</summary>
    public static float GroundHeight(float x, float z)
    {
        if (MathF.Abs(x - Slope10Lane) < LaneWidth * 0.5f) return Hill(z, 10f, Slope10Length, 15f);
        if (MathF.Abs(x - Slope25Lane) < LaneWidth * 0.5f) return Hill(z, 25f, Slope25Length, 10f);
        if (MathF.Abs(x - RampLane) < LaneWidth * 0.5f)
        {
            float run = RampLength * MathF.Cos(RampAngle * Mathx.Deg2Rad);
            return z >= ObstacleStart && z <= ObstacleStart + run ? (z - ObstacleStart) * MathF.Tan(RampAngle * Mathx.Deg2Rad) : 0f;
        }
        return 0f;
    }

    public static void Build(GameHost host, Vector3 start, float headingDegrees)
    {
        SetTheLook(host.GetSystem<RenderSettings>());
        var sun = new GameObject("Sun");
        sun.Transform.LocalEulerAngles = new Vector3(48f, 35f, 0f);
        sun.Add(new Light { Color = Color.FromBytes(255, 244, 226), Intensity = 1f });
        host.Spawn(sun);

        BuildGround(host);
        BuildRoad(host);
        BuildHill(host, "Hill 10", Slope10Lane, 10f, Slope10Length, 15f);
        BuildHill(host, "Hill 25", Slope25Lane, 25f, Slope25Length, 10f);
        BuildRamp(host);
        BuildWall(host);
        BuildCones(host);

        var bike = MotorbikeTemplate.ForCharacter(SelectedCharacter.characterID);
        bike.Transform.LocalPosition = start + new Vector3(0f, MotorbikeTemplate.RootHeight, 0f);
        bike.Transform.LocalRotation = Euler.ToQuaternion(0f, headingDegrees, 0f);
        host.Spawn(bike);

        var camera = new GameObject("Main Camera") { Tag = Tags.MainCamera };
        camera.Transform.LocalPosition = bike.Transform.LocalPosition + new Vector3(0f, 2.4f, -6.5f);
        camera.Add(new Camera { FieldOfView = 60f, NearClip = 0.2f, FarClip = 600f });
        camera.Add(new AudioListener());
        host.Spawn(camera);
        TestTrackCameraAndMarks.Add(host, camera, bike);

        BuildReadout(host, bike.GetComponent<BikeControl>());
    }

    private static void SetTheLook(RenderSettings s)
    {
        s.SkyTop = Color.FromBytes(64, 128, 210);
        s.SkyHorizon = Color.FromBytes(200, 222, 240);
        s.FogColor = Color.FromBytes(196, 216, 232);
        s.Fog = FogMode.ExponentialSquared;
        s.FogDensity = 0.0042f;
        s.AmbientSky = Color.FromBytes(140, 150, 170);
        s.AmbientGround = Color.FromBytes(90, 100, 70);
        s.SunGlow = 0.4f;
    }

    // ---- ground and road ----

    private static void BuildGround(GameHost host)
    {
        var ground = new GameObject("Ground");
        ground.Add(new BoxCollider { Size = new Vector3(GroundHalfSize * 2f, 2f, GroundHalfSize * 2f), Center = new Vector3(0f, -1f, 0f) });
        var b = new MeshBuilder();
        int tiles = (int)(GroundHalfSize * 2f / Tile);
        for (int i = 0; i < tiles; i++)
        for (int j = 0; j < tiles; j++)
        {
            float x0 = -GroundHalfSize + i * Tile, z0 = -GroundHalfSize + j * Tile;
            var c = (i + j) % 2 == 0 ? GrassLight : GrassDark;
            Quad(b, new Vector3(x0, 0f, z0), new Vector3(x0, 0f, z0 + Tile), new Vector3(x0 + Tile, 0f, z0 + Tile), new Vector3(x0 + Tile, 0f, z0), c);
        }
        ground.Add(new MeshRenderer { Mesh = b.ToMesh("Test track ground"), Material = new Material("Grass"), Static = true });
        host.Spawn(ground);
    }

    /// <summary>The oval: a strip of asphalt along the centre line with white edges and a dashed middle.</summary>
    private static void BuildRoad(GameHost host)
    {
        var path = RoadCentreLine();
        var b = new MeshBuilder();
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

    /// <summary>Points along the oval's centre line, about 2 m apart, anticlockwise seen from above: up x = 0, back down x = 2R.</summary>
    private static List<Vector3> RoadCentreLine()
    {
        var points = new List<Vector3>();
        for (float z = StraightStart; z < StraightEnd; z += 2f) points.Add(new Vector3(0f, 0f, z));
        AddArc(points, new Vector3(CurveRadius, 0f, StraightEnd), 180f, 0f);
        for (float z = StraightEnd; z > StraightStart; z -= 2f) points.Add(new Vector3(2f * CurveRadius, 0f, z));
        AddArc(points, new Vector3(CurveRadius, 0f, StraightStart), 0f, -180f);
        points.Add(points[0]);
        return points;
    }

    private static void AddArc(List<Vector3> points, Vector3 centre, float fromDegrees, float toDegrees)
    {
        const int steps = 40;
        for (int i = 0; i < steps; i++)
        {
            float a = (fromDegrees + (toDegrees - fromDegrees) * i / steps) * Mathx.Deg2Rad;
            points.Add(centre + new Vector3(MathF.Cos(a) * CurveRadius, 0f, MathF.Sin(a) * CurveRadius));
        }
    }

    /// <summary>A band between two offsets to the right of the path (negative is left), one quad per path segment.</summary>
    private static void Strip(MeshBuilder b, List<Vector3> path, float from, float to, float height, Func<int, Color> colorOf)
    {
        for (int i = 0; i + 1 < path.Count; i++)
        {
            var c = colorOf(i);
            if (c.A <= 0f) continue;
            var a = path[i];
            var d = path[i + 1];
            var rightA = Right(path, i);
            var rightD = Right(path, i + 1);
            var lift = new Vector3(0f, height, 0f);
            Quad(b, a + rightA * from + lift, d + rightD * from + lift, d + rightD * to + lift, a + rightA * to + lift, c);
        }
    }

    private static Vector3 Right(List<Vector3> path, int i)
    {
        var prev = path[Math.Max(0, i - 1)];
        var next = path[Math.Min(path.Count - 1, i + 1)];
        var along = Vector3.Normalize(next - prev);
        return new Vector3(along.Z, 0f, -along.X);
    }

    /// <summary>A flat quad a-b-c-d, its front where (b−a)×(c−a) points.</summary>
    private static void Quad(MeshBuilder b, Vector3 p0, Vector3 p1, Vector3 p2, Vector3 p3, Color color)
    {
        b.AddFlatTriangle(p0, p1, p2, color);
        b.AddFlatTriangle(p0, p2, p3, color);
    }

    // ---- obstacles ----

    private static float Hill(float z, float degrees, float slopeLength, float top)
    {
        float tan = MathF.Tan(degrees * Mathx.Deg2Rad);
        float run = slopeLength * MathF.Cos(degrees * Mathx.Deg2Rad);
        float rise = slopeLength * MathF.Sin(degrees * Mathx.Deg2Rad);
        float s = z - ObstacleStart;
        if (s <= 0f) return 0f;
        if (s <= run) return s * tan;
        if (s <= run + top) return rise;
        if (s <= 2f * run + top) return rise - (s - run - top) * tan;
        return 0f;
    }

    /// <summary>Up at <paramref name="degrees"/>, a flat top <paramref name="top"/> long, and down again.</summary>
    private static void BuildHill(GameHost host, string name, float lane, float degrees, float slopeLength, float top)
    {
        var material = new Material(name) { FlatShading = true };
        float run = slopeLength * MathF.Cos(degrees * Mathx.Deg2Rad);
        float rise = slopeLength * MathF.Sin(degrees * Mathx.Deg2Rad);
        Slab(host, name + " up", new Vector3(lane, 0f, ObstacleStart), degrees, slopeLength, Concrete, material);
        Block(host, name + " top", new Vector3(lane, rise * 0.5f, ObstacleStart + run + top * 0.5f), new Vector3(LaneWidth, rise, top), Concrete, material);
        Slab(host, name + " down", new Vector3(lane, rise, ObstacleStart + run + top), -degrees, slopeLength, Concrete, material);
    }

    private static void BuildRamp(GameHost host)
    {
        var material = new Material("Kicker") { FlatShading = true };
        Slab(host, "Kicker", new Vector3(RampLane, 0f, ObstacleStart), RampAngle, RampLength, Wood, material, width: 5f);
    }

    private static void BuildWall(GameHost host)
    {
        var material = new Material("Wall") { FlatShading = true };
        Block(host, "Wall", new Vector3(WallLane, WallHeight * 0.5f, ObstacleStart + 0.5f), new Vector3(LaneWidth + 4f, WallHeight, 1f), Brick, material);
    }

    /// <summary>Orange cones every 20 m down both sides of the straights, so speed reads at a glance.</summary>
    private static void BuildCones(GameHost host)
    {
        var cone = Primitives.Cone(0.25f, 0.7f, 8, ConeOrange);
        var b = new MeshBuilder();
        float edge = RoadWidth * 0.5f + 1.6f;
        for (float z = StraightStart; z <= StraightEnd; z += 20f)
        foreach (float x in (ReadOnlySpan<float>)[-edge, edge, 2f * CurveRadius - edge, 2f * CurveRadius + edge])
            b.AddMesh(cone, Matrix4x4.CreateTranslation(x, 0.35f, z));
        var cones = new GameObject("Cones");
        cones.Add(new MeshRenderer { Mesh = b.ToMesh("Cones"), Material = new Material("Cones") { FlatShading = true }, Static = true });
        host.Spawn(cones);
    }

    /// <summary>
    /// A thick slab whose top face starts at <paramref name="edge"/> and climbs at <paramref name="degrees"/>
    /// along +z for <paramref name="length"/> (a negative angle goes down); it reaches far below the ground.
    /// </summary>
    private static void Slab(GameHost host, string name, Vector3 edge, float degrees, float length, Color color, Material material, float width = LaneWidth)
    {
        const float thickness = 4f;
        var rotation = Euler.ToQuaternion(-degrees, 0f, 0f);
        var along = Vector3.Transform(Vector3.UnitZ, rotation);
        var up = Vector3.Transform(Vector3.UnitY, rotation);
        var centre = edge + along * (length * 0.5f) - up * (thickness * 0.5f);
        var size = new Vector3(width, thickness, length);
        var o = new GameObject(name);
        o.Transform.LocalPosition = centre;
        o.Transform.LocalRotation = rotation;
        o.Add(new BoxCollider { Size = size });
        o.Add(new MeshRenderer { Mesh = Primitives.Box(size, color), Material = material, Static = true });
        host.Spawn(o);
    }

    private static void Block(GameHost host, string name, Vector3 centre, Vector3 size, Color color, Material material)
    {
        var o = new GameObject(name);
        o.Transform.LocalPosition = centre;
        o.Add(new BoxCollider { Size = size });
        o.Add(new MeshRenderer { Mesh = Primitives.Box(size, color), Material = material, Static = true });
        host.Spawn(o);
    }

    private static void BuildReadout(GameHost host, BikeControl? bike)
    {
        var canvas = new GameObject("Readout");
        canvas.Add(new Canvas());
        var text = new GameObject("Readout text");
        text.Transform.SetParent(canvas.Transform, worldPositionStays: false);
        text.Add(new UiRect().Place(new Vector2(0.5f, 0.06f), Vector2.Zero, new Vector2(1400f, 70f)));
        var label = text.Add(new Label { FontSize = 40f, Bold = true, Color = Color.White, ShadowColor = new Color(0f, 0f, 0f, 0.6f) });
        canvas.Add(new BikeReadout { bike = bike, label = label });
        host.Spawn(canvas);
    }
}
