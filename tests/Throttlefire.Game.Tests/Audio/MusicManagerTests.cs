/*
 * Checks that menu music is one object that lives across scene loads and follows a switch kept in
 * the store. Menus registers four small scenes: two menus with the switch, a level that stops the
 * music and a screen that asks for it again. Open loads one of them and runs a step, and the
 * helpers below it look up the music, the switch and its picture by tag or name. The on/off state
 * is also held in the static MusicManager.musicEnabled, which outlives any single host.
 */
using Throttlefire.Game.Tests.Common;

namespace Throttlefire.Game.Tests.Audio;

/// <summary>
/// musicEnabled is shared by the whole process, and xUnit does not run tests of one collection in
/// parallel, so other members of this collection cannot change it during a test.
/// </summary>
[Collection(ProcessValuesCollection.Name)]
public class MusicManagerTests : ProcessValuesTest
{
    private const string MenuA = "MenuA";
    private const string MenuB = "MenuB";
    private const string Level = "Level";
    private const string AfterLevel = "AfterLevel";
    private const string MusicName = "MenuMusic";

    private static readonly UiTexture On = new(1, 1) { Name = "on" };
    private static readonly UiTexture Off = new(1, 1) { Name = "off" };
    /// <summary>
    /// Silent, and longer than the 0.75 seconds that the longest test plays, so PlaybackTime does
    /// not wrap round to the start before it is checked.
    /// </summary>
    private static readonly AudioClip Track = Synth.ToClip("menu track", new float[Synth.SampleRate * 2]);

    private static GameObject MusicTemplate()
    {
        var music = new GameObject(MusicName) { Tag = Tags.Music };
        // PlayOnAwake is off, so the music sounds only when the code under test starts it.
        music.Add(new AudioSource { Clip = Track, Loop = true, PlayOnAwake = false });
        return music;
    }

    /// <summary>Two menu screens with a music switch, a level that silences the menu music, and a screen after it that plays it again.</summary>
    private static GameHost Menus(IKeyValueStore? store = null)
    {
        var host = new GameHost(store);
        host.Log.Output = null;
        SceneBuilder menu = h =>
        {
            var button = new GameObject("MusicButton");
            button.Add(new UiRect());
            button.Add(new Image());
            button.Add(new MusicManager { musicOnSprite = On, musicOffSprite = Off, musicPrefab = MusicTemplate });
            h.Spawn(button);
        };
        host.Scenes.Register(MenuA, menu);
        host.Scenes.Register(MenuB, menu);
        // Does nothing when no music object exists yet, so the level can also be opened first.
        host.Scenes.Register(Level, h => h.FindWithTag(Tags.Music)?.GetComponent<AudioSource>()?.Stop());
        host.Scenes.Register(AfterLevel, h => h.Spawn(new GameObject("Screen")).Add(new MusicStep()));
        return host;
    }

    /// <summary>
    /// Stands in for a screen that wants menu music, and keeps what PlayIfEnabled returned so a
    /// test can compare it with the surviving object.
    /// </summary>
    private sealed class MusicStep : Component
    {
        public GameObject? mainMenuGameMusic;

        protected override void Start() => mainMenuGameMusic = MenuMusic.PlayIfEnabled(Host);
    }

    private static void Open(GameHost host, string scene)
    {
        host.Scenes.LoadNow(scene);
        // Components added by the scene need this step to run their Start; without it the music
        // and the picture would not be up to date when the test looks.
        host.Step();
    }

    /// <summary>
    /// Gives null when no music object has been made, while Switch and Picture below require that a
    /// menu scene is open.
    /// </summary>
    private static AudioSource? Music(GameHost host) => host.FindWithTag(Tags.Music)?.GetComponent<AudioSource>();

    private static MusicManager Switch(GameHost host) => host.Find("MusicButton")!.GetComponent<MusicManager>()!;

    private static UiTexture? Picture(GameHost host) => host.Find("MusicButton")!.GetComponent<Image>()!.Texture;

