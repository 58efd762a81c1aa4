namespace Throttlefire.Engine;

/// <summary>
/// Lays out every canvas, finds the topmost element under each pointer and delivers pointer events,
/// works hotkeys, and builds the draw list for the backend.
/// Order: world canvases from far to near, then screen canvases by sort order (then the order they
/// came on); inside a canvas, parents before children and siblings in order. Later means on top,
/// and pointers hit the top first. Elements with an image (or a label marked as a raycast target)
/// stop pointers; events go to every running component of the hit element's object.
/// </summary>
public sealed partial class InterfaceSystem : EngineSystem
{
    private readonly List<Canvas> _canvases = [];
    private readonly List<Canvas> _roots = [];
    private readonly List<UiNode> _nodes = new(256);
    private readonly List<Hotkey> _hotkeys = [];
    private readonly List<FocusScope> _scopes = [];
    private long _scopeClosedAtFrame = -1;
    private readonly List<PointerTrack> _tracks = [];
    private readonly List<List<Component>> _scratch = [];
    private int _scratchDepth;
    private readonly UiDrawList _drawList = new();
    private int _registrations;
    private GameObject? _captor;

    public override int Order => SystemOrder.Interface;

    /// <summary>The window's size in pixels; the backend sets it every frame, headless runs keep 1920×1080.</summary>
    public Vector2 ScreenSize { get; set; } = new(1920f, 1080f);

    /// <summary>The screen size of the last layout, or none when a canvas or scene came since.</summary>
    private Vector2? _laidOutFor;

    /// <summary>Layouts done so far: one per frame in steady play.</summary>
    public long LayoutCount { get; private set; }

    public IReadOnlyList<Canvas> Canvases => _canvases;

    internal void Add(Canvas canvas)
    {
        if (_canvases.Contains(canvas)) return;
        canvas.RegistrationOrder = _registrations++;
        _canvases.Add(canvas);
        _laidOutFor = null;
    }

    internal void Remove(Canvas canvas)
    {
        _canvases.Remove(canvas);
        _laidOutFor = null;
    }

    internal void Add(Hotkey hotkey)
    {
        if (!_hotkeys.Contains(hotkey)) _hotkeys.Add(hotkey);
    }

    internal void Remove(Hotkey hotkey)
    {
        if (!_hotkeys.Remove(hotkey)) return;
        if (hotkey.IsHeld) Release(hotkey);
    }

    private InputSystem _input = null!;

    protected internal override void OnAttached() => _input = Host.GetSystem<InputSystem>();

    protected internal override void BeginFrame()
    {
        // Pointers hit what the last frame drew; only a new canvas, scene or screen size lays out again first.
        LayoutIfStale();
        if (_input.CapturedBy != _captor)
        {
            _captor = _input.CapturedBy;
            if (_captor is not null) LetGoOutside(_captor);
        }
        DeliverPointers(_input);
        WorkHotkeys(_input);
        var clicks = _input.ScriptedClicks;
        for (int i = 0; i < clicks.Count; i++) Click(clicks[i]);
        clicks.Clear();
    }

    protected internal override void OnSceneUnloading()
    {
        // A finger still down when the scene changes is not a new press on whatever the next scene
        // puts under it: it keeps its held state and only enters what it now lies over.
        foreach (var track in _tracks)
        {
            track.Hovered = null;
            track.Pressed = null;
        }
        _nodes.Clear();
        _laidOutFor = null;
    }

    /// <summary>Once a frame, after every update has moved what it will: the draw list and the next frame's pointers share it.</summary>
    protected internal override void AfterLateUpdate() => Layout();

    // ---- layout ----

    private void LayoutIfStale()
    {
        if (_laidOutFor != ScreenSize) Layout();
    }

    /// <summary>Lays every canvas out for the current screen; the frame does it after its late updates.</summary>
    public void Layout()
    {
        LayoutCount++;
        _laidOutFor = ScreenSize;
        _nodes.Clear();
        _roots.Clear();
        var camera = Camera.Main(Host);
        foreach (var canvas in _canvases)
        {
            if (!canvas.IsActiveAndEnabled || IsNested(canvas)) continue;
            if (canvas.Prepare(ScreenSize, camera)) _roots.Add(canvas);
        }
        // A handful of canvases: an insertion sort, stable and without the allocations of List.Sort.
        for (int i = 1; i < _roots.Count; i++)
        {
            var c = _roots[i];
            int j = i - 1;
            for (; j >= 0 && CanvasOrder.Compare(_roots[j], c) > 0; j--) _roots[j + 1] = _roots[j];
            _roots[j + 1] = c;
        }
        foreach (var canvas in _roots)
        {
            var root = canvas.GetComponent<UiRect>();
            var box = canvas.Rect;
            if (root is not null)
            {
                root.Rect = box;
                root.ToCanvas = Matrix3x2.Identity;
                root.Canvas = canvas;
                AddNode(root, canvas);
            }
            var t = canvas.Transform;
            for (int i = 0; i < t.ChildCount; i++) Walk(t.GetChild(i), box, Matrix3x2.Identity, canvas);
        }
    }

