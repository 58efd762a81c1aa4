namespace Throttlefire.Content.Geometry;

/// <summary>
/// The pieces tracks are built from: flat quads and bands along a path for roads and markings, thick
/// slabs and blocks to ride on, and the prism a rider sees of an obstacle. Angles climb along +z.
/// </summary>
public static class TrackGeometry
{
    /// <summary>How far along +z a slope of <paramref name="length"/> at <paramref name="degrees"/> reaches.</summary>
    public static float Run(float degrees, float length) => length * MathF.Cos(degrees * Mathx.Deg2Rad);

    /// <summary>How high a slope of <paramref name="length"/> at <paramref name="degrees"/> climbs.</summary>
    public static float Rise(float degrees, float length) => length * MathF.Sin(degrees * Mathx.Deg2Rad);

    /// <summary>
    /// The height of a hill <paramref name="s"/> metres past its foot: up at <paramref name="degrees"/> for
    /// <paramref name="slopeLength"/>, flat for <paramref name="top"/>, down again, then 0.
    /// </summary>
    public static float HillHeight(float s, float degrees, float slopeLength, float top)
    {
        float tan = MathF.Tan(degrees * Mathx.Deg2Rad);
        float run = Run(degrees, slopeLength), rise = Rise(degrees, slopeLength);
        if (s <= 0f) return 0f;
        if (s <= run) return s * tan;
        if (s <= run + top) return rise;
        if (s <= 2f * run + top) return rise - (s - run - top) * tan;
        return 0f;
    }

    /// <summary>A flat quad a-b-c-d, its front where (b−a)×(c−a) points.</summary>
    public static void Quad(MeshBuilder b, Vector3 p0, Vector3 p1, Vector3 p2, Vector3 p3, Color color) =>
        b.AddFlatQuad(p0, p1, p2, p3, color);

    /// <summary>Points round a stadium-shaped loop about 2 m apart, anticlockwise seen from above: up x = 0 from <paramref name="startZ"/> to <paramref name="endZ"/>, back down x = 2R.</summary>
    public static List<Vector3> OvalCentreLine(float startZ, float endZ, float radius)
    {
        var points = new List<Vector3>();
        for (float z = startZ; z < endZ; z += 2f) points.Add(new Vector3(0f, 0f, z));
        AddArc(points, new Vector3(radius, 0f, endZ), radius, 180f, 0f);
        for (float z = endZ; z > startZ; z -= 2f) points.Add(new Vector3(2f * radius, 0f, z));
        AddArc(points, new Vector3(radius, 0f, startZ), radius, 0f, -180f);
        points.Add(points[0]);
        return points;
    }

    private static void AddArc(List<Vector3> points, Vector3 centre, float radius, float fromDegrees, float toDegrees)
    {
        const int steps = 40;
        for (int i = 0; i < steps; i++)
        {
            float a = (fromDegrees + (toDegrees - fromDegrees) * i / steps) * Mathx.Deg2Rad;
            points.Add(centre + new Vector3(MathF.Cos(a) * radius, 0f, MathF.Sin(a) * radius));
        }
    }

    /// <summary>A band between two offsets to the right of the path (negative is left), one quad per path segment; clear colours leave gaps.</summary>
    public static void Strip(MeshBuilder b, List<Vector3> path, float from, float to, float height, Func<int, Color> colorOf)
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

    /// <summary>
    /// A thick slab to ride on, under an obstacle object: its top face starts at <paramref name="edge"/>
    /// and climbs at <paramref name="degrees"/> along +z for <paramref name="length"/> (a negative angle
    /// goes down); it reaches far below the ground so no edge sticks up where it meets the field.
    /// </summary>
    public static void Slab(GameObject obstacle, Vector3 edge, float degrees, float length, float width)
    {
        const float thickness = 4f;
        var rotation = Euler.ToQuaternion(-degrees, 0f, 0f);
        var along = Vector3.Transform(Vector3.UnitZ, rotation);
        var up = Vector3.Transform(Vector3.UnitY, rotation);
        var part = GameObject.CreateChild(obstacle.Name + " slab", obstacle.Transform, edge + along * (length * 0.5f) - up * (thickness * 0.5f), rotation);
        part.Add(new BoxCollider { Size = new Vector3(width, thickness, length) });
    }

    /// <summary>A solid box under an obstacle object, centred at <paramref name="centre"/>.</summary>
    public static void Block(GameObject obstacle, Vector3 centre, Vector3 size) =>
        GameObject.CreateChild(obstacle.Name + " block", obstacle.Transform, centre).Add(new BoxCollider { Size = size });

    /// <summary>
    /// What a rider sees of an obstacle: its profile (z, height) swept across a lane centred on
    /// <paramref name="lane"/>, the riding surface in <paramref name="top"/>, the sides and the back down
    /// to the ground in <paramref name="side"/>.
    /// </summary>
    public static Mesh Prism(float lane, float width, ReadOnlySpan<Vector2> profile, Color top, Color side)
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
