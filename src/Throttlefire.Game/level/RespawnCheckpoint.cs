namespace Throttlefire.Game;

/// <summary>A checkpoint: the first pass makes the point above it the respawn point; later passes change nothing.</summary>
public sealed class RespawnCheckpoint : Component
{
    private GameManagerStandardLevel? gameManager;
    internal bool passed;

    public bool Passed => passed;

    protected override void Start() => gameManager = LevelPartners.Manager(Host);

    protected override void OnTriggerEnter(Collider other)
    {
        if (!LevelPartners.IsMotor(other) || passed) return;
        passed = true;
        gameManager?.SetRespawnPoint(Transform.Position + GameManagerStandardLevel.CheckpointRespawnLift, Transform.EulerAngles);
    }
}
