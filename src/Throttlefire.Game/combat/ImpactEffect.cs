namespace Throttlefire.Game;

/// <summary>The burst left where a projectile ends; it returns to its pool by itself.</summary>
public sealed class ImpactEffect : Component
{
    /// <summary>How long an effect stays out before it goes back to its pool.</summary>
    public const float ShowTime = 1.2f;

    public ParticleSystem? impactParticles;

    public void PlayAndDeactivateAfterTime()
    {
        if (impactParticles is not null)
        {
            impactParticles.Stop(behavior: ParticleStopBehavior.StopEmittingAndClear);
            impactParticles.Play();
        }
        Invoke(nameof(Deactivate), ShowTime);
    }

    public void Deactivate() => GameObject.SetActive(false);
}
