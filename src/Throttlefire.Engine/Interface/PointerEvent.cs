namespace Throttlefire.Engine;

/// <summary>
/// One pointer event as the interface delivers it: which pointer (0 the mouse, 1 and up touch
/// points, <see cref="HotkeyId"/> a hotkey acting as a finger), where it is, whether it is held, and
/// the element it hit.
/// </summary>
public readonly record struct PointerEvent(int PointerId, Vector2 Position, bool Pressed, GameObject Target)
{
    public const int HotkeyId = -1;

    public bool IsMouse => PointerId == PointerState.MouseId;
    public bool IsHotkey => PointerId == HotkeyId;
}

/// <summary>A component that follows a held pointer as it moves (a slider's handle).</summary>
public interface IPointerDragHandler
{
    void OnPointerDrag(PointerEvent e);
}

/// <summary>A list of callbacks an element raises (a button's click); a callback that throws is reported and the rest still run.</summary>
public sealed class UiEvent
{
    private readonly List<Action> _listeners = [];

    public int Count => _listeners.Count;

    public void AddListener(Action listener) => _listeners.Add(listener);

    public void RemoveListener(Action listener) => _listeners.Remove(listener);

    public void RemoveAllListeners() => _listeners.Clear();

    internal void Invoke(Component owner)
    {
        for (int i = 0; i < _listeners.Count; i++)
        {
            try { _listeners[i](); }
            catch (Exception e) { owner.Host.ReportException(e, owner); }
        }
    }
}

/// <summary>A list of callbacks that take a value (a slider's new value).</summary>
public sealed class UiEvent<T>
{
    private readonly List<Action<T>> _listeners = [];

    public int Count => _listeners.Count;

    public void AddListener(Action<T> listener) => _listeners.Add(listener);

    public void RemoveListener(Action<T> listener) => _listeners.Remove(listener);

    public void RemoveAllListeners() => _listeners.Clear();

    internal void Invoke(Component owner, T value)
    {
        for (int i = 0; i < _listeners.Count; i++)
        {
            try { _listeners[i](value); }
            catch (Exception e) { owner.Host.ReportException(e, owner); }
        }
    }
}
