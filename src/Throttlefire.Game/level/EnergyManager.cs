namespace Throttlefire.Game;

/// <summary>
/// The player's energy in a story level: hits and falls take it, energy pick-ups give it back, and
/// the run is over when it runs out. A surviving hit makes the player invincible for a while, shown
/// by a shimmer on the motorbike. A bought shield upgrade raises the maximum by half for one run.
/// Sits beside the level manager on the object tagged "GameController".
/// </summary>
public sealed class EnergyManager : Component
{
    public const float ShieldUpgradeBonus = 0.5f;

    public float maxEnergy = 100f;
    public Transform? energyBarFill;
    public float invincibilityTime = 1.5f;
    public bool outOfEnergy;
    public float energyAmount;
    private GameManagerStandardLevel? gameManager;
    internal BikeControl? bikeControl;
    private ParticleSystem? invincibilityHitParticles;
    internal bool playerWasHit;

    public bool IsInvincible => playerWasHit;

    protected override void Start()
    {
        var player = Host.FindWithTag(Tags.Player);
        bikeControl = player?.GetComponent<BikeControl>();
        gameManager = GetComponent<GameManagerStandardLevel>();
        var shimmer = player?.Transform.Find(ObjectNames.InvincibilityHitParticles);
        invincibilityHitParticles = shimmer?.GameObject.GetComponent<ParticleSystem>();
        shimmer?.GameObject.SetActive(false);
        CheckCharacterUpgrade();
        GameManagerStandardLevel.SetFill(energyBarFill, 1f);
        outOfEnergy = false;
        playerWasHit = false;
        energyAmount = maxEnergy;
    }

    public void CheckCharacterUpgrade()
    {
        if (StoredKeys.ShieldUpgrade.Read(Host.Store) == 1) maxEnergy += maxEnergy * ShieldUpgradeBonus;
    }

    public void LoseEnergy(float amountToLose)
    {
        // Damage while invincible is ignored entirely, not reduced.
        if (outOfEnergy || playerWasHit) return;
        energyAmount -= amountToLose;
        if (energyAmount <= 0f)
        {
            PlayerOutOfEnergy();
            return;
        }
        playerWasHit = true;
        GameManagerStandardLevel.SetFill(energyBarFill, energyAmount / maxEnergy);
        if (invincibilityHitParticles is not null)
        {
            invincibilityHitParticles.GameObject.SetActive(true);
            invincibilityHitParticles.Stop();
            invincibilityHitParticles.Play();
        }
        gameManager?.GetSoundsObject()?.PlayDamageHitSound();
        Invoke(nameof(DisableInvincibility), invincibilityTime);
    }

    public void PlayerOutOfEnergy()
    {
        if (outOfEnergy) return;
        outOfEnergy = true;
        energyAmount = 0f;
        GameManagerStandardLevel.SetFill(energyBarFill, 0f);
        gameManager?.GameOver();
        Enabled = false;
    }

    public void DisableInvincibility()
    {
        playerWasHit = false;
        if (invincibilityHitParticles is null) return;
        invincibilityHitParticles.Stop(withChildren: true, ParticleStopBehavior.StopEmittingAndClear);
        invincibilityHitParticles.GameObject.SetActive(false);
    }

    public void AddEnergy(int energyToAdd)
    {
        if (outOfEnergy) return;
        energyAmount += energyToAdd;
        if (energyAmount >= maxEnergy) energyAmount = maxEnergy;
        GameManagerStandardLevel.SetFill(energyBarFill, energyAmount / maxEnergy);
    }

    public bool IsEnergyAtMaximum() => energyAmount >= maxEnergy;
}
