using Jitter2;
using Jitter2.Dynamics;
using Jitter2.Collision.Shapes;
using Jitter2.LinearMath;

namespace Throttlefire.Engine;

/// <summary>
/// The physics library's first real contact on a thread sets up storage kept for the rest of the
/// process (about 35 KB), which would otherwise be allocated in the middle of play, when the first
/// shot reaches a target. Making one contact here, in a world of its own, moves that to load time and
/// leaves every level's world untouched, so rides stay exactly as they were.
/// </summary>
internal static class CollisionWarmUp
{
    [ThreadStatic] private static bool t_done;

    public static void OnThisThread()
    {
        if (t_done) return;
        t_done = true;
        using var world = new World();
        // Shapes wrapped as the engine's colliders wrap theirs, a ball sunk into a block.
        var block = world.CreateRigidBody();
        block.AddShape(new TransformedShape(new BoxShape(2f), JVector.Zero));
        block.MotionType = MotionType.Static;
        var ball = world.CreateRigidBody();
        ball.AddShape(new TransformedShape(new SphereShape(0.5f), JVector.Zero));
        ball.Position = new JVector(0f, 0.5f, 0f);
        ball.AffectedByGravity = false;
        for (int i = 0; i < 3; i++) world.Step(0.02f, multiThread: false);
    }
}
