namespace Throttlefire.Engine;

/// <summary>
/// A camera's pose and lens for one frame, with the view matrix (world to the camera's own axes:
/// x right, y up, z forward) and the frustum used to skip what it cannot see.
/// </summary>
public readonly struct CameraView
{
    public CameraView(Vector3 position, Quaternion rotation, float fieldOfView, float aspect, float near, float far)
    {
        Position = position;
        Rotation = Quaternion.Normalize(rotation);
        FieldOfView = fieldOfView;
        Aspect = aspect > 0f ? aspect : 1f;
        Near = near > 0f ? near : 0.01f;
        Far = far > Near ? far : Near + 1f;
        Forward = Vector3.Transform(Vector3.UnitZ, Rotation);
        Right = Vector3.Transform(Vector3.UnitX, Rotation);
        Up = Vector3.Transform(Vector3.UnitY, Rotation);
        var world = Matrix4x4.CreateFromQuaternion(Rotation) * Matrix4x4.CreateTranslation(position);
        Matrix4x4.Invert(world, out var view);
        View = view;
        TanHalfFov = MathF.Tan(Mathx.Clamp(fieldOfView, 1f, 179f) * 0.5f * Mathx.Deg2Rad);
        Frustum = new Frustum(this);
    }

    public static CameraView Of(Camera camera, float aspect) =>
        new(camera.Transform.Position, camera.Transform.Rotation, camera.FieldOfView, aspect, camera.NearClip, camera.FarClip);

    public Vector3 Position { get; }
    public Quaternion Rotation { get; }
    public Vector3 Forward { get; }
    public Vector3 Right { get; }
    public Vector3 Up { get; }
    public float FieldOfView { get; }
    public float TanHalfFov { get; }
    public float Aspect { get; }
    public float Near { get; }
    public float Far { get; }
    public Matrix4x4 View { get; }
    public Frustum Frustum { get; }

    /// <summary>Distance of a point along the view axis (negative behind the camera).</summary>
    public float Depth(Vector3 point) => Vector3.Dot(point - Position, Forward);
}

/// <summary>The six planes around what a camera sees; normals point inside.</summary>
public readonly struct Frustum
{
    private readonly Plane _near, _far, _left, _right, _bottom, _top;

    public Frustum(in CameraView v)
    {
        var p = v.Position;
        float th = v.TanHalfFov, tw = th * v.Aspect;
        _near = Through(p + v.Forward * v.Near, v.Forward);
        _far = Through(p + v.Forward * v.Far, -v.Forward);
        // A side plane holds the eye and one edge of the view; its inward normal leans toward the axis.
        _left = Through(p, Vector3.Normalize(v.Right + v.Forward * tw));
        _right = Through(p, Vector3.Normalize(-v.Right + v.Forward * tw));
        _bottom = Through(p, Vector3.Normalize(v.Up + v.Forward * th));
        _top = Through(p, Vector3.Normalize(-v.Up + v.Forward * th));
    }

    /// <summary>False only when the box lies wholly outside one of the planes.</summary>
    public bool Intersects(in Bounds b) =>
        Inside(_near, b) && Inside(_far, b) && Inside(_left, b) && Inside(_right, b) && Inside(_bottom, b) && Inside(_top, b);

    private static Plane Through(Vector3 point, Vector3 inwardNormal) => new(inwardNormal, -Vector3.Dot(inwardNormal, point));

    private static bool Inside(in Plane plane, in Bounds b)
    {
        var n = plane.Normal;
        float reach = MathF.Abs(n.X) * b.Extents.X + MathF.Abs(n.Y) * b.Extents.Y + MathF.Abs(n.Z) * b.Extents.Z;
        return Vector3.Dot(n, b.Center) + plane.D >= -reach;
    }
}
