namespace Throttlefire.Game;

/// <summary>A screen of instructions shown before play; its start button hides it and removes it a second later.</summary>
public sealed class InstructionsScreen : Component
{
    public const float RemoveDelay = 1f;

    public void StartButtonClicked()
    {
        GameObject.SetActive(false);
        Destroy(GameObject, RemoveDelay);
    }
}
