/*
 * Builds a small level in code and gives tests the means to drive it. The constructor prepares the
 * host, registers `Build` as the level scene, loads it and runs one frame, so a test starts with a
 * running level. `Build` creates the objects in dependency order, with the controller near the end
 * because it refers to nearly all the others, and calls the test's `extra` last. Tests then
 * advance time with `Run`, `Step` and `Touch`. Loading the level scene again runs `Build` again,
 * which replaces the HUD, the pause panel and the probe.
 */
using Throttlefire.Content.Templates;

namespace Throttlefire.Game.Tests.Level;

/// <summary>
/// A story level reduced to its wiring, in a headless host: a floor, the chase camera, the manager
/// object with the level manager and the energy, a HUD, the end screens, the pop-up and a sound hub;
/// the motorbike template made by the level manager. Objects placed for a test go far from the
/// motorbike and are reached with <see cref="Probe"/>, a small body tagged "Motor".
/// </summary>
internal sealed class LevelRig : IDisposable
{
    public const string Scene = "Level";
    public const float Frame = 1f / 60f;
    /// <summary>
    /// Registered as empty scenes, so that a navigation test can complete a load and check only the
    /// name of the scene reached.
    /// </summary>
    public static readonly string[] OtherScenes = [SceneNames.CharacterSelect, SceneNames.LevelSelectWorld(1), SceneNames.MainMenu];

    /// <summary>
    /// Kept in a field because `Build` is called by the scene system and cannot be given it as an
    /// argument.
    /// </summary>
    private readonly Action<GameHost>? _extra;

    public LevelRig(int progressObjects = 3, Action<GameHost>? extra = null, IKeyValueStore? store = null, IAdSdk? ads = null, bool menuMusic = false)
    {
        // This and `_extra` must be set before the scene is loaded below, since `Build` reads
        // both.
        ProgressObjects = progressObjects;
        _extra = extra;
        Host = new GameHost(store);
        Host.Log.Output = null;
        // The menu music has to exist and be marked to survive before the level loads, or the
        // level would find nothing to stop.
        if (menuMusic)
        {
            var menu = new GameObject("MenuMusic") { Tag = Tags.Music };
            menu.Add(new AudioSource { Clip = Synth.ToClip("menu", Synth.Silence(1f)), Loop = true, Bus = AudioBus.Music });
            Host.Spawn(menu);
            Host.DontDestroyOnLoad(menu);
        }
        // The ad service and its manager object are in place before the level loads. Without `ads`
        // no such object is made.
        if (ads is not null)
        {
            Host.Ads = ads;
            var admob = new GameObject(ObjectNames.AdmobManager);
            admob.Add(new AdMobManager());
            Host.Spawn(admob);
        }
        Host.GetSystem<InputSystem>().Source = Input;
        Host.Scenes.Register(Scene, Build);
        foreach (var name in OtherScenes) Host.Scenes.Register(name, _ => { });
        Host.Scenes.LoadNow(Scene);
        // One frame runs here, so game time is already one frame old when a test begins.
        Host.Step(1, Frame);
    }

    public int ProgressObjects { get; }
    public GameHost Host { get; }
    public ScriptedInput Input { get; } = new();
    /// <summary>
    /// Searched for again on each access, so after a restart it gives the new manager. Once a scene
    /// without a manager is loaded the result is null, and `Energy` and `PopUp` fail with it.
    /// </summary>
    public GameManagerStandardLevel Manager => Host.FindObjectOfType<GameManagerStandardLevel>()!;
    public EnergyManager Energy => Manager.GetComponent<EnergyManager>()!;
    public PostLevelPopUp PopUp => Manager.postLevelPopUp!;
    /// <summary>
    /// Filled by `Build` during the constructor's scene load, so it is not null once the rig
    /// exists. The same holds for the pause panel and the probe.
    /// </summary>
    public GameObject Hud { get; private set; } = null!;
    public GameObject PausePanel { get; private set; } = null!;
    public GameObject Probe { get; private set; } = null!;
    public IKeyValueStore Store => Host.Store;

    /// <summary>
    /// Advances in frames of 1/60 s, so a time checked by a test can be off by about a frame.
    /// </summary>
    public void Run(float seconds) => Host.RunFor(seconds, Frame);

    public void Step(int frames = 1) => Host.Step(frames, Frame);

    /// <summary>Puts the probe (the "Motor" body) at <paramref name="at"/> and runs two physics steps there.</summary>
    public void Touch(Vector3 at)
    {
        Probe.Transform.Position = at;
        // The host advances three times by the fixed physics step rather than by `Frame`, so a
        // `Touch` or `Leave` also moves game time on by those three steps.
        Host.Step(3, Time.DefaultFixedDeltaTime);
    }

    /// <summary>Takes the probe far away from everything.</summary>
    public void Leave() => Touch(Away);

