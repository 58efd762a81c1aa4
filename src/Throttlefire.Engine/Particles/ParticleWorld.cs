namespace Throttlefire.Engine;

/// <summary>The particle systems switched on; steps them once per frame after the late updates, in game time.</summary>
public sealed class ParticleWorld : EngineSystem
{
    // Room for every pooled effect playing at once, made at load rather than at the busiest moment.
    private readonly List<ParticleSystem> _systems = new(256);

    /// <summary>Late in the frame, after anything that moves emitters.</summary>
    public override int Order => SystemOrder.Particles;

    public IReadOnlyList<ParticleSystem> Systems => _systems;

    internal void Add(ParticleSystem system)
    {
        if (!_systems.Contains(system)) _systems.Add(system);
    }

    internal void Remove(ParticleSystem system) => _systems.Remove(system);

    protected internal override void AfterLateUpdate()
    {
        float dt = Host.Time.DeltaTime;
        for (int i = 0; i < _systems.Count; i++) _systems[i].Simulate(dt);
    }
}