    private static bool IsNested(Canvas canvas)
    {
        for (var p = canvas.Transform.Parent; p is not null; p = p.Parent)
            if (p.GameObject.GetComponent<Canvas>() is { Enabled: true }) return true;
        return false;
    }

    private void Walk(Transform t, in UiBox parentBox, in Matrix3x2 parentToCanvas, Canvas canvas)
    {
        var obj = t.GameObject;
        if (!obj.ActiveInHierarchy) return;
        var rect = obj.GetComponent<UiRect>();
        var box = parentBox;
        var toCanvas = parentToCanvas;
        if (rect is not null)
        {
            rect.Layout(parentBox, parentToCanvas);
            rect.Canvas = canvas;
            box = rect.Rect;
            toCanvas = rect.ToCanvas;
            AddNode(rect, canvas);
        }
        for (int i = 0; i < t.ChildCount; i++) Walk(t.GetChild(i), box, toCanvas, canvas);
    }

    private void AddNode(UiRect rect, Canvas canvas)
    {
        var box = rect.Rect;
        var m = rect.ToCanvas;
        bool visible =
            canvas.CanvasToScreen(Vector2.Transform(box.Min, m), out var bl) &
            canvas.CanvasToScreen(Vector2.Transform(new Vector2(box.Max.X, box.Min.Y), m), out var br) &
            canvas.CanvasToScreen(Vector2.Transform(box.Max, m), out var tr) &
            canvas.CanvasToScreen(Vector2.Transform(new Vector2(box.Min.X, box.Max.Y), m), out var tl);
        _nodes.Add(new UiNode(rect, canvas, bl, br, tr, tl, visible, rect.IsRaycastTarget));
    }

    // ---- hit testing ----

    /// <summary>The topmost element under a screen point that stops pointers, from the last layout.</summary>
    public GameObject? HitTest(Vector2 screen)
    {
        for (int i = _nodes.Count - 1; i >= 0; i--)
        {
            var n = _nodes[i];
            if (n.Visible && n.Raycast && n.Contains(screen) && IsReachable(n.Rect.GameObject)) return n.Rect.GameObject;
        }
        return null;
    }

    /// <summary>
    /// The buttons a player could press now, from the last layout: on screen, switched on,
    /// interactable, and not behind an overlay that has captured input; in drawing order.
    /// </summary>
    public void FindPressableButtons(List<Button> results)
    {
        foreach (var n in _nodes)
        {
            if (!n.Visible) continue;
            var obj = n.Rect.GameObject;
            if (n.Rect.Button is { IsActiveAndEnabled: true, Interactable: true } button && IsReachable(obj)) results.Add(button);
        }
    }

    /// <summary>The text a button shows: the first label on it or under it, or "".</summary>
    public static string CaptionOf(Button button) => button.GetComponentInChildren<Label>()?.Text ?? "";

    /// <summary>
    /// Presses and releases the pressable button whose object name or caption is <paramref name="text"/>
    /// (ignoring case), as a finger would; false, with one logged error that lists what could be
    /// pressed, when there is none.
    /// </summary>
    public bool Click(string text)
    {
        Layout();
        var buttons = new List<Button>();
        FindPressableButtons(buttons);
        foreach (var button in buttons)
        {
            if (!string.Equals(button.Name, text, StringComparison.OrdinalIgnoreCase)
                && !string.Equals(CaptionOf(button), text, StringComparison.OrdinalIgnoreCase)) continue;
            Press(button.GameObject);
            return true;
        }
        var visible = string.Join(", ", buttons.Select(static b => CaptionOf(b) is { Length: > 0 } caption ? $"{b.Name} (\"{caption}\")" : b.Name));
        Host.Log.Error($"click: there is no button '{MessageText.Quote(text)}' to press; the buttons that can be pressed are: {(visible.Length > 0 ? visible : "none")}.");
        return false;
    }

    /// <summary>
    /// The elements keys and the pad can move between now, from the last layout: buttons and sliders
    /// that are on screen, switched on, interactable and workable, in drawing order.
    /// </summary>
    public void FindFocusable(List<Component> results)
    {
        foreach (var n in _nodes)
        {
            if (!n.Visible) continue;
            var obj = n.Rect.GameObject;
            if (!IsReachable(obj)) continue;
            if (n.Rect.Button is { IsActiveAndEnabled: true, Interactable: true } button) results.Add(button);
            else if (obj.GetComponent<Slider>() is { IsActiveAndEnabled: true, Interactable: true } slider) results.Add(slider);
        }
    }

    /// <summary>The centre of an element on screen, in pixels from the top left, from the last layout; false when it was not laid out.</summary>
    public bool TryGetScreenCenter(GameObject obj, out Vector2 center)
    {
        foreach (var n in _nodes)
        {
            if (n.Rect.GameObject != obj) continue;
            center = n.Center;
            return n.Visible;
        }
        center = default;
        return false;
    }

