namespace Throttlefire.Engine;

public enum CanvasMode
{
    /// <summary>Drawn over the world, laid out on a reference screen and scaled to the window.</summary>
    ScreenSpace,

    /// <summary>A panel in the world, in the object's local x-y plane, centred on the object.</summary>
    WorldSpace,
}

/// <summary>
/// The root of an interface: everything below it with a <see cref="UiRect"/> is laid out, drawn and
/// hit by pointers. A screen canvas is laid out on a <see cref="ReferenceResolution"/> screen and then
/// scaled by <see cref="ScaleFactor"/> = 2^lerp(log2(width ratio), log2(height ratio), <see cref="Match"/>):
/// Match 0 keeps the reference width across the window, 1 its height, 0.5 (the default) blends them so
/// neither a narrow nor a wide window crowds or shrinks the layout much.
/// </summary>
public sealed class Canvas : Component
{
    private Camera? _camera;
    private Vector2 _screen;
    private Matrix4x4 _toWorld = Matrix4x4.Identity;
    private Matrix4x4 _toCamera = Matrix4x4.Identity;
    private float _tanHalfFov = 1f;

    public CanvasMode Mode { get; set; } = CanvasMode.ScreenSpace;

    /// <summary>Higher draws later, on top, and gets pointers first. World canvases always lie under screen ones.</summary>
    public int SortOrder { get; set; }

    public Vector2 ReferenceResolution { get; set; } = new(1920f, 1080f);

    /// <summary>0 matches the reference width, 1 the height; between, a blend in log space.</summary>
    public float Match { get; set; } = 0.5f;

    /// <summary>A world canvas's size in metres.</summary>
    public Vector2 WorldSize { get; set; } = Vector2.One;

    /// <summary>Canvas units in one metre of a world canvas (so font sizes read like on a screen).</summary>
    public float UnitsPerMetre { get; set; } = 100f;

    /// <summary>Screen pixels per canvas unit of a screen canvas, from the last layout.</summary>
    public float ScaleFactor { get; private set; } = 1f;

    /// <summary>The canvas's own rectangle in canvas units, centred on the origin, from the last layout.</summary>
    public UiBox Rect { get; private set; }

    internal int RegistrationOrder { get; set; }

    /// <summary>Distance from the camera of a world canvas at the last layout, for drawing far ones first.</summary>
    internal float Depth { get; private set; }

    protected internal override void OnEnable() => Host.GetSystem<InterfaceSystem>().Add(this);

    protected internal override void OnDisable() => Host.GetSystem<InterfaceSystem>().Remove(this);

    /// <summary>Prepares the canvas for a layout on this screen; false when it cannot be seen (no camera for a world canvas).</summary>
    internal bool Prepare(Vector2 screen, Camera? camera)
    {
        _screen = screen;
        if (Mode == CanvasMode.ScreenSpace)
        {
            var reference = new Vector2(MathF.Max(1f, ReferenceResolution.X), MathF.Max(1f, ReferenceResolution.Y));
            float logW = MathF.Log2(MathF.Max(1f, screen.X) / reference.X);
            float logH = MathF.Log2(MathF.Max(1f, screen.Y) / reference.Y);
            ScaleFactor = MathF.Pow(2f, Mathx.LerpUnclamped(logW, logH, Mathx.Clamp01(Match)));
            var size = screen / ScaleFactor;
            Rect = new UiBox(-size * 0.5f, size * 0.5f);
            return true;
        }
        _camera = camera;
        var half = WorldSize * UnitsPerMetre * 0.5f;
        Rect = new UiBox(-half, half);
        float metresPerUnit = 1f / MathF.Max(1e-6f, UnitsPerMetre);
        _toWorld = Matrix4x4.CreateScale(metresPerUnit) * Transform.LocalToWorld;
        if (camera is null) return false;
        // Canvas space straight into the camera's own axes, once per layout rather than per point.
        var eye = camera.Transform;
        _toCamera = _toWorld * Matrix4x4.CreateTranslation(-eye.Position) * Matrix4x4.CreateFromQuaternion(Quaternion.Conjugate(eye.Rotation));
        _tanHalfFov = MathF.Tan(camera.FieldOfView * 0.5f * Mathx.Deg2Rad);
        Depth = Vector3.Dot(Transform.Position - eye.Position, eye.Forward);
        return Depth > camera.NearClip;
    }

    /// <summary>A point of canvas space on the screen, in pixels from the top left; false behind the camera.</summary>
    internal bool CanvasToScreen(Vector2 p, out Vector2 screen) => CanvasToScreen(p, out screen, out _);

    /// <summary>As above, with the point's distance in front of the camera (0 on a screen canvas, which no scenery hides).</summary>
    internal bool CanvasToScreen(Vector2 p, out Vector2 screen, out float depth)
    {
        depth = 0f;
        if (Mode == CanvasMode.ScreenSpace)
        {
            screen = new Vector2(_screen.X * 0.5f + p.X * ScaleFactor, _screen.Y * 0.5f - p.Y * ScaleFactor);
            return true;
        }
        screen = default;
        if (_camera is null) return false;
        // The camera's projection (see Camera.WorldToViewport) from the axes worked out at the layout.
        var local = Vector3.Transform(new Vector3(p, 0f), _toCamera);
        if (local.Z <= _camera.NearClip) return false;
        float x = local.X / (local.Z * _tanHalfFov * Aspect);
        float y = local.Y / (local.Z * _tanHalfFov);
        screen = new Vector2((0.5f + 0.5f * x) * _screen.X, (0.5f - 0.5f * y) * _screen.Y);
        depth = local.Z;
        return true;
    }

    /// <summary>A screen point in canvas space: directly for a screen canvas, through the camera's ray for a world one.</summary>
    public bool ScreenToCanvas(Vector2 screen, out Vector2 canvasPoint)
    {
        canvasPoint = default;
        if (Mode == CanvasMode.ScreenSpace)
        {
            canvasPoint = new Vector2(screen.X - _screen.X * 0.5f, _screen.Y * 0.5f - screen.Y) / ScaleFactor;
            return true;
        }
        if (_camera is null || _screen.X <= 0f || _screen.Y <= 0f) return false;
        var (origin, direction) = _camera.ViewportPointToRay(screen / _screen, Aspect);
        if (!Matrix4x4.Invert(_toWorld, out var toCanvas)) return false;
        var o = Vector3.Transform(origin, toCanvas);
        var d = Vector3.TransformNormal(direction, toCanvas);
        if (MathF.Abs(d.Z) < 1e-9f) return false;
        float t = -o.Z / d.Z;
        if (t < 0f) return false;
        var hit = o + d * t;
        canvasPoint = new Vector2(hit.X, hit.Y);
        return true;
    }

    private float Aspect => _screen.Y > 0f ? _screen.X / _screen.Y : 16f / 9f;
}
