namespace Throttlefire.Game;

/// <summary>
/// A run against a clock that counts down once a second, where point rings score, ending in a
/// game-over canvas with the run's score and the stored best; the time-attack and islands managers
/// differ only in what a ring gives and where the best is kept. Sits on the object tagged
/// "GameController", where the rings find it.
/// </summary>
public abstract class TimedRunManager : Component
{
    public const float TickSeconds = 1f;
    public const float MenuDelay = 1f;

    public int timeInGame;
    public int score;
    public Label? timeText;
    public Label? scoreText;
    public ClipPlayer? dynamicScoreAnim;
    public Label? dynamicScoreText;
    public Label? scoreTextGameOver;
    public Label? highScoreText;
    public GameObject? gameOverCanvas;
    public AudioSource? pointRingSound;
    public BikeControl? bikeControlScript;
    public GameObject? loadingScreen;

    private bool gameOver;
    private int initialTimeInGame;
    private AdMobManager? admobManager;
    private bool leaving;

    protected TimedRunManager(int runSeconds) => timeInGame = runSeconds;

    /// <summary>Where this mode keeps its best score.</summary>
    protected abstract StoredInt HighscoreKey { get; }

    public bool IsGameOver => gameOver;

    protected override void Start()
    {
        SetupAdmobReferences();
        timeText?.SetNumber(timeInGame);
        initialTimeInGame = timeInGame;
        InvokeRepeating(nameof(DecreaseTime), TickSeconds, TickSeconds);
    }

    public void SetupAdmobReferences() => admobManager = AdMobManager.Find(Host);

    public void DecreaseTime()
    {
        timeInGame -= 1;
        timeText?.SetNumber(timeInGame);
        if (timeInGame <= 0) GameOver();
    }

    public void GameOver()
    {
        if (gameOver) return;
        gameOver = true;
        CancelInvoke(nameof(DecreaseTime));
        SaveLoadHighScore();
        gameOverCanvas?.SetActive(true);
        bikeControlScript?.ResetBikeGameOver();
        ShowAds();
    }

    public void SaveLoadHighScore()
    {
        int best = HighscoreKey.Read(Host.Store);
        if (best < score)
        {
            HighscoreKey.Write(Host.Store, score);
            best = score;
        }
        scoreTextGameOver?.SetNumber(score);
        highScoreText?.SetNumber(best);
    }

    public void ShowAds() => admobManager?.ShowInterstitial();

    /// <summary>The game-over canvas's restart; a second press, or one while the run is still going, does nothing (it would start a second clock).</summary>
    public void RestartGame()
    {
        if (!gameOver || leaving) return;
        bikeControlScript?.StartBikeAfterReset();
        gameOver = false;
        timeInGame = initialTimeInGame;
        timeText?.SetNumber(timeInGame);
        score = 0;
        scoreText?.SetNumber(0);
        InvokeRepeating(nameof(DecreaseTime), TickSeconds, TickSeconds);
        gameOverCanvas?.SetActive(false);
    }

    /// <summary>The way back to the game-mode screen, from the playing screen or the game-over canvas; once only.</summary>
    public void OnClickMenuButtonHUD()
    {
        if (leaving) return;
        leaving = true;
        CancelInvoke(nameof(DecreaseTime));
        loadingScreen?.SetActive(true);
        ShowAds();
        Invoke(nameof(LoadMainMenu), MenuDelay);
    }

    public void LoadMainMenu() => Host.Scenes.Load(SceneNames.GameMode);

    /// <summary>Counts a ring's points, shows them and restarts the pop-up and the ring's sound, so rings passed in quick succession each show.</summary>
    protected void ScoreRing(int scoreToAdd)
    {
        score += scoreToAdd;
        scoreText?.SetNumber(score);
        dynamicScoreText?.SetNumber("+", scoreToAdd);
        dynamicScoreAnim?.Stop();
        dynamicScoreAnim?.Play();
        pointRingSound?.Stop();
        pointRingSound?.Play();
    }
}
