namespace Throttlefire.Game;

/// <summary>The time-attack run: 60 s on the clock, and every ring passed adds points and seconds. The best is kept under "highscore".</summary>
public sealed class GameManager : TimedRunManager
{
    public const string TimeSuffix = " Time";

    public Label? dynamicTimeText;

    public GameManager() : base(60) { }

    protected override StoredInt HighscoreKey => StoredKeys.Highscore;

    public void AddScore(int scoreToAdd, int timeToAdd)
    {
        timeInGame += timeToAdd;
        timeText?.SetNumber(timeInGame);
        dynamicTimeText?.SetNumber("+", timeToAdd, TimeSuffix);
        ScoreRing(scoreToAdd);
    }
}
