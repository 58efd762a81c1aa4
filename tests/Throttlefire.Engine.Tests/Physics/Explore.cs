/*
 * Prints how a box without gravity, its rotation about z frozen, answers to a pitching impulse:
 * its sleep state, inverse inertia, spin and angles. It asserts nothing, so the output has to be
 * read by eye.
 */
using System.Numerics;
using Xunit.Abstractions;
namespace Throttlefire.Engine.Tests.Physics;

public class Explore(ITestOutputHelper output)
{
    [Fact]
    public void Pitch()
    {
        using var scene = new PhysicsScene();
        scene.Physics.Gravity = Vector3.Zero;
        var obj = scene.Box(Vector3.Zero, new Vector3(0.4f, 0.6f, 2f), mass: 5f);
        var body = obj.GetComponent<RigidBody>()!;
        body.Constraints = RigidBodyConstraints.FreezeRotationZ;
        scene.Steps(1);
        output.WriteLine($"sleep={body.IsSleeping} invI={body.Body!.InverseInertia}");
        // An idle second gives the body time to fall asleep, so the impulse may meet a sleeping
        // body.
        scene.Seconds(1f);
        output.WriteLine($"sleep={body.IsSleeping}");
        body.AddRelativeTorque(new Vector3(5f, 0f, 0f), ForceMode.Impulse);
        scene.Steps(1);
        output.WriteLine($"sleep={body.IsSleeping} w={body.AngularVelocity} rot={obj.Transform.EulerAngles}");
        scene.Steps(4);
        output.WriteLine($"sleep={body.IsSleeping} w={body.AngularVelocity} rot={obj.Transform.EulerAngles}");
    }
}
