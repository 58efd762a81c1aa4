using System.Globalization;

namespace Throttlefire.Game;

/// <summary>A stored integer: its exact key and what a read gives while it was never written.</summary>
public readonly record struct StoredInt(string Key, int Absent)
{
    public int Read(IKeyValueStore store) => store.GetInt(Key, Absent);

    public void Write(IKeyValueStore store, int value) => store.SetInt(Key, value);
}

/// <summary>A stored text: its exact key and what a read gives while it was never written.</summary>
public readonly record struct StoredText(string Key, string Absent)
{
    public string Read(IKeyValueStore store) => store.GetString(Key, Absent);

    public void Write(IKeyValueStore store, string value) => store.SetString(Key, value);
}

/// <summary>
/// Every key the game keeps in the store, declared once. Keys are case-sensitive; nothing is ever
/// deleted, and no key holds a fraction.
/// </summary>
public static class StoredKeys
{
    /// <summary>The point balance: earned in story levels, spent on the shield upgrade.</summary>
    public static readonly StoredInt Points = new("Points", 0);

    /// <summary>1 while a bought shield upgrade waits for the next story level.</summary>
    public static readonly StoredInt ShieldUpgrade = new("ShieldUpgrade", 0);

    /// <summary>Best time-attack score.</summary>
    public static readonly StoredInt Highscore = new("highscore", 0);

    /// <summary>Best islands score.</summary>
    public static readonly StoredInt HighscoreIslands = new("highscoreIslands", 0);

    /// <summary>1 = music on; any other value means off.</summary>
    public static readonly StoredInt MusicEnabled = new("MusicEnabled", 1);

    /// <summary>1 = personalised ads allowed, 0 = not.</summary>
    public static readonly StoredInt Consent = new("Consent", 0);

    /// <summary>"PA" after a yes, "NPA" after a no.</summary>
    public static readonly StoredText ConsentInfo = new("ConsentInfo", "");

    /// <summary>Non-zero once the consent question was answered (always written as 1).</summary>
    public static readonly StoredInt ConsentPopUpDisplayed = new("ConsentPopUpDisplayed", 0);

    /// <summary>The version of the consent question that was answered.</summary>
    public static readonly StoredInt ConsentVersion = new("ConsentVersion", 1);

    /// <summary>1 = a running level pauses when the window loses the focus; any other value means it plays on.</summary>
    public static readonly StoredInt PauseOnFocusLoss = new("PauseOnFocusLoss", 1);

    /// <summary>
    /// 1 = that story level is unlocked. The key is also the level's scene name: "Levelw" + world +
    /// "l" + level, in plain decimal.
    /// </summary>
    public static StoredInt LevelUnlock(int world, int level) => new(SceneNames.StoryLevel(world, level), 0);

    /// <summary>
    /// The most points one run of that story level ended with (completed or over): "Best" + its scene
    /// name. Absent (−1) until a run of it has ended.
    /// </summary>
    public static StoredInt LevelBest(string levelSceneName) => new("Best" + levelSceneName, -1);

    /// <summary>1 = the transport level whose button holds <paramref name="levelNumPrefs"/> is unlocked.</summary>
    public static StoredInt TransportLevelUnlock(string levelNumPrefs) => new(levelNumPrefs, 0);

    internal static string Decimal(int value) => value.ToString(CultureInfo.InvariantCulture);
}
