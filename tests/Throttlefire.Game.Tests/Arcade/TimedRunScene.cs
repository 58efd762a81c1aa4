/*
 * Builds a ready-to-play timed run for other tests, in its time attack or islands form. The
 * factory methods pass the mode's manager and ring component to Build, which fills the scene while
 * BikeRide sets up its floor and bike; the constructor then runs one frame and makes an ad ready.
 * Tests drive it through Ride, PassRing and RunTo, and read labels and panels by child name with
 * Shown and IsShown. The caller disposes it.
 */
using Throttlefire.Game.Tests.Ads;
using Throttlefire.Game.Tests.Motorbike;

namespace Throttlefire.Game.Tests.Arcade;

/// <summary>
/// A timed arcade run on a plain floor: the real motorbike, the mode's manager on the object tagged
/// "GameController" with its labels, canvas and loading screen, one ring ahead of the start, an ad
/// manager with an ad ready, and an empty game-mode screen to leave for.
/// </summary>
internal sealed class TimedRunScene : IDisposable
{
    public static readonly Vector3 RingPosition = new(0f, 1.5f, 20f);

    private TimedRunScene(BikeRide ride, FakeAdSdk ads)
    {
        Ride = ride;
        Ads = ads;
        Manager = ride.Host.FindWithTag(Tags.GameController)!.GetComponent<TimedRunManager>()!;
        ride.Host.Scenes.Register(SceneNames.GameMode, _ => { });
        // The frame lets the components start, so that the ad manager has asked for an ad before
        // the next line marks the current one as loaded.
        ride.Steps(1);
        ads.Current.Loaded = true;
    }

    public BikeRide Ride { get; }
    public FakeAdSdk Ads { get; }
    public GameHost Host => Ride.Host;
    public TimedRunManager Manager { get; }
    public BikeControl Bike => Ride.Bike;
    /// <summary>
    /// Summed over every interstitial the SDK has handed out, because a new one may replace the
    /// current ad after it is shown.
    /// </summary>
    public int AdsShown => Ads.Interstitials.Sum(ad => ad.Shown);

    /// <summary>
    /// The ring component comes as a function, since it is only made once its object is being built
    /// inside the scene.
    /// </summary>
    public static TimedRunScene TimeAttack(IKeyValueStore? store = null) =>
        Build(new GameManager(), () => new ScorePoints(), store);

    public static TimedRunScene Islands(IKeyValueStore? store = null) =>
        Build(new GameManagerIslands(), () => new ScorePointsNoTime(), store);

    public static TimedRunScene Of(bool islands, IKeyValueStore? store = null) => islands ? Islands(store) : TimeAttack(store);

    private static TimedRunScene Build(TimedRunManager manager, Func<Component> ring, IKeyValueStore? store)
    {
        var ads = new FakeAdSdk();
        var ride = BikeRide.OnFloor(ads: ads, alongside: (host, bike) =>
        {
            // Set before any manager is spawned, so a stored best score is already there when the
            // run starts.
            if (store is not null) host.Store = store;
            host.Spawn(new GameObject(ObjectNames.AdmobManager)).AddComponent<AdMobManager>();
            var controller = new GameObject("GameController") { Tag = Tags.GameController };
            manager.timeText = Text(controller, "Time");
            manager.scoreText = Text(controller, "Score");
            manager.dynamicScoreText = Text(controller, "Gain");
            // Only the time attack manager has a label for time gained; the islands manager is
            // left without one.
            if (manager is GameManager timeAttack) timeAttack.dynamicTimeText = Text(controller, "TimeGain");
            manager.scoreTextGameOver = Text(controller, "FinalScore");
            manager.highScoreText = Text(controller, "Best");
            manager.gameOverCanvas = Hidden(controller, "GameOverCanvas");
            manager.loadingScreen = Hidden(controller, "Loading");
            manager.dynamicScoreAnim = controller.Add(new ClipPlayer()).AddClip(new AnimationClip("pop", 0.6f));
            // Half a second of silence, enough for the manager to have a clip to play.
            manager.pointRingSound = controller.Add(new AudioSource { Clip = Synth.ToClip("ding", new float[Synth.SampleRate / 2]) });
            manager.bikeControlScript = bike.GetComponent<BikeControl>();
            // Added last, when its labels, panels and sound are all assigned, so it never starts
            // with half of them missing.
            controller.Add(manager);
            host.Spawn(controller);

            var ringObject = new GameObject("Ring");
            ringObject.Transform.LocalPosition = RingPosition;
            // Centred on RingPosition, the trigger reaches from the floor to 3 m up and from 19 to
            // 21 m ahead, so a bike at riding height passes through it.
            ringObject.Add(new BoxCollider { IsTrigger = true, Size = new Vector3(4f, 3f, 2f) });
            ringObject.Add(ring());
            host.Spawn(ringObject);
        });
        return new TimedRunScene(ride, ads);
    }

    private static Label Text(GameObject parent, string name) =>
        GameObject.CreateChild(name, parent.Transform, Vector3.Zero).Add(new Label());

    /// <summary>
    /// Starts inactive, so that a test seeing it active knows the manager switched it on.
    /// </summary>
    private static GameObject Hidden(GameObject parent, string name)
    {
        var child = GameObject.CreateChild(name, parent.Transform, Vector3.Zero);
        child.SetActive(false);
        return child;
    }

    public string Shown(string label) => Manager.Transform.Find(label)!.GameObject.GetComponent<Label>()!.Text;

    public bool IsShown(string name) => Manager.Transform.Find(name)!.GameObject.ActiveSelf;

    /// <summary>Rides the body through the ring and back out: in for two steps, then back where it was.</summary>
    public void PassRing()
    {
        var start = Ride.Body.Position;
        // Keeps the body's own height, so the bike is neither dropped nor pushed into the floor.
        // The steps before and after the return let physics see both the entry and the exit, and
        // the ring can be passed again.
        Ride.Body.Position = RingPosition with { Y = start.Y };
        Ride.Steps(2);
        Ride.Body.Position = start;
        Ride.Steps(2);
    }

    /// <summary>Runs whole frames until <paramref name="seconds"/> of game time have passed since the scene began.</summary>
    public void RunTo(double seconds)
    {
        while (Host.Time.GameTimeD < seconds - 1e-6) Ride.Steps(1);
    }

    public void Dispose() => Ride.Dispose();
}
