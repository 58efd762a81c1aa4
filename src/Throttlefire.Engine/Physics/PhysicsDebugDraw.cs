/*
 * Turns the current state of the physics system into coloured line segments. CollectLines walks
 * the colliders, then the wheels, then the contacts of each body; colliders and wheels draw
 * themselves and are handed this object, so they can use its primitives. Those primitives all end
 * in Line, which appends to the caller's list. The list is not cleared here and no lines are kept
 * between calls.
 */
using Jitter2.Dynamics;

namespace Throttlefire.Engine;

/// <summary>
/// Line overlay of the physics world: collider outlines, wheel rays and wheels, and contact points. The
/// backend switches <see cref="Enabled"/> with a key and draws what <see cref="Fill"/> returns. Meshes are
/// drawn only near <see cref="Focus"/> (when set), as a terrain holds tens of thousands of triangles.
/// </summary>
public sealed class PhysicsDebugDraw : IDebugLineSource
{
    /// <summary>
    /// Sixteen chords of 22.5 degrees make a circle, so a sphere adds 48 lines and a capsule 100
    /// (two spheres and four sides).
    /// </summary>
    private const int CircleSegments = 16;

    private readonly PhysicsSystem _physics;

    internal PhysicsDebugDraw(PhysicsSystem physics) => _physics = physics;

    public bool Enabled { get; set; }

    /// <summary>Where the viewer is; mesh triangles farther than <see cref="MeshRadius"/> from it are left out.</summary>
    public Vector3? Focus { get; set; }

    public float MeshRadius { get; set; } = 30f;

    public Color BodyColor { get; set; } = new(0.2f, 1f, 0.3f);
    public Color StaticColor { get; set; } = new(0.6f, 0.6f, 0.6f);
    public Color TriggerColor { get; set; } = new(1f, 0.8f, 0.1f);
    public Color WheelColor { get; set; } = new(0.2f, 0.6f, 1f);
    public Color ContactColor { get; set; } = new(1f, 0.2f, 0.2f);

    /// <summary>Adds the overlay's lines to <paramref name="lines"/> (nothing while switched off).</summary>
    public void CollectLines(List<DebugLine> lines)
    {
        ArgumentNullException.ThrowIfNull(lines);
        if (!Enabled) return;
        foreach (var c in _physics.Colliders)
        {
            // The trigger test comes first, so a trigger volume on a rigid body gets the trigger
            // colour, not the body colour.
            var color = c.IsTrigger ? TriggerColor : c.Owner is null ? StaticColor : BodyColor;
            c.DrawOutline(lines, color, this);
        }
        foreach (var w in _physics.Wheels) w.DrawDebug(lines, this);
        foreach (var body in _physics.Bodies)
        {
            // Contacts are reached through the rigid bodies; one without a simulation body at the
            // moment has none to show.
            if (body.Body is not { } jBody) continue;
            foreach (var arbiter in jBody.Contacts) DrawContacts(lines, ref arbiter.Handle.Data);
        }
    }

    private void DrawContacts(List<DebugLine> lines, ref ContactData data)
    {
        // The relative positions are offsets from body 1 along world axes, so adding its position
        // is enough and its rotation must not be applied again.
        var origin = data.Body1.Data.Position.ToV();
        // A contact record has four slots, and the usage mask tells which are in use; a slot whose
        // bit is clear must not be drawn.
        if ((data.UsageMask & ContactData.MaskContact0) != 0) Cross(lines, origin + data.Contact0.RelativePosition1.ToV(), 0.05f, ContactColor);
        if ((data.UsageMask & ContactData.MaskContact1) != 0) Cross(lines, origin + data.Contact1.RelativePosition1.ToV(), 0.05f, ContactColor);
        if ((data.UsageMask & ContactData.MaskContact2) != 0) Cross(lines, origin + data.Contact2.RelativePosition1.ToV(), 0.05f, ContactColor);
        if ((data.UsageMask & ContactData.MaskContact3) != 0) Cross(lines, origin + data.Contact3.RelativePosition1.ToV(), 0.05f, ContactColor);
    }

    // ---- primitives ----

    internal void Line(List<DebugLine> lines, Vector3 a, Vector3 b, Color color) => lines.Add(new DebugLine(a, b, color));

    internal void Cross(List<DebugLine> lines, Vector3 p, float size, Color color)
    {
        Line(lines, p - Vector3.UnitX * size, p + Vector3.UnitX * size, color);
        Line(lines, p - Vector3.UnitY * size, p + Vector3.UnitY * size, color);
        Line(lines, p - Vector3.UnitZ * size, p + Vector3.UnitZ * size, color);
    }

