using Throttlefire.Content.Templates;
using Throttlefire.Game;

namespace Throttlefire.Content.Scenes;

/// <summary>
/// The practice ground for riding the motorbike: a flat field with an oval road (two long straights
/// joined by two curves) and, beside it, four lanes that each start at z = 0 heading +z: a 10° hill,
/// a 25° hill, a kicker to jump from and a wall to ride into. A low wall runs round the field.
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

    private static readonly Color GrassLight = Color.FromBytes(122, 176, 82);
    private static readonly Color GrassDark = Color.FromBytes(106, 160, 72);
    private static readonly Color Asphalt = Color.FromBytes(62, 64, 70);
    private static readonly Color LaneTarmac = Color.FromBytes(84, 86, 92);
    private static readonly Color Paint = Color.FromBytes(238, 238, 230);
    private static readonly Color Kerb = Color.FromBytes(214, 52, 40);
    private static readonly Color Concrete = Color.FromBytes(176, 170, 160);
    private static readonly Color Wood = Color.FromBytes(196, 132, 70);
    private static readonly Color WoodSide = Color.FromBytes(150, 96, 52);
    private static readonly Color Soil = Color.FromBytes(200, 164, 120);
    private static readonly Color Brick = Color.FromBytes(170, 70, 52);
    private static readonly Color ConeOrange = Color.FromBytes(250, 120, 20);

    /// <summary>The start on the main straight, heading +z.</summary>
    public static void Build(GameHost host) => Build(host, new Vector3(0f, 0f, 0f), 0f);

    /// <summary>The ground height of the track under a point (the hills and the kicker, else 0).</summary>
    public static float GroundHeight(float x, float z)
    {
        if (MathF.Abs(x - Slope10Lane) < LaneWidth * 0.5f) return Hill(z, 10f, Slope10Length, 15f);
        if (MathF.Abs(x - Slope25Lane) < LaneWidth * 0.5f) return Hill(z, 25f, Slope25Length, 10f);
        if (MathF.Abs(x - RampLane) < LaneWidth * 0.5f)
        {
            float run = Run(RampAngle, RampLength);
            return z >= ObstacleStart && z <= ObstacleStart + run ? (z - ObstacleStart) * MathF.Tan(RampAngle * Mathx.Deg2Rad) : 0f;
        }
        return 0f;
    }

    /// <summary>The track with the motorbike's wheels on the ground at <paramref name="start"/>, heading <paramref name="headingDegrees"/>.</summary>
    public static void Build(GameHost host, Vector3 start, float headingDegrees)
    {
        SetTheLook(host.GetSystem<RenderSettings>());
        var sun = new GameObject("Sun");
        // From behind the start line and the right: the riders and the faces of the hills toward the road are lit.
        sun.Transform.LocalEulerAngles = new Vector3(50f, -55f, 0f);
        sun.Add(new Light { Color = Color.FromBytes(255, 244, 226), Intensity = 1f });
        host.Spawn(sun);

        BuildGround(host);
        BuildRoad(host);
        BuildHill(host, "Hill 10", Slope10Lane, 10f, Slope10Length, 15f);
        BuildHill(host, "Hill 25", Slope25Lane, 25f, Slope25Length, 10f);
        BuildRamp(host);
        BuildWall(host);
        BuildCones(host);
        BuildBarrier(host);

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

        TestTrackControls.Add(host, bike);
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

    /// <summary>One big box to ride on, drawn as a checker of mown grass in quarters (a mesh holds at most 65,535 vertices).</summary>
    private static void BuildGround(GameHost host)
    {
        var ground = new GameObject("Ground");
        ground.Add(new BoxCollider { Size = new Vector3(GroundHalfSize * 2f, 2f, GroundHalfSize * 2f), Center = new Vector3(0f, -1f, 0f) });
        var grass = new Material("Grass");
        int tiles = (int)(GroundHalfSize / Tile);
        for (int quarter = 0; quarter < 4; quarter++)
        {
            var b = new MeshBuilder();
            int i0 = quarter % 2 * tiles, j0 = quarter / 2 * tiles;
            for (int i = i0; i < i0 + tiles; i++)
            for (int j = j0; j < j0 + tiles; j++)
            {
                float x0 = -GroundHalfSize + i * Tile, z0 = -GroundHalfSize + j * Tile;
                var c = (i + j) % 2 == 0 ? GrassLight : GrassDark;
                Quad(b, new Vector3(x0, 0f, z0), new Vector3(x0, 0f, z0 + Tile), new Vector3(x0 + Tile, 0f, z0 + Tile), new Vector3(x0 + Tile, 0f, z0), c);
            }
            GameObject.CreateChild("Grass " + quarter, ground.Transform, Vector3.Zero).Add(new MeshRenderer { Mesh = b.ToMesh("Test track grass"), Material = grass, Static = true });
        }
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

    /// <summary>How far along +z a slope of <paramref name="length"/> at <paramref name="degrees"/> reaches.</summary>
    private static float Run(float degrees, float length) => length * MathF.Cos(degrees * Mathx.Deg2Rad);

    /// <summary>How high a slope of <paramref name="length"/> at <paramref name="degrees"/> climbs.</summary>
    private static float Rise(float degrees, float length) => length * MathF.Sin(degrees * Mathx.Deg2Rad);

    private static float Hill(float z, float degrees, float slopeLength, float top)
    {
        float tan = MathF.Tan(degrees * Mathx.Deg2Rad);
        float run = Run(degrees, slopeLength), rise = Rise(degrees, slopeLength);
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
        float run = Run(degrees, slopeLength), rise = Rise(degrees, slopeLength);
        var hill = new GameObject(name);
        Slab(hill, new Vector3(lane, 0f, ObstacleStart), degrees, slopeLength, LaneWidth);
        Block(hill, new Vector3(lane, rise * 0.5f, ObstacleStart + run + top * 0.5f), new Vector3(LaneWidth, rise, top));
        Slab(hill, new Vector3(lane, rise, ObstacleStart + run + top), -degrees, slopeLength, LaneWidth);
        ReadOnlySpan<Vector2> profile =
        [
            new(ObstacleStart, 0f), new(ObstacleStart + run, rise), new(ObstacleStart + run + top, rise), new(ObstacleStart + 2f * run + top, 0f),
        ];
        hill.Add(new MeshRenderer { Mesh = Prism(lane, LaneWidth, profile, Concrete, Soil), Material = new Material(name) { FlatShading = true }, Static = true });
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
            part.Add(new MeshRenderer { Mesh = Primitives.Box(size, Concrete), Material = material, Static = true });
        }
        host.Spawn(barrier);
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
    /// A thick slab to ride on, under an obstacle object: its top face starts at <paramref name="edge"/>
    /// and climbs at <paramref name="degrees"/> along +z for <paramref name="length"/> (a negative angle
    /// goes down); it reaches far below the ground so no edge sticks up where it meets the field.
    /// </summary>
    private static void Slab(GameObject obstacle, Vector3 edge, float degrees, float length, float width)
    {
        const float thickness = 4f;
        var rotation = Euler.ToQuaternion(-degrees, 0f, 0f);
        var along = Vector3.Transform(Vector3.UnitZ, rotation);
        var up = Vector3.Transform(Vector3.UnitY, rotation);
        var part = GameObject.CreateChild(obstacle.Name + " slab", obstacle.Transform, edge + along * (length * 0.5f) - up * (thickness * 0.5f), rotation);
        part.Add(new BoxCollider { Size = new Vector3(width, thickness, length) });
    }

    private static void Block(GameObject obstacle, Vector3 centre, Vector3 size)
    {
        GameObject.CreateChild(obstacle.Name + " block", obstacle.Transform, centre).Add(new BoxCollider { Size = size });
    }

    /// <summary>
    /// What a rider sees of an obstacle: its profile (z, height) swept across the lane, the riding
    /// surface in <paramref name="top"/>, the sides and the back down to the ground in <paramref name="side"/>.
    /// </summary>
    private static Mesh Prism(float lane, float width, ReadOnlySpan<Vector2> profile, Color top, Color side)
    {
        var b = new MeshBuilder();
        float x0 = lane - width * 0.5f, x1 = lane + width * 0.5f;
        for (int i = 0; i + 1 < profile.Length; i++)
        {
            var p = profile[i];
            var q = profile[i + 1];
            Quad(b, new Vector3(x0, p.Y, p.X), new Vector3(x0, q.Y, q.X), new Vector3(x1, q.Y, q.X), new Vector3(x1, p.Y, p.X), top);
            Quad(b, new Vector3(x0, 0f, p.X), new Vector3(x0, 0f, q.X), new Vector3(x0, q.Y, q.X), new Vector3(x0, p.Y, p.X), side);
            Quad(b, new Vector3(x1, 0f, q.X), new Vector3(x1, 0f, p.X), new Vector3(x1, p.Y, p.X), new Vector3(x1, q.Y, q.X), side);
        }
        var end = profile[^1];
        if (end.Y > 0f)
            Quad(b, new Vector3(x0, 0f, end.X), new Vector3(x1, 0f, end.X), new Vector3(x1, end.Y, end.X), new Vector3(x0, end.Y, end.X), side);
        return b.ToMesh("Obstacle");
    }
}
