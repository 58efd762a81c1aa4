namespace Throttlefire.Engine.Raylib;

/// <summary>F9 (from the keyboard or an input script) shows or hides the physics overlay: collider outlines, wheel rays and contacts.</summary>
public sealed class PhysicsOverlayKey(GameHost host) : IDesktopLayer
{
    private PhysicsSystem? _registered;

    public int Order => -200;

    public void BeforeFrame(float realDeltaTime)
    {
        if (!host.GetSystem<InputSystem>().GetKeyDown(Key.F9) || host.TryGetSystem<PhysicsSystem>() is not { } physics) return;
        if (_registered != physics)
        {
            host.GetSystem<RenderWorld>().AddDebugLines(physics.DebugDraw);
            _registered = physics;
        }
        physics.DebugDraw.Enabled = !physics.DebugDraw.Enabled;
    }
}
