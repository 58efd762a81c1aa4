namespace Throttlefire.Engine;

/// <summary>
/// Works a screen from the keyboard and the pad: arrows or the d-pad move a visible focus to the
/// nearest button or slider that way, Enter or pad A presses the focused button, left and right
/// move a focused slider, and Esc or pad B presses the back button (of the modal panel on top, else
/// the screen's). The mouse moves the focus too, so both always agree. A sound plays on every move
/// of the focus and every press.
/// </summary>
public sealed class FocusNavigator : Component
{
    /// <summary>Screen pixels within which two elements count as one row.</summary>
    private const float RowTolerance = 8f;

    private readonly List<Component> _candidates = new(32);
    private Component? _focused;
    private FocusScope? _scope;
    private Component? _focusedBeforeScope;
    private Button? _hovered;
    private bool _focusedWasPressed;

    /// <summary>The screen's way back; pressed by Esc or pad B while no modal panel is open.</summary>
    public Button? Back { get; set; }

    /// <summary>Focused when the screen opens; the first element in screen order otherwise.</summary>
    public Component? First { get; set; }

    /// <summary>The visible focus: laid over the focused element (it becomes the element's last child).</summary>
    public UiRect? Frame { get; set; }

    public AudioSource? FocusSound { get; set; }
    public AudioSource? PressSound { get; set; }

    /// <summary>How far one press of left or right moves a focused slider, as a fraction of its range.</summary>
    public float SliderStep { get; set; } = 0.1f;

    /// <summary>The focused button or slider, or null.</summary>
    public Component? Focused => _focused;

    protected internal override void Update()
    {
        var ui = Host.GetSystem<InterfaceSystem>();
        if (!GatherCandidates(ui)) return;
        if (_focused is not null && !_candidates.Contains(_focused)) _focused = null;
        _focused ??= DefaultFocus();

        FollowPointer();
        var input = Input;
        var direction = Direction(input);
        if (direction != Vector2.Zero)
        {
            if (_focused is Slider slider && direction.Y == 0f) Nudge(slider, direction.X);
            else if (Nearest(ui, direction) is { } next) SetFocus(next);
        }
        if ((input.GetKeyDown(Key.Enter) || input.GetGamepadButtonDown(GamepadButton.A)) && _focused is Button button)
            Press(ui, button);
        if (input.GetKeyDown(Key.Escape) || input.GetGamepadButtonDown(GamepadButton.B))
        {
            var back = _scope is not null ? _scope.Back : Back;
            if (back is { IsActiveAndEnabled: true, Interactable: true }) Press(ui, back);
        }
        ShowFrame();
    }

    protected internal override void OnDisable()
    {
        if (Frame is not null) Frame.GameObject.SetActive(false);
    }

    /// <summary>Moves the focus to an element from code (a panel that opens, a test).</summary>
    public void Focus(Component element)
    {
        if (element != _focused) SetFocus(element);
    }

    /// <summary>
    /// The navigator works the elements under its own object (its screen's canvas) only, and nothing
    /// while a modal panel of another screen is on top, so a screen laid over another never doubles a move.
    /// </summary>
    private bool GatherCandidates(InterfaceSystem ui)
    {
        _candidates.Clear();
        ui.FindFocusable(_candidates);
        for (int i = _candidates.Count - 1; i >= 0; i--)
            if (!InterfaceSystem.IsUnder(_candidates[i].GameObject, GameObject)) _candidates.RemoveAt(i);
        var scope = ui.TopScope;
        if (scope is not null && !InterfaceSystem.IsUnder(scope.GameObject, GameObject))
        {
            _candidates.Clear();
            return false;
        }
        if (scope != _scope)
        {
            // Back on the screen after a panel closes, the focus returns to what opened it.
            if (_scope is null) _focusedBeforeScope = _focused;
            _focused = scope is null ? _focusedBeforeScope : null;
            _scope = scope;
        }
        if (scope is null) return true;
        for (int i = _candidates.Count - 1; i >= 0; i--)
            if (!InterfaceSystem.IsUnder(_candidates[i].GameObject, scope.GameObject)) _candidates.RemoveAt(i);
        return true;
    }

