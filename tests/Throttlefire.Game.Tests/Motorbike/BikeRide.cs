using Throttlefire.Content.Scenes;
using Throttlefire.Content.Templates;
using Throttlefire.Game;

namespace Throttlefire.Game.Tests.Motorbike;

/// <summary>
/// A motorbike on the practice track or on a plain floor in a headless host, ridden with scripted
/// input; disposing it frees the physics world.
/// </summary>
internal sealed class BikeRide : IDisposable
{
    public const float FrameSeconds = 1f / 60f;

    private BikeRide(GameHost host, ScriptedInput input, BikeControl bike)
    {
        Host = host;
        Input = input;
        Bike = bike;
        Body = bike.GetComponent<RigidBody>()!;
    }

    public GameHost Host { get; }
    public ScriptedInput Input { get; }
    public BikeControl Bike { get; }
    public RigidBody Body { get; }
    public Transform Transform => Bike.Transform;
    public WheelCollider Front => Bike.wheels[0].collider;
    public WheelCollider Rear => Bike.wheels[1].collider;

    /// <summary>Wheels on the ground at <paramref name="start"/> (the track's height there is added), heading <paramref name="heading"/> degrees.</summary>
    public static BikeRide OnTestTrack(Vector3 start, float heading = 0f, Action<BikeControl>? configure = null)
    {
        ProcessValues.Reset();
        var host = new GameHost();
        host.Log.Output = null;
        var ground = start with { Y = start.Y + TestTrackScene.GroundHeight(start.X, start.Z) };
        host.Scenes.Register("Ride", h => TestTrackScene.Build(h, ground, heading));
        var input = new ScriptedInput();
        host.GetSystem<InputSystem>().Source = input;
        host.Scenes.LoadNow("Ride");
        var bike = host.FindWithTag(Tags.Player)!.GetComponent<BikeControl>()!;
        configure?.Invoke(bike);
        return new BikeRide(host, input, bike);
    }

    /// <summary>
    /// A motorbike on a plain floor, built from the template after <paramref name="shape"/> has had its
    /// way with the hierarchy, at <paramref name="start"/> (wheels on the floor) and heading <paramref name="heading"/>;
    /// <paramref name="alongside"/> adds what else the scene needs (a HUD) once the motorbike is in it;
    /// <paramref name="ads"/> is the ad network the host offers.
    /// </summary>
    public static BikeRide OnFloor(Action<GameObject>? shape = null, Vector3 start = default, float heading = 0f,
        Action<GameHost, GameObject>? alongside = null, IAdSdk? ads = null, int characterId = 0)
    {
        ProcessValues.Reset();
        var host = new GameHost();
        if (ads is not null) host.Ads = ads;
        host.Log.Output = null;
        host.Scenes.Register("Floor", h =>
        {
            var floor = new GameObject("Floor");
            floor.Add(new BoxCollider { Size = new Vector3(600f, 2f, 600f), Center = new Vector3(0f, -1f, 0f) });
            h.Spawn(floor);
            var bike = MotorbikeTemplate.ForCharacter(characterId);
            shape?.Invoke(bike);
            bike.Transform.LocalPosition = start + new Vector3(0f, MotorbikeTemplate.RootHeight, 0f);
            bike.Transform.LocalRotation = Euler.ToQuaternion(0f, heading, 0f);
            h.Spawn(bike);
            alongside?.Invoke(h, bike);
        });
        var input = new ScriptedInput();
        host.GetSystem<InputSystem>().Source = input;
        host.Scenes.LoadNow("Floor");
        return new BikeRide(host, input, host.FindWithTag(Tags.Player)!.GetComponent<BikeControl>()!);
    }

    public void Dispose() => Host.GetSystem<PhysicsSystem>().Dispose();

    /// <summary>Runs frames of exactly one physics step each.</summary>
    public void Steps(int count)
    {
        for (int i = 0; i < count; i++) Host.Frame(Host.Time.FixedDeltaTime);
    }

    /// <summary>Steps one physics step at a time until the condition holds; the number of steps, or −1 if not within <paramref name="max"/>.</summary>
    public int StepsUntil(Func<bool> condition, int max)
    {
        for (int n = 0; n <= max; n++)
        {
            if (condition()) return n;
            Steps(1);
        }
        return -1;
    }

    /// <summary>Holds the motorbike's velocity at <paramref name="speed"/> (the game's unit) along its heading, for one step.</summary>
    public void HoldSpeed(float speed) => Body.Velocity = Transform.Forward * (speed / BikeControl.SpeedFactor);

    public void Throttle(float value) => Input.SetAxis(InputNames.Vertical, value);

    public void Steer(float value) => Input.SetAxis(InputNames.Horizontal, value);

    public void Nitro(bool held) => Input.SetKey(Key.LeftShift, held);

    public void HandBrake(bool held) => Input.SetJump(held);

    public void Run(float seconds) => Host.RunFor(seconds, FrameSeconds);

    /// <summary>Runs frame by frame until the condition holds; false if it did not within <paramref name="seconds"/>.</summary>
    public bool RunUntil(Func<bool> condition, float seconds) =>
        Host.RunUntil(condition, (int)MathF.Ceiling(seconds / FrameSeconds), FrameSeconds);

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

    public float Heading => Transform.EulerAngles.Y;

    /// <summary>The body's roll and pitch as signed angles in (−180, 180].</summary>
    public float Roll => Mathx.DeltaAngle(0f, Transform.EulerAngles.Z);
    public float Pitch => Mathx.DeltaAngle(0f, Transform.EulerAngles.X);

    public float ForwardSpeed => Vector3.Dot(Body.Velocity, Transform.Forward);
}
