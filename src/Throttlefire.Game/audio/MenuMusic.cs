namespace Throttlefire.Game;

/// <summary>
/// The step of the screens that follow a level (character select, world select, the level selects):
/// the menu music starts again if music is on and it is not already playing. These screens never
/// make the music object and never stop it.
/// </summary>
public static class MenuMusic
{
    /// <summary>Returns the menu music object (for the screen's <c>mainMenuGameMusic</c>), or null before any music switch made it.</summary>
    public static GameObject? PlayIfEnabled(GameHost host)
    {
        var music = host.FindWithTag(Tags.Music);
        if (music?.GetComponent<AudioSource>() is { IsPlaying: false } source && MusicManager.musicEnabled) source.Play();
        return music;
    }
}