    /// <summary>Presses and releases an element at once, as a finger tapping it would.</summary>
    public void Press(GameObject target)
    {
        var at = CenterOf(target);
        Deliver(target, PointerPhase.Enter, new PointerEvent(PointerEvent.HotkeyId, at, true, target));
        Deliver(target, PointerPhase.Down, new PointerEvent(PointerEvent.HotkeyId, at, true, target));
        Deliver(target, PointerPhase.Up, new PointerEvent(PointerEvent.HotkeyId, at, false, target));
        Deliver(target, PointerPhase.Exit, new PointerEvent(PointerEvent.HotkeyId, at, false, target));
    }

    /// <summary>The modal panel on top, whose elements alone keys and the pad may reach; null when none is open.</summary>
    public FocusScope? TopScope
    {
        get
        {
            for (int i = _scopes.Count - 1; i >= 0; i--)
                if (_scopes[i].IsActiveAndEnabled) return _scopes[i];
            return null;
        }
    }

    internal void Add(FocusScope scope)
    {
        _scopes.Remove(scope);
        _scopes.Add(scope);
    }

    internal void Remove(FocusScope scope)
    {
        if (_scopes.Remove(scope)) _scopeClosedAtFrame = Host.Time.FrameCount;
    }

    /// <summary>
    /// A modal panel is open, or one closed during this frame: whatever else reads the keys (a level's
    /// pause key) leaves them alone, so the Esc that closed the panel is not also theirs.
    /// </summary>
    public bool ModalThisFrame => TopScope is not null || _scopeClosedAtFrame == Host.Time.FrameCount;

    /// <summary>While something has captured input, only the elements under it can be worked.</summary>
    private bool IsWorkable(GameObject obj) => _captor is null || IsUnder(obj, _captor);

    /// <summary>
    /// What a pointer, a scripted click or the focus can reach: what is workable and, while a modal
    /// panel is open (and nothing has captured input), under that panel.
    /// </summary>
    private bool IsReachable(GameObject obj)
    {
        if (!IsWorkable(obj)) return false;
        return _captor is not null || TopScope is not { } scope || IsUnder(obj, scope.GameObject);
    }

    internal static bool IsUnder(GameObject obj, GameObject root)
    {
        for (var t = obj.Transform; t is not null; t = t.Parent)
            if (t.GameObject == root) return true;
        return false;
    }

    /// <summary>The four corners of an element on screen (bottom left, bottom right, top right, top left) from the last layout.</summary>
    public bool TryGetScreenCorners(UiRect rect, out Vector2 bottomLeft, out Vector2 bottomRight, out Vector2 topRight, out Vector2 topLeft)
    {
        foreach (var n in _nodes)
        {
            if (n.Rect != rect) continue;
            (bottomLeft, bottomRight, topRight, topLeft) = (n.BottomLeft, n.BottomRight, n.TopRight, n.TopLeft);
            return n.Visible;
        }
        bottomLeft = bottomRight = topRight = topLeft = default;
        return false;
    }

    /// <summary>World canvases far to near, then screen canvases by sort order and arrival.</summary>
    private static class CanvasOrder
    {
        public static int Compare(Canvas a, Canvas b)
        {
            bool aWorld = a.Mode == CanvasMode.WorldSpace, bWorld = b.Mode == CanvasMode.WorldSpace;
            if (aWorld != bWorld) return aWorld ? -1 : 1;
            if (aWorld) return b.Depth.CompareTo(a.Depth);
            int bySort = a.SortOrder.CompareTo(b.SortOrder);
            return bySort != 0 ? bySort : a.RegistrationOrder.CompareTo(b.RegistrationOrder);
        }
    }

    internal readonly record struct UiNode(
        UiRect Rect, Canvas Canvas, Vector2 BottomLeft, Vector2 BottomRight, Vector2 TopRight, Vector2 TopLeft, bool Visible, bool Raycast)
    {
        public Vector2 Center => (BottomLeft + TopRight) * 0.5f;

        /// <summary>Inside the (convex) quad, whichever way its corners wind on screen.</summary>
        public bool Contains(Vector2 p)
        {
            if (MathF.Abs(Cross(BottomRight - BottomLeft, TopLeft - BottomLeft)) < 1e-6f) return false;
            float a = Cross(BottomRight - BottomLeft, p - BottomLeft);
            float b = Cross(TopRight - BottomRight, p - BottomRight);
            float c = Cross(TopLeft - TopRight, p - TopRight);
            float d = Cross(BottomLeft - TopLeft, p - TopLeft);
            return (a >= 0 && b >= 0 && c >= 0 && d >= 0) || (a <= 0 && b <= 0 && c <= 0 && d <= 0);
        }

        private static float Cross(Vector2 u, Vector2 v) => u.X * v.Y - u.Y * v.X;
    }
}
