namespace Throttlefire.Game;

/// <summary>
/// The main menu's idle timer: after <see cref="idleSeconds"/> without input it hides the menu's
/// elements and hands the background to its <see cref="ride"/>; the first input after that gives the
/// menu back and starts the count again.
/// </summary>
public sealed class AttractMode : Component
{
    public const float IdleSecondsBeforeRide = 30f;

    public float idleSeconds = IdleSecondsBeforeRide;
    public IAttractRide? ride;

    /// <summary>The menu's elements, hidden while the ride plays.</summary>
    public GameObject? menuRoot;

    internal float idle;
    internal bool riding;

    public bool IsRiding => riding;

    protected override void Update()
    {
        if (Input.AnyActivity)
        {
            idle = 0f;
            StopRide();
            return;
        }
        if (riding)
        {
            ride!.Frame(Time.UnscaledDeltaTime);
            return;
        }
        idle += Time.UnscaledDeltaTime;
        if (idle < idleSeconds || ride is null) return;
        idle = 0f;
        riding = ride.Begin(Host);
        if (riding) menuRoot?.SetActive(false);
    }

    protected override void OnDestroy() => StopRide();

    private void StopRide()
    {
        if (!riding) return;
        riding = false;
        ride!.End(Host);
        menuRoot?.SetActive(true);
    }
}
