namespace Throttlefire.Game;

/// <summary>
/// A fall-out zone: every fall costs energy and puts the motorbike back at the respawn point. The
/// energy goes first, so a fall that takes the last of it ends the run and the respawn does nothing.
/// </summary>
public sealed class FallTrigger : Component
{
    public float amountOfEnergyToLose = 25f;
    private EnergyManager? energyManager;
    private GameManagerStandardLevel? gameManager;

    protected override void Start()
    {
        energyManager = LevelPartners.Energy(Host);
        gameManager = LevelPartners.Manager(Host);
    }

    protected override void OnTriggerEnter(Collider other)
    {
        if (!LevelPartners.IsMotor(other)) return;
        energyManager?.LoseEnergy(amountOfEnergyToLose);
        gameManager?.RespawnPlayer();
    }
}
