/*
 * Restores normal game time and starts the menu music on entry; each button method then leaves by
 * loading another scene.
 */
namespace Throttlefire.Game;

/// <summary>The world select: both worlds are always open.</summary>
public sealed class WorldSelect : Component
{
    private GameObject? mainMenuGameMusic;

    protected override void Start()
    {
        // Undoes whatever time scale the previous scene left set.
        Time.TimeScale = 1f;
        PlayMusic();
    }

    public void PlayMusic() => mainMenuGameMusic = MenuMusic.PlayIfEnabled(Host);

    public void PlayWorld1() => Host.Scenes.Load(SceneNames.LevelSelectWorld(1));

    public void PlayWorld2() => Host.Scenes.Load(SceneNames.LevelSelectWorld(2));

    public void BackToCharacterSelect() => Host.Scenes.Load(SceneNames.CharacterSelect);
}
