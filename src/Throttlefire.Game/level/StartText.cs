namespace Throttlefire.Game;

/// <summary>The level's opening text: it scales up and down a moment after the start, calls the start voice from its animation, and goes after 2 s.</summary>
public sealed class StartText : Component
{
    public const string StartTextScaleUpDown = "StartTextScaleUpDown";
    public const float PlayDelay = 0.4f;
    public const float ShowSeconds = 2f;

    public Animator? anim;
    public Sounds? soundsObject;

    protected override void Start()
    {
        Invoke(nameof(PlayAnimation), PlayDelay);
        Invoke(nameof(Deactivate), ShowSeconds);
    }

    public void PlayAnimation() => GameManagerStandardLevel.PlayState(anim, StartTextScaleUpDown);

    /// <summary>Raised by the start text's animation.</summary>
    public void PlayStartSound() => soundsObject?.PlayStartSoundVoice();

    public void Deactivate() => GameObject.SetActive(false);
}
