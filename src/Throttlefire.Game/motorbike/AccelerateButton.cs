namespace Throttlefire.Game;

/// <summary>Full throttle while held (touch play).</summary>
public sealed class AccelerateButton : BikeHeldButton
{
    protected override void Press() => bikeControl?.BikeAccelForward(1f);

    protected override void Release() => bikeControl?.BikeAccelForward(0f);
}
