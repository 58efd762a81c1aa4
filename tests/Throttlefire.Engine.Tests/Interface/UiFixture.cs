using System.Numerics;

namespace Throttlefire.Engine.Tests.Interface;

/// <summary>A host with scripted input and a 1920×1080 screen, and helpers to build interface elements.</summary>
internal sealed class UiFixture
{
    public UiFixture()
    {
        Host = new GameHost();
        Host.Log.Output = null;
        Host.GetSystem<InputSystem>().Source = Input;
        Ui = Host.GetSystem<InterfaceSystem>();
        Ui.ScreenSize = new Vector2(1920f, 1080f);
    }

    public GameHost Host { get; }
    public ScriptedInput Input { get; } = new();
    public InterfaceSystem Ui { get; }
    public List<string> Events { get; } = [];

    public GameObject Canvas(string name = "Canvas", int sortOrder = 0)
    {
        var obj = new GameObject(name);
        obj.Add(new Canvas { SortOrder = sortOrder });
        return Host.Spawn(obj);
    }

    /// <summary>A raycast image of a fixed size centred at a point of the canvas (canvas units from the centre, y up).</summary>
    public GameObject Element(GameObject parent, string name, Vector2 center, Vector2 size, bool raycast = true, bool log = true)
    {
        var obj = new GameObject(name);
        obj.Add(new UiRect().Place(new Vector2(0.5f, 0.5f), center, size));
        obj.Add(new Image { RaycastTarget = raycast });
        if (log) obj.Add(new PointerLog(Events));
        obj.Transform.SetParent(parent.Transform, worldPositionStays: false);
        return obj;
    }

    /// <summary>The screen pixel of a canvas point on the 1920×1080 reference screen.</summary>
    public static Vector2 Screen(float x, float y) => new(960f + x, 540f - y);

    public void Pointer(int id, Vector2 screen, bool pressed)
    {
        Input.SetPointer(id, screen, pressed);
        Host.Step();
    }

    public void Lift(int id)
    {
        Input.RemovePointer(id);
        Host.Step();
    }
}

/// <summary>Writes every pointer event it gets as "object:phase:pointer".</summary>
internal sealed class PointerLog(List<string> events) : Component
{
    protected internal override void OnPointerEnter(PointerEvent e) => events.Add($"{Name}:enter:{e.PointerId}");
    protected internal override void OnPointerDown(PointerEvent e) => events.Add($"{Name}:down:{e.PointerId}");
    protected internal override void OnPointerExit(PointerEvent e) => events.Add($"{Name}:exit:{e.PointerId}");
    protected internal override void OnPointerUp(PointerEvent e) => events.Add($"{Name}:up:{e.PointerId}");
}
