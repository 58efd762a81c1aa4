namespace Throttlefire.Game;

/// <summary>A time-attack ring: every pass of the motorbike gives points and seconds; the ring stays.</summary>
public sealed class ScorePoints : Component
{
    public int scoreToAdd = 100;
    public int timeToAdd = 5;

    private GameManager? gameManager;
    private MotorPresence motor;

    protected override void Awake() => gameManager = Host.FindWithTag(Tags.GameController)?.GetComponent<GameManager>();

    protected override void OnTriggerEnter(Collider other)
    {
        if (motor.Enter(other)) gameManager?.AddScore(scoreToAdd, timeToAdd);
    }

    protected override void OnTriggerExit(Collider other) => motor.Exit(other);
}
