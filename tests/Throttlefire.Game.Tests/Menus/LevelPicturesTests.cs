using Throttlefire.Content.Levels;
using Throttlefire.Content.Scenes;
using Throttlefire.Content.Themes;

namespace Throttlefire.Game.Tests.Menus;

/// <summary>
/// xUnit creates a new instance for each test, so every test gets an empty folder of its own and
/// Dispose removes it afterwards.
/// </summary>
public sealed class LevelPicturesTests : IDisposable
{
    private const string First = "Levelw1l1";
    private readonly string _folder = Directory.CreateTempSubdirectory("tf-pictures-").FullName;

    public void Dispose() => Directory.Delete(_folder, recursive: true);

    /// <summary>Stands in for the window's renderer: a drawing is a one-byte file, a read a 1×1 texture naming its file.</summary>
    private sealed class StandInRenderer : IOffscreenRenderer
    {
        public int Drawn;
        public bool CanRender => true;

        public bool RenderToFile(GameHost world, int width, int height, string path)
        {
            // These checks run inside the drawing call, so a world handed over without a main
            // camera or a player fails there.
            Assert.NotNull(Camera.Main(world));
            Assert.NotNull(world.FindWithTag(Tags.Player));
            Drawn++;
            // The pictures folder need not exist before the first drawing.
            Directory.CreateDirectory(Path.GetDirectoryName(path)!);
            File.WriteAllBytes(path, [1]);
            return true;
        }

        /// <summary>
        /// A missing file gives null, as for a picture not yet drawn. The name carries the path,
        /// which lets tests see which file a card shows.
        /// </summary>
        public UiTexture? LoadPicture(string path) => File.Exists(path) ? new UiTexture(1, 1) { Name = path } : null;
    }

    /// <summary>A world's level select in a host where only the first level has a scene.</summary>
    private static GameHost LevelSelect(ILevelPictures? pictures, IKeyValueStore? store = null)
    {
        var host = new GameHost(store);
        host.Log.Output = null;
        // An empty scene is enough to make the first level count as present and to be somewhere to
        // go when its card is clicked.
        host.Scenes.Register(First, _ => { });
        host.Scenes.Register("Select", LevelSelectScene.For(1, WorldThemes.RedCanyon, "Red Canyon", pictures));
        host.Scenes.LoadNow("Select");
        host.Step();
        return host;
    }

    private static Button Card(GameHost host, int level) => host.Find("Level " + level)!.GetComponent<Button>()!;

    private static Image PictureOf(Button card) => card.Transform.Find("Picture")!.GameObject.GetComponent<Image>()!;

    /// <summary>
    /// Null means the card has no such line at all; an empty string means the line is there but
    /// blank.
    /// </summary>
    private static string? Line(Button card, string name) => card.Transform.Find(name)?.GameObject.GetComponent<Label>()!.Text;

    /// <summary>
    /// Asks and waits in turn, since one request may only start the work and a later one collect
    /// it. Gives null after eight rounds, so a picture that never comes fails the test instead of
    /// hanging it.
    /// </summary>
    private static UiTexture? Pump(LevelPictures pictures, string scene)
    {
        for (int i = 0; i < 8; i++)
        {
            if (pictures.Picture(scene) is { } picture) return picture;
            pictures.WaitForBuild();
        }
        return null;
    }

    [Fact]
    public void A_level_is_drawn_once_kept_under_its_files_hash_and_read_back_by_the_next_run_until_its_file_changes()
    {
        string level = Path.Combine(_folder, First + ".json");
        // Works on a copy, because the test changes the level file further down.
        File.Copy(LevelCatalogue.FileOf(First)!, level);
        var renderer = new StandInRenderer();
        var pictures = new LevelPictures(renderer, _folder, new Log { Output = null }, name => name == First ? level : null);

        var host = LevelSelect(pictures);
        var image = PictureOf(Card(host, 1));
        Assert.Null(image.Texture); // the placeholder while the level is built
        pictures.WaitForBuild();
        // The build is finished, but the world still has to be drawn and its texture given to the
        // card, which happens during steps.
        host.Step(3);
        Assert.Equal(1, renderer.Drawn);
        string kept = Assert.Single(Directory.GetFiles(Path.Combine(_folder, LevelPictures.FolderName)));
        Assert.Equal(kept, image.Texture!.Name);
        Assert.Equal(pictures.PicturePath(First, level), kept);

        // A new instance remembers nothing, so the picture can only come from the folder; the
        // drawing count staying at 1 proves it.
        var nextRun = new LevelPictures(renderer, _folder, new Log { Output = null }, name => name == First ? level : null);
        Assert.Equal(kept, Pump(nextRun, First)!.Name);
        Assert.Equal(1, renderer.Drawn);

        // A trailing newline leaves the JSON's meaning alone but changes the file's bytes, and
        // that must be enough to give a new file name and a second drawing.
        File.AppendAllText(level, "\n");
        var changed = new LevelPictures(renderer, _folder, new Log { Output = null }, name => name == First ? level : null);
        Assert.NotEqual(kept, Pump(changed, First)!.Name);
        Assert.Equal(2, renderer.Drawn);
        Assert.Null(changed.Picture("Levelw1l9")); // no file: no picture, nothing drawn
        Assert.Equal(2, renderer.Drawn);
    }

