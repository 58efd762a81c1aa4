namespace Throttlefire.Game;

/// <summary>The trigger the shoot control holds: the player's weapons, on the motorbike's root.</summary>
public interface IShootingControl
{
    /// <summary>The trigger is held: fire at the weapon's rate until it is let go.</summary>
    void SetShooting();

    void DisableShooting();
}
