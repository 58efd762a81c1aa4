/*
 * Gives its points to the level manager at the motorbike's touch, then goes in two steps: collider
 * and renderer at once, the whole object later.
 */
namespace Throttlefire.Game;

/// <summary>A diamond: points once, then it vanishes; its switched-off collider keeps it from being taken twice.</summary>
public sealed class PickUpObject : Component
{
    public const float DeactivateDelay = 2f;

    public int scoreToAdd = 100;
    public ParticleSystem? collectParticles;
    public MeshRenderer? objectRenderer;
    public Collider? objectCollider;
    private GameManagerStandardLevel? gameManager;

    protected override void Start() => gameManager = LevelPartners.Manager(Host);

    protected override void OnTriggerEnter(Collider other)
    {
        if (!LevelPartners.IsMotor(other)) return;
        if (objectCollider is not null) objectCollider.Enabled = false;
        if (objectRenderer is not null) objectRenderer.Enabled = false;
        Enabled = false;
        gameManager?.AddScorePickUp(scoreToAdd);
        collectParticles?.Play();
        // The object stays active for 2 s because switching it off now would also cut short
        // particles placed beneath it.
        Invoke(nameof(Deactivate), DeactivateDelay);
    }

    public void Deactivate() => GameObject.SetActive(false);
}
