using Throttlefire.Content.Scenes;
using Throttlefire.Content.Templates;

namespace Throttlefire.Game.Tests.Motorbike;

/// <summary>
/// The motorbike template (with its guns) on flat ground with the practice HUD (dashboard and
/// on-screen controls) in a headless host on a 1920×1080 screen, driven by scripted keys and pointers.
/// </summary>
internal sealed class BikeWithHud
{
    public const float FrameSeconds = 1f / 60f;

    private BikeWithHud(GameHost host, ScriptedInput input, BikeControl bike, GameObject hud)
    {
        Host = host;
        Input = input;
        Bike = bike;
        Hud = hud;
        Body = bike.GetComponent<RigidBody>()!;
        Gui = bike.GetComponent<BikeGUI>()!;
        Shooting = bike.GetComponent<PlayerShooting>()!;
    }

    public GameHost Host { get; }
    public ScriptedInput Input { get; }
    public BikeControl Bike { get; }
    public GameObject Hud { get; }
    public RigidBody Body { get; }
    public BikeGUI Gui { get; }
    public PlayerShooting Shooting { get; }
    public InterfaceSystem Ui => Host.GetSystem<InterfaceSystem>();
    public Transform Transform => Bike.Transform;

    /// <summary>The motorbike standing at <paramref name="start"/> (wheels on the ground at y = 0), settled for half a second.</summary>
    public static BikeWithHud Create(bool touch = true, Vector3 start = default, float heading = 0f, Action<BikeControl>? configure = null)
    {
        var host = new GameHost();
        host.Log.Output = null;
        var input = new ScriptedInput();
        host.GetSystem<InputSystem>().Source = input;
        GameObject? hud = null;
        host.Scenes.Register("Hud", h =>
        {
            var ground = new GameObject("Ground");
            ground.Add(new BoxCollider { Size = new Vector3(600f, 2f, 600f), Center = new Vector3(0f, -1f, 0f) });
            h.Spawn(ground);
            var bike = MotorbikeTemplate.Create();
            bike.Transform.LocalPosition = start + new Vector3(0f, MotorbikeTemplate.RootHeight, 0f);
            bike.Transform.LocalRotation = Euler.ToQuaternion(0f, heading, 0f);
            var control = bike.GetComponent<BikeControl>()!;
            control.controlMode = touch ? ControlMode.touch : ControlMode.simple;
            configure?.Invoke(control);
            h.Spawn(bike);
            hud = TestTrackControls.Add(h, bike, touch);
        });
        host.Scenes.LoadNow("Hud");
        var bikeControl = host.FindWithTag(Tags.Player)!.GetComponent<BikeControl>()!;
        var ride = new BikeWithHud(host, input, bikeControl, hud!);
        ride.Run(0.5f);
        return ride;
    }

    public void Run(float seconds) => Host.RunFor(seconds, FrameSeconds);

    public void Step(int frames = 1) => Host.Step(frames, FrameSeconds);

    /// <summary>Runs <paramref name="seconds"/> and calls <paramref name="eachFrame"/> after every frame.</summary>
    public void Run(float seconds, Action eachFrame)
    {
        double until = Host.Time.GameTimeD + seconds - 1e-9;
        while (Host.Time.GameTimeD < until)
        {
            Host.Frame(FrameSeconds);
            eachFrame();
        }
    }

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

    public float ForwardSpeed => Vector3.Dot(Body.Velocity, Transform.Forward);
}
