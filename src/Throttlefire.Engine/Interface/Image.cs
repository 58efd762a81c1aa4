namespace Throttlefire.Engine;

public enum FillMethod { None, Horizontal, Vertical, Radial }

/// <summary>Where a fill starts: Left/Right for horizontal, Bottom/Top for vertical, the side a radial sweep starts from.</summary>
public enum FillOrigin { Left, Right, Bottom, Top }

/// <summary>
/// A coloured rectangle, optionally textured, rounded or partly filled (bars, gauges, timers).
/// Its rectangle comes from the object's <see cref="UiRect"/>; local scale and rotation apply.
/// </summary>
public sealed class Image : UiGraphic
{
    private float _fillAmount = 1f;

    public UiTexture? Texture { get; set; }

    public FillMethod FillMethod { get; set; }
    public FillOrigin FillOrigin { get; set; } = FillOrigin.Left;

    /// <summary>0..1 of the image shown by the fill.</summary>
    public float FillAmount
    {
        get => _fillAmount;
        set => _fillAmount = Mathx.Clamp01(value);
    }

    /// <summary>A radial fill sweeps clockwise (else counter-clockwise) from its origin.</summary>
    public bool FillClockwise { get; set; } = true;

    /// <summary>The texture keeps its proportions, centred in the rectangle.</summary>
    public bool PreserveAspect { get; set; }

    /// <summary>Rounded corners, in canvas units (ignored by radial fills).</summary>
    public float CornerRadius { get; set; }

    /// <summary>What shaped the vertices last drawn, and those vertices: drawn again as they are while it holds.</summary>
    internal ImageShape DrawnShape;
    internal UiVertex[] DrawnVertices = [];
    internal int DrawnVertexCount = -1;

    // Room for the most its shape can take is made as it joins the scene, so an image first drawn in
    // the middle of play (a soldier's health bar coming into view) makes no array then.
    protected internal override void Awake() =>
        DrawnVertices = new UiVertex[InterfaceSystem.MostVertices(FillMethod, CornerRadius)];
}

/// <summary>
/// Everything an image's triangles follow from: its rectangle, where the rectangle's corners fall on
/// screen (four points fix the whole mapping, a world panel's perspective included), and the fill.
/// </summary>
internal readonly record struct ImageShape(
    UiBox Rect, Vector2 BottomLeft, Vector2 BottomRight, Vector2 TopRight, Vector2 TopLeft,
    UiBox Full, FillMethod Method, FillOrigin Origin, float Fill, bool Clockwise, float Radius);
