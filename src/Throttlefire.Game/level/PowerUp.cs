/*
 * Reports the motorbike's touch to the controller object by message name instead of a typed call.
 */
namespace Throttlefire.Game;

/// <summary>A weapon power-up: tells the level manager and vanishes at once.</summary>
public sealed class PowerUp : Component
{
    public const string PlayerCollectedPowerUp = "PlayerCollectedPowerUp";

    private GameObject? gameManager;
    internal bool collected;

    protected override void Start() => gameManager = LevelPartners.Controller(Host);

    protected override void OnTriggerEnter(Collider other)
    {
        if (!LevelPartners.IsMotor(other) || collected) return;
        // Set before the message, so a second touch cannot raise the weapon level again.
        collected = true;
        if (gameManager is not null) SendMessage(gameManager, PlayerCollectedPowerUp);
        GameObject.SetActive(false);
    }
}