    /// <summary>
    /// Far outside the floor, which reaches 100 m from the origin, and away from the test areas.
    /// </summary>
    public static readonly Vector3 Away = new(-500f, 50f, -500f);

    private void Build(GameHost h)
    {
        var floor = new GameObject("Floor");
        // Two metres thick and centred at -1, so its top is at height 0. An area centred at height
        // 2 thus spans 0 to 4.
        floor.Add(new BoxCollider { Size = new Vector3(200f, 2f, 200f), Center = new Vector3(0f, -1f, 0f) });
        h.Spawn(floor);

        var camera = new GameObject("Main Camera") { Tag = Tags.MainCamera };
        var mainCamera = camera.Add(new Camera());
        var chase = camera.Add(new BikeCamera());
        h.Spawn(camera);

        var sounds = h.Spawn(SoundHubTemplate.Create()).GetComponent<Sounds>()!;

        Hud = new GameObject("HUD");
        Hud.Add(new Canvas());
        Child(Hud, ObjectNames.Control);
        var energyBar = Child(Hud, ObjectNames.EnergyBar);
        var energyFill = Child(energyBar, "Fill");
        var progress = Child(Hud, "Progress");
        // The two states sit on separate layers, so showing the frame and moving the bar can play
        // at the same time.
        progress.Add(new Animator { Controller = Controller("Progress", [GameManagerStandardLevel.ProgressBarShowFrame], [GameManagerStandardLevel.ProgressBarMove]) });
        var progressFill = Child(progress, "Fill");
        var reset = Child(Hud, "Reset").Add(new Button());
        var menu = Child(Hud, "Menu").Add(new Button());
        var points = Child(Hud, "Points").Add(new Label());
        PausePanel = Child(Hud, "PausePanel");
        PausePanel.SetActive(false);
        h.Spawn(Hud);

        var gameOver = Screen(h, "GameOver");
        var complete = Screen(h, "LevelComplete");
        var loading = Screen(h, "Loading");

        var popUp = new GameObject("PostLevelPopUp");
        var popUpCamera = Child(popUp, "PopUpCamera");
        popUpCamera.Add(new Camera());
        // The event calls the method by name on the camera's object, which is why
        // `CameraPostLevel` is added to that object below. At 0.9 s it comes shortly before the
        // clip's end, leaving tests a span in which the rider has not reacted yet.
        var cameraMove = new AnimationClip(PostLevelPopUp.CameraGameOver, 1f).AddEvent(0.9f, nameof(CameraPostLevel.CameraAnimationFinished));
        popUpCamera.Add(new Animator { Controller = ControllerWithClips("PopUpCamera", ("Still", null), (PostLevelPopUp.CameraGameOver, cameraMove)) });
        popUpCamera.Add(new CameraPostLevel());
        var platform = Child(popUp, "Platform");
        // The second material is the one expected to take the completion colour, so the platform
        // needs both.
        platform.Add(new MeshRenderer { Mesh = Primitives.Box(1f, Color.White), Materials = [new Material("Stand"), new Material("Stand light")] });
        var point1 = Child(popUp, "StandingPoint1");
        point1.Transform.Position = new Vector3(20f, 0f, 20f);
        // The turn differs from the rider's expected 160 degrees and from the second point's zero,
        // so a rotation copied from the point would show.
        point1.Transform.EulerAngles = new Vector3(0f, 45f, 0f);
        var point2 = Child(popUp, "StandingPoint2");
        point2.Transform.Position = new Vector3(24f, 0f, 20f);
        // The models are factories, so a rider exists only once its entry is called. Their order
        // must match that of `playerBikes`, as one character id selects from both.
        var pop = popUp.Add(new PostLevelPopUp
        {
            cameraPostLevel = popUpCamera,
            mainCamera = mainCamera,
            bikeCameraScript = chase,
            platform = platform,
            levelCompPlatformColor = Color.Green,
            standingPoint1 = point1.Transform,
            standingPoint2 = point2.Transform,
            characterModels = [() => Rider("Rider 0"), () => Rider("Rider 1")],
            soundsObject = sounds,
        });
        h.Spawn(popUp);

        var music = new GameObject("LevelMusic");
        // It does not play by itself, so a test that finds it playing knows that the level started
        // it.
        var musicSource = music.Add(new AudioSource { Clip = Synth.ToClip("tune", Synth.Silence(1f)), Loop = true, PlayOnAwake = false, Bus = AudioBus.Music });
        h.Spawn(music);

        var start = new GameObject("BikeStartingPoint");
        start.Transform.Position = new Vector3(0f, MotorbikeTemplate.RootHeight, 0f);
        h.Spawn(start);

        var controller = new GameObject("GameController") { Tag = Tags.GameController };
        // The energy sits on the same object as the manager because the `Energy` property looks it
        // up there.
        var energy = controller.Add(new EnergyManager { energyBarFill = energyFill.Transform });
        // The references are set before the object is spawned. The motorbikes get names by index
        // so that a test can tell which entry was chosen.
        controller.Add(new GameManagerStandardLevel
        {
            numberOfProgressObjects = ProgressObjects,
            playerBikes = [() => Named(MotorbikeTemplate.ForCharacter(0), "Motorbike 0"), () => Named(MotorbikeTemplate.ForCharacter(1), "Motorbike 1")],
            worldNumber = 1,
            levelToUnlock = 2,
            progressBarFill = progressFill.Transform,
            pointsText = points,
            pointsTextLevelComplete = Child(complete, "Points").Add(new Label()),
            pointsTextGameOver = Child(gameOver, "Points").Add(new Label()),
            energyManager = energy,
            uiCanvas = Hud,
            gameOverCanvas = gameOver,
            levelCompleteCanvas = complete,
            postLevelPopUp = pop,
            resetButton = reset,
            menuButton = menu,
            bikeStartingPoint = start.Transform,
            soundsObject = sounds,
            loadingScreenCanvas = loading,
            music = musicSource,
        });
        h.Spawn(controller);

        Probe = new GameObject("Probe") { Tag = Tags.Motor };
        Probe.Transform.Position = Away;
        // Kinematic and without gravity, so the probe stays where a test puts it, even inside a
        // trigger or in mid-air.
        Probe.Add(new RigidBody { UseGravity = false, IsKinematic = true });
        Probe.Add(new BoxCollider { Size = new Vector3(0.5f, 0.5f, 0.5f) });
        h.Spawn(Probe);

        // Runs last, so the callback finds the whole level in place. The test's own `rig` variable
        // is not assigned yet at this point, so the callback has to work through the host it is
        // given.
        _extra?.Invoke(h);
    }

