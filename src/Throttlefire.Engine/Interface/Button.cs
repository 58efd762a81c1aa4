namespace Throttlefire.Engine;

/// <summary>
/// A pressable element: clicks when a pointer (or its hotkey) that went down on it is released over
/// it, while it is interactable. Its look follows its state through the target graphic's tint.
/// </summary>
public sealed class Button : Component
{
    private readonly List<int> _inside = new(2);
    private readonly List<int> _pressed = new(2);
    private bool _interactable = true;

    public bool Interactable
    {
        get => _interactable;
        set
        {
            _interactable = value;
            if (!value) _pressed.Clear();
        }
    }

    public Color NormalColor { get; set; } = Color.White;
    public Color HighlightedColor { get; set; } = new(0.9f, 0.9f, 0.9f);
    public Color PressedColor { get; set; } = new(0.72f, 0.72f, 0.72f);
    public Color DisabledColor { get; set; } = new(0.55f, 0.55f, 0.55f, 0.6f);

    /// <summary>The graphic tinted by the state; the image on the same object unless set.</summary>
    public UiGraphic? TargetGraphic { get; set; }

    public UiEvent OnClick { get; } = new();

    public bool IsHighlighted => _inside.Count > 0;
    public bool IsPressed => _pressed.Count > 0;

    public Color StateColor =>
        !_interactable ? DisabledColor :
        IsPressed && IsHighlighted ? PressedColor :
        IsHighlighted ? HighlightedColor : NormalColor;

    protected internal override void Awake() => TargetGraphic ??= GetComponent<Image>();

    protected internal override void OnDisable()
    {
        _inside.Clear();
        _pressed.Clear();
        ApplyTint();
    }

    protected internal override void LateUpdate() => ApplyTint();

    protected internal override void OnPointerEnter(PointerEvent e)
    {
        if (!_inside.Contains(e.PointerId)) _inside.Add(e.PointerId);
        ApplyTint();
    }

    protected internal override void OnPointerExit(PointerEvent e)
    {
        _inside.Remove(e.PointerId);
        ApplyTint();
    }

    protected internal override void OnPointerDown(PointerEvent e)
    {
        if (_interactable && !_pressed.Contains(e.PointerId)) _pressed.Add(e.PointerId);
        ApplyTint();
    }

    protected internal override void OnPointerUp(PointerEvent e)
    {
        bool wasPressed = _pressed.Remove(e.PointerId);
        if (wasPressed && _interactable && _inside.Contains(e.PointerId)) OnClick.Invoke(this);
        ApplyTint();
    }

    /// <summary>Clicks from code, as a pointer would (nothing happens while not interactable).</summary>
    public void Click()
    {
        if (_interactable) OnClick.Invoke(this);
    }

    private void ApplyTint()
    {
        if (TargetGraphic is not null) TargetGraphic.StateTint = StateColor;
    }
}
