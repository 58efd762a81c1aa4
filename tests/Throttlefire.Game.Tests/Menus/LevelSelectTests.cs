/*
 * Checks how the level buttons follow the stored unlock keys. LevelSelect builds a screen with the
 * first level's button, a level 2 button and a hidden loading screen, over a store that the test
 * has already filled, and runs one frame so that the buttons settle. The test then calls the click
 * handlers and compares the current scene with the level expected. Empty scenes stand for the
 * levels of two worlds.
 */
namespace Throttlefire.Game.Tests.Menus;

public class LevelSelectTests
{
    private const string Screen = "Screen";

    /// <summary>A world's level select with the first button and one for level 2, as the scene makes them (interactable).</summary>
    private static (GameHost Host, FirstLevelButtonStandard First, LevelButtonStandard Second, GameObject Loading) LevelSelect(
        int world, IKeyValueStore store)
    {
        var host = new GameHost(store);
        host.Log.Output = null;
        FirstLevelButtonStandard first = null!;
        LevelButtonStandard second = null!;
        GameObject loading = null!;
        host.Scenes.Register(Screen, h =>
        {
            loading = h.Spawn(new GameObject("Loading"));
            loading.SetActive(false);
            var one = h.Spawn(new GameObject("Level1"));
            one.Add(new Button());
            first = one.Add(new FirstLevelButtonStandard { worldNumber = world, loadingScreen = loading });
            var two = h.Spawn(new GameObject("Level2"));
            two.Add(new Button());
            second = two.Add(new LevelButtonStandard { worldNumber = world, levelNumber = 2, loadingScreen = loading });
        });
        // Both worlds have their levels registered, so a press that stays on the screen was
        // refused by the button and not stopped by a missing scene.
        for (int w = 1; w <= 2; w++)
            for (int l = 1; l <= 2; l++) host.Scenes.Register(SceneNames.StoryLevel(w, l), _ => { });
        host.Scenes.LoadNow(Screen);
        host.Step();
        return (host, first, second, loading);
    }

    /// <summary>
    /// Being interactable and being playable are separate columns because they can differ: a stored
    /// 3 leaves the button enabled as the scene made it, yet pressing it loads nothing.
    /// </summary>
    public static TheoryData<string, string?, int, int, bool, bool> ButtonCases => new()
    {
        // case, key written, value, world shown, level 2 interactable, level 2 playable
        { "empty store", null, 0, 1, false, false },
        { "empty store, world 2", null, 0, 2, false, false },
        { "world 1 level 2 unlocked", "Levelw1l2", 1, 1, true, true },
        { "world 1's key leaves world 2 locked", "Levelw1l2", 1, 2, false, false },
        { "a stored 3 leaves the scene's state and plays nothing", "Levelw1l2", 3, 1, true, false },
        { "a stored 0 locks", "Levelw1l2", 0, 1, false, false },
    };

    [Theory]
    [MemberData(nameof(ButtonCases))]
    public void Level_buttons_follow_their_unlock_key_and_the_first_is_always_playable(
        string name, string? key, int value, int world, bool interactable, bool playable)
    {
        var store = new MemoryKeyValueStore();
        if (key is not null) store.SetInt(key, value);
        var (host, first, second, loading) = LevelSelect(world, store);

        Assert.True(second.GetComponent<Button>()!.Interactable == interactable, name);
        // The handler is called even when the button is disabled, so it has to check the unlock
        // key itself.
        second.OnLevelButtonClicked();
        host.Step();
        Assert.Equal(playable ? SceneNames.StoryLevel(world, 2) : Screen, host.Scenes.CurrentName);

        // A playable level 2 has already replaced the screen, so the first button is tried just in
        // the rows where the screen is still there.
        if (playable) return;
        Assert.False(loading.ActiveSelf);
        first.OnLevelButtonClicked();
        // The loading screen is up in the same frame as the press, before the Step that changes
        // the scene.
        Assert.True(loading.ActiveSelf);
        host.Step();
        Assert.Equal(SceneNames.StoryLevel(world, 1), host.Scenes.CurrentName);
    }
}
