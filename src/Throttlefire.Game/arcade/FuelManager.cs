namespace Throttlefire.Game;

/// <summary>The tank of a transport level: it burns only while the motorbike moves faster than speed 5, and there is no refuelling.</summary>
public sealed class FuelManager : Component
{
    /// <summary>At this speed or below the motorbike counts as standing.</summary>
    public const float BurnAboveSpeed = 5f;

    public float maxFuelAmount = 60f;
    public Slider? fuelSlider;
    public BikeControl? bikeControl;
    public bool outOfFuel;

    private float fuelAmount;
    private float fuelDecreaseSpeed = 1f;
    private GameManagerTransport? gameManager;

    public float FuelAmount => fuelAmount;

    protected override void Awake() => gameManager = GetComponent<GameManagerTransport>();

    protected override void Start()
    {
        if (fuelSlider is not null)
        {
            fuelSlider.Max = maxFuelAmount;
            fuelSlider.SetValueWithoutNotify(maxFuelAmount);
        }
        fuelAmount = maxFuelAmount;
    }

    protected override void Update()
    {
        if (outOfFuel) return;
        if (bikeControl is not null && bikeControl.speed > BurnAboveSpeed)
        {
            fuelAmount -= fuelDecreaseSpeed * Time.DeltaTime;
            fuelSlider?.SetValueWithoutNotify(fuelAmount);
        }
        if (fuelAmount <= 0f) RunOutOfFuel();
    }

    public void RunOutOfFuel()
    {
        if (outOfFuel) return;
        outOfFuel = true;
        bikeControl?.StopBike();
        gameManager?.GameOver();
        Enabled = false;
    }
}
