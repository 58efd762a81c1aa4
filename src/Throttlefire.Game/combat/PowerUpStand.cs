namespace Throttlefire.Game;

/// <summary>
/// A practice stand that raises the player's weapon level when the motorbike's "Motor" collider
/// passes through it, as a collected power-up would, and offers its crate again a while later.
/// </summary>
public sealed class PowerUpStand : Component
{
    /// <summary>What shows that the stand has a power-up to give; hidden while it has none.</summary>
    public GameObject? crate;
    public float rearmTime = 6f;

    private PlayerShooting? playerShooting;
    private bool _armed = true;

    protected override void Start() => playerShooting = Host.FindWithTag(Tags.Player)?.GetComponent<PlayerShooting>();

    protected override void OnTriggerEnter(Collider other)
    {
        if (!_armed || !other.GameObject.CompareTag(Tags.Motor)) return;
        _armed = false;
        crate?.SetActive(false);
        playerShooting?.IncreaseWeaponLevel_PowerUp();
        Sounds.Instance?.PlayPowerUpSound();
        Invoke(nameof(Rearm), rearmTime);
    }

    public void Rearm()
    {
        _armed = true;
        crate?.SetActive(true);
    }
}
