/*
 * Reads the energy straight from the controller's EnergyManager to decide whether a touch counts,
 * then hands the gain over as a message to the controller object.
 */
namespace Throttlefire.Game;

/// <summary>Gives energy back once; at full energy it stays where it is for a later pass.</summary>
public sealed class EnergyPickUp : Component
{
    public const string PlayerCollectedEnergy = "PlayerCollectedEnergy";

    public int energyToAdd = 25;
    public ParticleSystem? collectParticles;
    public MeshRenderer? objectRenderer;
    public Collider? objectCollider;
    private GameObject? gameManager;
    private EnergyManager? energyManager;
    internal bool collected;

    protected override void Start()
    {
        gameManager = LevelPartners.Controller(Host);
        energyManager = gameManager?.GetComponent<EnergyManager>();
    }

    protected override void OnTriggerEnter(Collider other)
    {
        if (!LevelPartners.IsMotor(other)) return;
        // With a maximum of 100, a rider at 99 uses the pick-up up, while one at 100 leaves
        // collected false for another entry.
        if (collected || energyManager is null || energyManager.energyAmount >= energyManager.maxEnergy) return;
        collected = true;
        if (objectRenderer is not null) objectRenderer.Enabled = false;
        if (objectCollider is not null) objectCollider.Enabled = false;
        if (gameManager is not null) SendMessage(gameManager, PlayerCollectedEnergy, energyToAdd);
        collectParticles?.Play();
        // The object stays active through the delay, giving the particles time to play after the
        // renderer is off.
        Invoke(nameof(Deactivate), PickUpObject.DeactivateDelay);
    }

    public void Deactivate() => GameObject.SetActive(false);
}