    private Component? DefaultFocus()
    {
        var wanted = _scope is not null ? _scope.First : First;
        if (wanted is not null && _candidates.Contains(wanted)) return wanted;
        var ui = Host.GetSystem<InterfaceSystem>();
        Component? best = null;
        Vector2 bestAt = default;
        foreach (var c in _candidates)
        {
            if (!ui.TryGetScreenCenter(c.GameObject, out var at)) continue;
            if (best is null || at.Y < bestAt.Y - RowTolerance || (MathF.Abs(at.Y - bestAt.Y) <= RowTolerance && at.X < bestAt.X))
            {
                best = c;
                bestAt = at;
            }
        }
        return best;
    }

    /// <summary>
    /// A button the pointer comes onto takes the focus (a pointer resting where it is leaves the keys
    /// free to move it on); a press of the focused one sounds.
    /// </summary>
    private void FollowPointer()
    {
        Button? hovered = null;
        foreach (var c in _candidates)
            if (c is Button { IsHighlighted: true } button)
            {
                hovered = button;
                break;
            }
        if (hovered != _hovered && hovered is not null && hovered != _focused) SetFocus(hovered);
        _hovered = hovered;
        bool pressed = _focused is Button { IsPressed: true };
        if (pressed && !_focusedWasPressed) PressSound?.Play();
        _focusedWasPressed = pressed;
    }

    private static Vector2 Direction(InputSystem input)
    {
        if (input.GetKeyDown(Key.Up) || input.GetGamepadButtonDown(GamepadButton.DPadUp)) return new Vector2(0f, -1f);
        if (input.GetKeyDown(Key.Down) || input.GetGamepadButtonDown(GamepadButton.DPadDown)) return new Vector2(0f, 1f);
        if (input.GetKeyDown(Key.Left) || input.GetGamepadButtonDown(GamepadButton.DPadLeft)) return new Vector2(-1f, 0f);
        if (input.GetKeyDown(Key.Right) || input.GetGamepadButtonDown(GamepadButton.DPadRight)) return new Vector2(1f, 0f);
        return Vector2.Zero;
    }

    /// <summary>The nearest element that way (screen y down), favouring those straight ahead; null at the edge.</summary>
    private Component? Nearest(InterfaceSystem ui, Vector2 direction)
    {
        if (_focused is null || !ui.TryGetScreenCenter(_focused.GameObject, out var from)) return DefaultFocus();
        Component? best = null;
        float bestScore = float.MaxValue;
        foreach (var c in _candidates)
        {
            if (c == _focused || !ui.TryGetScreenCenter(c.GameObject, out var at)) continue;
            var d = at - from;
            float ahead = Vector2.Dot(d, direction);
            if (ahead <= RowTolerance) continue;
            float aside = MathF.Abs(d.X * direction.Y - d.Y * direction.X);
            float score = ahead + 2f * aside;
            if (score < bestScore)
            {
                bestScore = score;
                best = c;
            }
        }
        return best;
    }

    private void Nudge(Slider slider, float sign)
    {
        float before = slider.Value;
        slider.Value += sign * SliderStep * (slider.Max - slider.Min);
        if (slider.Value != before) FocusSound?.Play();
    }

    private void SetFocus(Component element)
    {
        _focused = element;
        _focusedWasPressed = element is Button { IsPressed: true };
        FocusSound?.Play();
    }

    private void Press(InterfaceSystem ui, Button button)
    {
        PressSound?.Play();
        ui.Press(button.GameObject);
    }

    private void ShowFrame()
    {
        if (Frame is null || Frame.IsDestroyed) return;
        var frame = Frame.GameObject;
        if (_focused is null)
        {
            if (frame.ActiveSelf) frame.SetActive(false);
            return;
        }
        if (Frame.Transform.Parent != _focused.Transform) Frame.Transform.SetParent(_focused.Transform, false);
        if (!frame.ActiveSelf) frame.SetActive(true);
    }
}
