namespace Throttlefire.Game;

/// <summary>Shows and hides one panel of a screen (the settings, a pop-up's close button).</summary>
public sealed class PanelSwitch : Component
{
    public GameObject? panel;

    public void Show() => panel?.SetActive(true);

    public void Hide() => panel?.SetActive(false);
}
