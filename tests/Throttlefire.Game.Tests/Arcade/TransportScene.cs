/*
 * Builds a transport level in code and gives the tests short ways to play it. With creates the
 * objects inside the callback of BikeRide.OnFloor, and the private constructor then finds the
 * manager and gauge by tag, runs one step and notes where the body stands. Tests act through
 * Touch, PickUp and Deliver, which move the body directly instead of riding it, and read the
 * results from the exposed components. Disposing the scene disposes the ride that owns the host.
 */
using Throttlefire.Game.Tests.Ads;
using Throttlefire.Game.Tests.Motorbike;

namespace Throttlefire.Game.Tests.Arcade;

/// <summary>
/// A transport level on a plain floor: the real motorbike with a cargo holder, the level manager and
/// fuel gauge on the object tagged "GameController", an arrow, and cargo items each with its own
/// destination; an ad manager with an ad ready.
/// </summary>
internal sealed class TransportScene : IDisposable
{
    /// <summary>
    /// Given to the manager as levelToUnlock; tests use the same key to read the unlock from the
    /// store.
    /// </summary>
    public const string NextLevelKey = "2";
    /// <summary>
    /// One shared instance, so a test can check by reference that a destination took on this very
    /// material.
    /// </summary>
    public static readonly Material Delivered = new("delivered");

    private TransportScene(BikeRide ride, FakeAdSdk ads)
    {
        Ride = ride;
        Ads = ads;
        var controller = ride.Host.FindWithTag(Tags.GameController)!;
        Manager = controller.GetComponent<GameManagerTransport>()!;
        Fuel = controller.GetComponent<FuelManager>()!;
        // The step comes before the ad is marked as loaded and before Start is read, so both act
        // on a scene that has already run once.
        ride.Steps(1);
        ads.Current.Loaded = true;
        Start = ride.Body.Position;
    }

    public BikeRide Ride { get; }
    public FakeAdSdk Ads { get; }
    public GameManagerTransport Manager { get; }
    public FuelManager Fuel { get; }
    public Vector3 Start { get; }
    public GameHost Host => Ride.Host;
    public BikeControl Bike => Ride.Bike;
    public List<Cargo> Items => Manager.cargoObjects;
    public CargoHolder Holder => Manager.cargoHolder!;
    public TargetArrow Arrow => Manager.targetArrow!;
    public string Counter => Manager.cargoDeliveredText!.Text;
    /// <summary>
    /// Sums over the whole list of interstitials, so an ad shown on a later instance counts as
    /// well.
    /// </summary>
    public int AdsShown => Ads.Interstitials.Sum(ad => ad.Shown);

    public static TransportScene With(int items, float fuel = 60f)
    {
        var ads = new FakeAdSdk();
        // The constructor looks up the controller by its tag and does not check for null, so this
        // callback has to spawn it.
        var ride = BikeRide.OnFloor(ads: ads, alongside: (host, bike) =>
        {
            host.Spawn(new GameObject(ObjectNames.AdmobManager)).AddComponent<AdMobManager>();
            var bikeControl = bike.GetComponent<BikeControl>()!;

            var arrowObject = new GameObject("TargetArrow");
            var arrow = arrowObject.Add(new TargetArrow { bikeTransform = bike.Transform });
            host.Spawn(arrowObject);
            // The arrow begins hidden; tests expect it to be active only while an item is being
            // carried to its destination.
            arrowObject.SetActive(false);

            // A child of the bike, so an item parented to the holder rides along with it.
            var holderObject = GameObject.CreateChild("CargoHolder", bike.Transform, new Vector3(0f, 0.4f, -0.6f));
            holderObject.Tag = Tags.CargoHolder;
            var holder = holderObject.Add(new CargoHolder { targetArrow = arrow, cargoHolderPoint = holderObject.Transform });

            var controller = new GameObject("GameController") { Tag = Tags.GameController };
            // The manager's references are set in the initializer, before the controller is
            // spawned. The label and the two canvases are created while that initializer runs, so
            // they are on the controller before the manager is.
            var manager = controller.Add(new GameManagerTransport
            {
                numberOfCargo = items,
                cargoDeliveredText = controller.Add(new Label()),
                gameOverCanvas = Hidden(controller, "GameOverCanvas"),
                levelCompleteCanvas = Hidden(controller, "LevelCompleteCanvas"),
                cargoHolder = holder,
                targetArrow = arrow,
                bikeControl = bikeControl,
                levelToUnlock = NextLevelKey,
            });
            controller.Add(new FuelManager { maxFuelAmount = fuel, bikeControl = bikeControl, fuelSlider = controller.Add(new Slider()) });
            host.Spawn(controller);

            // Item i stands at X = 15 + 15 * i and its destination at the mirrored X, so three
            // items give 15, 30, 45 and -15, -30, -45. The triggers are 3 wide and 15 apart, which
            // keeps one touch from reaching two of them. The list order is the order in which the
            // tests deliver.
            for (int i = 0; i < items; i++)
            {
                // The destination is made first because the item holds a reference to it.
                var destination = Destination(host, new Vector3(-15f - 15f * i, 0f, 20f));
                manager.cargoObjects.Add(Item(host, new Vector3(15f + 15f * i, 0f, 20f), destination));
            }
        });
        return new TransportScene(ride, ads);
    }