    [Fact]
    public void The_first_start_makes_one_surviving_music_object_and_plays_it_without_restarts_between_screens()
    {
        var host = Menus();
        Open(host, MenuA);

        var music = Music(host)!;
        Assert.True(MusicManager.musicEnabled);
        Assert.Same(On, Picture(host));
        Assert.True(music.IsPlaying);
        Assert.Equal(MusicName, music.Name);
        Assert.True(music.GameObject.SurvivesLoads);

        host.RunFor(0.5f);
        // The generation is remembered because it must stay the same across both loads; a changed
        // value would mean that playback was started anew.
        int generation = music.Generation;
        Open(host, MenuB);
        host.RunFor(0.25f);
        Open(host, MenuA);

        // Both menus carry the same template, so a second object would show up here if the switch
        // did not look for an existing one.
        var list = new List<GameObject>();
        host.FindAllWithTag(Tags.Music, list);
        Assert.Single(list);
        Assert.Same(music, Music(host));
        Assert.Equal(generation, music.Generation);
        // 0.5 + 0.25 = 0.75 seconds have been played; a restart on entering MenuB would leave only
        // about 0.25.
        Assert.True(music.PlaybackTime > 0.7f);
    }

    [Fact]
    public void Switched_off_the_music_stays_silent_across_scenes_and_stores_0_then_on_again_stores_1()
    {
        var host = Menus();
        Open(host, MenuA);

        Switch(host).OnButtonClicked();
        Assert.False(MusicManager.musicEnabled);
        Assert.False(Music(host)!.IsPlaying);
        Assert.Same(Off, Picture(host));
        // The default of -1 tells a stored 0 from a missing key.
        Assert.Equal(0, host.Store.GetInt("MusicEnabled", -1));

        Open(host, MenuB);
        Assert.False(Music(host)!.IsPlaying);
        Assert.Same(Off, Picture(host));
        Open(host, AfterLevel);
        Assert.False(Music(host)!.IsPlaying);

        // AfterLevel has no music button, so a menu must be open again before Switch can find one.
        Open(host, MenuA);
        Switch(host).OnButtonClicked();
        Assert.True(Music(host)!.IsPlaying);
        Assert.Same(On, Picture(host));
        Assert.Equal(1, host.Store.GetInt("MusicEnabled", -1));
    }

    /// <summary>
    /// Values other than 1, such as 2 or -1, count as off, so a stored number must not be tested
    /// for being merely non-zero.
    /// </summary>
    [Theory]
    [InlineData(1, true)]
    [InlineData(0, false)]
    [InlineData(2, false)]
    [InlineData(-1, false)]
    public void Only_a_stored_1_means_music_on(int stored, bool on)
    {
        var store = new MemoryKeyValueStore();
        // Stored before the first menu opens, since that is when the switch reads it.
        store.SetInt("MusicEnabled", stored);
        var host = Menus(store);
        Open(host, MenuA);

        Assert.Equal(on, MusicManager.musicEnabled);
        Assert.Equal(on, Music(host)!.IsPlaying);
        Assert.Same(on ? On : Off, Picture(host));
    }

    [Fact]
    public void The_screen_after_a_level_starts_the_menu_music_again_only_while_music_is_on()
    {
        var host = Menus();
        Assert.Null(MenuMusic.PlayIfEnabled(host));     // before any switch made it: silence

        Open(host, MenuA);
        Open(host, Level);
        Assert.False(Music(host)!.IsPlaying);
        Open(host, AfterLevel);
        Assert.True(Music(host)!.IsPlaying);
        Assert.Same(Music(host)!.GameObject, host.Find("Screen")!.GetComponent<MusicStep>()!.mainMenuGameMusic);

        // Set directly because neither of the next two scenes has a switch to press.
        MusicManager.musicEnabled = false;
        Open(host, Level);
        Open(host, AfterLevel);
        Assert.False(Music(host)!.IsPlaying);
    }
}
