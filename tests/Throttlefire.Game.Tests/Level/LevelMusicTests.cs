/*
 * Checks that the level's music replaces the menu's, follows pause and resume, and stays silent
 * when music is switched off. `musicEnabled` is static and read while the level loads, so it is
 * set before the rig is built, and the class shares an xUnit collection with other users of such
 * values.
 */
using Throttlefire.Game.Tests.Common;

namespace Throttlefire.Game.Tests.Level;

[Collection(ProcessValuesCollection.Name)]
public class LevelMusicTests : ProcessValuesTest
{
    [Fact]
    public void The_level_stops_the_menu_music_plays_its_own_pauses_it_and_plays_it_again_on_resume()
    {
        using var rig = new LevelRig(menuMusic: true);
        var music = rig.Manager.music!;
        // The menu's object survives the scene load, so it can still be found by its tag and must
        // have been stopped, not destroyed.
        Assert.False(rig.Host.FindWithTag(Tags.Music)!.GetComponent<AudioSource>()!.IsPlaying);
        Assert.True(music.IsPlaying);

        rig.Manager.PauseGame(rig.PausePanel);
        Assert.True(music.IsPaused);
        // Stopped while paused, it still comes back with the ride.
        music.Stop();
        rig.Manager.ResumeGame(rig.PausePanel);
        Assert.True(music.IsPlaying);
    }

    [Fact]
    public void With_music_off_the_level_music_object_is_switched_off_and_stays_silent_on_resume()
    {
        MusicManager.musicEnabled = false;
        using var rig = new LevelRig();
        var music = rig.Manager.music!;
        Assert.False(music.GameObject.ActiveSelf);
        rig.Manager.PauseGame(rig.PausePanel);
        rig.Manager.ResumeGame(rig.PausePanel);
        Assert.False(music.IsPlaying);
    }
}
