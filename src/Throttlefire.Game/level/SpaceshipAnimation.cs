namespace Throttlefire.Game;

/// <summary>A decorative prop whose looping animation halts for a random while whenever the animation asks for it.</summary>
public sealed class SpaceshipAnimation : Component
{
    public float minAnimResumeTime = 2f;
    public float maxAnimResumeTime = 8f;
    private Animator? anim;

    protected override void Start() => anim = GetComponent<Animator>();

    /// <summary>Raised by the animation itself.</summary>
    public void DelayAnimation()
    {
        if (anim is not null) anim.Speed = 0f;
        Invoke(nameof(ResumeAnimation), Host.Random.Range(minAnimResumeTime, maxAnimResumeTime));
    }

    public void ResumeAnimation()
    {
        if (anim is not null) anim.Speed = 1f;
    }
}
