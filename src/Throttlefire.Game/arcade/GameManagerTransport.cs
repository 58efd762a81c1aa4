namespace Throttlefire.Game;

/// <summary>
/// A transport level: cargo items become available one at a time, each delivery is counted, the
/// level's number of deliveries completes it and unlocks the next, and an empty tank ends it.
/// Sits beside its <see cref="FuelManager"/> on the object tagged "GameController".
/// </summary>
public sealed class GameManagerTransport : Component
{
    public int numberOfCargo;
    public Label? cargoDeliveredText;
    public AudioSource? cargoDeliveredSound;
    public GameObject? gameOverCanvas;
    public GameObject? levelCompleteCanvas;
    public CargoHolder? cargoHolder;
    public TargetArrow? targetArrow;
    public BikeControl? bikeControl;
    public string levelToUnlock = "";
    public List<Cargo> cargoObjects = [];

    private FuelManager? fuelManager;
    private bool isGameOver;
    private bool levelCompleted;
    private int currentDeliveredCargo;
    private int nextCargoObjectIndex;
    private AdMobManager? admobManager;
    private string counterSuffix = "/0";

    public int CurrentDeliveredCargo => currentDeliveredCargo;
    public bool IsGameOver => isGameOver;
    public bool LevelIsCompleted => levelCompleted;

    protected override void Awake() => fuelManager = GetComponent<FuelManager>();

    protected override void Start()
    {
        SetupAdmobReferences();
        counterSuffix = "/" + StoredKeys.Decimal(numberOfCargo);
        cargoDeliveredText?.SetNumber(null, 0, counterSuffix);
        InitializeCargoObjects();
    }

    public void SetupAdmobReferences() => admobManager = AdMobManager.Find(Host);

    public void InitializeCargoObjects()
    {
        foreach (var cargo in cargoObjects) cargo.DisableCargoPickUp();
        if (cargoObjects.Count > 0) cargoObjects[0].EnableCargoPickUp();
    }

    public void ActivateNextCargoObject()
    {
        nextCargoObjectIndex++;
        if (nextCargoObjectIndex < cargoObjects.Count) cargoObjects[nextCargoObjectIndex].EnableCargoPickUp();
    }

    /// <summary>A destination took its item; after the tank ran dry nothing is counted.</summary>
    public void DeliveredCargo()
    {
        if (fuelManager is { outOfFuel: true }) return;
        cargoHolder?.EmptyCargoHolder();
        targetArrow?.DisableTargetArrow();
        currentDeliveredCargo++;
        cargoDeliveredText?.SetNumber(null, currentDeliveredCargo, counterSuffix);
        cargoDeliveredSound?.Play();
        ActivateNextCargoObject();
        if (currentDeliveredCargo >= numberOfCargo) LevelCompleted();
    }

    public void LevelCompleted()
    {
        if (levelCompleted) return;
        levelCompleted = true;
        if (fuelManager is not null) fuelManager.Enabled = false;
        bikeControl?.StopBike();
        levelCompleteCanvas?.SetActive(true);
        // The last level has no next one to open.
        if (levelToUnlock.Length > 0) StoredKeys.TransportLevelUnlock(levelToUnlock).Write(Host.Store, 1);
        ShowAds();
    }

    public void GameOver()
    {
        if (isGameOver) return;
        isGameOver = true;
        targetArrow?.DisableTargetArrow();
        gameOverCanvas?.SetActive(true);
        ShowAds();
    }

    public void ShowAds() => admobManager?.ShowInterstitial();

    public void RestartLevel() => Host.Scenes.Load(Host.Scenes.CurrentName);

    public void LoadMainMenu() => Host.Scenes.Load(SceneNames.GameMode);

    public void LoadLevelSelect() => Host.Scenes.Load(SceneNames.LevelSelectTransport);
}
