namespace Throttlefire.Engine;

public sealed partial class InterfaceSystem
{
    /// <summary>What one pointer was over and what it pressed, kept from frame to frame.</summary>
    private sealed class PointerTrack
    {
        public int Id;
        public GameObject? Hovered;
        public GameObject? Pressed;
        public bool WasPressed;
        public Vector2 Position;
        public bool Seen;
    }

    private void DeliverPointers(InputSystem input)
    {
        foreach (var track in _tracks) track.Seen = false;
        var pointers = input.DevicePointers;
        for (int i = 0; i < pointers.Count; i++)
        {
            var p = pointers[i];
            var track = Track(p.Id);
            track.Seen = true;
            bool moved = track.Position != p.Position;
            track.Position = p.Position;
            var hit = HitTest(p.Position);

            if (hit != track.Hovered)
            {
                // Exit from the old element before entering the new one, so a finger sliding
                // between two controls lets go of the first before taking the second.
                if (track.Hovered is { } old) Deliver(old, PointerPhase.Exit, new PointerEvent(p.Id, p.Position, p.Pressed, old));
                track.Hovered = hit;
                if (hit is not null) Deliver(hit, PointerPhase.Enter, new PointerEvent(p.Id, p.Position, p.Pressed, hit));
            }

            if (p.Pressed && !track.WasPressed)
            {
                track.Pressed = hit;
                if (hit is not null) Deliver(hit, PointerPhase.Down, new PointerEvent(p.Id, p.Position, true, hit));
            }
            else if (p.Pressed && moved && track.Pressed is { } dragged)
            {
                Deliver(dragged, PointerPhase.Drag, new PointerEvent(p.Id, p.Position, true, dragged));
            }
            else if (!p.Pressed && track.WasPressed)
            {
                if (track.Pressed is { } pressed) Deliver(pressed, PointerPhase.Up, new PointerEvent(p.Id, p.Position, false, pressed));
                track.Pressed = null;
            }
            track.WasPressed = p.Pressed;
        }

        // Pointers that went away: a lifted touch releases what it pressed, then leaves what it was over.
        for (int i = _tracks.Count - 1; i >= 0; i--)
        {
            var track = _tracks[i];
            if (track.Seen) continue;
            if (track.WasPressed && track.Pressed is { } pressed)
                Deliver(pressed, PointerPhase.Up, new PointerEvent(track.Id, track.Position, false, pressed));
            if (track.Hovered is { } hovered)
                Deliver(hovered, PointerPhase.Exit, new PointerEvent(track.Id, track.Position, false, hovered));
            _tracks.RemoveAt(i);
        }
    }

    private PointerTrack Track(int id)
    {
        foreach (var t in _tracks)
            if (t.Id == id) return t;
        var track = new PointerTrack { Id = id };
        _tracks.Add(track);
        return track;
    }

    private void WorkHotkeys(InputSystem input)
    {
        for (int i = 0; i < _hotkeys.Count; i++)
        {
            var hotkey = _hotkeys[i];
            if (!IsReachable(hotkey.GameObject))
            {
                // Behind a panel that just opened, a held hotkey lets go as a finger sliding off would.
                if (hotkey.IsHeld && _captor is null) LetGo(hotkey);
                continue;
            }
            bool held = hotkey.ReadHeld(input);
            if (held == hotkey.IsHeld) continue;
            if (held)
            {
                hotkey.IsHeld = true;
                var target = hotkey.GameObject;
                var at = CenterOf(target);
                Deliver(target, PointerPhase.Enter, new PointerEvent(PointerEvent.HotkeyId, at, true, target));
                Deliver(target, PointerPhase.Down, new PointerEvent(PointerEvent.HotkeyId, at, true, target));
            }
            else Release(hotkey);
        }
    }

    private void Release(Hotkey hotkey)
    {
        hotkey.IsHeld = false;
        var target = hotkey.GameObject;
        if (target.IsDestroyed) return;
        var at = CenterOf(target);
        Deliver(target, PointerPhase.Up, new PointerEvent(PointerEvent.HotkeyId, at, false, target));
        Deliver(target, PointerPhase.Exit, new PointerEvent(PointerEvent.HotkeyId, at, false, target));
    }

    /// <summary>
    /// Input was just captured: whatever pointers and hotkeys hold outside the captor lets go the way
    /// a finger sliding off would (exit before up), so no button clicks and no held control sticks.
    /// </summary>
    private void LetGoOutside(GameObject captor)
    {
        foreach (var track in _tracks)
        {
            if (track.Hovered is { } hovered && !IsUnder(hovered, captor))
            {
                Deliver(hovered, PointerPhase.Exit, new PointerEvent(track.Id, track.Position, track.WasPressed, hovered));
                track.Hovered = null;
            }
            if (track.Pressed is { } pressed && !IsUnder(pressed, captor))
            {
                Deliver(pressed, PointerPhase.Up, new PointerEvent(track.Id, track.Position, false, pressed));
                track.Pressed = null;
            }
        }
        foreach (var hotkey in _hotkeys)
            if (hotkey.IsHeld && !IsUnder(hotkey.GameObject, captor)) LetGo(hotkey);
    }

    /// <summary>A held hotkey lets go without a click: exit before up.</summary>
    private void LetGo(Hotkey hotkey)
    {
        hotkey.IsHeld = false;
        var target = hotkey.GameObject;
        var at = CenterOf(target);
        Deliver(target, PointerPhase.Exit, new PointerEvent(PointerEvent.HotkeyId, at, false, target));
        Deliver(target, PointerPhase.Up, new PointerEvent(PointerEvent.HotkeyId, at, false, target));
    }

    private Vector2 CenterOf(GameObject obj)
    {
        foreach (var n in _nodes)
            if (n.Rect.GameObject == obj) return n.Center;
        return ScreenSize * 0.5f;
    }

    private enum PointerPhase { Enter, Down, Drag, Up, Exit }

    private void Deliver(GameObject target, PointerPhase phase, PointerEvent e)
    {
        if (target.IsDestroyed || !target.ActiveInHierarchy) return;
        // A handler may add or remove components, or set off another delivery (a held hotkey
        // switched off): each depth works on its own copy of the list.
        if (_scratchDepth == _scratch.Count) _scratch.Add(new List<Component>(8));
        var components = _scratch[_scratchDepth++];
        components.Clear();
        components.AddRange(target.Components);
        for (int i = 0; i < components.Count; i++)
        {
            var c = components[i];
            if (c.IsDestroyed || !c.IsActiveAndEnabled) continue;
            try
            {
                switch (phase)
                {
                    case PointerPhase.Enter: c.OnPointerEnter(e); break;
                    case PointerPhase.Down: c.OnPointerDown(e); break;
                    case PointerPhase.Up: c.OnPointerUp(e); break;
                    case PointerPhase.Exit: c.OnPointerExit(e); break;
                    case PointerPhase.Drag: (c as IPointerDragHandler)?.OnPointerDrag(e); break;
                }
            }
            catch (Exception ex) { Host.ReportException(ex, c); }
        }
        components.Clear();
        _scratchDepth--;
    }
}
