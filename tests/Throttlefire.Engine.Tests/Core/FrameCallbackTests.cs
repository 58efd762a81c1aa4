/*
 * Checks that a component type reports the frame callbacks it overrides, its base class's
 * included, and that the host calls an inherited Update once per step.
 */
namespace Throttlefire.Engine.Tests.Core;

public class FrameCallbackTests
{
    private class Mover : Component
    {
        public int Updates;
        protected internal override void Update() => Updates++;
    }

    private sealed class FastMover : Mover
    {
        /// <summary>
        /// The empty body is enough: the flag depends on the override existing, not on what it
        /// does.
        /// </summary>
        protected internal override void FixedUpdate() { }
    }

    [Fact]
    public void The_host_calls_only_the_frame_callbacks_a_type_overrides_inherited_ones_included()
    {
        Assert.Equal(FrameCallbacks.None, new MeshRenderer().Overrides);
        Assert.Equal(FrameCallbacks.Update, new Mover().Overrides);
        Assert.Equal(FrameCallbacks.Update | FrameCallbacks.FixedUpdate, new FastMover().Overrides);

        var host = new GameHost { Log = { Output = null } };
        var obj = new GameObject("Mover");
        var mover = obj.Add(new FastMover());
        host.Spawn(obj);
        host.Step(3);
        Assert.Equal(3, mover.Updates);
    }
}
