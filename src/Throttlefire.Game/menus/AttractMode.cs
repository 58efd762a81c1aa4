namespace Throttlefire.Game;

/// <summary>
/// The main menu's idle timer: after <see cref="idleSeconds"/> without input it hands the background
/// to its <see cref="ride"/>, and the first input after that hands the menu back and starts the
/// count again.
/// </summary>
public sealed class AttractMode : Component
{
    public const float IdleSecondsBeforeRide = 30f;

    public float idleSeconds = IdleSecondsBeforeRide;
    public IAttractRide? ride;

    internal float idle;
    internal bool riding;

    public bool IsRiding => riding;

    protected override void Update()
    {
        if (Input.AnyActivity)
        {
            idle = 0f;
            if (riding)
            {
                riding = false;
                ride?.End();
            }
            return;
        }
        if (riding) return;
        idle += Time.UnscaledDeltaTime;
        if (idle < idleSeconds || ride is null) return;
        riding = ride.Begin();
        idle = 0f;
    }
}
