namespace Throttlefire.Game;

/// <summary>Shows a lock over a level button for as long as the button cannot be pressed.</summary>
public sealed class LockedBadge : Component
{
    public Button? button;
    public GameObject? badge;

    protected override void LateUpdate()
    {
        if (button is null || badge is null) return;
        bool locked = !button.Interactable;
        if (badge.ActiveSelf != locked) badge.SetActive(locked);
    }
}
