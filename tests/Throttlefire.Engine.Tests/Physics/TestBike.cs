using System.Numerics;
namespace Throttlefire.Engine.Tests.Physics;

/// <summary>
/// The two-wheeled test body: a 300 kg box frame with its roll locked, wheels 1.4 m apart (radius 0.3,
/// 0.2 m of travel, spring 35000, damper 4000, 1000 kg each) and the centre of mass on the axle line.
/// At rest on flat ground its object's origin (the wheels' mount line) stands 0.4 m above the ground.
/// </summary>
internal sealed class TestBike
{
    public const float BodyMass = 300f;
    public const float WheelRadius = 0.3f;
    public const float Travel = 0.2f;
    public const float RestHeight = Travel * 0.5f + WheelRadius;

    public TestBike(PhysicsScene scene, Vector3 position, float headingDegrees = 0f)
    {
        Root = new GameObject("TestBike");
        Root.Transform.Position = position;
        Root.Transform.Rotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, headingDegrees * Mathx.Deg2Rad);
        Root.Add(new BoxCollider { Center = new Vector3(0f, 0.3f, 0f), Size = new Vector3(0.3f, 0.4f, 1.2f) });
        Body = Root.Add(new RigidBody
        {
            Mass = BodyMass,
            Constraints = RigidBodyConstraints.FreezeRotationZ,
            CenterOfMass = Vector3.Zero,
        });
        Front = AddWheel("Front", 0.7f);
        Rear = AddWheel("Rear", -0.7f);
        scene.Host.Spawn(Root);
    }

    public GameObject Root { get; }
    public RigidBody Body { get; }
    public WheelCollider Front { get; }
    public WheelCollider Rear { get; }

    public Vector3 Position => Root.Transform.Position;
    public float Speed => Body.Velocity.Length();
    public float ForwardSpeed => Vector3.Dot(Body.Velocity, Root.Transform.Forward);

    private WheelCollider AddWheel(string name, float z)
    {
        var obj = new GameObject(name);
        obj.Transform.SetParent(Root.Transform, worldPositionStays: false);
        obj.Transform.LocalPosition = new Vector3(0f, 0f, z);
        return obj.Add(new WheelCollider
        {
            Radius = WheelRadius,
            SuspensionDistance = Travel,
            SuspensionSpring = new JointSpring(35000f, 4000f, 0.5f),
            Mass = 1000f,
        });
    }
}
