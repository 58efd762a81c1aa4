/*
 * Checks that Overrides combines the frame and trigger callbacks a component type declares with
 * those it inherits, and that the host runs an inherited Update.
 */
namespace Throttlefire.Engine.Tests.Core;

public class HostCallbackTests
{
    private class Mover : Component
    {
        public int Updates;
        protected internal override void Update() => Updates++;
    }

    private sealed class FastMover : Mover
    {
        protected internal override void FixedUpdate() { }
        /// <summary>
        /// Overriding with an empty body already sets the TriggerStay flag.
        /// </summary>
        protected internal override void OnTriggerStay(Collider other) { }
    }

    [Fact]
    public void The_host_calls_only_the_frame_callbacks_a_type_overrides_inherited_ones_included()
    {
        Assert.Equal(HostCallbacks.None, new MeshRenderer().Overrides);
        Assert.Equal(HostCallbacks.Update, new Mover().Overrides);
        Assert.Equal(HostCallbacks.Update | HostCallbacks.FixedUpdate | HostCallbacks.TriggerStay, new FastMover().Overrides);

        var host = new GameHost { Log = { Output = null } };
        var obj = new GameObject("Mover");
        var mover = obj.Add(new FastMover());
        host.Spawn(obj);
        host.Step(3);
        // One call per step, though FastMover itself declares no Update.
        Assert.Equal(3, mover.Updates);
    }
}
