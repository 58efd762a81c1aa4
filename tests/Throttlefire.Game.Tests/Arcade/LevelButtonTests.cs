/*
 * Checks when the buttons on the transport level select open their level. Each test registers a
 * small select scene and an empty target scene, loads the first, steps once so the button reads
 * its stored key, then calls the click handler directly. The scene change comes with the next
 * step, so what the click does at once is checked before it and the current scene after it.
 */
namespace Throttlefire.Game.Tests.Arcade;

public class LevelButtonTests
{
    /// <summary>
    /// Two separate instances, because the test compares textures by reference to tell which one
    /// the button shows.
    /// </summary>
    private static readonly UiTexture Locked = new(1, 1) { Name = "locked" };
    private static readonly UiTexture Open = new(1, 1) { Name = "open" };

    [Theory]
    [InlineData(null, false)]
    [InlineData(0, false)]
    [InlineData(1, true)]
    [InlineData(7, false)]
    public void A_transport_button_opens_its_level_only_when_its_key_holds_1(int? stored, bool opens)
    {
        var host = new GameHost();
        host.Log.Output = null;
        // Null leaves the key unwritten, as on a first start. The row with 7 shows that the value
        // must be exactly 1, not merely above zero.
        if (stored is { } value) host.Store.SetInt("3", value);
        host.Scenes.Register(SceneNames.LevelSelectTransport, h =>
        {
            var button = new GameObject("Level3Button");
            button.Add(new UiRect());
            button.Add(new Image { Texture = Locked });
            var label = GameObject.CreateChild("Label", button.Transform, Vector3.Zero);
            label.SetActive(false);
            var loading = new GameObject("Loading");
            h.Spawn(loading);
            loading.SetActive(false);
            // Added after the label and loading screen exist, since the button needs both
            // references when it starts.
            button.Add(new LevelButton { unlockSprite = Open, buttonText = label, loadingScreen = loading, levelNumPrefs = "3" });
            h.Spawn(button);
        });
        host.Scenes.Register(SceneNames.TransportLevel("3"), _ => { });
        host.Scenes.LoadNow(SceneNames.LevelSelectTransport);
        host.Step();
        var button = host.Find("Level3Button")!;

        Assert.Same(opens ? Open : Locked, button.GetComponent<Image>()!.Texture);
        Assert.Equal(opens, button.Transform.Find("Label")!.GameObject.ActiveSelf);

        button.GetComponent<LevelButton>()!.OnLevelButtonClicked();
        // The pattern is false for a missing object as well as an inactive one, so a closed button
        // passes either way.
        Assert.Equal(opens, host.Find("Loading") is { ActiveSelf: true });
        host.Step();
        Assert.Equal(opens ? "Level3" : SceneNames.LevelSelectTransport, host.Scenes.CurrentName);
    }

    [Fact]
    public void The_first_transport_button_is_always_open()
    {
        var host = new GameHost();
        host.Log.Output = null;
        // Nothing is written to the store and no key is given, yet this button must open its
        // level.
        host.Scenes.Register(SceneNames.LevelSelectTransport, h => h.Spawn(new GameObject("First")).Add(new FirstLevelButton()));
        host.Scenes.Register(SceneNames.TransportLevel1, _ => { });
        host.Scenes.LoadNow(SceneNames.LevelSelectTransport);
        host.Step();

        host.Find("First")!.GetComponent<FirstLevelButton>()!.OnLevelButtonClicked();
        host.Step();

        Assert.Equal(SceneNames.TransportLevel1, host.Scenes.CurrentName);
    }
}
