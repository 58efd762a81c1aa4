namespace Throttlefire.Engine;

/// <summary>
/// The rectangle of an interface element inside its parent's. Canvas units, x right and y up.
/// The anchors are fractions of the parent's rectangle; where they coincide the element has a fixed
/// <see cref="SizeDelta"/>, where they differ it stretches and <see cref="SizeDelta"/> is added to the
/// stretched size. <see cref="AnchoredPosition"/> places the pivot relative to the anchors' point.
/// The object's local scale (x, y) and its rotation about z turn and scale the element about its pivot.
/// </summary>
public sealed class UiRect : Component
{
    public Vector2 AnchorMin { get; set; } = new(0.5f, 0.5f);
    public Vector2 AnchorMax { get; set; } = new(0.5f, 0.5f);
    public Vector2 Pivot { get; set; } = new(0.5f, 0.5f);
    public Vector2 AnchoredPosition { get; set; }
    public Vector2 SizeDelta { get; set; } = new(100f, 100f);

    /// <summary>The element's rectangle in its own space (the pivot at the origin), from the last layout.</summary>
    public UiBox Rect { get; internal set; }

    /// <summary>From the element's own space to its canvas's space, from the last layout.</summary>
    public Matrix3x2 ToCanvas { get; internal set; } = Matrix3x2.Identity;

    /// <summary>The canvas that laid this element out last, if any.</summary>
    public Canvas? Canvas { get; internal set; }

    /// <summary>The size the layout gave the element.</summary>
    public Vector2 Size => Rect.Size;

    private int _lookedUpAt = -1;
    private Image? _image;
    private Label? _label;
    private Button? _button;

    /// <summary>The element's picture, text and button: looked up once and again only when its object's components change.</summary>
    internal Image? Image => LookedUp()._image;

    internal Label? Label => LookedUp()._label;

    internal Button? Button => LookedUp()._button;

    /// <summary>Pointers stop at this element: its picture or text is switched on and takes them.</summary>
    internal bool IsRaycastTarget =>
        LookedUp()._image is { Enabled: true, RaycastTarget: true } || _label is { Enabled: true, RaycastTarget: true };

    private UiRect LookedUp()
    {
        var obj = GameObject;
        if (_lookedUpAt == obj.ComponentsVersion) return this;
        _lookedUpAt = obj.ComponentsVersion;
        _image = obj.GetComponent<Image>();
        _label = obj.GetComponent<Label>();
        _button = obj.GetComponent<Button>();
        return this;
    }

    /// <summary>Fixed size, centred on a point of the parent (anchors and pivot at <paramref name="anchor"/>).</summary>
    public UiRect Place(Vector2 anchor, Vector2 position, Vector2 size)
    {
        AnchorMin = AnchorMax = Pivot = anchor;
        AnchoredPosition = position;
        SizeDelta = size;
        return this;
    }

    /// <summary>Stretched over the parent, inset by <paramref name="inset"/> on every side, turning and scaling about <paramref name="pivot"/> (the centre by default).</summary>
    public UiRect Stretch(float inset = 0f, Vector2? pivot = null)
    {
        AnchorMin = Vector2.Zero;
        AnchorMax = Vector2.One;
        Pivot = pivot ?? new Vector2(0.5f, 0.5f);
        // With stretched anchors the rectangle starts at AnchoredPosition − Pivot × SizeDelta from the parent's edge.
        AnchoredPosition = inset * (Vector2.One - 2f * Pivot);
        SizeDelta = new Vector2(-2f * inset, -2f * inset);
        return this;
    }

    /// <summary>Lays this element out inside a parent rectangle given in the parent's own space.</summary>
    internal void Layout(in UiBox parent, in Matrix3x2 parentToCanvas)
    {
        var parentSize = parent.Size;
        var anchorMin = parent.Min + AnchorMin * parentSize;
        var anchorMax = parent.Min + AnchorMax * parentSize;
        var size = anchorMax - anchorMin + SizeDelta;
        var pivotInParent = anchorMin + (anchorMax - anchorMin) * Pivot + AnchoredPosition;
        Rect = new UiBox(-Pivot * size, (Vector2.One - Pivot) * size);
        ToCanvas = LocalMatrix(Transform, pivotInParent) * parentToCanvas;
    }

    /// <summary>The object's own scale and turn about z, then the move to its place in the parent.</summary>
    internal static Matrix3x2 LocalMatrix(Transform t, Vector2 translation)
    {
        var scale = t.LocalScale;
        var right = Vector3.Transform(Vector3.UnitX, t.LocalRotation);
        float angle = MathF.Atan2(right.Y, right.X);
        return Matrix3x2.CreateScale(scale.X, scale.Y) * Matrix3x2.CreateRotation(angle) * Matrix3x2.CreateTranslation(translation);
    }

    /// <summary>A screen point (pixels from the top left) in this element's own space; false when it cannot be mapped.</summary>
    public bool ScreenToLocal(Vector2 screen, out Vector2 local)
    {
        local = default;
        if (Canvas is null || !Canvas.ScreenToCanvas(screen, out var canvasPoint)) return false;
        if (!Matrix3x2.Invert(ToCanvas, out var inverse)) return false;
        local = Vector2.Transform(canvasPoint, inverse);
        return true;
    }
}

/// <summary>An axis-aligned rectangle given by its two corners.</summary>
public readonly record struct UiBox(Vector2 Min, Vector2 Max)
{
    public Vector2 Size => Max - Min;
    public Vector2 Center => (Min + Max) * 0.5f;
    public float Width => Max.X - Min.X;
    public float Height => Max.Y - Min.Y;

    public bool Contains(Vector2 p) => p.X >= Min.X && p.X <= Max.X && p.Y >= Min.Y && p.Y <= Max.Y;
}
