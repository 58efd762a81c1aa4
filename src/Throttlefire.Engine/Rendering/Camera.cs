namespace Throttlefire.Engine;

/// <summary>
/// A viewpoint on the world: looks along its transform's forward (+z) with y up.
/// The first enabled, active camera in the host's list draws the world.
/// </summary>
public sealed class Camera : Component
{
    /// <summary>Vertical field of view in degrees.</summary>
    public float FieldOfView { get; set; } = 60f;
    public float NearClip { get; set; } = 0.3f;
    public float FarClip { get; set; } = 1000f;

    protected internal override void OnEnable() => Host.GetSystem<CameraList>().Add(this);
    protected internal override void OnDisable() => Host.GetSystem<CameraList>().Remove(this);

    /// <summary>The camera that draws the world in this host, or null when none is on.</summary>
    public static Camera? Main(GameHost host) => host.TryGetSystem<CameraList>()?.Main;

    /// <summary>
    /// Where a world point falls on the screen: x and y in 0..1 from the top left, z the distance
    /// along the view axis (≤ 0 when the point is behind the camera).
    /// </summary>
    public Vector3 WorldToViewport(Vector3 world, float aspect)
    {
        var local = Transform.InverseTransformDirection(world - Transform.Position);
        if (local.Z <= 1e-6f) return new Vector3(0.5f, 0.5f, local.Z);
        float tanHalf = MathF.Tan(FieldOfView * 0.5f * Mathx.Deg2Rad);
        float x = local.X / (local.Z * tanHalf * aspect);
        float y = local.Y / (local.Z * tanHalf);
        return new Vector3(0.5f + 0.5f * x, 0.5f - 0.5f * y, local.Z);
    }

    /// <summary>The world ray through a viewport point (x and y in 0..1 from the top left).</summary>
    public (Vector3 Origin, Vector3 Direction) ViewportPointToRay(Vector2 viewport, float aspect)
    {
        float tanHalf = MathF.Tan(FieldOfView * 0.5f * Mathx.Deg2Rad);
        var local = new Vector3((viewport.X * 2f - 1f) * tanHalf * aspect, (1f - viewport.Y * 2f) * tanHalf, 1f);
        var dir = Vector3.Normalize(Vector3.Transform(local, Transform.Rotation));
        return (Transform.Position, dir);
    }
}

/// <summary>The cameras switched on, in the order they came on.</summary>
public sealed class CameraList : EngineSystem
{
    public override int Order => SystemOrder.Cameras;

    private readonly List<Camera> _cameras = [];

    public Camera? Main => _cameras.Count > 0 ? _cameras[0] : null;
    public IReadOnlyList<Camera> All => _cameras;

    internal void Add(Camera camera)
    {
        if (!_cameras.Contains(camera)) _cameras.Add(camera);
    }

    internal void Remove(Camera camera) => _cameras.Remove(camera);
}
