using Throttlefire.Content.Menus;
using Throttlefire.Content.Music;
using Throttlefire.Content.Templates;
using Throttlefire.Game;

namespace Throttlefire.Content.Levels;

/// <summary>
/// The one wiring call of a story level's play: the "GameController" object with the level manager and
/// the energy, the sound hub, the HUD, the panels and end screens, the post-level pop-up, the start
/// text (and, in a world's first level, the instructions), the level music and the pause keys, with
/// every public field of the manager filled from them and from the level file.
/// </summary>
public static class LevelPlay
{
    /// <summary>Where the motorbike's root starts, and facing which way.</summary>
    public readonly record struct Start(Vector3 Position, Quaternion Rotation);

    /// <summary>The pop-up's stand floats this far above the start, clear of the course.</summary>
    public static readonly Vector3 PopUpAboveStart = new(0f, 40f, 0f);

    public const string ControllerName = "GameController";
    public const string StartPointName = "BikeStartingPoint";

    public static GameManagerStandardLevel Build(GameHost host, LoadedLevel level, RunSettings run, Start start, Camera mainCamera, BikeCamera chase)
    {
        var layout = level.Layout;
        var sounds = host.Spawn(SoundHubTemplate.Create()).GetComponent<Game.Sounds>()!;

        var startPoint = new GameObject(StartPointName);
        startPoint.Transform.SetPositionAndRotation(start.Position, start.Rotation);
        host.Spawn(startPoint);

        var controller = new GameObject(ControllerName) { Tag = Tags.GameController };
        var energy = controller.Add(new EnergyManager { maxEnergy = layout.manager.maxEnergy, invincibilityTime = layout.manager.invincibilityTime });
        var manager = new GameManagerStandardLevel();

        var settings = SettingsPanel.AddOverlay(host);
        var pausePanel = LevelScreens.PausePanel(manager, settings.Open);
        var exitPanel = LevelScreens.ExitPanel(manager);
        var hud = LevelHudTemplate.Create(run, manager, pausePanel, exitPanel);
        var gameOver = LevelScreens.GameOver(manager);
        var complete = LevelScreens.LevelComplete(manager);
        var loading = LevelScreens.Loading();
        var popUp = PostLevelPopUpTemplate.Create(start.Position + PopUpAboveStart, mainCamera, chase, sounds);
        var ringBurst = PickUpTemplates.RingBurst();
        var music = LevelMusic(layout.manager.worldNumber);
        energy.energyBarFill = hud.EnergyFill;

        manager.numberOfProgressObjects = level.NumberOfProgressObjects;
        manager.playerBikes = [() => Motorbike(0, run, hud), () => Motorbike(1, run, hud)];
        manager.worldNumber = layout.manager.worldNumber;
        manager.levelToUnlock = layout.manager.levelToUnlock;
        manager.progressBarFill = hud.ProgressFill;
        manager.pointsText = hud.Points;
        manager.animatedPointsText = hud.RingPoints;
        manager.animatedDiamondPointsText = hud.DiamondPoints;
        manager.pointsTextLevelComplete = complete.Points;
        manager.pointsTextGameOver = gameOver.Points;
        manager.animatedPointsAnim = hud.RingPointsAnim;
        manager.checkpointSavedTextAnim = hud.CheckpointSavedAnim;
        manager.animatedDiamondPointsAnim = hud.DiamondPointsAnim;
        manager.powerUpTextAnim = hud.PowerUpAnim;
        manager.ringParticleEffect = ringBurst.GetComponentInChildren<ParticleSystem>(includeInactive: true);
        manager.energyManager = energy;
        manager.uiCanvas = hud.Canvas;
        manager.gameOverCanvas = gameOver.Canvas;
        manager.levelCompleteCanvas = complete.Canvas;
        manager.postLevelPopUp = popUp.GetComponent<PostLevelPopUp>();
        manager.resetButton = hud.Reset;
        manager.menuButton = hud.Menu;
        manager.bikeStartingPoint = startPoint.Transform;
        manager.soundsObject = sounds;
        manager.loadingScreenCanvas = loading;
        manager.music = music.GetComponent<AudioSource>();
        controller.Add(manager);
        controller.Add(new PauseKeys { gameManager = manager, pausePanel = pausePanel });

        foreach (var obj in new[] { hud.Canvas, pausePanel, exitPanel, gameOver.Canvas, complete.Canvas, loading, popUp, ringBurst, music, controller })
            host.Spawn(obj);
        host.Spawn(LevelScreens.StartText(sounds));
        if (level.SceneName == SceneNames.StoryLevel(layout.manager.worldNumber, 1)) host.Spawn(LevelScreens.Instructions());
        return manager;
    }

    /// <summary>The rider's motorbike, its dashboard on the HUD.</summary>
    private static GameObject Motorbike(int character, RunSettings run, LevelHud hud)
    {
        var bike = MotorbikeTemplate.ForCharacter(character, run.Mode);
        hud.Dials.WireTo(bike);
        return bike;
    }

    private static GameObject LevelMusic(int world)
    {
        var music = new GameObject("LevelMusic");
        music.Add(new AudioSource { Clip = MusicTracks.World(world), Loop = true, PlayOnAwake = false, Bus = AudioBus.Music });
        return music;
    }
}
