using Throttlefire.Content.Templates;

namespace Throttlefire.Game.Tests.Motorbike;

/// <summary>
/// A motorbike with its rider held still in the air: the body is kinematic and <see cref="BikeControl"/>
/// is switched off, so a test sets the speed, steering, gear and ground contact that the camera and the
/// rider read, frame by frame.
/// </summary>
internal sealed class MountedBike : IDisposable
{
    public const float Frame = 1f / 60f;

    public MountedBike(int characterId = 0, Vector3? position = null, Vector3? eulerAngles = null, Action<BikeControl>? beforeSpawn = null)
    {
        Root = MotorbikeTemplate.ForCharacter(characterId);
        Root.Transform.Position = position ?? new Vector3(0f, 5f, 0f);
        Root.Transform.EulerAngles = eulerAngles ?? Vector3.Zero;
        Root.GetComponent<RigidBody>()!.IsKinematic = true;
        Bike = Root.GetComponent<BikeControl>()!;
        Bike.Enabled = false;
        beforeSpawn?.Invoke(Bike);
        Host.Spawn(Root);
        Rider = Root.GetComponentInChildren<BikeAnimation>()!;
        Animator = Rider.GetComponent<Animator>()!;
        Rig = Rider.GetComponent<HumanoidRig>()!;
    }

    public GameHost Host { get; } = new() { Log = { Output = null } };
    public GameObject Root { get; }
    public BikeControl Bike { get; }
    public BikeAnimation Rider { get; }
    public Animator Animator { get; }
    public HumanoidRig Rig { get; }

    public void Frames(int count) => Host.Step(count, Frame);

    /// <summary>Puts the motorbike in a riding state and lets the rider settle into it.</summary>
    public void Ride(float speed, float steer = 0f, int gear = 2, bool grounded = true, int frames = 30)
    {
        Bike.speed = speed;
        Bike.steer = steer;
        Bike.currentGear = gear;
        Bike.grounded = grounded;
        Frames(frames);
    }

    public void Dispose() => Host.GetSystem<PhysicsSystem>().Dispose();
}
