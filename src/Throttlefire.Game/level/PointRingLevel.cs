namespace Throttlefire.Game;

/// <summary>A point ring: passed once, it gives points and counts as a progress object; the level manager hides it.</summary>
public sealed class PointRingLevel : Component
{
    public int scoreToAdd = 200;
    private GameManagerStandardLevel? gameManager;
    internal bool passed;

    protected override void Start() => gameManager = LevelPartners.Manager(Host);

    protected override void OnTriggerEnter(Collider other)
    {
        if (!LevelPartners.IsMotor(other) || passed) return;
        passed = true;
        gameManager?.PassedRing(scoreToAdd, Transform);
    }
}