    /// <summary>An area at <paramref name="at"/>, a 4 m cube standing on the floor, with its trigger and the component.</summary>
    public static T Area<T>(GameHost h, Vector3 at, T component, string tag = Tags.Untagged) where T : Component
    {
        // The name comes from the type argument, not the object's runtime type, so a base class
        // given as `T` names the object after the base.
        var obj = new GameObject(typeof(T).Name) { Tag = tag };
        obj.Transform.Position = at;
        obj.Add(new BoxCollider { Size = new Vector3(4f, 4f, 4f), IsTrigger = true });
        obj.Add(component);
        // Spawned before it is returned, so whatever a test sets on the component afterwards
        // changes an object already in the scene.
        h.Spawn(obj);
        return component;
    }

    private static GameObject Rider(string name)
    {
        var rider = new GameObject(name);
        rider.Add(new Animator { Controller = Controller(name, ["Idle", PostLevelPopUp.Cute, PostLevelPopUp.Cry]) });
        return rider;
    }

    private static GameObject Screen(GameHost h, string name)
    {
        var screen = new GameObject(name);
        screen.Add(new Canvas());
        screen.SetActive(false);
        h.Spawn(screen);
        return screen;
    }

    /// <summary>
    /// Gives each named state a one-second clip of the same name. The first state listed is where
    /// the layer starts, so "Idle" comes first for riders. A second layer is made only when
    /// `layer1` is given, and it begins in "Rest", which has no clip.
    /// </summary>
    public static AnimatorController Controller(string name, string[] layer0, string[]? layer1 = null)
    {
        var controller = new AnimatorController(name);
        var baseLayer = controller.AddLayer("Base");
        foreach (var state in layer0) baseLayer.AddState(state, new AnimationClip(state, 1f));
        if (layer1 is not null)
        {
            var second = controller.AddLayer("Second");
            second.AddState("Rest");
            foreach (var state in layer1) second.AddState(state, new AnimationClip(state, 1f));
        }
        return controller;
    }

    /// <summary>
    /// Takes the clips as given, for states that need an event or, with null, no motion at all.
    /// </summary>
    private static AnimatorController ControllerWithClips(string name, params (string State, AnimationClip? Clip)[] states)
    {
        var controller = new AnimatorController(name);
        var layer = controller.AddLayer("Base");
        foreach (var (state, clip) in states) layer.AddState(state, clip);
        return controller;
    }

    private static GameObject Named(GameObject obj, string name)
    {
        obj.Name = name;
        return obj;
    }

    private static GameObject Child(GameObject parent, string name) => GameObject.CreateChild(name, parent.Transform, Vector3.Zero);

    /// <summary>
    /// Releases the physics system of this rig's host, so tests hold the rig in a `using`
    /// declaration and must not step it afterwards.
    /// </summary>
    public void Dispose() => Host.GetSystem<PhysicsSystem>().Dispose();
}
