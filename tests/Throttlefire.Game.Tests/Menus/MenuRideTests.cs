/*
 * Plays recorded input files through the real scenes, from the default scene to the first story
 * level, once by clicks and once by keys. The script drives the host's input while the test notes
 * each change of scene, then compares the whole path, the error counts and the chosen rider.
 */
using Throttlefire.Content;
using Throttlefire.Content.Ads;
using Throttlefire.Game.Tests.Common;

namespace Throttlefire.Game.Tests.Menus;

[Collection(ProcessValuesCollection.Name)]
public class MenuRideTests : ProcessValuesTest
{
    [Theory]
    [InlineData("menus-by-clicks.txt")]
    [InlineData("menus-by-keys.txt")]
    public void The_kept_ride_goes_from_a_first_start_through_the_menus_into_the_first_level(string ride)
    {
        string path = Path.Combine(Repository.Root(), "docs", "rides", ride);
        var host = new GameHost();
        host.Log.Output = null;
        GameContent.RegisterScenes(host.Scenes);
        host.Ads = HouseAds.CreateSdk(host);
        host.GetSystem<InputSystem>().Source = ScriptedInput.Parse(File.ReadAllText(path), ride);
        host.Scenes.LoadNow(GameContent.DefaultScene);

        // Starts with the opening scene, so that passed[^1] exists at the first comparison.
        var passed = new List<string> { host.Scenes.CurrentName };
        // The condition also does the recording: it adds a scene when the name differs from the
        // last one noted. The limit is 840 frames, 14 s at 60 per second, so a ride that gets
        // stuck ends with a shorter list and fails below.
        host.RunUntil(() =>
        {
            if (host.Scenes.CurrentName != passed[^1]) passed.Add(host.Scenes.CurrentName);
            return host.Scenes.CurrentName == SceneNames.StoryLevel(1, 1);
        }, maxFrames: 14 * 60);

        Assert.Equal(
            [SceneNames.ConsentCheck, SceneNames.SplashScene, SceneNames.MainMenu, SceneNames.CharacterSelect, SceneNames.WorldSelect,
             SceneNames.LevelSelectWorld(1), SceneNames.StoryLevel(1, 1)],
            passed);
        Assert.Equal(0, host.Log.ErrorCount + host.ExceptionsCaught);
        Assert.Equal(0, SelectedCharacter.characterID);
    }
}
