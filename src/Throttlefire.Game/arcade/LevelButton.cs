namespace Throttlefire.Game;

/// <summary>A transport level's button after the first: it opens "Level" + its text once that level's key holds 1.</summary>
public sealed class LevelButton : Component
{
    public UiTexture? unlockSprite;
    public GameObject? buttonText;
    public GameObject? loadingScreen;
    public string levelNumPrefs = "";

    private Image? buttonImage;
    private bool unlocked;

    public bool Unlocked => unlocked;

    protected override void Start()
    {
        buttonImage = GetComponent<Image>();
        LoadButtonState();
    }

    /// <summary>1 opens the button, 0 keeps it shut; any value the game never writes leaves it as it is.</summary>
    public void LoadButtonState()
    {
        int state = StoredKeys.TransportLevelUnlock(levelNumPrefs).Read(Host.Store);
        if (state == 1)
        {
            unlocked = true;
            if (buttonImage is not null) buttonImage.Texture = unlockSprite;
            buttonText?.SetActive(true);
        }
        else if (state == 0) unlocked = false;
    }

    public void OnLevelButtonClicked()
    {
        if (unlocked) BehindLoadingScreen.Load(Host, loadingScreen, SceneNames.TransportLevel(levelNumPrefs));
    }
}
