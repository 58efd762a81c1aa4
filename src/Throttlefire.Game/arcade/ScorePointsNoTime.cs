namespace Throttlefire.Game;

/// <summary>An islands ring: every pass of the motorbike gives points, never time; the ring stays.</summary>
public sealed class ScorePointsNoTime : Component
{
    public int scoreToAdd = 100;

    private GameManagerIslands? gameManager;
    private MotorPresence motor;

    protected override void Awake() => gameManager = Host.FindWithTag(Tags.GameController)?.GetComponent<GameManagerIslands>();

    protected override void OnTriggerEnter(Collider other)
    {
        if (motor.Enter(other)) gameManager?.AddScore(scoreToAdd);
    }

    protected override void OnTriggerExit(Collider other) => motor.Exit(other);
}
