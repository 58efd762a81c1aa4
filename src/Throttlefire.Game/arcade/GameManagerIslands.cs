namespace Throttlefire.Game;

/// <summary>The islands run: a fixed 90 s whatever the rings, which add points only. The best is kept under "highscoreIslands".</summary>
public sealed class GameManagerIslands : TimedRunManager
{
    public GameManagerIslands() : base(90) { }

    protected override StoredInt HighscoreKey => StoredKeys.HighscoreIslands;

    public void AddScore(int scoreToAdd) => ScoreRing(scoreToAdd);
}
