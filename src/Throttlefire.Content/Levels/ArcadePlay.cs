/*
 * Assembles an arcade course from a loaded level and returns the component that manages it. Build
 * places the motorbike, then hands over to Timed or Transport by the course's mode. Both create
 * the manager first, so that HUD and end screens can take its methods as button callbacks, and
 * then write the resulting texts, canvases and sounds into its fields. The controller object is
 * spawned only once those fields are filled, and the rings or cargo follow it.
 */
using Throttlefire.Content.Scenes;
using Throttlefire.Content.Sounds;
using Throttlefire.Content.Templates;
using Throttlefire.Game;

namespace Throttlefire.Content.Levels;

/// <summary>
/// The one wiring call of an arcade course: the motorbike placed at the start with its chase camera,
/// dashboard and controls, the "GameController" object with the mode's manager (and the fuel gauge
/// of a transport level), the playing screen, the end screens and the loading screen, and the mode's
/// rings or cargo, with every public field filled from them and from the level file.
/// </summary>
public static class ArcadePlay
{
    public const string ControllerName = "GameController";

    /// <summary>
    /// The level must have an arcade section and the motorbike template a BikeControl: both are
    /// used here without a null check.
    /// </summary>
    public static Component Build(GameHost host, LoadedLevel level, RunSettings run, LevelPlacer placer, LevelPlay.Start start)
    {
        var arcade = level.Layout.arcade!;
        var objects = new ArcadeObjects(host, placer);
        var bikeObject = MotorbikeTemplate.ForRun(run);
        bikeObject.Transform.SetPositionAndRotation(start.Position, start.Rotation);
        CargoHolder? holder = null;
        // The motorbike must already stand at its start, because Arrow reads its position to place
        // itself. The rack is attached before the motorbike is spawned, and Transport depends on
        // it, since it takes the arrow from the holder.
        if (arcade.mode == ArcadeModes.Transport) holder = ArcadeObjects.Holder(bikeObject, objects.Arrow(bikeObject));
        host.Spawn(bikeObject);
        TestTrackControls.Add(host, bikeObject, run.IsTouch);
        var bike = bikeObject.GetComponent<BikeControl>()!;
        var loading = host.Spawn(LevelScreens.Loading());
        var controller = new GameObject(ControllerName) { Tag = Tags.GameController };
        Component manager = ArcadeModes.IsTimed(arcade.mode)
            ? Timed(host, arcade, controller, bike, loading, objects)
            : Transport(host, arcade, controller, bike, holder!, objects);
        return manager;
    }

    private static TimedRunManager Timed(GameHost host, ArcadeLayout arcade, GameObject controller, BikeControl bike, GameObject loading, ArcadeObjects objects)
    {
        // One flag picks the manager, the HUD variant and the ring component, so the three agree
        // on whether rings add time.
        bool addsTime = arcade.mode == ArcadeModes.TimeAttack;
        TimedRunManager manager = addsTime ? new GameManager() : new GameManagerIslands();
        // A level without timeInGame keeps the manager's own default.
        if (arcade.timeInGame is { } seconds) manager.timeInGame = seconds;
        var hud = ArcadeHud.Timed(manager.OnClickMenuButtonHUD, addsTime);
        var end = ArcadeScreens.TimesUp(manager.RestartGame, manager.OnClickMenuButtonHUD);
        manager.timeText = hud.Time;
        manager.scoreText = hud.Score;
        manager.dynamicScoreAnim = hud.GainAnim;
        manager.dynamicScoreText = hud.ScoreGain;
        if (manager is GameManager timeAttack) timeAttack.dynamicTimeText = hud.TimeGain;
        manager.scoreTextGameOver = end.Score;
        manager.highScoreText = end.Best;
        manager.gameOverCanvas = end.Canvas;
        manager.pointRingSound = controller.Add(new AudioSource { Clip = ArcadeSounds.Ring, PlayOnAwake = false });
        manager.bikeControlScript = bike;
        manager.loadingScreen = loading;
        controller.Add(manager);
        host.Spawn(hud.Canvas);
        host.Spawn(end.Canvas);
        // Before the rings, which find their manager as they wake.
        host.Spawn(controller);
        // In time attack a ring with no timeToAdd gives 5, while an explicit 0 stays 0, since only
        // null is replaced. Islands rings ignore the entry, and ArcadeRules rejects a layout that
        // sets it there.
        for (int i = 0; i < arcade.rings.Length; i++)
            objects.Ring(arcade.rings[i], i, ring => addsTime
                ? new ScorePoints { scoreToAdd = ring.scoreToAdd, timeToAdd = ring.timeToAdd ?? 5 }
                : new ScorePointsNoTime { scoreToAdd = ring.scoreToAdd });
        return manager;
    }

    private static GameManagerTransport Transport(GameHost host, ArcadeLayout arcade, GameObject controller, BikeControl bike, CargoHolder holder, ArcadeObjects objects)
    {
        var manager = new GameManagerTransport();
        var fuel = new FuelManager { bikeControl = bike };
        if (arcade.maxFuelAmount is { } tank) fuel.maxFuelAmount = tank;
        var hud = ArcadeHud.Transport(manager.LoadMainMenu);
        // Counted from the layout, because cargoObjects stays empty until the loop at the end has
        // run.
        manager.numberOfCargo = arcade.cargo.Length;
        manager.cargoDeliveredText = hud.Delivered;
        manager.cargoDeliveredSound = controller.Add(new AudioSource { Clip = ArcadeSounds.Delivered, PlayOnAwake = false });
        manager.gameOverCanvas = ArcadeScreens.TransportEnd("GameOverCanvas", "OUT OF FUEL", "The tank ran dry before the last delivery.", completed: false,
            ArcadeScreens.Restart(manager.RestartLevel), ArcadeScreens.Levels(manager.LoadLevelSelect), ArcadeScreens.Menu(manager.LoadMainMenu));
        manager.levelCompleteCanvas = ArcadeScreens.TransportEnd("LevelCompleteCanvas", "ALL DELIVERED", "Every crate is where it belongs.", completed: true,
            ArcadeScreens.Levels(manager.LoadLevelSelect), ArcadeScreens.Restart(manager.RestartLevel), ArcadeScreens.Menu(manager.LoadMainMenu));
        manager.cargoHolder = holder;
        manager.targetArrow = holder.targetArrow;
        manager.bikeControl = bike;
        manager.levelToUnlock = arcade.levelToUnlock;
        fuel.fuelSlider = hud.Fuel;
        controller.Add(manager);
        controller.Add(fuel);
        host.Spawn(hud.Canvas);
        host.Spawn(manager.gameOverCanvas);
        host.Spawn(manager.levelCompleteCanvas);
        host.Spawn(controller);
        // The destination is an argument of the Cargo call, so pad i is built and spawned before
        // crate i, which needs it as its target. Both share the index in their names, and the list
        // keeps the layout's order.
        for (int i = 0; i < arcade.cargo.Length; i++)
            manager.cargoObjects.Add(objects.Cargo(arcade.cargo[i], i, objects.Destination(arcade.cargo[i].destination, i)));
        return manager;
    }
}