    /// <summary>
    /// Each row gives the eye and then the point looked at. The second row's eye is 7 above and 14
    /// behind the origin, looking at a point 40 ahead.
    /// </summary>
    [Theory]
    [InlineData("level-gulch.json", -3f, 12f, 150f, 0f, 5f, 200f)]
    [InlineData("level-minimal.json", 0f, 7f, -14f, 0f, 0f, 40f)]
    public void The_picture_is_seen_from_the_levels_own_viewpoint_or_from_behind_and_above_its_start(string file, float x, float y, float z, float toX, float toY, float toZ)
    {
        var world = LevelPictures.BuildWorld(Path.Combine(AppContext.BaseDirectory, "Levels", "Fixtures", file))!;
        try
        {
            var camera = world.FindWithTag(Tags.MainCamera)!.Transform;
            var at = new Vector3(x, y, z);
            Assert.True(Vector3.Distance(at, camera.Position) < 0.01f, $"{camera.Position}");
            // The dot product of two unit vectors is the cosine of the angle between them, so
            // 0.9999 allows the camera to be off by about 0.8 degrees.
            Assert.True(Vector3.Dot(Vector3.Normalize(new Vector3(toX, toY, toZ) - at), camera.Forward) > 0.9999f, $"{camera.Forward}");
        }
        finally
        {
            // The world was built outside any running game, so the test releases its physics
            // itself, even when an assertion fails.
            world.GetSystem<PhysicsSystem>().Dispose();
        }
    }

    [Fact]
    public void The_splash_screen_has_the_first_levels_picture_made_before_the_level_select_asks()
    {
        var renderer = new StandInRenderer();
        var pictures = new LevelPictures(renderer, _folder, new Log { Output = null });
        var host = new GameHost();
        host.Log.Output = null;
        Throttlefire.Content.GameContent.RegisterScenes(host.Scenes, pictures);
        host.Scenes.LoadNow(SceneNames.SplashScene);
        // Each round lets the splash screen run one step and then waits for any build; it stops
        // once something is drawn, after six rounds at most.
        for (int i = 0; i < 6 && renderer.Drawn == 0; i++)
        {
            host.Step();
            pictures.WaitForBuild();
        }
        host.Step(2);
        // Still being on the splash screen shows that the level select had no part in asking for
        // the picture.
        Assert.Equal(SceneNames.SplashScene, host.Scenes.CurrentName);
        Assert.NotNull(pictures.Picture(First));
    }

    [Fact]
    public void Without_a_drawing_device_the_cards_keep_their_placeholders_and_nothing_is_built()
    {
        var pictures = new LevelPictures(new NullOffscreenRenderer(), _folder, new Log { Output = null });
        var host = LevelSelect(pictures);
        host.Step(5);
        pictures.WaitForBuild();
        Assert.Null(PictureOf(Card(host, 1)).Texture);
        Assert.Equal("", Line(Card(host, 1), "Best")); // never played
        // The folder is made only when a picture is drawn, so its absence shows that nothing was
        // written.
        Assert.False(Directory.Exists(Path.Combine(_folder, LevelPictures.FolderName)));
    }

    [Fact]
    public void Levels_without_a_file_are_locked_coming_soon_cards_and_a_played_level_shows_its_best_points()
    {
        var store = new MemoryKeyValueStore();
        // Level 2 is unlocked in the store on purpose: its card must stay locked because the level
        // has no scene, whatever the player's progress.
        StoredKeys.LevelUnlock(1, 2).Write(store, 1);
        StoredKeys.LevelBest(First).Write(store, 1200);
        var host = LevelSelect(null, store);

        var first = Card(host, 1);
        Assert.True(first.Interactable);
        Assert.Equal("Best 1200", Line(first, "Best"));
        for (int level = 2; level <= LevelSelectScene.LevelsPerWorld; level++)
        {
            var card = Card(host, level);
            Assert.False(card.Interactable);
            Assert.Equal(LevelSelectScene.ComingSoon, Line(card, "Soon"));
            // Without this component the card has nothing that could open a level, even if it were
            // clicked.
            Assert.Null(card.GetComponent<LevelButtonStandard>());
        }
        // Clicks by name through the interface system instead of calling the card's handler, then
        // steps so that the scene change can happen.
        host.GetSystem<InterfaceSystem>().Click("Level 1");
        host.Step(2);
        Assert.Equal(First, host.Scenes.CurrentName);
    }
}
