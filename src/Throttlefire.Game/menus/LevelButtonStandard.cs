namespace Throttlefire.Game;

/// <summary>
/// A level's button after the first: playable once the level before it was completed (its unlock
/// key holds 1), read once when the screen starts. A value the game never writes leaves the button
/// as the scene made it, and not playable.
/// </summary>
public sealed class LevelButtonStandard : Component
{
    public int levelNumber;
    public int worldNumber;
    public GameObject? loadingScreen;

    private Button? levelButton;
    private bool unlocked;

    protected override void Start()
    {
        levelButton = GetComponent<Button>();
        LoadButtonState();
    }

    public void LoadButtonState()
    {
        int state = StoredKeys.LevelUnlock(worldNumber, levelNumber).Read(Host.Store);
        if (state == 1) SetUnlocked(true);
        else if (state == 0) SetUnlocked(false);
    }

    public void OnLevelButtonClicked()
    {
        if (unlocked) BehindLoadingScreen.Load(Host, loadingScreen, SceneNames.StoryLevel(worldNumber, levelNumber));
    }

    private void SetUnlocked(bool value)
    {
        unlocked = value;
        if (levelButton is not null) levelButton.Interactable = value;
    }
}
