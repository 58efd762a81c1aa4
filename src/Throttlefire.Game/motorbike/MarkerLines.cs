namespace Throttlefire.Game;

/// <summary>
/// Outlines for the level designers' markers, drawn with the physics overlay. Shapes are given in a
/// frame (position, rotation, uniform scale) the way the markers are placed.
/// </summary>
internal static class MarkerLines
{
    private const int CircleSegments = 16;

    /// <summary>Whether the markers show: they ride on the physics overlay's switch.</summary>
    public static bool Showing(GameHost host) => host.TryGetSystem<PhysicsSystem>()?.DebugDraw.Enabled ?? false;

    public static void Box(List<DebugLine> lines, Matrix4x4 frame, Vector3 center, Vector3 size, Color color)
    {
        var h = size * 0.5f;
        Span<Vector3> c = stackalloc Vector3[8];
        for (int i = 0; i < 8; i++)
        {
            var local = center + new Vector3((i & 1) == 0 ? -h.X : h.X, (i & 2) == 0 ? -h.Y : h.Y, (i & 4) == 0 ? -h.Z : h.Z);
            c[i] = Vector3.Transform(local, frame);
        }
        for (int i = 0; i < 8; i++)
        for (int bit = 1; bit < 8; bit <<= 1)
            if ((i & bit) == 0) lines.Add(new(c[i], c[i | bit], color));
    }

    /// <summary>A ball as three great circles.</summary>
    public static void Sphere(List<DebugLine> lines, Matrix4x4 frame, Vector3 center, float radius, Color color)
    {
        for (int axis = 0; axis < 3; axis++)
        {
            var previous = Vector3.Transform(center + CirclePoint(axis, 0f) * radius, frame);
            for (int s = 1; s <= CircleSegments; s++)
            {
                var next = Vector3.Transform(center + CirclePoint(axis, s * MathF.Tau / CircleSegments) * radius, frame);
                lines.Add(new(previous, next, color));
                previous = next;
            }
        }
    }

    private static Vector3 CirclePoint(int axis, float angle)
    {
        float a = MathF.Cos(angle), b = MathF.Sin(angle);
        return axis switch { 0 => new Vector3(0f, a, b), 1 => new Vector3(a, 0f, b), _ => new Vector3(a, b, 0f) };
    }

    public static Matrix4x4 Frame(Transform t, float scale = 1f) =>
        Matrix4x4.CreateScale(scale) * Matrix4x4.CreateFromQuaternion(t.Rotation) * Matrix4x4.CreateTranslation(t.Position);
}
