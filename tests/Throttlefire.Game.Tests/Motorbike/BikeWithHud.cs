using Throttlefire.Content.Scenes;
using Throttlefire.Content.Templates;

namespace Throttlefire.Game.Tests.Motorbike;

/// <summary>
/// The motorbike template (with its guns) on flat ground with the practice HUD (dashboard and
/// on-screen controls) in a headless host on a 1920×1080 screen, driven by scripted keys and pointers.
/// </summary>
internal sealed class BikeWithHud : IDisposable
{
    public const float FrameSeconds = BikeRide.FrameSeconds;

    private readonly BikeRide _ride;

    private BikeWithHud(BikeRide ride, GameObject hud)
    {
        _ride = ride;
        Hud = hud;
        Gui = ride.Bike.GetComponent<BikeGUI>()!;
        Shooting = ride.Bike.GetComponent<PlayerShooting>()!;
    }

    public GameHost Host => _ride.Host;
    public ScriptedInput Input => _ride.Input;
    public BikeControl Bike => _ride.Bike;
    public GameObject Hud { get; }
    public RigidBody Body => _ride.Body;
    public BikeGUI Gui { get; }
    public PlayerShooting Shooting { get; }
    public InterfaceSystem Ui => Host.GetSystem<InterfaceSystem>();
    public Transform Transform => _ride.Transform;

    /// <summary>The motorbike standing at <paramref name="start"/> (wheels on the ground at y = 0), settled for half a second.</summary>
    public static BikeWithHud Create(bool touch = true, Vector3 start = default, float heading = 0f, Action<BikeControl>? configure = null)
    {
        GameObject? hud = null;
        var ride = BikeRide.OnFloor(bike =>
        {
            var control = bike.GetComponent<BikeControl>()!;
            control.controlMode = touch ? ControlMode.touch : ControlMode.simple;
            configure?.Invoke(control);
        }, start, heading, (h, bike) => hud = TestTrackControls.Add(h, bike, touch));
        var withHud = new BikeWithHud(ride, hud!);
        withHud.Run(0.5f);
        return withHud;
    }

    public void Dispose() => _ride.Dispose();

    public void Run(float seconds) => _ride.Run(seconds);

    public void Step(int frames = 1) => Host.Step(frames, FrameSeconds);

    /// <summary>Runs <paramref name="seconds"/> and calls <paramref name="eachFrame"/> after every frame.</summary>
    public void Run(float seconds, Action eachFrame) => _ride.Run(seconds, eachFrame);

    /// <summary>An element of the HUD by its path below the canvas ("Control/Left").</summary>
    public GameObject Element(string path) =>
        Hud.Transform.Find(path)?.GameObject ?? throw new InvalidOperationException($"The HUD has no '{path}'.");

    /// <summary>The screen pixel at the middle of an element, from the last layout.</summary>
    public Vector2 CentreOf(string path)
    {
        var rect = Element(path).GetComponent<UiRect>()!;
        Assert.True(Ui.TryGetScreenCorners(rect, out var bl, out _, out var tr, out _), $"'{path}' is not on screen.");
        return (bl + tr) * 0.5f;
    }

    /// <summary>The screen box an element covers (top left and bottom right pixels), from the last layout.</summary>
    public UiBox ScreenBoxOf(string path)
    {
        var rect = Element(path).GetComponent<UiRect>()!;
        Assert.True(Ui.TryGetScreenCorners(rect, out var bl, out _, out var tr, out _), $"'{path}' is not on screen.");
        return new UiBox(Vector2.Min(bl, tr), Vector2.Max(bl, tr));
    }

    /// <summary>Puts pointer <paramref name="id"/> (0 the mouse, 1 and up fingers) over an element, pressed or not, and runs a frame.</summary>
    public void Pointer(int id, string path, bool pressed)
    {
        Input.SetPointer(id, CentreOf(path), pressed);
        Step();
    }

    /// <summary>Lifts finger <paramref name="id"/> off the screen and runs a frame.</summary>
    public void Lift(int id)
    {
        Input.RemovePointer(id);
        Step();
    }

    public float ForwardSpeed => _ride.ForwardSpeed;
}
