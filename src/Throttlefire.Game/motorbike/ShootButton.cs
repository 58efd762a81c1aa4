namespace Throttlefire.Game;

/// <summary>Holds the trigger of the player's weapons while held.</summary>
public sealed class ShootButton : HeldTouchButton
{
    private IShootingControl? playerShooting;

    protected override void Start() => playerShooting = Host.FindWithTag(Tags.Player)?.GetComponent<IShootingControl>();

    protected override void Press() => playerShooting?.SetShooting();

    protected override void Release() => playerShooting?.DisableShooting();
}
