namespace Throttlefire.Engine;

public abstract partial class Component
{
    // Pointer callbacks: the interface calls them on every running component of the element a
    // pointer hits (the topmost one under it), separately for the mouse and each touch point.

    /// <summary>A pointer came over this element (also while held, sliding onto it).</summary>
    protected internal virtual void OnPointerEnter(PointerEvent e) { }

    /// <summary>A pointer went down on this element.</summary>
    protected internal virtual void OnPointerDown(PointerEvent e) { }

    /// <summary>A pointer left this element (sliding off, or a touch lifted over it).</summary>
    protected internal virtual void OnPointerExit(PointerEvent e) { }

    /// <summary>A pointer that went down on this element was released, wherever it is now.</summary>
    protected internal virtual void OnPointerUp(PointerEvent e) { }
}
