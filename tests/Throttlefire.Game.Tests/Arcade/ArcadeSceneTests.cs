/*
 * Loads the game's own arcade scenes and plays them through: rings and cargo by moving the bike's
 * body, menus by scripted input, and whole rides from recorded scripts. Load does the common setup
 * and runs three frames, so a test starts with components already started. Each host's physics
 * world has to be freed, which the Disposer wrapper does at the end of a using scope or by an
 * explicit call. Most checks end on the host's exception and error counts, because a failing
 * component does not stop the run by itself.
 */
using Throttlefire.Content;
using Throttlefire.Content.Levels;
using Throttlefire.Game.Tests.Common;

namespace Throttlefire.Game.Tests.Arcade;

/// <summary>The arcade scenes built from their level files and run headless.</summary>
public class ArcadeSceneTests
{
    /// <summary>
    /// Process-wide values are reset before the host exists, so nothing set by an earlier test
    /// reaches the scene. On return, about 0.05 seconds of game time have passed.
    /// </summary>
    private static GameHost Load(string scene)
    {
        ProcessValues.Reset();
        var host = new GameHost();
        host.Log.Output = null;
        GameContent.RegisterScenes(host.Scenes);
        host.Scenes.LoadNow(scene);
        host.Step(3, 1f / 60f);
        return host;
    }

    /// <summary>
    /// Reads the level file itself, so the scene can be held against its source. A file that does
    /// not parse leaves Level null and fails the test here.
    /// </summary>
    private static LevelLayout Layout(string scene) =>
        LevelReader.ReadFile(Path.Combine(LevelCatalogue.ShippedFolder, scene + ".json")).Level!.Layout;

    [Theory]
    [InlineData(SceneNames.MainGame, 60)]
    [InlineData(SceneNames.Islands, 90)]
    public void A_timed_course_starts_where_game_over_parks_and_its_rings_score_in_the_scene(string scene, int clock)
    {
        using var host = new Disposer(Load(scene));
        var manager = host.Host.FindWithTag(Tags.GameController)!.GetComponent<TimedRunManager>()!;
        Assert.Equal(clock, manager.timeInGame);
        Assert.True(Layout(scene).arcade!.rings.Length >= 20);
        var bike = host.Host.FindWithTag(Tags.Player)!;
        // A small distance is allowed because physics has already run for three frames and the
        // bike may have settled on its wheels.
        Assert.True(Vector3.Distance(BikeControl.ParkPosition, bike.Transform.Position) < 0.2f, $"{bike.Transform.Position}");
        // DeltaAngle takes the short way round, so a heading of 359.9 degrees counts as -0.1 and
        // not as a large error.
        Assert.Equal(0f, Mathx.DeltaAngle(0f, bike.Transform.EulerAngles.Y), 0.5f);

        var ring = host.Host.Find("Ring 0")!;
        // Places the bike in the ring instead of riding there; the steps that follow let physics
        // report the contact and the manager add the score.
        bike.GetComponent<RigidBody>()!.Position = ring.Transform.Position + new Vector3(0f, 0.9f, 0f);
        host.Host.Step(3, 1f / 60f);
        Assert.Equal(100, manager.score);
        // The host catches exceptions from components and the log is silent, so without this check
        // a broken scene could still pass.
        Assert.Equal((0, 0), (host.Host.ExceptionsCaught, host.Host.Log.ErrorCount));
    }

    [Theory]
    [InlineData("Level1", 3, "2")]
    [InlineData("Level2", 4, "3")]
    [InlineData("Level3", 5, "")]
    public void A_transport_level_is_wired_from_its_file_and_its_arrow_points_from_over_the_motorbike_at_the_pad(string scene, int cargo, string next)
    {
        using var host = new Disposer(Load(scene));
        var controller = host.Host.FindWithTag(Tags.GameController)!;
        var manager = controller.GetComponent<GameManagerTransport>()!;
        Assert.Equal((cargo, cargo, next), (manager.numberOfCargo, manager.cargoObjects.Count, manager.levelToUnlock));
        Assert.Equal("0/" + cargo, manager.cargoDeliveredText!.Text);
        Assert.Same(manager.cargoHolder, host.Host.FindWithTag(Tags.CargoHolder)!.GetComponent<CargoHolder>());
        // Before any pickup no pad may be showing, so the player is not sent to one for cargo
        // still on the ground.
        Assert.All(manager.cargoObjects, c => Assert.False(c.destination!.GameObject.ActiveSelf));
        Assert.NotNull(controller.GetComponent<FuelManager>()!.fuelSlider);

        var bike = host.Host.FindWithTag(Tags.Player)!;
        var body = bike.GetComponent<RigidBody>()!;
        var item = manager.cargoObjects[0];
        // Standing the bike on the first crate is enough to pick it up.
        body.Position = item.Transform.Position + new Vector3(0f, 0.9f, 0f);
        host.Host.Step(3, 1f / 60f);
        Assert.True(manager.cargoHolder!.hasCargo);
        var arrow = manager.targetArrow!.Transform;
        // The arrow has to follow the bike at its set offset. This is checked while the crate is
        // carried, since that is when the arrow has a pad to point to.
        Assert.True(Vector3.Distance(bike.Transform.Position + manager.targetArrow.arrowOffset, arrow.Position) < 0.05f, $"{arrow.Position} over {bike.Transform.Position}");
        var toPad = Vector3.Normalize(item.destination!.Transform.Position - arrow.Position);
        Assert.True(Vector3.Dot(arrow.Forward, toPad) > 0.999f);

        // Moving the loaded bike onto the crate's pad delivers it, and the text goes from "0/3" to
        // "1/3" in the first level.
        body.Position = item.destination.Transform.Position + new Vector3(0f, 0.9f, 0f);
        host.Host.Step(3, 1f / 60f);
        Assert.Equal("1/" + cargo, manager.cargoDeliveredText.Text);
        Assert.Equal((0, 0), (host.Host.ExceptionsCaught, host.Host.Log.ErrorCount));
    }

