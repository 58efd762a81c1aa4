using Raylib_cs;
using RL = Raylib_cs.Raylib;

namespace Throttlefire.Engine.Raylib;

/// <summary>F9 shows or hides the physics overlay: collider outlines, wheel rays and contacts.</summary>
public sealed class PhysicsOverlayKey(GameHost host) : IDesktopLayer
{
    private PhysicsSystem? _registered;

    public int Order => -200;

    public void BeforeFrame(float realDeltaTime)
    {
        if (!RL.IsKeyPressed(KeyboardKey.F9) || host.TryGetSystem<PhysicsSystem>() is not { } physics) return;
        if (_registered != physics)
        {
            host.GetSystem<RenderWorld>().AddDebugLines(physics.DebugDraw);
            _registered = physics;
        }
        physics.DebugDraw.Enabled = !physics.DebugDraw.Enabled;
    }
}
