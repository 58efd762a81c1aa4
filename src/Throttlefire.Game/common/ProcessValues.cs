namespace Throttlefire.Game;

/// <summary>The few values that live for a whole run of the application without being stored.</summary>
public static class ProcessValues
{
    /// <summary>Back to the values of a fresh start (the application start, and before each test).</summary>
    public static void Reset()
    {
        SelectedCharacter.characterID = SelectedCharacter.DefaultCharacterId;
        ControlSettings.Mode = ControlSettings.DesktopDefault;
        Sounds.ResetInstance();
        MusicManager.musicEnabled = true;
        AdMobManager.hasUserConsentForPersonalizedAds = false;
    }
}
