namespace Throttlefire.Game;

/// <summary>
/// Stands in for the player's weapons on the practice track until they exist: it only keeps the
/// trigger's state, so the shoot control and its keys can be tried and checked.
/// </summary>
public sealed class PracticeShooting : Component, IShootingControl
{
    public bool IsShooting { get; private set; }

    /// <summary>How often the trigger went from let go to held.</summary>
    public int TriggerPulls { get; private set; }

    public void SetShooting()
    {
        if (!IsShooting) TriggerPulls++;
        IsShooting = true;
    }

    public void DisableShooting() => IsShooting = false;
}