    internal void Box(List<DebugLine> lines, Vector3 center, Quaternion rotation, Vector3 half, Color color)
    {
        // The two low bits of i choose the signs of the two fixed coordinates, and four rounds of
        // three edges give all twelve. With i = 1, s is 1 and t is -1, so the x edge runs at y =
        // +half.Y, z = -half.Z.
        for (int i = 0; i < 4; i++)
        {
            // Each of the four edges along every axis.
            float s = (i & 1) == 0 ? -1f : 1f, t = (i & 2) == 0 ? -1f : 1f;
            Edge(new Vector3(-half.X, s * half.Y, t * half.Z), new Vector3(half.X, s * half.Y, t * half.Z));
            Edge(new Vector3(s * half.X, -half.Y, t * half.Z), new Vector3(s * half.X, half.Y, t * half.Z));
            Edge(new Vector3(s * half.X, t * half.Y, -half.Z), new Vector3(s * half.X, t * half.Y, half.Z));
        }

        // Corners are rotated about the box's own centre before being moved to it; the other order
        // would swing the box around the world origin.
        void Edge(Vector3 a, Vector3 b) =>
            Line(lines, center + Vector3.Transform(a, rotation), center + Vector3.Transform(b, rotation), color);
    }

    /// <summary>
    /// The three great circles turn with the rotation, so a rolling ball visibly spins.
    /// </summary>
    internal void Sphere(List<DebugLine> lines, Vector3 center, Quaternion rotation, float radius, Color color)
    {
        Circle(lines, center, Vector3.Transform(Vector3.UnitX, rotation), radius, color);
        Circle(lines, center, Vector3.Transform(Vector3.UnitY, rotation), radius, color);
        Circle(lines, center, Vector3.Transform(Vector3.UnitZ, rotation), radius, color);
    }

    /// <summary>A capsule lying along the rotated y axis; <paramref name="length"/> is the distance between the cap centres.</summary>
    internal void Capsule(List<DebugLine> lines, Vector3 center, Quaternion rotation, float radius, float length, Color color)
    {
        var axis = Vector3.Transform(Vector3.UnitY, rotation);
        var x = Vector3.Transform(Vector3.UnitX, rotation);
        var z = Vector3.Transform(Vector3.UnitZ, rotation);
        // The length leaves out the caps: with radius 0.5 and length 1 the cap centres lie 0.5
        // from the middle and the tips 1 from it.
        var top = center + axis * (length * 0.5f);
        var bottom = center - axis * (length * 0.5f);
        // Whole spheres are drawn at both ends, so their inner halves also show inside the
        // capsule.
        Sphere(lines, top, rotation, radius, color);
        Sphere(lines, bottom, rotation, radius, color);
        Line(lines, bottom + x * radius, top + x * radius, color);
        Line(lines, bottom - x * radius, top - x * radius, color);
        Line(lines, bottom + z * radius, top + z * radius, color);
        Line(lines, bottom - z * radius, top - z * radius, color);
    }

    /// <summary>A circle in the plane whose normal is <paramref name="normal"/>.</summary>
    internal void Circle(List<DebugLine> lines, Vector3 center, Vector3 normal, float radius, Color color)
    {
        var n = Mathx.NormalizeSafe(normal);
        // A zero normal defines no plane, and going on would normalize a zero vector into NaN.
        if (n == Vector3.Zero) return;
        // The helper axis must not be nearly parallel to n, or the cross product shrinks towards
        // zero. Within about 26 degrees of the y axis X takes over: n = (0, 1, 0) gives u = (0, 0,
        // -1).
        var u = Vector3.Normalize(Vector3.Cross(n, MathF.Abs(n.Y) < 0.9f ? Vector3.UnitY : Vector3.UnitX));
        var v = Vector3.Cross(n, u);
        var previous = center + u * radius;
        // Starting at 1 with the angle-zero point as previous, the last step reaches a full turn
        // and closes the circle.
        for (int i = 1; i <= CircleSegments; i++)
        {
            float angle = i * 2f * MathF.PI / CircleSegments;
            var next = center + (u * MathF.Cos(angle) + v * MathF.Sin(angle)) * radius;
            Line(lines, previous, next, color);
            previous = next;
        }
    }

    internal void Triangle(List<DebugLine> lines, Vector3 a, Vector3 b, Vector3 c, Color color)
    {
        // The distance is taken to the triangle's centroid, so a large triangle can be left out
        // even when one corner is close. With radius 30, a centroid 31 away gives 961 > 900 and is
        // dropped. Without a focus every triangle is drawn.
        if (Focus is { } focus && Vector3.DistanceSquared((a + b + c) / 3f, focus) > MeshRadius * MeshRadius) return;
        Line(lines, a, b, color);
        Line(lines, b, c, color);
        Line(lines, c, a, color);
    }
}
