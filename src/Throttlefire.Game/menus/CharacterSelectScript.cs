namespace Throttlefire.Game;

/// <summary>
/// Character select: pages through the riders on show, shows the balance, and on leaving for the
/// world select makes the rider on show the chosen one. It always opens on the first rider.
/// </summary>
public sealed class CharacterSelectScript : Component
{
    /// <summary>The rider models in paging order: entry 0 the first rider, entry 1 the second.</summary>
    public List<GameObject> playerCharacters = [];

    private int currentCharacterID;
    private int pointsAmount;
    private GameObject? mainMenuGameMusic;

    public Label? pointsText;

    protected override void Start()
    {
        Time.TimeScale = 1f;
        foreach (var character in playerCharacters) character.SetActive(false);
        currentCharacterID = 0;
        if (playerCharacters.Count > 0) playerCharacters[0].SetActive(true);
        InitPoints();
        PlayMusic();
    }

    public void InitPoints()
    {
        pointsAmount = StoredKeys.Points.Read(Host.Store);
        pointsText?.SetNumber(pointsAmount);
    }

    public void ShowCharacter(int characterID)
    {
        int count = playerCharacters.Count;
        if (count == 0) return;
        if (characterID >= count) characterID = 0;
        else if (characterID < 0) characterID = count - 1;
        if (currentCharacterID < count) playerCharacters[currentCharacterID].SetActive(false);
        currentCharacterID = characterID;
        playerCharacters[currentCharacterID].SetActive(true);
    }

    public void ShowNextCharacter() => ShowCharacter(currentCharacterID + 1);

    public void ShowPrevCharacter() => ShowCharacter(currentCharacterID - 1);

    public void LoadNextScene()
    {
        SelectedCharacter.characterID = currentCharacterID;
        Host.Scenes.Load(SceneNames.WorldSelect);
    }

    public void LoadMainMenu() => Host.Scenes.Load(SceneNames.MainMenu);

    public void PlayMusic() => mainMenuGameMusic = MenuMusic.PlayIfEnabled(Host);
}
