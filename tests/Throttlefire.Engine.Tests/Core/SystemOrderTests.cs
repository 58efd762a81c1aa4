/*
 * Checks that the ten listed engine systems all have different Order values, since any tie makes
 * the distinct count smaller than the array. A system missing from the array is not compared, so
 * new ones must be added to it.
 */
namespace Throttlefire.Engine.Tests.Core;

public class SystemOrderTests
{
    [Fact]
    public void Every_engine_system_has_a_place_of_its_own()
    {
        var host = new GameHost();
        using var physics = host.GetSystem<PhysicsSystem>();
        EngineSystem[] systems =
        [
            host.GetSystem<InputSystem>(), host.GetSystem<InterfaceSystem>(), physics, host.GetSystem<CameraList>(),
            host.GetSystem<RenderSettings>(), host.GetSystem<RenderWorld>(), host.GetSystem<AnimationSystem>(),
            host.GetSystem<ParticleWorld>(), host.GetSystem<AudioSystem>(), host.GetSystem<NavigationSystem>(),
        ];
        Assert.Equal(systems.Length, systems.Select(s => s.Order).Distinct().Count());
    }
}