    /// <summary>
    /// Makes a child that starts inactive, so a test that later finds it active knows the manager
    /// showed it.
    /// </summary>
    private static GameObject Hidden(GameObject parent, string name)
    {
        var child = GameObject.CreateChild(name, parent.Transform, Vector3.Zero);
        child.SetActive(false);
        return child;
    }

    /// <summary>
    /// Both the item and its pad carry trigger boxes, so the bike passes through them instead of
    /// being pushed away.
    /// </summary>
    private static Cargo Item(GameHost host, Vector3 place, Destination destination)
    {
        var item = new GameObject("Crate");
        item.Transform.LocalPosition = place;
        var trigger = item.Add(new BoxCollider { IsTrigger = true, Size = new Vector3(3f, 3f, 3f) });
        var cargo = item.Add(new Cargo { triggerColliderOfCargo = trigger, destination = destination });
        cargo.cargoArrowRed = GameObject.CreateChild("RedArrow", item.Transform, Vector3.UnitY * 3f);
        host.Spawn(item);
        return cargo;
    }

    private static Destination Destination(GameHost host, Vector3 place)
    {
        var pad = new GameObject("Destination");
        pad.Transform.LocalPosition = place;
        var trigger = pad.Add(new BoxCollider { IsTrigger = true, Size = new Vector3(3f, 3f, 3f) });
        var destination = pad.Add(new Destination
        {
            triggerColliderOfDestination = trigger,
            meshRendererOfCylinder = pad.Add(new MeshRenderer { Material = new Material("waiting") }),
            materialDelivered = Delivered,
        });
        destination.positionToPlaceCargo = GameObject.CreateChild("Place", pad.Transform, new Vector3(1f, 0.5f, 0f)).Transform;
        destination.greenArrowObject = GameObject.CreateChild("GreenArrow", pad.Transform, Vector3.UnitY * 3f);
        host.Spawn(pad);
        return destination;
    }

    /// <summary>Puts the body on <paramref name="place"/> for two steps, then back at the start.</summary>
    public void Touch(Vector3 place)
    {
        // Items and pads lie at height 0, so the body keeps its own starting height; taking theirs
        // would push it into the floor.
        Ride.Body.Position = place with { Y = Start.Y };
        Ride.Steps(2);
        // Going back to the start takes the body out of the trigger, so touching the same place
        // again is a new entry.
        Ride.Body.Position = Start;
        Ride.Steps(2);
    }

    /// <summary>
    /// Reads the item's position at the time of the call; once the item is carried, that is the
    /// position on the bike and no longer where it was spawned.
    /// </summary>
    public void PickUp(int item) => Touch(Items[item].Transform.Position);

    public void Deliver(int item) => Touch(Items[item].destination!.Transform.Position);

    public void Dispose() => Ride.Dispose();
}
