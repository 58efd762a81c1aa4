using Throttlefire.Content.Scenes;
using Throttlefire.Game;

namespace Throttlefire.Game.Tests.Motorbike;

/// <summary>A motorbike on the practice track in a headless host, ridden with scripted input.</summary>
internal sealed class BikeRide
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
