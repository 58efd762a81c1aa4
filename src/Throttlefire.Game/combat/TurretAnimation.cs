namespace Throttlefire.Game;

/// <summary>Gives a turret's animation its own playback speed.</summary>
public sealed class TurretAnimation : Component
{
    public float animatorSpeed = 1f;
    public Animator? anim;

    protected override void Start()
    {
        if (anim is not null) anim.Speed = animatorSpeed;
    }
}