    [Fact]
    public void The_times_up_canvas_is_worked_from_the_pad_and_the_keys()
    {
        using var host = new Disposer(Load(SceneNames.MainGame));
        var input = new ScriptedInput();
        host.Host.GetSystem<InputSystem>().Source = input;
        var manager = host.Host.FindWithTag(Tags.GameController)!.GetComponent<GameManager>()!;
        // At most 3900 frames, or 65 seconds: the full 60-second clock with five to spare, so a
        // clock that never ends fails the test instead of hanging it.
        host.Host.RunUntil(() => manager.IsGameOver, 65 * 60, 1f / 60f);
        Assert.True(manager.gameOverCanvas!.ActiveSelf);
        host.Host.Step(3, 1f / 60f);

        // The pad's A presses the focused button, which is restart as the canvas opens.
        Tap(host.Host, () => input.SetGamepadButton(GamepadButton.A, true), () => input.SetGamepadButton(GamepadButton.A, false));
        Assert.False(manager.IsGameOver);
        Assert.Equal("60", manager.timeText!.Text);

        // Ends the run directly instead of waiting out another minute, to reach the canvas a
        // second time.
        manager.GameOver();
        host.Host.Step(3, 1f / 60f);
        Tap(host.Host, () => input.Press(Key.M), () => input.Release(Key.M));
        // The scene is not expected to change in the frame of the key press, so a little over a
        // second is run first.
        host.Host.RunFor(1.1f, 1f / 60f);
        Assert.Equal(SceneNames.GameMode, host.Host.Scenes.CurrentName);
    }

    /// <summary>
    /// Holds the input for two frames and leaves it up for two, so the interface sees a full press
    /// and a full release before the caller checks the result.
    /// </summary>
    private static void Tap(GameHost host, Action press, Action release)
    {
        press();
        host.Step(2, 1f / 60f);
        release();
        host.Step(2, 1f / 60f);
    }

    [Fact]
    public void The_kept_rides_score_two_rings_in_time_attack_and_deliver_one_crate_in_the_first_transport_level()
    {
        var timeAttack = Ride(SceneNames.MainGame, "timeattack-two-rings.txt", 10f);
        var run = timeAttack.Host.FindWithTag(Tags.GameController)!.GetComponent<GameManager>()!;
        // Rings are worth 100 each, so two make 200.
        Assert.Equal((200, 60, false), (run.score, run.timeInGame, run.IsGameOver));
        // Frees the first ride's physics before the second scene is loaded.
        timeAttack.Dispose();

        var transport = Ride(SceneNames.TransportLevel1, "transport-level1-one-delivery.txt", 16f);
        var level = transport.Host.FindWithTag(Tags.GameController)!.GetComponent<GameManagerTransport>()!;
        Assert.Equal((1, "1/3", false), (level.CurrentDeliveredCargo, level.cargoDeliveredText!.Text, level.IsGameOver));
        transport.Dispose();
    }

    private static Disposer Ride(string scene, string script, float seconds)
    {
        string path = Path.Combine(Repository.Root(), "docs", "rides", script);
        var host = new Disposer(Load(scene));
        host.Host.GetSystem<InputSystem>().Source = ScriptedInput.Parse(File.ReadAllText(path), script);
        // Load has already used some game time, so only the rest is run: for 10 seconds, about
        // 9.95 more. The caller must dispose the result.
        host.Host.RunFor(seconds - host.Host.Time.GameTime, 1f / 60f);
        return host;
    }

    [Fact]
    public void The_transport_level_select_opens_a_level_once_its_key_holds_1()
    {
        ProcessValues.Reset();
        var host = new GameHost();
        host.Log.Output = null;
        GameContent.RegisterScenes(host.Scenes);
        // Written before the scene loads, so that the buttons find it when they start. Nothing is
        // stored for level 3, which stays locked.
        StoredKeys.TransportLevelUnlock("2").Write(host.Store, 1);
        host.Scenes.LoadNow(SceneNames.LevelSelectTransport);
        host.Step(3, 1f / 60f);

        var pressable = new List<Button>();
        host.GetSystem<InterfaceSystem>().FindPressableButtons(pressable);
        // Level3 is in the list although it is locked: a locked button can still be pressed, and
        // it is the press that must do nothing.
        Assert.Equal(["Level1", "Level2", "Level3", "Back"], pressable.Select(b => b.GameObject.Name));
        Assert.True(host.Find("Level2")!.GetComponent<LevelButton>()!.Unlocked);
        Assert.False(host.Find("Level3")!.GetComponent<LevelButton>()!.Unlocked);
        // The locked level is tried first, while the select screen is still there to stay on; the
        // open one then leaves it.
        host.GetSystem<InterfaceSystem>().Click("Level3");
        host.Step(3, 1f / 60f);
        Assert.Equal(SceneNames.LevelSelectTransport, host.Scenes.CurrentName);
        host.GetSystem<InterfaceSystem>().Click("Level2");
        host.Step(3, 1f / 60f);
        Assert.Equal("Level2", host.Scenes.CurrentName);
        host.GetSystem<PhysicsSystem>().Dispose();
    }

    /// <summary>Frees the scene's physics world at the end of a test.</summary>
    private sealed class Disposer(GameHost host) : IDisposable
    {
        public GameHost Host { get; } = host;

        public void Dispose() => Host.GetSystem<PhysicsSystem>().Dispose();
    }
}
