/*
 * Turns pointer presses and drags, or values set in code, into a number kept within a range and
 * shown through anchors. A press records its pointer id, and later drags count only from that
 * pointer until it is released or the slider is disabled. Pointer positions and property setters
 * all end in SetValue, which limits the value, moves the visuals and then tells listeners.
 */
namespace Throttlefire.Engine;

/// <summary>
/// A value between <see cref="Min"/> and <see cref="Max"/> shown by a fill (and a handle) growing
/// left to right; a pointer pressed on it sets the value and drags it while held.
/// </summary>
public sealed class Slider : Component, IPointerDragHandler
{
    /// <summary>
    /// Differs from the mouse (0), touches (1 and up) and the hotkey id (-1), so none of them
    /// matches an idle slider.
    /// </summary>
    private const int NoPointer = int.MinValue;

    private float _min;
    private float _max = 1f;
    private float _value;
    private int _dragPointer = NoPointer;

    public float Min
    {
        get => _min;
        set { _min = value; SetValue(_value, notify: true); }
    }

    public float Max
    {
        get => _max;
        set { _max = value; SetValue(_value, notify: true); }
    }

    public float Value
    {
        get => _value;
        set => SetValue(value, notify: true);
    }

    /// <summary>0..1 across the slider.</summary>
    public float NormalizedValue
    {
        get => Mathx.InverseLerp(_min, _max, _value);
        set => Value = Mathx.Lerp(_min, _max, value);
    }

    public bool WholeNumbers { get; set; }
    public bool Interactable { get; set; } = true;

    /// <summary>Stretched from the left edge to the value.</summary>
    public UiRect? FillRect { get; set; }

    /// <summary>Kept at the value along x.</summary>
    public UiRect? HandleRect { get; set; }

    public UiEvent<float> OnValueChanged { get; } = new();

    public bool IsDragging => _dragPointer != NoPointer;

    public void SetValueWithoutNotify(float value) => SetValue(value, notify: false);

    protected internal override void Awake() => UpdateVisuals();

    protected internal override void OnDisable() => _dragPointer = NoPointer;

    protected internal override void OnPointerDown(PointerEvent e)
    {
        if (!Interactable || e.IsHotkey) return;
        // A second press takes the drag over, and the first pointer's moves are then ignored.
        _dragPointer = e.PointerId;
        SetFromPointer(e.Position);
    }

    public void OnPointerDrag(PointerEvent e)
    {
        if (e.PointerId == _dragPointer && Interactable) SetFromPointer(e.Position);
    }

    protected internal override void OnPointerUp(PointerEvent e)
    {
        if (e.PointerId == _dragPointer) _dragPointer = NoPointer;
    }

    private void SetFromPointer(Vector2 screen)
    {
        var rect = GetComponent<UiRect>();
        if (rect is null || !rect.ScreenToLocal(screen, out var local)) return;
        // Measured in the element's own space, so turning or scaling it still works: x = 25 in a
        // box from -50 to 50 gives 0.75, or 150 on a 0..200 range.
        NormalizedValue = Mathx.InverseLerp(rect.Rect.Min.X, rect.Rect.Max.X, local.X);
    }

    private void SetValue(float value, bool notify)
    {
        // Ordered here because Min and Max are set one at a time: Min = 10 while Max is still 1
        // limits to 1..10.
        float lo = MathF.Min(_min, _max), hi = MathF.Max(_min, _max);
        float v = Mathx.Clamp(float.IsNaN(value) ? lo : value, lo, hi);
        // Halves round to the even number, so 2.5 becomes 2.
        if (WholeNumbers) v = MathF.Round(v);
        // The visuals still need moving, as a new Min or Max shifts the fraction even when the
        // value holds.
        if (v == _value) { UpdateVisuals(); return; }
        _value = v;
        UpdateVisuals();
        if (notify && GameObject?.Host is not null) OnValueChanged.Invoke(this, v);
    }

    private void UpdateVisuals()
    {
        float t = NormalizedValue;
        if (FillRect is not null)
        {
            FillRect.AnchorMin = new Vector2(0f, FillRect.AnchorMin.Y);
            FillRect.AnchorMax = new Vector2(t, FillRect.AnchorMax.Y);
        }
        if (HandleRect is not null)
        {
            HandleRect.AnchorMin = new Vector2(t, HandleRect.AnchorMin.Y);
            HandleRect.AnchorMax = new Vector2(t, HandleRect.AnchorMax.Y);
        }
    }
}
