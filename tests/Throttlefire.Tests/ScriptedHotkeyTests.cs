/*
 * Checks that F9 from a scripted input switches the physics overlay once per press, however long
 * the key is held.
 */
using Throttlefire.Engine;
using Throttlefire.Engine.Raylib;
using Xunit;

namespace Throttlefire.Tests;

public sealed class ScriptedHotkeyTests
{
    [Fact]
    public void F9_from_an_input_script_switches_the_physics_overlay_as_the_key_does()
    {
        var host = new GameHost { Log = { Output = null } };
        var script = new ScriptedInput();
        host.GetSystem<InputSystem>().Source = script;
        var physics = host.GetSystem<PhysicsSystem>();
        var key = new PhysicsOverlayKey(host);
        try
        {
            void Frame()
            {
                // The hotkey is looked at before the host's frame, so a key set by the script may
                // be noticed one frame late. That is why two frames follow each press before the
                // overlay is checked.
                key.BeforeFrame(1f / 60f);
                host.Frame(1f / 60f);
            }

            script.SetKey(Key.F9, true);
            Frame();
            Frame();
            Assert.True(physics.DebugDraw.Enabled);
            Frame();
            Assert.True(physics.DebugDraw.Enabled); // held, it does not flicker

            script.SetKey(Key.F9, false);
            // A frame with the key up is needed for the next press to count as a new one.
            Frame();
            script.SetKey(Key.F9, true);
            Frame();
            Frame();
            Assert.False(physics.DebugDraw.Enabled);
        }
        finally
        {
            physics.Dispose();
        }
    }
}
